/*
 * Joins three things with separate lifetimes: the map actor looked for among her parents at
 * creation, the battle vessel attached as a child, and the HUD icon made on enabling and removed
 * on disabling. Attaching and detaching each run a hook for subclasses and then work out the
 * blocking mask anew from the default flags and the registered setters. While a vessel is attached
 * she also listens for inventory changes, and swaps vessels when her owner's inventory does. Her
 * node, grid and map are read through the actor, so all three are null without one.
 */
namespace Brackwater;

/// <summary>
/// Anything that sails an exploration map: it stands on the map grid through its grid actor, carries the battle
/// vessel it stands for as a child, and has a blocking mask that decides which nodes its paths may cross.
/// </summary>
public class QVExplorationSeaVessel : QVEntity, IQVLabeled
{
    public Transform? ShipWakePoint;
    public QVMapGrid.eCollisionFlags DefaultBlockingFlags;

    /// <summary>Her floating icon on the map; none means she has none.</summary>
    public QVExplorationSeaVesselFloatingUI? FloatingUIPrefab;

    private QVExplorationSeaVesselFloatingUI? mFloatingUI;

    /// <summary>Her icon on the main player's map HUD, while she has one.</summary>
    public QVExplorationSeaVesselFloatingUI? FloatingUI => mFloatingUI.OrNull();

    private QVSeaVessel? mSeaVessel;
    private QVExplorationSeaVesselController? mSeaVesselController;
    private QVExplorationMapGridActor? mActor;
    private QVWorld? mWorld;
    private string mLabel = "";
    private readonly List<QVBlockingFlagsSetter> mBlockingFlagsSetters = [];
    private QVMapGrid.eCollisionFlags mBlockingCollisionFlags;
    private bool mListening;
    private Vector3 mAttachedVesselScale = Vector3.One;

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Where the bow points.</summary>
    public Vector3 Facing
    {
        get => Transform.Forward;
        set
        {
            // The height is dropped so that she turns only about the vertical. A direction with
            // almost no horizontal part, such as (0, 1, 0), cannot give a heading and leaves both
            // rotation and saved facing as they were.
            var flat = value with { Y = 0f };
            if (flat.LengthSquared() < 1e-10f)
                return;
            Transform.Rotation = Quaternion.LookRotation(flat.Normalized, Vector3.Up);
            mSetRotation = Transform.LocalRotation;
            // Keeps the value as given, neither flattened nor normalised. It is paired with the
            // local rotation read back just above, which SavedFacing compares to tell whether she
            // has turned since.
            mSetFacing = value;
        }
    }

    /// <summary>
    /// Starts with NaN, which no usable rotation matches, so SavedFacing reads the transform until
    /// a facing has been set.
    /// </summary>
    private Quaternion mSetRotation = new(float.NaN, 0f, 0f, 0f);
    private Vector3 mSetFacing;

    /// <summary>
    /// The facing to save: the one last given while she has not turned since, so a loaded ship saves the same facing
    /// again instead of one rounded through her rotation.
    /// </summary>
    public Vector3 SavedFacing => Transform.LocalRotation.Equals(mSetRotation) ? mSetFacing : Transform.Forward;

    public QVExplorationMapGridActor? Actor => mActor.OrNull();

    public QVMapGrid.Node? MapNode => Actor.OrNull()?.MapNode;

    public QVMapGrid? MapGrid => Actor.OrNull()?.MapGrid;

    public QVExplorationMap? ExplorationMap => Actor.OrNull()?.ExplorationMap;

    public QVWorld? World => mWorld.OrNull();

    public QVSeaVessel? SeaVessel => mSeaVessel.OrNull();

    public QVExplorationSeaVesselController? SeaVesselController => mSeaVesselController.OrNull();

    public QVMapGrid.eCollisionFlags BlockingCollisionFlags
    {
        get => mBlockingCollisionFlags;
        // A mask set here lasts only until the next UpdateBlockingCollisionFlags, which overwrites
        // it; a lasting change belongs in a setter.
        set => mBlockingCollisionFlags = value;
    }

