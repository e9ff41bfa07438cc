namespace Brackwater;

/// <summary>
/// Goes off once: its damagers hurt what lies in its sphere and box, it may crack the hull or light the deck
/// beneath, shows its effect, plays its sound and removes itself, back to the pool when it came from there.
/// </summary>
public class QVExplosion : QVEntity
{
    private const int cPooledEffects = 4;
    private const float cNoHeightLimit = float.MaxValue;

    public LayerMask CollisionLayerMask;

    /// <summary>Sphere radius; 0 makes no sphere.</summary>
    public float Radius;

    /// <summary>Full size of a box turned with the explosion; zero makes no box.</summary>
    public Vector3 BoxExtents;

    [AuthoredRange(0, 1)]
    public float HullCrackChance;

    /// <summary>Chance of a fire beneath, tried only when no hull crack was opened.</summary>
    [AuthoredRange(0, 1)]
    public float FireChance;
    public int MaxNumberOfHitsPerDamager;
    public bool DetonateOnSpawn;
    public float DetonateDelay;

    /// <summary>Removes the explosion after it went off; it then goes off only once.</summary>
    public bool DestroyAfterDetonation;
    public Template? ExplosionVFXPrefab;
    public bool MatchVFXRotationToExplosion;
    public bool AttachVFXToParent;
    public QVOneShotSoundCue ExplodeSound = new();

    [Transient]
    public bool mHasDetonated;

    private List<QVHealth>? mIgnoredHealth;

    // Set on the template when its pools are prepared, and so carried to every pooled copy.
    [Authored]
    private bool mUseEffectPool;

    // Set when a detonated explosion went back to its pool: the next hand-out arms it again.
    private bool mReturnedToPool;
    private bool mDetonateOnNextUpdate;
    private readonly List<QVDamager> mDamagers = [];

    public QVExplosion()
    {
        CollisionLayerMask = new LayerMask(-1);
        MaxNumberOfHitsPerDamager = -1;
        DetonateOnSpawn = true;
        DestroyAfterDetonation = true;
        AttachVFXToParent = true;
    }

    public virtual void InitPools()
    {
        mUseEffectPool = true;
        if (ExplosionVFXPrefab.Exists())
            QVParticlesPool.Instance.InitPool(ExplosionVFXPrefab.Root, cPooledEffects);
    }

    public void AddIgnoredHealth(QVHealth? health)
    {
        if (!health.Exists())
            return;
        mIgnoredHealth ??= [];
        if (!mIgnoredHealth.Contains(health))
            mIgnoredHealth.Add(health);
    }

    public void RemoveIgnoredHealth(QVHealth? health) => mIgnoredHealth?.Remove(health!);

    protected override void OnStart()
    {
        if (DetonateOnSpawn)
            Detonate(false);
    }

    protected override void OnEnable()
    {
        if (!mReturnedToPool)
            return;
        // Handed out again by the pool: a fresh explosion, going off once its new owner has set it up, as a
        // freshly spawned one does before its first frame.
        mReturnedToPool = false;
        mHasDetonated = false;
        mIgnoredHealth?.Clear();
        mDetonateOnNextUpdate = DetonateOnSpawn;
    }

    protected override void OnUpdate()
    {
        if (!mDetonateOnNextUpdate)
            return;
        mDetonateOnNextUpdate = false;
        Detonate(false);
    }

    public virtual void Detonate(bool forceInstant)
    {
        if (mHasDetonated && DestroyAfterDetonation)
            return;
        if (DetonateDelay > 0f && !forceInstant)
            StartRoutine(DetonateWithDelay(DetonateDelay));
        else
            DetonateNow();
    }

