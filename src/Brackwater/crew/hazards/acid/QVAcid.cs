/*
 * Manages a puddle of acid from spawn to removal. SpawnAcid checks the node, creates the puddle
 * from the shared template and calls Initialize, which places the grid actor, starts the effects
 * and draws the lifetime. OnUpdate counts that lifetime down and then calls RemoveAcid, which
 * disarms the puddle at once while the FadeAway routine lets the effects die out and destroys the
 * owner. The damagers are given this object as a controller, so IsDamagingAllowed can veto their
 * damage.
 */
namespace Brackwater;

/// <summary>
/// A short-lived puddle on one deck node: its damagers hurt what touches it and its grid actor steers paths
/// round it. It lives for its drawn lifetime, then fades and goes.
/// </summary>
public class QVAcid : QVEntity, IQVDamagerController
{
    private const float cMaxFadeTime = 5f;
    private const float cFadeWaitWithoutFloor = 1f;

    /// <summary>A node carrying either flag takes no new acid.</summary>
    public static readonly eQVNodeBlockFlags sSpawnBlockFlags = eQVNodeBlockFlags.Fire | eQVNodeBlockFlags.Acid;

    public CVRandomMinMaxFloat Lifetime = new(5f, 5f);
    /// <summary>
    /// This penalty and the block flags below replace the grid actor's values when the fade begins,
    /// since a fading puddle no longer hurts.
    /// </summary>
    public float TraversalPenaltyWhenFading;
    public eQVNodeBlockFlags BlockFlagsWhenFading;
    public ParticleSystem? AcidVFXPrefab;
    public ParticleSystem? AcidFloorVFXPrefab;
    public float AcidFloorVFXFadeAwayTime = 1f;

    private QVTraversalGridActor? mActor;

    [Transient]
    public QVShip? mShip;
    private ParticleSystem? mAcidVFXSystem;
    private ParticleSystem? mAcidFloorVFXSystem;
    private float mLifetimeTimer;
    private bool mFadingAway;
    private readonly List<QVDamager> mDamagers = [];

    public QVShip? Ship => mShip.OrNull();

    public float LifetimeRemaining => mLifetimeTimer;

