/*
 * Holds the state of one ship and carries her from creation through battle to destruction.
 * OnCreate gathers the sections and slots already under her object; Initialize then names her,
 * gives her a hold, drops slots the layout rejects, spawns the hull and sets up sections and
 * slots. OnEnterArena and OnExitArena bracket a battle, and the arena controller is held only
 * between them. The component list, its index by type and the cached helm and sails are shared
 * with QVShipComponentRack, which keeps them in step. Figures read through the hull or the grid
 * fall back to zero, false, null or the ship's own position while those are absent.
 */
namespace Brackwater;

/// <summary>
/// A player's or an enemy's ship: a vessel whose deck is a grid the crew walk on, built from its archetype and
/// layout with sections, hull, water level, component slots, upgrades and a storage hold.
/// </summary>
public partial class QVShip : QVSeaVessel, IQVSurface
{
    public enum QVMobileShipBowSize
    {
        Small = 0,
        Medium = 1,
        Large = 2,
        Warship = 3,
        Cutter = 4,
    }

    public const string cDefaultShipName = "Ship";
    public const string cShipUpgradesName = "ShipUpgrades";
    public const string cHullName = "Hull";

    [Authored]
    private QVTraversalGrid? _TraversalGrid;

    public Template? SectionUpgradeSlotsPrefab;

    public Transform? CrewOverboardPoint;

    /// <summary>
    /// One factor of the recharge sums in QVShipDamageTally, multiplied there by the dry fraction,
    /// so 0 gives a reported rate of 0 whatever the helm adds.
    /// </summary>
    public float BaseManoeuvreRechargeRate = 1f;

    public float RamDamage = 500f;

    /// <summary>
    /// Multiplies RamDamage for a ship that has no owner or whose owner is not the main player; 1
    /// leaves both sides equal.
    /// </summary>
    public float EnemyPlayerRamDamageFactor = 1f;

    public int MaxNumberOfCannonsPerBattery = 5;

    /// <summary>The ship's water effects; one is added to her object when none is named.</summary>
    public QVShipVFXLibrary? ShipVFXLibrary;

    public QVMobileShipBowSize ShipBowSize;

    public float ManoeuvreMultiplier = 1f;

    public float FleeMultiplier = 1f;

    private string mShipName = "";
    /// <summary>
    /// Null until Initialize spawns it, and still null afterwards when the archetype yields no hull
    /// template, so callers must allow for a ship without one.
    /// </summary>
    private QVShipHull? mHull;
    internal readonly List<QVShipSection> mShipSections = [];
    internal readonly List<QVShipComponentSlot> mComponentSlots = [];
    /// <summary>
    /// Whoever changes this list must then call Forget on mAttachedShipComponentsByType, as the
    /// attach and detach handlers do, or lookups by type could answer from an outdated state.
    /// </summary>
    internal readonly List<QVShipComponent> mAttachedShipComponents = [];
    internal readonly TypeBuckets<QVShipComponent> mAttachedShipComponentsByType;

    /// <summary>
    /// The index wraps this very list instance, and a field initializer cannot refer to another
    /// instance field, so it is built in the constructor.
    /// </summary>
    public QVShip() => mAttachedShipComponentsByType = new(mAttachedShipComponents);

    /// <summary>
    /// Caches the first helm attached, so Helm needs no search; the component rack sets it and
    /// clears it again when that helm is detached.
    /// </summary>
    internal QVHelmShipComponent? mAttachedHelmComponent;
    internal QVSailShipComponent? mAttachedSailsComponent;
    internal Transform? mShipUpgradesRootTransform;
    internal QVShipStorageHold? mShipStorageHold;
    /// <summary>
    /// Set on entering an arena and cleared on leaving, which makes CanFire and IsSinkingUnderwater
    /// false outside battle.
    /// </summary>
    private QVSeaArenaShipController? mSeaArenaShipController;
    /// <summary>
    /// The delegate that was subscribed, kept so that OnDestroyEntity removes that same one; null
    /// when there was no hull health to listen to.
    /// </summary>
    private QVHealth.OnDamagedDelegate? mOnDamaged;

    public Transform transform => Transform;

    public QVTraversalGrid? TraversalGrid => _TraversalGrid.OrNull();

    /// <summary>
    /// Keeps the database of names in use in step with the field: the old name is released, then
    /// the new one registered, and the event goes out last so that listeners read the new name.
    /// Null is replaced before the comparison, and setting the current name again returns early, so
    /// it is neither registered nor announced twice. Without a database the name still changes.
    /// </summary>
    public string ShipName
    {
        get => mShipName;
        set
        {
            value ??= "";
            if (value == mShipName)
                return;
            var names = QVGameManager.Instance.OrNull()?.ShipNamesDatabase;
            if (names.Exists())
            {
                names.UnRegisterInUseName(mShipName);
                names.RegisterInUseName(value);
            }
            mShipName = value;
            if (QVEventsSystem.HasListeners<QVShipNameChangedEvent>())
                QVEventsSystem.Trigger(new QVShipNameChangedEvent(this));
        }
    }

