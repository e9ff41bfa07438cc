namespace Brackwater;

/// <summary>
/// A fire burning on one deck node: it damages the section beneath every frame, hurts characters through its
/// damagers, steers paths round it and may spread. Crew lower its strength until it goes out.
/// </summary>
public partial class QVFire : QVEntity, IQVActionTarget, IQVDamagerController
{
    private const float cFullTurn = 360f;

    public ParticleSystem? FireParticleSystemPrefab;

    /// <summary>Starting and full strength.</summary>
    public float Strength = 100f;
    public float TraversalPenaltyWhenExtinguishing;
    public eQVNodeBlockFlags BlockFlagsWhenExtinguishing;

    /// <summary>Damages the section under the fire each frame.</summary>
    public QVDamager? ShipSectionDamager;

    /// <summary>Whether this fire may be the source of a spread.</summary>
    public bool Spreads = true;

    [TextId]
    public string Tooltip = "";

    [Transient]
    public float mCurrentStrength;
    private QVTraversalGridActor? mActor;
    private bool mExtinguishing;
    private Routine? mDamageShipUpdate;
    private ParticleSystem? mFireParticleSystem;
    private readonly List<QVDamager> mDamagers = [];

    public bool IsActive => !mExtinguishing;

    public bool IsExtinguishing => mExtinguishing;

    public float CurrentStrengthPct => Strength > 0f ? Math.Clamp(mCurrentStrength / Strength, 0f, 1f) : 0f;

    public QVTraversalGrid.Node? TraversalNode => mActor.OrNull()?.TraversalNode;

    public QVTraversalGrid? TraversalGrid => TraversalNode?.TraversalGridOwner.OrNull();

    public Vector3 Position => TraversalNode?.Position ?? Transform.Position;

    public QVEntity? Entity => this;

    public QVTraversalGridActor? Actor => mActor.OrNull();

    /// <summary>Several crew may work on one fire at once.</summary>
    public bool IsManyTarget => true;

    public IQVActionTarget GetWrappedActionTarget() => this;

    // How many fires burn in an engine, from their making to their destruction: most of a battle has none, and the
    // crew's every look for a fire beside them can then stop at once.
    private sealed class LiveFires
    {
        public int Count;
    }

    // The count this fire was added to, to take it off the same one.
    private LiveFires? mCountedIn;

    /// <summary>False only when no fire made in <paramref name="engine"/> is still there.</summary>
    public static bool MayBurnIn(Engine? engine) => engine is null || engine.GetService<LiveFires>() is { Count: > 0 };

    protected override void OnCreate()
    {
        if ((Engine ?? Keel.Engine.CurrentOrNull) is { } engine)
        {
            mCountedIn = engine.ServiceOf<LiveFires>();
            mCountedIn.Count++;
        }
        base.OnCreate();
        mActor = Owner.GetComponent<QVTraversalGridActor>();
        mCurrentStrength = Strength;
        Owner.GetComponents(mDamagers);
        foreach (var damager in mDamagers)
            damager.AddDamageController(this);
    }

    public bool IsDamagingAllowed()
    {
        var manager = QVGameModifierManager.Instance;
        return !manager.Exists() || !manager.IsFireDamageDisabled(this);
    }

    /// <summary>Nodes free of components, fires, cracks and bombs that one can walk on.</summary>
    public static bool CanTraversalNodeContainFire(QVTraversalGrid.Node? node) =>
        node is not null
        && !node.ContainsShipComponents
        && node.IsPassable
        && !node.ContainsEntityOfType<QVFire>()
        && !node.ContainsEntityOfType<QVHullCrack>()
        && !node.ContainsActorWithComponent<QVBomb>();

    /// <summary>Places the fire on its node; called once by the manager right after spawning.</summary>
    public void Initialize(QVTraversalGrid.Node node)
    {
        mActor.OrNull()?.TeleportToTraversalNode(node);
        if (FireParticleSystemPrefab.Exists())
        {
            mFireParticleSystem = QVSpawner.Current.SpawnComponent(FireParticleSystemPrefab, Transform);
            if (mFireParticleSystem.Exists())
            {
                var facing = Quaternion.LookRotation(node.FloorCollisionNormal);
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Range(0f, cFullTurn) * CVMaths.Deg2Rad);
                mFireParticleSystem.Transform.Rotation = facing * turn;
            }
        }

        PlayerOwner = node.ShipSection.OrNull()?.PlayerOwner;

        var difficulty = QVDifficultyManager.Instance;
        var surface = node.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var player = surface.IsNullOrDestroyed() ? null : surface!.PlayerOwner;
        if (difficulty.Exists() && player.Exists())
        {
            float factor = difficulty.GetFireDamageFactor(player.PlayerType);
            foreach (var damager in mDamagers)
                damager.Amount *= factor;
        }
        InitializeCrewCall();
    }

    protected override void OnStart()
    {
        if (TraversalNode is not null && ShipSectionDamager.Exists() && !mExtinguishing)
            mDamageShipUpdate = StartRoutine(DamageShipSection());
    }

    private System.Collections.IEnumerator DamageShipSection()
    {
        while (!mExtinguishing && ShipSectionDamager.Exists())
        {
            yield return null;
            if (mExtinguishing || !ShipSectionDamager.Exists())
                yield break;
            var section = TraversalNode?.ShipSection;
            if (!section.Exists())
                yield break;
            ShipSectionDamager.CauseDamage(section.Owner.GetComponent<QVHealth>(), 1f);
        }
    }

    /// <summary>Lowers the strength; at 0 the fire goes out. Returns the work done.</summary>
    public float Extinguish(float amount)
    {
        if (amount <= 0f || mExtinguishing)
            return 0f;
        mCurrentStrength -= amount;
        if (mCurrentStrength > 0f)
            return amount;

        mExtinguishing = true;
        if (TraversalNode is { } node)
            Log.Info($"A fire at cell {node.RowIdx},{node.ColumnIdx} is put out");
        if (mActor.Exists())
        {
            mActor.NodeTraversalPenalty = TraversalPenaltyWhenExtinguishing;
            mActor.NodeBlockFlags = BlockFlagsWhenExtinguishing;
        }
        if (mDamageShipUpdate is not null)
        {
            StopRoutine(mDamageShipUpdate);
            mDamageShipUpdate = null;
        }
        var colliders = new List<Collider>();
        Owner.GetComponents(colliders);
        foreach (var collider in colliders)
            collider.Enabled = false;
        foreach (var damager in mDamagers)
            damager.Enabled = false;
        Destroy(Owner);
        return amount;
    }

    /// <summary>Puts the fire out; when instant, its object goes at once.</summary>
    public void FullyExtinguish(bool instant)
    {
        Extinguish(Strength);
        if (instant)
            DestroyNow(Owner);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        EndCrewCall();
        QVEventsSystem.Trigger(new QVFireDestroyEvent(this));
        if (mCountedIn is not null)
            mCountedIn.Count--;
        mCountedIn = null;
    }
}
