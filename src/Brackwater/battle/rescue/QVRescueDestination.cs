namespace Brackwater;

/// <summary>
/// One place on the map the drifting player may choose: it holds a target node, a path to it from where the drift
/// has got to, and tells how many time steps the drift takes and whether what is left lasts that long. Each kind
/// finds its own candidates on the map.
/// </summary>
public abstract class QVRescueDestination : QVEntity
{
    public delegate void UpdatedCallback();

    public CVLocalizedText DisplayName = new();

    /// <summary>The chance of rescue on arrival, in percent.</summary>
    public int RescueChance = 50;

    /// <summary>Map nodes drifted a time step.</summary>
    public int NodesPerTimeStep = 1;

    private QVRescueDestinationSystem? mRescueDestinationSystem;
    private PathRequester? mSeeker;
    private QVMapGrid.Node? mTargetNode;
    private QVExplorationMapGridPath? mPath;
    private UpdatedCallback? mOnUpdatedCallback;
    private Action<PathSearch>? mOnPathGenerationComplete;

    public QVRescueDestinationSystem? RescueDestinationSystem => mRescueDestinationSystem.OrNull();

    public bool HasDestinationTarget => mTargetNode is not null;

    public QVMapGrid.Node? TargetNode
    {
        get => mTargetNode;
        set => mTargetNode = value;
    }

    public Vector3 TargetPosition => mTargetNode?.Position ?? Vector3.Zero;

    public bool HasPath => mPath is not null;

    public bool IsGeneratingPath => mSeeker.Exists() && mSeeker.IsSearching;

    public QVExplorationMapGridPath? Path => mPath;

    public UpdatedCallback? OnUpdatedCallback
    {
        get => mOnUpdatedCallback;
        set => mOnUpdatedCallback = value;
    }

    /// <summary>The steps the drift takes to get there, -1 without a path.</summary>
    public int TimeStepsToDestination
    {
        get
        {
            if (mPath is null)
                return -1;
            int points = mPath.NumOfPathPoints;
            int perStep = Math.Max(1, NodesPerTimeStep);
            return Math.Max(0, (int)Math.Ceiling((points - 1) / (double)perStep));
        }
    }

    public bool IsAtDestination =>
        mPath is { NumOfPathPoints: 1, FoundPath: { } points }
        && ReferenceEquals(points[0].Node, RescueDestinationSystem.OrNull()?.PlayerCurrentNode);

    public abstract List<QVRescueDestination>? CreateDestinations(
        QVRescueDestinationSystem? system,
        Vector3 searchPosition,
        int maxNumber
    );

    public void Initialize(QVRescueDestinationSystem? system)
    {
        mRescueDestinationSystem = system;
        mSeeker = Owner.GetComponent<PathRequester>();
    }

    public virtual void UpdatePath() => GenerateNewPath(mTargetNode);

    public void GenerateNewPath(QVMapGrid.Node? target)
    {
        if (target is null)
            return;
        var system = RescueDestinationSystem;
        var ship = system.OrNull()?.PlayerExplorationShip;
        if (!mSeeker.Exists() || !ship.Exists())
            return;
        var mask = ship.BlockingCollisionFlags;
        if (!target.IsPassable(mask))
            return;
        mOnPathGenerationComplete ??= OnPathGenerationComplete;
        var request = QVExplorationMapGridPath.Construct(
            ship.Position,
            system!.PlayerCurrentNode,
            target,
            null,
            null,
            mask,
            null
        );
        mSeeker.StartPath(request, mOnPathGenerationComplete);
    }

    public void OnPathGenerationComplete(PathSearch search)
    {
        if (search is not QVExplorationMapGridPath path)
            return;
        if (!path.IsError)
            mPath = path;
        else if (mPath is not null)
            mPath = null;
        else
            return;
        OnNewPathGenerated(mPath);
    }

    public virtual void OnNewPathGenerated(QVExplorationMapGridPath? path) => mOnUpdatedCallback?.Invoke();

    public void TriggerOnUpdatedCallback() => mOnUpdatedCallback?.Invoke();

    /// <summary>The node the drift reaches in that many steps along the path; none before a path is found.</summary>
    public QVMapGrid.Node? GetNextNode(int timeSteps)
    {
        if (mPath?.FoundPath is not { Count: > 0 } points)
            return null;
        long index = (long)timeSteps * Math.Max(1, NodesPerTimeStep);
        index = Math.Clamp(index, 0, points.Count - 1);
        return points[(int)index].Node;
    }

    public bool HasEnoughResourcesToReach()
    {
        var system = RescueDestinationSystem;
        if (!system.Exists())
            return true;
        int steps = TimeStepsToDestination;
        return system.GetTimeCostType() switch
        {
            QVRescueDestinationSystem.eTimeCostType.CaptainHealth => system.GetCaptainsHealthTimeLeftInTimeSteps()
                >= steps,
            QVRescueDestinationSystem.eTimeCostType.Morale => system.GetMoraleTimeLeftInTimeSteps() >= steps,
            QVRescueDestinationSystem.eTimeCostType.Supplies => system.GetSuppliesTimeLeftInTimeSteps() >= steps,
            _ => true,
        };
    }

    /// <summary>Whether the system can offer destinations at all: it has the player's ship and the map.</summary>
    protected static bool CanCreate(QVRescueDestinationSystem? system, int maxNumber) =>
        system.Exists() && system.PlayerExplorationShip.Exists() && system.ExplorationMap.Exists() && maxNumber > 0;

    /// <summary>A new destination of this kind under the system.</summary>
    protected T? Spawn<T>(T template, QVRescueDestinationSystem system)
        where T : QVRescueDestination =>
        QVSpawner.Current.SpawnComponent(
            template,
            system.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );

    /// <summary>
    /// A destination of this kind at each of the map's features that pass the test, the nearest the search position
    /// first, at most maxNumber of them; none when the system cannot offer destinations or no feature passes.
    /// </summary>
    protected List<QVRescueDestination>? CreateDestinationsAtFeatures<TSelf, TFeature>(
        TSelf template,
        QVRescueDestinationSystem? system,
        Vector3 searchPosition,
        int maxNumber,
        Func<TFeature, bool> usable,
        Action<TSelf, QVRescueDestinationSystem, TFeature> initialize
    )
        where TSelf : QVRescueDestination
        where TFeature : QVMapFeature
    {
        if (!CanCreate(system, maxNumber))
            return null;
        var features = system!.ExplorationMap!.FindMapFeatures(usable);
        if (features.Count == 0)
            return null;
        if (features.Count > maxNumber)
            SortNearestFirst(features, searchPosition);
        var made = new List<QVRescueDestination>();
        foreach (var feature in features)
        {
            if (made.Count >= maxNumber)
                break;
            var destination = Spawn(template, system);
            if (!destination.Exists())
                continue;
            initialize(destination, system, feature);
            made.Add(destination);
        }
        return made;
    }

    // Nearest first; features as far away as each other keep the map's order.
    private static void SortNearestFirst<TFeature>(List<TFeature> features, Vector3 from)
        where TFeature : QVMapFeature
    {
        for (int i = 1; i < features.Count; i++)
        {
            var item = features[i];
            float d = QVRescueDestinationSystem.Distance2DSquared(item.Transform.Position, from);
            int j = i - 1;
            while (j >= 0 && QVRescueDestinationSystem.Distance2DSquared(features[j].Transform.Position, from) > d)
            {
                features[j + 1] = features[j];
                j--;
            }
            features[j + 1] = item;
        }
    }
}
