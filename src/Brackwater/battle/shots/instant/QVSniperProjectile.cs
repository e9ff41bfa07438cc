namespace Brackwater;

/// <summary>
/// A shot that strikes its target at once: no flight and no contact test. It hurts the crew member it was aimed at
/// (or anything with health), draws a fading streak from the gun to the hit and goes straight back to its pool.
/// </summary>
public class QVSniperProjectile : QVProjectile
{
    private const float cHitPointSetBack = 0.5f;
    private const int cPooledTrails = 2;

    public QVSniperTrail? TrailPrefab;

    public override void InitPools()
    {
        base.InitPools();
        if (TrailPrefab.Exists())
            QVSniperTrailsPool.Instance.InitPool(TrailPrefab, cPooledTrails);
    }

    public override void Launch()
    {
        base.Launch();
        var end = TargetPositionWS;
        var target = TargetTransform;
        var character = target.OrNull()?.Owner.GetComponent<QVCharacter>();
        if (character.Exists())
        {
            var hit = HitOn(character);
            end = hit.Chest;
            OnHitCharacter(character, hit.Point, hit.Direction);
        }
        else
        {
            var health = target.OrNull()?.Owner.GetComponent<QVHealth>();
            if (health.Exists())
                DamageHealth(health, TargetPositionWS);
        }
        SpawnTrail(Transform.Position, end);
        DestroyProjectileFromImpact();
    }

    /// <summary>Where a shot strikes a character: the chest, and the point just short of it along the shot.</summary>
    protected (Vector3 Chest, Vector3 Point, Vector3 Direction) HitOn(QVCharacter character)
    {
        var chest = character.ChestPosition;
        var direction = (character.Position - Transform.Position).Flat.Normalized;
        return (chest, chest - direction * cHitPointSetBack, direction);
    }

    protected void DamageHealth(QVHealth? health, Vector3 at)
    {
        if (!health.Exists())
            return;
        foreach (var damager in Damagers)
            damager.CauseDamage(health, 1f, at);
    }

    public virtual void OnHitCharacter(QVCharacter? character, Vector3 hitPoint, Vector3 hitDirection)
    {
        if (character.Exists())
            DamageHealth(character.Health, hitPoint);
    }

    public override void PlayImpactSound() => ImpactSound.PlaySound(TargetPositionWS, Transform.Rotation, PlayerOwner);

    public void SpawnTrail(Vector3 start, Vector3 end)
    {
        if (!TrailPrefab.Exists())
            return;
        var trail = QVSniperTrailsPool.Instance.Get(TrailPrefab, null, null, null, eQVTransformSpace.World);
        trail.OrNull()?.Initialize(start, end);
    }
}
