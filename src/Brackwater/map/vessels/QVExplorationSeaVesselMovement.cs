/*
 * Sails, turns and teleports one map vessel, with at most one move under way and one request
 * waiting for its path. MoveToNode hands a request to the path seeker, OnPathGenerationComplete
 * makes it the current move, and OnUpdate then runs Step and Turn until the waypoints are used up.
 * A current move ends through OnFinishedMove, which resets the state before it tells the handlers
 * and listeners. Teleports change map, position and wake in a fixed order. Initialize must run
 * first, since it supplies the vessel the rest works on.
 */
namespace Brackwater;

/// <summary>
/// Moves a map vessel along grid paths at its speed, turning her towards her heading. A new request while sailing
/// keeps her speed and takes over only when its path arrives; every finished move is told to its callers and by an
/// event.
/// </summary>
public class QVExplorationSeaVesselMovement : QVBehaviour, IQVExplorationPathMover
{
    /// <summary>How fast a vessel sails and turns.</summary>
    [Serializable]
    public sealed class MovementSettings
    {
        public float MaxSpeed = 100f;
        /// <summary>
        /// Zero or less means no build-up: she sails at MaxSpeed from the first step.
        /// </summary>
        public float Acceleration;
        /// <summary>
        /// Zero or less turns her to her heading at once. Otherwise it is multiplied by the frame's
        /// delta: 180 with a delta of 0.02 gives a turn step of 3.6.
        /// </summary>
        public float TurnSpeed = 180f;
    }

    public enum eMoveResult
    {
        Success = 0,
        /// <summary>
        /// The search ended in an error; a move already under way goes on.
        /// </summary>
        FailedNoPath = 1,
        /// <summary>
        /// AbortMove cut the move short, which also happens on a teleport or when a newer path
        /// takes over.
        /// </summary>
        FailedAborted = 2,
    }

    public delegate void MoveCompletedEventHandler(eMoveResult result);

    /// <summary>One move: where it started, where it goes, its path and who is told when it ends.</summary>
    public sealed class PathingData
    {
        public QVMapGrid.Node? StartNode;
        public QVMapGrid.Node? TargetNode;
        public QVExplorationMapGridPath? Path;
        /// <summary>
        /// Measured before the points already reached are dropped, so it can exceed the distance
        /// she still has to sail.
        /// </summary>
        public float PathLength;
        public MovementSettings? OverrideMovementSettings;
        /// <summary>
        /// Entries may be null, because the controller passes its optional handler on as it is;
        /// Tell skips them.
        /// </summary>
        public readonly List<MoveCompletedEventHandler?> OnMoveCompletedEvents = [];
    }

    public MovementSettings Movement = new();
    public bool OverrideIceSheetMovement;
    public MovementSettings IceSheetMovement = new();
    public ParticleSystem? CalmWakeVFXPrefab;
    public ParticleSystem? RoughWakeVFXPrefab;
    public QVContinuousSoundCue MovingSound = new();

    private QVExplorationSeaVesselController? mSeaVesselController;
    private QVExplorationSeaVessel? mExplorationSeaVessel;
    private MovementSettings? mMovementSettingsInUse;
    /// <summary>
    /// The move she is sailing, null when there is none; IsMoving, Turn and the sound all go by it.
    /// </summary>
    private PathingData? mCurrentPath;
    /// <summary>
    /// The request whose path is still being sought; the current move goes on meanwhile.
    /// </summary>
    private PathingData? mNewPath;
    private PathRequester? mSeeker;
    private QVExplorationMapGridPathSmoothModifier? mModifier;
    /// <summary>
    /// Index into the current path's VectorPath; once it reaches the point count, the move is
    /// finished.
    /// </summary>
    private int mCurrentWaypointIdx;
    private float mCurrentSpeed;
    /// <summary>
    /// Horizontal unit vector of the last step that moved her sideways. An abort sets it to zero,
    /// while a sailed arrival leaves the last heading.
    /// </summary>
    private Vector3 mMovingDirection;
    private ParticleSystem? mVesselWakeEffects;
    private QVAudioObject? mMovingAudioObj;
    private readonly Action<PathSearch> mOnPathGenerationComplete;

    /// <summary>
    /// Makes the delegate once, so that each path request reuses it instead of allocating a new
    /// one.
    /// </summary>
    public QVExplorationSeaVesselMovement() => mOnPathGenerationComplete = OnPathGenerationComplete;