    public QVShipHull? Hull => mHull.OrNull();

    public bool HasHull => Hull.Exists();

    public QVShipArchetype? ShipArchetype => Archetype as QVShipArchetype;

    public QVShipLayout? ShipLayout => Layout as QVShipLayout;

    public IReadOnlyList<QVShipSection> ShipSections => mShipSections;

    public IReadOnlyList<QVShipComponentSlot> ComponentSlots => mComponentSlots;

    public IReadOnlyList<QVShipComponent> AttachedShipComponents => mAttachedShipComponents;

    public QVHelmShipComponent? Helm => mAttachedHelmComponent.OrNull();

    public QVSailShipComponent? Sails => mAttachedSailsComponent.OrNull();

    public QVShipStorageHold? StorageHold => mShipStorageHold;

    public QVSeaArenaShipController? SeaArenaShipController => mSeaArenaShipController.OrNull();

    public Transform? ShipUpgradesRoot => mShipUpgradesRootTransform.OrNull();

    /// <summary>
    /// The ship has no health of her own but shows the hull's, so this is null until Initialize has
    /// spawned a hull.
    /// </summary>
    public override QVHealth? Health => Hull.OrNull()?.Health;

    /// <summary>
    /// Rows are counted across the ship and columns along her: 4 rows and 10 columns of nodes sized
    /// 1.5 make her 6 wide and 15 long.
    /// </summary>
    public override float Width => TraversalGrid.Exists() ? TraversalGrid.NumRows * TraversalGrid.NodeSize : 0f;

    public override float Length => TraversalGrid.Exists() ? TraversalGrid.NumColumns * TraversalGrid.NodeSize : 0f;

    public float WaterLevelPct => Hull.OrNull()?.WaterLevel.OrNull()?.CurrentWaterLevelPct ?? 0f;

    /// <summary>
    /// Demands a hull with a health before looking at what remains, so a ship whose hull is not yet
    /// spawned does not count as sinking.
    /// </summary>
    public bool IsSinkingDueToDamage => Hull.Exists() && Health.Exists() && !Health.HasHealthRemaining;

    public bool IsSinkingDueToWater => Hull.OrNull()?.WaterLevel.OrNull()?.IsFull ?? false;

    public bool IsSinking => IsSinkingDueToDamage || IsSinkingDueToWater;

    public bool IsSinkingUnderwater => SeaArenaShipController.OrNull()?.IsShipSinkingUnderwater ?? false;

    public QVShipSectionOutliner? SectionOutliner => Hull.OrNull()?.HullMesh.OrNull()?.SectionOutliner;

    /// <summary>
    /// Sideways movement from -0.01 to 0.01 counts as neither side, so a value of 0.005 makes both
    /// this and IsMovingToPort false.
    /// </summary>
    public bool IsMovingToStarboard => IsCurrentlyMoving && CurrentMoveDirectionLS.X > 0.01f;

    public bool IsMovingToPort => IsCurrentlyMoving && CurrentMoveDirectionLS.X < -0.01f;

    public Bounds HullMeshBounds => Hull.OrNull()?.HullMesh.OrNull()?.MeshBounds ?? default;

    public IReadOnlyList<QVShipStorageItem> StorageItems => mShipStorageHold?.StorageItems ?? [];

    public int MaxStorage => mShipStorageHold?.MaxStorage ?? 0;

    private Vector3 GridCentreOr(Vector3 fallback) => TraversalGrid.OrNull()?.Centre ?? fallback;

    private Vector3 Flat(Vector3 point) => point with { Y = Position.Y };

    /// <summary>
    /// Goes half the length forward from the grid's centre, 7.5 for a length of 15, then takes the
    /// height of the ship's own position. Without a grid there is no length to go by and the ship's
    /// position is returned.
    /// </summary>
    public Vector3 ForeCentrePosition =>
        TraversalGrid.Exists() ? Flat(GridCentreOr(Position) + ForeDirection * (Length * 0.5f)) : Position;

    public Vector3 AftCentrePosition =>
        TraversalGrid.Exists() ? Flat(GridCentreOr(Position) + AftDirection * (Length * 0.5f)) : Position;

    public Vector3 StarboardCentrePosition =>
        TraversalGrid.Exists() ? Flat(GridCentreOr(Position) + StarboardDirection * (Width * 0.5f)) : Position;

    public Vector3 PortCentrePosition =>
        TraversalGrid.Exists() ? Flat(GridCentreOr(Position) + PortDirection * (Width * 0.5f)) : Position;