    public bool IsMoving
    {
        get
        {
            var vessel = SeaVessel;
            if (!vessel.Exists())
                return false;
            var v = vessel.Velocity with { Y = 0f };
            // Compares the squared speed, so the threshold is about 0.32 and not 0.1: 0.3 gives
            // 0.09 and counts as still, 0.4 gives 0.16 and counts as moving. Rising and falling is
            // left out.
            return v.LengthSquared() > 0.1f;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!ShipWakePoint.Exists())
            ShipWakePoint = Transform;
        mActor = FindInParents<QVExplorationMapGridActor>();
        if (mActor.Exists())
            mActor.AutoUpdate = true;
        mBlockingCollisionFlags = DefaultBlockingFlags;
    }

    public virtual void Initialize(QVPlayer? playerOwner, QVWorld? world, string? label)
    {
        PlayerOwner = playerOwner;
        mWorld = world;
        Label = label ?? "";
        UpdateBlockingCollisionFlags();
    }

    public void AttachSeaVessel(QVSeaVessel? seaVessel)
    {
        // The old vessel goes first, even when the new one is null, so passing null simply
        // detaches.
        if (mSeaVessel.Exists())
            DetachSeaVessel();
        if (!seaVessel.Exists())
            return;
        mSeaVessel = seaVessel;
        // Read before anything is done to the vessel as a child, since DetachSeaVessel puts this
        // scale back.
        mAttachedVesselScale = seaVessel.Transform.LocalScale;
        seaVessel.Owner.SetParent(Transform, keepWorldPose: false);
        seaVessel.Transform.LocalPosition = Vector3.Zero;
        seaVessel.Transform.LocalRotation = Quaternion.Identity;
        OnAttachedSeaVessel();
        UpdateBlockingCollisionFlags();
        seaVessel.Owner.SetActive(true);
        // Listening starts with an attached vessel and ends in DetachSeaVessel; the flag keeps the
        // handler from being added twice.
        if (!mListening)
        {
            QVEventsSystem.AddListener<QVInventoryVesselChangedEvent>(OnInventoryVesselChanged);
            mListening = true;
        }
    }

    public void DetachSeaVessel()
    {
        if (!mSeaVessel.Exists())
            return;
        StopListening();
        // Runs while mSeaVessel is still set, so an override can reach the vessel that is leaving.
        // The mask is worked out only after the field is cleared.
        OnDetachedSeaVessel();
        mSeaVessel.Owner.SetParent(null, keepWorldPose: true);
        // The map ship may be drawn larger than life; the battle ship leaves at its own size.
        mSeaVessel.Transform.LocalScale = mAttachedVesselScale;
        mSeaVessel = null;
        UpdateBlockingCollisionFlags();
    }

    private void StopListening()
    {
        if (!mListening)
            return;
        QVEventsSystem.RemoveListener<QVInventoryVesselChangedEvent>(OnInventoryVesselChanged);
        mListening = false;
    }

    private void OnInventoryVesselChanged(QVInventoryVesselChangedEvent e)
    {
        var owner = PlayerOwner;
        if (!owner.Exists() || !ReferenceEquals(e.Inventory, owner.Inventory))
            return;
        // Detaches only if the vessel replaced is the one she carries. The second test then reads
        // the updated field: when the new vessel is null and she has just detached, both sides are
        // null and nothing is attached.
        if (ReferenceEquals(e.PreviousVessel, mSeaVessel.OrNull()))
            DetachSeaVessel();
        if (!ReferenceEquals(e.NewVessel, mSeaVessel.OrNull()))
            AttachSeaVessel(e.NewVessel);
    }

    protected virtual void OnAttachedSeaVessel() { }

    protected virtual void OnDetachedSeaVessel() { }

    public virtual void OnStartBeingControlled(QVExplorationSeaVesselController controller) =>
        mSeaVesselController = controller;