    /// <summary>
    /// The waiting request wins, because that is where she goes next. During a first search this is
    /// set while IsMoving is still false, so code that asks whether she is at rest must check both.
    /// </summary>
    public QVMapGrid.Node? TargetNode => mNewPath?.TargetNode ?? mCurrentPath?.TargetNode;

    public bool IsMoving => mCurrentPath is not null;

    public Vector3 MovingDirection => mMovingDirection;

    public float CurrentSpeed => mCurrentSpeed;

    /// <summary>The wake she trails on this map, while she has one.</summary>
    public ParticleSystem? WakeEffects => mVesselWakeEffects.OrNull();

    /// <summary>The loop heard while she sails, when she has one.</summary>
    public QVAudioObject? MovingAudioObject => mMovingAudioObj.OrNull();

    public QVExplorationSeaVessel? ExplorationSeaVessel => mExplorationSeaVessel.OrNull();

    public virtual bool IsFollowingPath => mCurrentPath?.Path?.VectorPath is { Count: > 0 };

    public virtual Vector3 MoverPosition =>
        mExplorationSeaVessel.Exists() ? mExplorationSeaVessel.Position : Vector3.Zero;

    /// <summary>
    /// Zero stands for no waypoint but can also be a real point, so ask IsFollowingPath first.
    /// </summary>
    public virtual Vector3 TargetPoint
    {
        get
        {
            var points = mCurrentPath?.Path?.VectorPath;
            return points is not null && mCurrentWaypointIdx >= 0 && mCurrentWaypointIdx < points.Count
                ? points[mCurrentWaypointIdx]
                : Vector3.Zero;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // May be missing; MoveToNode then teleports her instead of sailing.
        mSeeker = Owner.GetComponent<PathRequester>();
        mModifier = Owner.GetComponent<QVExplorationMapGridPathSmoothModifier>();
        if (mModifier.Exists())
            mModifier.PathMover = this;
    }

    /// <summary>
    /// The controller must already hold its vessel, which is read here and kept. The sound object
    /// is made only if none exists yet.
    /// </summary>
    public virtual void Initialize(QVExplorationSeaVesselController? controller)
    {
        mSeaVesselController = controller;
        mExplorationSeaVessel = controller.OrNull()?.ExplorationSeaVessel;
        mMovementSettingsInUse = Movement;
        if (MovingSound.IsPlayable() && mExplorationSeaVessel.Exists() && !mMovingAudioObj.Exists())
            mMovingAudioObj = MovingSound.CreateAudioObject(mExplorationSeaVessel.Transform, true, false);
    }

    public void MoveToNode(
        QVMapGrid.Node? targetNode,
        List<Vector3>? preAdditionalPoints,
        List<Vector3>? postAdditionalPoints,
        MovementSettings? overrideMovementSettings,
        params MoveCompletedEventHandler?[] onMoveCompleted
    )
    {
        if (targetNode is null)
            return;
        var request = new PathingData { OverrideMovementSettings = overrideMovementSettings };
        request.OnMoveCompletedEvents.AddRange(onMoveCompleted);
        if (!mSeeker.Exists())
        {
            mNewPath = request;
            request.TargetNode = targetNode;
            var pending = mNewPath;
            mNewPath = null;
            // The old move ends before the new one takes its place; the other way round, the new
            // handlers would hear FailedAborted. Teleport then finds the new move in the slot and
            // reports it as a success.
            AbortMove();
            mCurrentPath = pending;
            Teleport(targetNode);
            return;
        }
        GenerateNewPath(request, targetNode, preAdditionalPoints, postAdditionalPoints);
    }

    private void GenerateNewPath(
        PathingData request,
        QVMapGrid.Node targetNode,
        List<Vector3>? pre,
        List<Vector3>? post
    )
    {
        var vessel = ExplorationSeaVessel;
        if (!vessel.Exists() || !mSeeker.Exists())
            return;
        var mask = vessel.BlockingCollisionFlags;
        // A target blocked for this vessel ends here: nothing is stored and no handler is called.
        // Callers wanting a nearby node instead must choose it first, as MoveVesselToNode can.
        if (!targetNode.IsPassable(mask))
            return;
        var grid = vessel.MapGrid;
        var start = vessel.MapNode;
        // Leading points are sailed before the grid path, so the search starts at the passable
        // node nearest the last of them. Without any, it starts at her own node, or at the nearest
        // passable one if hers is missing or blocked.
        if (pre is { Count: > 0 } && grid.Exists())
            start = grid.GetClosestNode2D(pre[^1], n => n.IsPassable(mask));
        else if ((start is null || !start.IsPassable(mask)) && grid.Exists())
            start = grid.GetClosestNode2D(vessel.Position, n => n.IsPassable(mask));
        request.StartNode = start;
        request.TargetNode = targetNode;
        // Stored before the search starts, so that the callback finds the request even if the
        // seeker answers at once.
        mNewPath = request;
        var path = QVExplorationMapGridPath.Construct(vessel.Position, start, targetNode, pre, post, mask, null);
        mSeeker.StartPath(path, mOnPathGenerationComplete);
    }

    private void OnPathGenerationComplete(PathSearch search)
    {
        if (search is not QVExplorationMapGridPath path)
            return;
        var request = mNewPath;
        if (path.IsError)
        {
            // The failed request's own callers hear of it and the slot empties, so no one waits for it.
            mNewPath = null;
            if (request is not null)
                Tell(request, eMoveResult.FailedNoPath);
            return;
        }
        if (request is null)
            return;
        // AbortMove sets the speed to zero, so it is saved and put back. A vessel doing 60 when
        // the new path arrives starts on it at 60, and the old move's handlers hear FailedAborted.
        float speed = mCurrentSpeed;
        AbortMove();
        mCurrentSpeed = speed;
        mCurrentPath = request;
        mNewPath = null;
        request.Path = path;
        request.PathLength = Length(path.VectorPath);
        mCurrentWaypointIdx = 0;
        DropPointsAlreadyReached(request);
    }

    /// <summary>
    /// Sums the straight legs: (0,0,0), (3,0,4), (3,0,10) gives 5 + 6 = 11. A null list or fewer
    /// than two points gives 0.
    /// </summary>
    private static float Length(List<Vector3>? points)
    {
        if (points is null)
            return 0f;
        float length = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
            length += Vector3.Distance(points[i], points[i + 1]);
        return length;
    }

    private void DropPointsAlreadyReached(PathingData move)
    {
        var vessel = ExplorationSeaVessel;
        var points = move.Path?.VectorPath;
        var grid = vessel.OrNull()?.MapGrid;
        var here = vessel.OrNull()?.MapNode;
        if (points is null || here is null || !grid.Exists())
            return;
        int drop = 0;
        // Only leading points in her present node or the start node go, since sailing to them
        // could turn her back. With points in nodes A, A, B, C and the vessel in A, two are
        // dropped and B is next. If all go, the next step finishes the move as a success.
        while (drop < points.Count)
        {
            var node = grid.GetNodePointIsIn(points[drop]);
            if (!ReferenceEquals(node, here) && !ReferenceEquals(node, move.StartNode))
                break;
            drop++;
        }
        if (drop > 0)
            points.RemoveRange(0, drop);
    }

    public bool TeleportToNode(QVMapGrid.Node? targetNode)
    {
        if (targetNode is null)
            return false;
        // Leaves no current move, so Teleport has nothing to report as a success.
        AbortMove();
        Teleport(targetNode);
        return true;
    }

    public bool TeleportToMap(QVExplorationMap? map, Vector3 position, Vector3 facing)
    {
        var vessel = ExplorationSeaVessel;
        if (!map.Exists() || !vessel.Exists())
            return false;
        AbortMove();
        var previous = vessel.ExplorationMap;
        // The old map is left before the new one is entered, so its wake is gone before
        // SetupEffects builds the next. On the same map both parts are skipped and only position
        // and facing change.
        if (previous.Exists() && !ReferenceEquals(previous, map))
            ExitMap(previous);
        bool wakeShown = HideWake();
        bool entering = !ReferenceEquals(vessel.ExplorationMap, map);
        if (entering)
            vessel.OnEnteredMap(map);
        vessel.Actor.OrNull()?.TeleportToPosition(position);
        if (entering)
            EnterMap(map);
        vessel.Facing = facing;
        ShowWake(wakeShown);
        return true;
    }

    /// <summary>
    /// Ends the move she is sailing and tells its handlers; with none under way it only clears the
    /// heading, so Turn has nothing to follow until Step sets a new one.
    /// </summary>
    public void AbortMove()
    {
        if (mCurrentPath is not null)
            OnFinishedMove(eMoveResult.FailedAborted);
        mCurrentPath = null;
        mMovingDirection = Vector3.Zero;
    }

    private void Teleport(QVMapGrid.Node node)
    {
        var vessel = ExplorationSeaVessel;
        if (!vessel.Exists())
            return;
        var grid = vessel.MapGrid;
        var nodeGrid = node.MapGridOwner;
        // Maps are told apart by their grids; a jump within one grid keeps the wake and skips the
        // exit and entry calls.
        bool changing = !ReferenceEquals(grid, nodeGrid);
        if (grid.Exists() && changing)
            ExitMap(grid.ExplorationMap);
        bool wakeShown = HideWake();
        if (changing)
            vessel.OnEnteredMap(nodeGrid.OrNull()?.ExplorationMap);
        vessel.Actor.OrNull()?.TeleportToMapNode(node);
        if (changing)
            EnterMap(nodeGrid.OrNull()?.ExplorationMap);
        ShowWake(wakeShown);
        // A move is still in place only when MoveToNode came here for want of a path seeker; the
        // jump completes it.
        if (mCurrentPath is not null)
            OnFinishedMove(eMoveResult.Success);
    }

    private void ExitMap(QVExplorationMap? map)
    {
        ExplorationSeaVessel.OrNull()?.OnExitingMap(map);
        mMovementSettingsInUse = Movement;
        RemoveEffects();
    }

    private void EnterMap(QVExplorationMap? map)
    {
        mMovementSettingsInUse = Movement;
        SetupEffects();
    }

    /// <summary>
    /// True only if the wake was active, so that ShowWake does not switch on one that was already
    /// hidden.
    /// </summary>
    private bool HideWake()
    {
        if (!mVesselWakeEffects.Exists() || !mVesselWakeEffects.Owner.ActiveSelf)
            return false;
        mVesselWakeEffects.Owner.SetActive(false);
        return true;
    }

    private void ShowWake(bool shown)
    {
        if (shown && mVesselWakeEffects.Exists())
            mVesselWakeEffects.Owner.SetActive(true);
    }

    public virtual void SetupEffects()
    {
        // Clears any earlier wake first, so that repeated calls never leave two. A map without a
        // water mode, or a missing prefab, leaves her with none.
        RemoveEffects();
        var vessel = ExplorationSeaVessel;
        var water = vessel.OrNull()?.ExplorationMap.OrNull()?.WaterMode;
        if (!water.Exists())
            return;
        // Any water type other than Calm gets the rough wake.
        var template = water.WaterType == eQVExplorationWaterMode.Calm ? CalmWakeVFXPrefab : RoughWakeVFXPrefab;
        if (!template.Exists())
            return;
        mVesselWakeEffects = QVSpawner.Current.SpawnParticleSystem(
            template,
            vessel!.ShipWakePoint,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
    }

    public virtual void RemoveEffects()
    {
        if (mVesselWakeEffects.Exists())
            Engine.Current.Destroy(mVesselWakeEffects.Owner);
        mVesselWakeEffects = null;
    }

    protected override void OnUpdate()
    {
        var vessel = ExplorationSeaVessel;
        if (!vessel.Exists())
            return;
        var node = vessel.MapNode;
        // The move's own override comes first, then the ice sheet settings if they are enabled and
        // her node carries that flag, then Movement. Chosen anew each frame, so crossing onto ice
        // changes her speed at once.
        var settings = mCurrentPath?.OverrideMovementSettings;
        if (settings is null)
        {
            bool iced = node is not null && (node.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0;
            settings = OverrideIceSheetMovement && iced ? IceSheetMovement : Movement;
        }
        mMovementSettingsInUse = settings;
        float dt = Clock.Delta;
        if (mCurrentPath is not null && dt > 0f)
            Step(vessel, settings, dt);
        // Asked again because Step may have just finished the move and emptied the slot.
        if (mCurrentPath is not null)
            Turn(vessel, settings, dt);
        UpdateSound();
    }

    private void Step(QVExplorationSeaVessel vessel, MovementSettings settings, float dt)
    {
        var points = mCurrentPath!.Path?.VectorPath;
        int count = points?.Count ?? 0;
        // The cap also applies to a speed carried over: with MaxSpeed 40, a vessel doing 60 drops
        // to 40 in one step. With acceleration 50 and a delta of 0.1, 20 becomes 25.
        if (mCurrentWaypointIdx < count)
            mCurrentSpeed =
                settings.Acceleration > 0f
                    ? MathF.Min(mCurrentSpeed + settings.Acceleration * dt, settings.MaxSpeed)
                    : settings.MaxSpeed;
        float budget = mCurrentSpeed * dt;
        var step = Vector3.Zero;
        var origin = vessel.Position;
        // An empty or missing path is done from the start, so the move succeeds without moving
        // her.
        bool done = mCurrentWaypointIdx >= count;
        // Spends the frame's distance over as many waypoints as it reaches, so none is lost at
        // corners. At speed 100 and a delta of 0.1 the budget is 10: with a waypoint 4 away, she
        // covers it and sails 6 towards the next.
        while (budget > 0f && !done)
        {
            var waypoint = points![mCurrentWaypointIdx];
            var offset = waypoint - (origin + step);
            float d = offset.Length();
            float move = MathF.Min(d, budget);
            // Avoids dividing by zero when she already stands on the waypoint.
            if (d > 1e-5f)
                step += offset / d * move;
            bool covered = budget >= d;
            budget -= move;
            if (covered && MathF.Abs(origin.Y + step.Y - waypoint.Y) < 1f)
            {
                mCurrentWaypointIdx++;
                if (mCurrentWaypointIdx >= count)
                    done = true;
            }
            else if (budget <= 0f)
                break;
        }
        vessel.Position = origin + step;
        // The node must match the new position before OnFinishedMove runs, because the arrival
        // handling reads MapNode.
        vessel.Actor.OrNull()?.RefreshMapNode();
        var flat = step with { Y = 0f };
        // A purely vertical step, or none, keeps the former heading.
        if (flat.LengthSquared() > 1e-10f)
            mMovingDirection = flat.Normalized;
        if (done)
            OnFinishedMove(eMoveResult.Success);
    }

    private void Turn(QVExplorationSeaVessel vessel, MovementSettings settings, float dt)
    {
        if (mMovingDirection.LengthSquared() < 1e-10f)
            return;
        var forward = vessel.Facing;
        Vector3 result;
        if (settings.TurnSpeed <= 0f)
            result = mMovingDirection;
        else
            result = Vector3.RotateTowards(forward, mMovingDirection, settings.TurnSpeed * dt, 0f);
        // Keeps her level. If nothing horizontal is left, her facing stays as it was rather than
        // becoming a zero vector.
        result = result with { Y = 0f };
        if (result.LengthSquared() >= 1e-10f)
            vessel.Facing = result;
    }

    private void UpdateSound()
    {
        var sound = mMovingAudioObj.OrNull();
        if (!sound.Exists())
            return;
        // Acts only when the sound and the move disagree, so a running loop is not restarted each
        // frame.
        if (mCurrentPath is not null && !sound.IsPlaying)
            sound.Play();
        else if (mCurrentPath is null && sound.IsPlaying)
            sound.Stop();
    }

    private void OnFinishedMove(eMoveResult result)
    {
        var move = mCurrentPath;
        if (move is null)
            return;
        mCurrentWaypointIdx = 0;
        mCurrentSpeed = 0f;
        // The slot is emptied before anyone is told, so handlers see the move as over, and one
        // that aborts again finds nothing to end.
        mCurrentPath = null;
        Tell(move, result);
    }

    /// <summary>
    /// Handlers run in list order, then the event goes out. Also serves requests that failed in the
    /// search and never became the current move.
    /// </summary>
    private void Tell(PathingData move, eMoveResult result)
    {
        foreach (var handler in move.OnMoveCompletedEvents)
            handler?.Invoke(result);
        QVEventsSystem.Trigger(new QVExplorationShipFinishedMove(this));
    }
}

/// <summary>The movement of a ship on the map; it sails as any map vessel does.</summary>
public class QVExplorationShipMovement : QVExplorationSeaVesselMovement;

/// <summary>A map vessel finished a move, whatever its result.</summary>
public sealed class QVExplorationShipFinishedMove(QVExplorationSeaVesselMovement? movement) : QVEvent
{
    /// <summary>
    /// Gives the mover but not the result; code that must tell success from failure needs a handler
    /// passed to MoveToNode.
    /// </summary>
    public QVExplorationSeaVesselMovement? ExplorationSeaVesselMovement { get; } = movement;
}