    /// <summary>
    /// Skips the flattening done by StarboardCentrePosition, so the point keeps the height that
    /// comes from the grid's centre.
    /// </summary>
    public Vector3 StarboardDeckCentrePosition =>
        TraversalGrid.Exists() ? GridCentreOr(Position) + StarboardDirection * (Width * 0.5f) : Position;

    public Vector3 PortDeckCentrePosition =>
        TraversalGrid.Exists() ? GridCentreOr(Position) + PortDirection * (Width * 0.5f) : Position;

    /// <summary>
    /// Falls back to the default name when there is no game manager or name database, so a ship can
    /// be spawned without them.
    /// </summary>
    public static string GetRandomName()
    {
        var names = QVGameManager.Instance.OrNull()?.ShipNamesDatabase;
        return names.Exists() ? names.GetName() : cDefaultShipName;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The grid is looked up here and not in Initialize, because SpawnVessel may ask it for a
        // nav graph before calling Initialize. One assigned beforehand is kept.
        if (!_TraversalGrid.Exists())
            _TraversalGrid = FindInChildren<QVTraversalGrid>(true);
        if (!ShipVFXLibrary.Exists())
            ShipVFXLibrary = Owner.GetComponent<QVShipVFXLibrary>().OrNull() ?? Owner.AddComponent<QVShipVFXLibrary>();
        Owner.FindAllInChildren(mShipSections, true);
        Owner.FindAllInChildren(mComponentSlots, true);
        var root = new SceneObject(cShipUpgradesName);
        root.SetParent(Transform, false);
        mShipUpgradesRootTransform = root.Transform;
    }