    public virtual void OnStopBeingControlled(QVExplorationSeaVesselController controller)
    {
        // A controller that lets go after another has taken over must not clear the newer one.
        if (ReferenceEquals(mSeaVesselController, controller))
            mSeaVesselController = null;
    }

    public void OnEnteredMap(QVExplorationMap? map)
    {
        if (mActor.Exists())
            mActor.MapGrid = map.OrNull()?.MapGrid;
    }

    public void OnExitingMap(QVExplorationMap? map)
    {
        if (mActor.Exists())
            mActor.MapGrid = null;
    }

    public bool IsOffTheMap()
    {
        var grid = MapGrid;
        // Having no grid counts as off the map too, as after OnExitingMap.
        return !grid.Exists() || grid.GetNodePointIsIn(Position) is null;
    }

    public void AddBlockingFlagsSetter(QVBlockingFlagsSetter? setter)
    {
        if (!setter.Exists() || mBlockingFlagsSetters.Contains(setter))
            return;
        mBlockingFlagsSetters.Add(setter);
        UpdateBlockingCollisionFlags();
    }

    public void RemoveBlockingFlagsSetter(QVBlockingFlagsSetter? setter)
    {
        if (setter.Exists() && mBlockingFlagsSetters.Remove(setter))
            UpdateBlockingCollisionFlags();
    }

    public virtual void UpdateBlockingCollisionFlags()
    {
        // Starts from the defaults each time, so removing a setter undoes its effect. Each setter
        // receives the result of the one before, in the order they were added, so a later one can
        // override an earlier one.
        var flags = DefaultBlockingFlags;
        foreach (var setter in mBlockingFlagsSetters)
        {
            if (setter.Exists())
                flags = setter.Apply(flags);
        }
        mBlockingCollisionFlags = flags;
    }

    protected override void OnDestroyEntity()
    {
        // The event system would otherwise still hold a handler on a destroyed ship.
        StopListening();
        DestroyFloatingUI();
        base.OnDestroyEntity();
    }

    protected override void OnEnable() => CreateFloatingUI();

    protected override void OnDisable() => DestroyFloatingUI();

    /// <summary>The icon over her on the main player's map HUD, made from her template when she has one.</summary>
    public virtual void CreateFloatingUI()
    {
        if (mFloatingUI.Exists() || !FloatingUIPrefab.Exists())
            return;
        var icons = QVUIManager
            .Instance.OrNull()
            ?.HUD.OrNull()
            ?.GetPlayerHUD(eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)
            .OrNull()
            ?.ExplorationFloatingIconsHUD;
        // With no HUD yet she goes without an icon, and nothing here tries again until she is next
        // enabled or given another template.
        if (!icons.Exists())
            return;
        mFloatingUI = icons.CreateFloatingUI(FloatingUIPrefab);
        mFloatingUI.OrNull()?.Initialize(this);
    }

    public virtual void DestroyFloatingUI()
    {
        if (QVGameManager.IsApplicationQuitting || !mFloatingUI.Exists())
            return;
        var icon = mFloatingUI;
        // Cleared before the removal, so a call made during it finds no icon to remove a second
        // time.
        mFloatingUI = null;
        var hud = icon.FloatingIconsHUD;
        if (hud.Exists())
            hud.RemoveFloatingUI(icon, true);
        else
            Destroy(icon.Owner);
    }

    /// <summary>Gives her another icon: the present one goes, and a new one comes while she is enabled.</summary>
    public void OverrideFloatingUIPrefab(QVExplorationSeaVesselFloatingUI? template)
    {
        if (ReferenceEquals(template, FloatingUIPrefab))
            return;
        // Set before the old icon goes, because CreateFloatingUI reads it. A null template leaves
        // her with no icon; a disabled ship gets hers from OnEnable.
        FloatingUIPrefab = template;
        DestroyFloatingUI();
        if (IsActiveAndEnabled)
            CreateFloatingUI();
    }
}
