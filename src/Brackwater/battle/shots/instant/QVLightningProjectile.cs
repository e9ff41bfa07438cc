/*
 * Does all its work inside Launch: sets the damage for the weather, strikes, draws the trails and
 * destroys itself. A target with a QVCharacter goes through StrikeChain, which has
 * GetHitCharacters fill the shared sChain list and then hits its entries in order; another target
 * with health is struck once, without jumps. The static buffers are emptied after use, so no bolt
 * leaves references behind for the next.
 */
namespace Brackwater;

/// <summary>
/// A bolt that strikes its target at once and jumps on to the nearest crew members beyond it; it hurts more while
/// it rains.
/// </summary>
public sealed class QVLightningProjectile : QVProjectile
{
    /// <summary>
    /// Caps how many colliders one jump can examine, as the buffer has a fixed size.
    /// </summary>
    private const int cMaxColliders = 64;
    /// <summary>
    /// Distance by which the hit point is pulled back from the chest towards the bolt's origin.
    /// </summary>
    private const float cHitPointSetBack = 0.5f;

    // The bolt's whole work is done inside its launch on the main thread, so one buffer serves every bolt.
    private static readonly Collider[] sColliders = new Collider[cMaxColliders];
    private static readonly List<QVCharacter> sChain = [];

    public QVOneShotSoundCue CrewImpactSound = new();
    public float RainingExtraDamage = 10f;
    /// <summary>
    /// Counts jumps beyond the first target, so 2 means at most three characters struck.
    /// </summary>
    public int MaxChainTargets = 2;
    public int ChainDistance = 5;
    public QVLightningTrail? GunToCrewTrailPrefab;
    public QVLightningTrail? CrewToCrewTrailPrefab;

    // The authored damage, kept so that the extra damage of rain is added afresh to every shot.
    private float[] mAuthoredAmounts = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        mAuthoredAmounts = new float[Damagers.Count];
        for (int i = 0; i < Damagers.Count; i++)
            mAuthoredAmounts[i] = Damagers[i].Amount;
    }

    /// <summary>
    /// A missing game manager, arena or weather machine counts as dry weather.
    /// </summary>
    private static bool IsRaining()
    {
        var weather = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.WeatherMachine;
        return weather.Exists() && weather.HasWeather(eQVWeatherType.Rain, true);
    }

    public override void Launch()
    {
        base.Launch();
        float extra = IsRaining() ? RainingExtraDamage : 0f;
        // With an authored 25 and the default extra of 10, a shot in rain deals 35 and the next
        // dry one 25 again.
        for (int i = 0; i < Damagers.Count && i < mAuthoredAmounts.Length; i++)
            Damagers[i].Amount = mAuthoredAmounts[i] + extra;

        var aim = TargetPositionWS;
        var target = TargetTransform;
        var character = target.OrNull()?.Owner.GetComponent<QVCharacter>();
        var gunMuzzle = GunLoadedInto.OrNull()?.MuzzleTransform;
        // Without a gun muzzle the trail is anchored to the projectile itself.
        var start = gunMuzzle.Exists() ? gunMuzzle : Transform;
        if (character.Exists())
            StrikeChain(character, start);
        else
        {
            var health = target.OrNull()?.Owner.GetComponent<QVHealth>();
            if (health.Exists())
            {
                foreach (var damager in Damagers)
                    damager.CauseDamage(health, 1f, aim);
                // The end points are given in the local space of their transforms, so the trail
                // can follow both as they move. The target is known to exist here, since the
                // health was found on it.
                SpawnTrail(
                    GunToCrewTrailPrefab,
                    start,
                    start.InverseTransformPoint(Transform.Position),
                    target,
                    target!.InverseTransformPoint(aim)
                );
            }
        }
        // Reached on every path, so a bolt that found nothing to strike is removed as well.
        DestroyProjectileFromImpact();
    }

    private void StrikeChain(QVCharacter target, Transform start)
    {
        GetHitCharacters(target, sChain);
        var previous = Transform.Position;
        for (int i = 0; i < sChain.Count; i++)
        {
            var character = sChain[i];
            var chest = character.ChestPosition;
            // Measured from the bolt's own position for the whole chain, not from the previous
            // victim.
            var direction = (character.Position - Transform.Position).Flat.Normalized;
            OnHitCharacter(character, chest - direction * cHitPointSetBack, direction);
            SpawnTrail(
                i == 0 ? GunToCrewTrailPrefab : CrewToCrewTrailPrefab,
                start,
                start.InverseTransformPoint(previous),
                character.Transform,
                character.Transform.InverseTransformPoint(chest)
            );
            // The next trail starts at the chest just struck, held in that character's space.
            start = character.Transform;
            previous = chest;
        }
        Log.Info($"Lightning {Owner.Name} strikes {target.Owner.Name} and chains to {sChain.Count - 1} more");
        // Cleared only after the log has read the count. The list is static and would otherwise
        // hold on to the characters.
        sChain.Clear();
        CrewImpactSound.PlaySound(target.Position);
    }

    /// <summary>
    /// Every damager hits at full strength on each link; the damage does not fall off along the
    /// chain.
    /// </summary>
    public void OnHitCharacter(QVCharacter? character, Vector3 hitPoint, Vector3 hitDirection)
    {
        if (!character.Exists())
            return;
        foreach (var damager in Damagers)
            damager.CauseDamage(character.Health, 1f, hitPoint);
    }

    /// <summary>The target first, then each nearest able crew member within reach of the last one added.</summary>
    public void GetHitCharacters(QVCharacter? target, List<QVCharacter>? result)
    {
        if (result is null)
            return;
        result.Clear();
        if (!target.Exists())
            return;
        result.Add(target);
        // Turns the layer index into a bit mask: index 8 would give 256.
        int mask = 1 << Layers.NameToLayer("Character");
        for (int jump = 0; jump < MaxChainTargets; jump++)
        {
            // Searching from the last one added lets the chain travel: two jumps of 5 can end
            // about 10 from the first target.
            var from = result[^1].Position;
            int count = Physics.OverlapSphere(from, ChainDistance, sColliders, mask);
            QVCharacter? nearest = null;
            float best = float.MaxValue;
            for (int i = 0; i < count; i++)
            {
                if (sColliders[i].GetEntity() is not QVCharacter candidate)
                    continue;
                // The Contains test stops the bolt from jumping back to someone already in the
                // chain.
                if (!candidate.Exists() || candidate.IsOutOfAction || result.Contains(candidate))
                    continue;
                // Squared distances rank the same as real ones, so the root is not needed.
                float d = Vector3.DistanceSquared(candidate.Position, from);
                if (d < best)
                {
                    best = d;
                    nearest = candidate;
                }
            }
            Array.Clear(sColliders, 0, count);
            // With nobody in reach the chain ends early, and the jumps left over are not used.
            if (!nearest.Exists())
                break;
            result.Add(nearest);
        }
    }

    public void SpawnTrail(
        QVLightningTrail? template,
        Transform? startTransform,
        Vector3 startOffset,
        Transform? endTransform,
        Vector3 endOffset
    )
    {
        if (!template.Exists())
            return;
        var trail = QVSpawner.Current.SpawnComponent(
            template,
            null,
            Transform.Position,
            Quaternion.Identity,
            eQVTransformSpace.World
        );
        trail.OrNull()?.Initialize(startTransform, startOffset, endTransform, endOffset);
    }
}