    public bool IsFadingAway => mFadingAway;

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = Owner.GetComponent<QVTraversalGridActor>();
        Owner.GetComponents(mDamagers);
        foreach (var damager in mDamagers)
            damager.AddDamageController(this);
    }

    public bool IsDamagingAllowed()
    {
        var manager = QVGameModifierManager.Instance;
        // Damage is allowed when there is no modifier manager.
        return !manager.Exists() || !manager.IsAcidDamageDisabled(this);
    }

    /// <summary>
    /// Refuses nodes that already burn, hold acid or contain a hull crack, as well as null and
    /// invalid ones.
    /// </summary>
    public static bool CanTraversalNodeContainAcid(QVTraversalGrid.Node? node) =>
        node is not null
        && node.Valid
        && !node.HasABlockFlag(sSpawnBlockFlags)
        && !node.ContainsEntityOfType<QVHullCrack>();

    public static QVAcid? SpawnAcid(QVShip? ship, QVTraversalGrid.Node? node)
    {
        var template = QVPrefabList.Instance.OrNull()?.Acid;
        if (!template.Exists() || !ship.Exists() || !CanTraversalNodeContainAcid(node))
            return null;
        var grid = node!.TraversalGridOwner;
        var rotation = grid.Exists() ? grid.Transform.Rotation : Quaternion.Identity;
        var acid = QVSpawner.Current.SpawnComponent(template, ship.Transform, node.Position, rotation);
        if (!acid.Exists())
            return null;
        // Must come before the first OnUpdate: the timer starts at 0, and an uninitialized puddle
        // would begin to fade straight away.
        acid.Initialize(ship, node);
        return acid;
    }

    public void Initialize(QVShip ship, QVTraversalGrid.Node node)
    {
        mShip = ship;
        mActor.OrNull()?.TeleportToTraversalNode(node);
        var floor = node.FloorCollisionPosition;
        var normal = node.FloorCollisionNormal;
        if (AcidVFXPrefab.Exists())
        {
            mAcidVFXSystem = SpawnEffect(AcidVFXPrefab, floor, normal, randomTurn: true);
            mAcidVFXSystem.OrNull()?.Play();
        }
        // Slopes get no floor effect, and FadeAway has to cope with its absence.
        if (AcidFloorVFXPrefab.Exists() && !node.IsSlope)
            mAcidFloorVFXSystem = SpawnEffect(AcidFloorVFXPrefab, floor, normal, randomTurn: false);
        mLifetimeTimer = Lifetime.Range;
        // Triggered last, so that listeners find the ship and the lifetime already set.
        QVEventsSystem.Trigger(new QVAcidSpawnedEvent(this));
    }

    private ParticleSystem? SpawnEffect(ParticleSystem template, Vector3 position, Vector3 normal, bool randomTurn)
    {
        var effect = QVSpawner.Current.SpawnComponent(template, Transform);
        if (!effect.Exists())
            return null;
        var facing = Quaternion.LookRotation(normal);
        // The turn is applied in the effect's own frame before it is faced along the normal, so
        // puddles differ in their spin but still lie on the floor.
        if (randomTurn)
            facing *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Range(0f, 360f) * CVMaths.Deg2Rad);
        effect.Transform.SetPositionAndRotation(position, facing);
        return effect;
    }

    protected override void OnUpdate()
    {
        if (mFadingAway)
            return;
        mLifetimeTimer -= Clock.Delta;
        if (mLifetimeTimer <= 0f)
            RemoveAcid(false);
    }

    /// <summary>Ends the puddle: at once, or through its fade.</summary>
    public void RemoveAcid(bool instant)
    {
        // Neither branch returns; a first call goes on to the shutdown below. The flag is still
        // the old one here, so a second slow removal starts no second routine, while an instant
        // one can still cut a running fade short.
        if (instant)
            Destroy(Owner);
        else if (!mFadingAway)
            StartRoutine(FadeAway());

        if (mFadingAway)
            return;
        mFadingAway = true;
        if (mActor.Exists())
        {
            mActor.NodeTraversalPenalty = TraversalPenaltyWhenFading;
            mActor.NodeBlockFlags = BlockFlagsWhenFading;
        }
        // Colliders and damagers go off at the start of the fade, so what remains is only visible.
        var colliders = new List<Collider>();
        Owner.GetComponents(colliders);
        foreach (var collider in colliders)
            collider.Enabled = false;
        foreach (var damager in mDamagers)
            damager.Enabled = false;
    }

    private System.Collections.IEnumerator FadeAway()
    {
        mAcidVFXSystem.OrNull()?.Stop();
        mAcidFloorVFXSystem.OrNull()?.Stop();
        float start = Clock.Time;
        while (true)
        {
            float elapsed = Clock.Time - start;
            bool effectAlive = mAcidVFXSystem.Exists() && mAcidVFXSystem.IsAlive;
            bool floorFading = mAcidFloorVFXSystem.Exists() && elapsed < AcidFloorVFXFadeAwayTime;
            // Goes on while the main effect is alive or the floor effect still has time to shrink,
            // with cMaxFadeTime as the limit for effects that do not die.
            if (elapsed >= cMaxFadeTime || !(effectAlive || floorFading))
                break;
            if (mAcidFloorVFXSystem.Exists())
            {
                // Shrinks linearly: with a fade time of 1 second, 0.25 seconds in gives a scale of
                // 0.75. A fade time of 0 gives 0 and avoids the division.
                float scale =
                    AcidFloorVFXFadeAwayTime > 0f ? Math.Clamp(1f - elapsed / AcidFloorVFXFadeAwayTime, 0f, 1f) : 0f;
                mAcidFloorVFXSystem.Transform.LocalScale = new Vector3(scale);
                yield return null;
            }
            else
                yield return Wait.Seconds(cFadeWaitWithoutFloor);
        }
        Destroy(Owner);
    }
}