    public System.Collections.IEnumerator DetonateWithDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        DetonateNow();
    }

    public void DetonateNow()
    {
        if (mHasDetonated && DestroyAfterDetonation)
            return;
        mHasDetonated = true;
        mDetonateOnNextUpdate = false;

        DamageAround();
        if (!TryCrackHull())
            TryStartFire();
        PlayEffect();
        ExplodeSound.PlaySound(Transform.Position, Transform.Rotation);
        OnDetonated();

        if (!DestroyAfterDetonation)
            return;
        var poolObject = Owner.GetComponent<QVBasePoolObject>();
        if (poolObject.Exists())
        {
            mReturnedToPool = true;
            QVExplosionsPool.Instance.Return(poolObject);
        }
        else
            Destroy(Owner);
    }

    /// <summary>Work of a kind of explosion after it went off.</summary>
    protected virtual void OnDetonated() { }

    private void DamageAround()
    {
        mDamagers.Clear();
        Owner.GetComponents(mDamagers);
        if (mDamagers.Count == 0)
            return;
        foreach (var damager in mDamagers)
            damager.ClearTally();
        if (Radius > 0f)
        {
            foreach (var damager in mDamagers)
                damager.DamageAllInRadius(Radius, CollisionLayerMask, mIgnoredHealth, MaxNumberOfHitsPerDamager);
        }
        if (BoxExtents.LengthSquared() > 0f)
        {
            foreach (var damager in mDamagers)
                damager.DamageAllInBox(BoxExtents, CollisionLayerMask, mIgnoredHealth, MaxNumberOfHitsPerDamager);
        }
        LogDamage();
        mDamagers.Clear();
    }

    // Each blast says what it did, so that a run of them can be checked one by one.
    private void LogDamage()
    {
        float damage = 0f;
        int hits = 0;
        foreach (var damager in mDamagers)
        {
            damage += damager.DamageTally;
            hits += damager.HitTally;
        }
        var ship = Owner.FindInParents<QVShip>(true);
        var node = ship.OrNull()?.TraversalGrid.OrNull()?.GetNodePointIsIn(Transform.Position);
        string where =
            !ship.Exists() ? "at sea"
            : node is null ? $"by {ship.Owner.Name}"
            : $"on {ship.Owner.Name} at cell {node.RowIdx},{node.ColumnIdx}";
        Log.Info(
            $"{Owner.Name} #{Owner.InstanceId} goes off {where} at {Clock.Time:0.00} s: {hits} hurt, {damage:0} damage"
        );
    }

    private bool TryCrackHull()
    {
        if (HullCrackChance <= 0f || !(Rng.Value < HullCrackChance))
            return false;
        var manager = QVTraversalGridManager.Instance;
        if (!manager.Exists())
            return false;
        var node = manager.GetNodePointIsIn(
            Transform.Position,
            cNoHeightLimit,
            null,
            static n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true)
        );
        if (node is null || node.TraversalGridOwner.OrNull()?.SurfaceOwner is not QVShip ship || !ship.Exists())
            return false;
        return QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.AllowSectionProtection).Exists();
    }

    private void TryStartFire()
    {
        if (FireChance <= 0f || !(Rng.Value < FireChance))
            return;
        var manager = QVTraversalGridManager.Instance;
        var fireManager = QVGameManager.Instance.OrNull()?.FireManager;
        if (!manager.Exists() || !fireManager.Exists())
            return;
        var node = manager.GetNodePointIsIn(
            Transform.Position,
            cNoHeightLimit,
            null,
            static n => QVFire.CanTraversalNodeContainFire(n)
        );
        if (node is not null)
            fireManager.SpawnFire(node, QVFireManager.eFireSpawnFlags.AllowSectionProtection);
    }

    private void PlayEffect()
    {
        if (!ExplosionVFXPrefab.Exists())
            return;
        var parent = AttachVFXToParent ? Transform.Parent : null;
        Quaternion? rotation = MatchVFXRotationToExplosion ? Transform.Rotation : null;
        if (mUseEffectPool)
            QVParticlesPool.Instance.Get(
                ExplosionVFXPrefab.Root,
                parent,
                Transform.Position,
                rotation,
                eQVTransformSpace.World,
                true,
                true,
                null
            );
        else
            QVSpawner
                .Current.OrNull()
                ?.SpawnParticleSystem(
                    ExplosionVFXPrefab,
                    parent,
                    Transform.Position,
                    rotation,
                    eQVTransformSpace.World
                );
    }
}
