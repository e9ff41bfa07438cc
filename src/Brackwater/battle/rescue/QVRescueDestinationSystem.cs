/*
 * Ties the crew's place on the exploration map to the places they can make for. OnStart finds the
 * map and the player's ship, settles on a starting node the ship can occupy, then has the
 * destinations made and starts listening for changes in the time of day. Destinations read
 * PlayerCurrentNode and the ship's blocking flags back from here to work out their own target
 * nodes, so both must be known before any are made. A static memento carries the seed and search
 * position from one system to the next, and OnStart drops it once the destinations exist.
 */
namespace Brackwater;

/// <summary>
/// While the crew drift in the lifeboat or the captain clings to wreckage, offers the places on the map the player
/// was on that they may drift towards, moves the player's place on that map towards the chosen one as the day goes
/// by, and charges each time step to supplies, morale or the captain's health.
/// </summary>
public partial class QVRescueDestinationSystem : QVEntity
{
    public enum eTimeCostType
    {
        None = 0,
        Supplies = 1,
        Morale = 2,
        CaptainHealth = 3,
    }

    /// <summary>Where and from what seed the destinations were made, so that the next system offers the same ones.</summary>
    public sealed class Memento
    {
        public int Seed;
        public Vector3 SearchPosition;
    }

    private const int cMaxSeed = 100_000_000;

    public int MaxNumberOfDestinations = 3;
    public List<QVRescueDestination?> RealDestinationPrefabs = [];
    public List<QVRescueDestination?> BackupDestinationPrefabs = [];
    public int BaseSuppliesCost = 5;
    public int SuppliesCostPerCrew = 2;
    public int MoraleCost = 20;
    public float CaptainHealthCostPct = 0.1f;
    public float HighCaptainHealthCostPct = 0.2f;
    public eQVBiome HighCostBiome;
    public eQVWeatherType HighCostWeather;

    private static QVRescueDestinationSystem? sInstance;
    private static Memento? mMemento;

    private QVExplorationMap? mExplorationMap;
    private QVExplorationShip? mPlayerExplorationShip;
    private readonly List<QVRescueDestination> mDestinations = [];
    /// <summary>
    /// A live wrapper around mDestinations, not a snapshot: destinations added or removed later
    /// show through it, so it need not be rebuilt when the list changes.
    /// </summary>
    private IReadOnlyList<QVRescueDestination>? mDestinationsReadOnly;
    private QVMapGrid.Node? mPlayerCurrentNode;
    private QVRescueDestination? mTargetDestination;
    private int mDestinationCreationSeed;
    private Vector3 mDestinationCreationSearchPosition;
    private QVEventsSystem.EventDelegate<QVTimeOfDayChangedEvent>? mOnTimeOfDayChanged;

    public static QVRescueDestinationSystem? Instance => sInstance.OrNull();

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public QVExplorationShip? PlayerExplorationShip => mPlayerExplorationShip.OrNull();

    /// <summary>The destinations in the order the player sees them.</summary>
    public IReadOnlyList<QVRescueDestination> Destinations => mDestinationsReadOnly ??= mDestinations.AsReadOnly();

    public QVMapGrid.Node? PlayerCurrentNode => mPlayerCurrentNode;

    public QVRescueDestination? TargetDestination => mTargetDestination.OrNull();

    /// <summary>
    /// Destinations pass this mask to IsPassable when they look for a node the ship can reach.
    /// Without a ship it is 0, with no flag set.
    /// </summary>
    public QVMapGrid.eCollisionFlags PlayerShipBlockingCollisionFlags =>
        PlayerExplorationShip.OrNull()?.BlockingCollisionFlags ?? 0;

    public int DestinationCreationSeed => mDestinationCreationSeed;

    public Vector3 DestinationCreationSearchPosition => mDestinationCreationSearchPosition;