    /// <summary>
    /// Needs the lists filled by OnCreate. The order matters: slots are pruned before they are
    /// initialized, and the hull is spawned before its health is listened to and its collider
    /// handed to the grid.
    /// </summary>
    public void Initialize(
        QVShipArchetype archetype,
        QVShipLayout? layout,
        string? shipName,
        Transform? parentTransform,
        QVPlayer? playerOwner,
        bool isActive
    )
    {
        Initialize(archetype, layout, parentTransform, playerOwner);
        ShipName = string.IsNullOrEmpty(shipName) ? cDefaultShipName : shipName;
        mShipStorageHold = new QVShipStorageHold(this, archetype.MaxStorage);

        // With no layout to judge by, all slots stay.
        if (layout.Exists())
        {
            // Runs backwards because RemoveAt shifts later entries down: removing slot 2 of 0 to 3
            // moves slot 3 into its place, and that one has already been checked. The entry must
            // go along with the object, or the loop below would initialize a destroyed slot.
            for (int i = mComponentSlots.Count - 1; i >= 0; i--)
            {
                if (layout.DoesLayoutSupportSlot(mComponentSlots[i]))
                    continue;
                Engine.Current.Destroy(mComponentSlots[i].Owner);
                mComponentSlots.RemoveAt(i);
            }
        }

        var hullTemplate = archetype.ShipHullPrefab.LoadAsset();
        if (hullTemplate.Exists())
        {
            // Zero offset and identity rotation in local space put the hull at the ship's own
            // origin, wherever she lies in the world.
            mHull = QVSpawner.Current.SpawnComponent(
                hullTemplate,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            archetype.ShipHullPrefab.AddAssetBundleReferencer(this);
        }
        var materials = archetype.ShipMaterialSet.LoadAsset();
        if (materials.Exists())
            archetype.ShipMaterialSet.AddAssetBundleReferencer(this);
        if (mHull.Exists())
        {
            mHull.name = cHullName;
            // Runs before the subscription, so OnDamaged is not called for anything that happens
            // to the health during set-up. The materials are null when the set did not load.
            mHull.Initialize(this, Transform, materials, archetype.HullHealth);
            if (mHull.Health.Exists())
            {
                mOnDamaged = OnDamaged;
                mHull.Health.OnDamagedEvent += mOnDamaged;
            }
        }

        foreach (var section in mShipSections)
            section.Initialize(this, archetype.SectionHealth, SectionUpgradeSlotsPrefab);
        foreach (var slot in mComponentSlots)
            slot.Initialize(this);
        // The requested active state is applied once hull, sections and slots are initialized; the
        // grid gets its collision data even for an inactive ship.
        Owner.SetActive(isActive);
        TraversalGrid.OrNull()?.InitializeCollisionData(mHull.OrNull()?.HullMesh.OrNull()?.HullCollider);
    }

    public override string GenerateVesselObjectName()
    {
        var owner = PlayerOwner;
        return !owner.Exists() ? "Ship"
            : owner.IsMainPlayer ? "PlayerShip"
            : "EnemyShip";
    }

    /// <summary>
    /// Passes the new owner on to the hull and sections, which carry a PlayerOwner of their own.
    /// The hull is checked because Initialize hands the owner to the base class before it spawns
    /// one.
    /// </summary>
    protected override void OnPlayerOwnerChanged(QVPlayer? oldPlayer)
    {
        base.OnPlayerOwnerChanged(oldPlayer);
        if (mHull.Exists())
            mHull.PlayerOwner = PlayerOwner;
        foreach (var section in mShipSections)
        {
            if (section.Exists())
                section.PlayerOwner = PlayerOwner;
        }
    }

    /// <summary>
    /// Health is fetched and unsubscribed before the base teardown, while the hull can still be
    /// reached. Releasing the name keeps a destroyed ship from holding on to it.
    /// </summary>
    protected override void OnDestroyEntity()
    {
        var health = Health;
        if (health.Exists() && mOnDamaged is not null)
            health.OnDamagedEvent -= mOnDamaged;
        base.OnDestroyEntity();
        QVGameManager.Instance.OrNull()?.ShipNamesDatabase.OrNull()?.UnRegisterInUseName(mShipName);
    }

    public override CVSocket? GetSocket(string socketName) => Hull.OrNull()?.GetSocket(socketName);

    public override Transform? GetSocketTransform(string socketName, Transform? fallback) =>
        Hull.Exists() ? Hull.GetSocketTransform(socketName, fallback) : fallback;

    public override List<CVSocket> GetSockets(string socketName) => Hull.OrNull()?.GetSockets(socketName) ?? [];

    /// <summary>
    /// Compares grids by reference, so an actor counts as aboard when it belongs to this very grid,
    /// not when it merely stands nearby.
    /// </summary>
    public bool IsActorOnShip(QVTraversalGridActor? actor) =>
        actor.Exists()
        && Hull.Exists()
        && TraversalGrid.Exists()
        && ReferenceEquals(actor.TraversalGrid, TraversalGrid);

    /// <summary>
    /// The first match in list order wins; null means the ship has no such section, which callers
    /// such as CopySectionUpgradesToShip handle.
    /// </summary>
    public QVShipSection? GetShipSection(eQVShipSectionID sectionID)
    {
        foreach (var section in mShipSections)
        {
            if (section.Exists() && section.SectionID == sectionID)
                return section;
        }
        return null;
    }

    public QVShipSection? GetShipSection(Func<QVShipSection, bool> predicate)
    {
        foreach (var section in mShipSections)
        {
            if (section.Exists() && predicate(section))
                return section;
        }
        return null;
    }

    /// <summary>
    /// A null predicate accepts each existing section. The list is new, so the caller may change it
    /// without touching the ship's own.
    /// </summary>
    public List<QVShipSection> GetShipSections(Func<QVShipSection, bool>? predicate = null)
    {
        var result = new List<QVShipSection>();
        foreach (var section in mShipSections)
        {
            if (section.Exists() && (predicate is null || predicate(section)))
                result.Add(section);
        }
        return result;
    }

    /// <summary>
    /// The controller is stored before the base class, hull and components are told, so a call to
    /// CanFire during entry already reaches it. A controller of another type is stored as null,
    /// which leaves CanFire false. Components are walked in a copy, so attaching or detaching one
    /// meanwhile does not break the loop.
    /// </summary>
    public override void OnEnterArena(QVSeaArenaVesselController? vesselController)
    {
        mSeaArenaShipController = vesselController as QVSeaArenaShipController;
        base.OnEnterArena(vesselController);
        Hull.OrNull()?.OnEnterArena();
        // Guns load their first shot here, so without this no component could fire or work in battle.
        foreach (var component in mAttachedShipComponents.ToArray())
        {
            if (!component.Exists())
                continue;
            component.InitPools();
            component.PrepareForBattle();
        }
        // Started as a routine, so the bow need not exist yet when this method returns;
        // OnExitArena takes it away through DestroyBow.
        StartRoutine(CreateBowNextFrame());
    }

    /// <summary>
    /// Components and hull are told while the controller is still set, so they can reach the arena
    /// as they wind down; it is cleared before the base class runs.
    /// </summary>
    public override void OnExitArena()
    {
        foreach (var component in mAttachedShipComponents.ToArray())
        {
            if (component.Exists())
                component.BattleHasEnded();
        }
        Hull.OrNull()?.OnExitArena();
        mSeaArenaShipController = null;
        base.OnExitArena();
        DestroyBow();
    }

    /// <summary>An enemy gun's hit chance after this ship's helmsman has had his say.</summary>
    public float ModifyEnemyToHitChance(float hitChance) =>
        Helm.Exists() ? Helm.ModifyEnemyToHitChance(hitChance) : hitChance;

    public float ModifyEnemyToMortarScatterChance(float scatterChance) =>
        Helm.Exists() ? Helm.ModifyEnemyToMortarScatterChance(scatterChance) : scatterChance;

    public bool CanFire() => SeaArenaShipController.OrNull()?.CanShipFire() ?? false;
}