    protected override void OnCreate()
    {
        base.OnCreate();
        mDestinationsReadOnly = mDestinations.AsReadOnly();
        // The first living system keeps the static slot; a second one created beside it leaves the
        // slot alone.
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnStart()
    {
        base.OnStart();
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
        mExplorationMap = manager.OrNull()?.ActiveExplorationMap;
        var controller = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController;
        mPlayerExplorationShip = controller.OrNull()?.ExplorationShip as QVExplorationShip;
        var ship = PlayerExplorationShip;
        if (ship.Exists())
        {
            var mask = ship.BlockingCollisionFlags;
            var node = ship.MapNode;
            // The ship's own node is kept if it can be occupied. Otherwise the nearest passable
            // node in the plane replaces it, and with no map or grid to search the result is null,
            // which leaves the crew without a current node.
            if (node is null || !node.IsPassable(mask))
                node = ExplorationMap
                    .OrNull()
                    ?.MapGrid.OrNull()
                    ?.GetClosestNode2D(ship.Position, n => n.IsPassable(mask));
            mPlayerCurrentNode = node;
        }
        // Must come after the map, the ship and the current node are set: a trade route
        // destination, for one, finds no target node while PlayerCurrentNode is null.
        CreateDestinations();
        // Cleared after the destinations are made, so the seed and position serve one system and
        // do not leak into a later, unrelated rescue.
        mMemento = null;
        SetupEvents(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A system that did not get the slot must not empty it for the one that did.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
        SetupEvents(false);
    }

    /// <summary>
    /// The stored delegate doubles as the subscribed flag, so repeated calls with the same value do
    /// nothing. Removal passes the very delegate that was added.
    /// </summary>
    public void SetupEvents(bool add)
    {
        if (add && mOnTimeOfDayChanged is null)
        {
            mOnTimeOfDayChanged = OnTimeOfDayChangedEvent;
            QVEventsSystem.AddListener(mOnTimeOfDayChanged);
        }
        else if (!add && mOnTimeOfDayChanged is not null)
        {
            QVEventsSystem.RemoveListener(mOnTimeOfDayChanged);
            mOnTimeOfDayChanged = null;
        }
    }

    /// <summary>Whether a destination made from the template was offered.</summary>
    public bool HasDestination(QVRescueDestination? template)
    {
        // Offered destinations are compared with the template by asset ID, not by reference, so a
        // template without a valid ID matches nothing.
        if (!template.Exists() || !template.AssetID.IsValid())
            return false;
        var id = template.AssetID;
        foreach (var destination in mDestinations)
        {
            if (destination.Exists() && destination.AssetID.Equals(id))
                return true;
        }
        return false;
    }

    public bool IsAtDestination() => TargetDestination.Exists() && TargetDestination.IsAtDestination;

    /// <summary>
    /// The parameterless test comes first because it proves that TargetDestination exists before
    /// its AssetID is read.
    /// </summary>
    public bool IsAtDestination(QVRescueDestination? template) =>
        IsAtDestination()
        && template.Exists()
        && template.AssetID.IsValid()
        && template.AssetID.Equals(TargetDestination!.AssetID);

    /// <summary>Chooses one of the offered destinations; none clears the choice, any other is ignored.</summary>
    public void SetAsTargetDestination(QVRescueDestination? destination)
    {
        if (!destination.Exists())
        {
            mTargetDestination = null;
            return;
        }
        // Takes an offered instance, not a template: a prefab that is not itself in the list
        // leaves the current choice as it was.
        if (mDestinations.Contains(destination))
            mTargetDestination = destination;
    }

    public void ClearTargetDestination() => mTargetDestination = null;

    public void TeleportPlayerShipToDestination()
    {
        var target = TargetDestination;
        if (target.Exists())
            TeleportPlayerShipTo(target.TargetNode);
    }

    /// <summary>
    /// Puts the ship where the crew have drifted to so far, whether or not they reached the chosen
    /// destination. A null node leaves the ship where it is.
    /// </summary>
    public void TeleportPlayerShipToTraveledToPosition() => TeleportPlayerShipTo(mPlayerCurrentNode);

    private static void TeleportPlayerShipTo(QVMapGrid.Node? node)
    {
        if (node is null)
            return;
        var controller = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController;
        controller.OrNull()?.TeleportShipToNode(node, false);
    }

    /// <summary>
    /// Stored statically so that it outlives this system. Call it before the next system's OnStart;
    /// a second call replaces the waiting memento.
    /// </summary>
    public void CreateMemento() =>
        mMemento = new Memento { Seed = mDestinationCreationSeed, SearchPosition = mDestinationCreationSearchPosition };

    /// <summary>The memento waiting for the next system, if any.</summary>
    public static Memento? PendingMemento => mMemento;
}
