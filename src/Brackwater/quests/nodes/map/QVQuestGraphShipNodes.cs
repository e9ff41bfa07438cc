/*
 * Lets a quest graph sail, stop or teleport the quest's ship. The node classes hold settings and
 * create runtime objects, whose OnEnter finds the ship through QVQuestMapNodes.ShipOf and does the
 * work. Stopping and teleporting call Complete within OnEnter, whether or not the ship could be
 * acted on. Sailing spans frames: OnEnter starts the move, a callback or a poll sets a flag,
 * Update turns that flag into Complete, and OnExit clears the state for the next entry.
 */
namespace Brackwater;

/// <summary>Sails the quest's ship to a labelled feature of the active map and waits until the move has ended.</summary>
public sealed class QVQuestGraphMoveShipNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the map feature sailed to.</summary>
    public string TargetMapFeatureLabel = "";

    /// <summary>Whether the ship stops on a node beside the feature rather than on it.</summary>
    public bool MoveToNeighbourNode;

    /// <summary>The labels of features sailed past after the target, in order.</summary>
    public List<string> PostAdditionalPointsMapFeatureLabels = [];

    /// <summary>Whether the ship sails with the settings below rather than its own.</summary>
    public bool OverrideMovementSettings;

    /// <summary>The speed, acceleration and turning used when the override is on.</summary>
    public QVExplorationSeaVesselMovement.MovementSettings MovementSettings = new();

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphMoveShipNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "MoveShip";
}

public sealed class QVQuestGraphMoveShipNodeRuntime(
    QVQuestGraphMoveShipNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphMoveShipNode mMoveShipNode = node;
    /// <summary>
    /// The node finally sailed to, after any swap for a neighbour; OnExit drops it so that no grid
    /// node is held between entries.
    /// </summary>
    private QVMapGrid.Node? mTargetNode;
    /// <summary>
    /// The one signal Update completes on, set by the move's callback, by a refused move, or once a
    /// move already under way has ended.
    /// </summary>
    private bool mHasArrived;
    /// <summary>
    /// Set when the ship was already bound for the same node and the new order was refused; the end
    /// of that move is then found by polling the ship in Update, not through the callback.
    /// </summary>
    private bool mWaitingForRunningMove;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mMoveShipNode;
        var map = QVQuestMapNodes.WorldMap.OrNull()?.ActiveExplorationMap;
        var ship = QVQuestMapNodes.ShipOf(Quest);
        if (!map.Exists() || !ship.Exists())
            return;
        var feature = map.FindMapFeature<QVMapFeature>(label: node.TargetMapFeatureLabel);
        if (!feature.Exists())
            return;
        mTargetNode = feature.GetShipMoveTargetNode(feature.Transform.Position, ship.Position);
        if (mTargetNode is null)
            return;
        if (node.MoveToNeighbourNode)
        {
            // The ship's own blocking flags decide which neighbours count as passable, so the
            // choice depends on the ship as well as the grid. With no passable neighbour the
            // feature's own node stays the target; with several, one is drawn at random on each
            // entry.
            var mask = ship.BlockingCollisionFlags;
            var neighbours = mTargetNode.GetNeighbours(n => n.IsPassable(mask));
            if (neighbours.Count > 0)
                mTargetNode = neighbours.GetRandom();
        }
        // Stays null when no labels are set. Otherwise it keeps the order of the labels and skips
        // those that match no feature: for three labels with the second unknown, the list holds
        // the first and third positions.
        List<Vector3>? post = null;
        if (node.PostAdditionalPointsMapFeatureLabels.Count > 0)
        {
            post = [];
            foreach (var label in node.PostAdditionalPointsMapFeatureLabels)
            {
                var point = map.FindMapFeature<QVMapFeature>(label: label);
                if (point.Exists())
                    post.Add(point.Transform.Position);
            }
        }
        var controller = ship.SeaVesselController;
        if (!controller.Exists())
            return;
        // Must be read before the move is ordered, because the order may itself change the
        // movement's target. The test is by identity, so only the very same node object counts,
        // and a missing movement component gives false.
        bool alreadyHeadingThere = ReferenceEquals(controller.SeaVesselMovement.OrNull()?.TargetNode, mTargetNode);
        // Null settings leave the ship on her own speed and turning. On success the node stays
        // open until OnShipMoveCompleted is called.
        bool started = controller.MoveVesselToNode(
            mTargetNode,
            null,
            post,
            true,
            node.OverrideMovementSettings ? node.MovementSettings : null,
            OnShipMoveCompleted,
            true
        );
        // A move the ship is already making holds this node until it ends; any other refusal lets it go at once.
        if (!started)
        {
            if (alreadyHeadingThere)
                mWaitingForRunningMove = true;
            else
                mHasArrived = true;
        }
    }

    /// <summary>
    /// The result is ignored, so the graph goes on however the move ended. Only the flag is set
    /// here; Complete is left to Update.
    /// </summary>
    public void OnShipMoveCompleted(QVExplorationSeaVesselMovement.eMoveResult moveResult) => mHasArrived = true;

    public override void Update()
    {
        base.Update();
        // A ship that no longer exists also counts as arrived, so losing her cannot hold the graph
        // here.
        if (mWaitingForRunningMove)
        {
            var ship = QVQuestMapNodes.ShipOf(Quest);
            if (!ship.Exists() || !ship.IsMoving)
                mHasArrived = true;
        }
        if (mHasArrived)
            Complete();
    }

    /// <summary>
    /// Without this reset, a second entry would find mHasArrived still true and complete on its
    /// first Update, before the ship had sailed.
    /// </summary>
    public override void OnExit()
    {
        mTargetNode = null;
        mHasArrived = false;
        mWaitingForRunningMove = false;
        base.OnExit();
    }
}

/// <summary>Stops the quest's ship where she is.</summary>
public sealed class QVQuestGraphStopShipNode : QVQuestGraphSingleOutputActionNode
{
    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphStopShipNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "StopShip";
}

public sealed class QVQuestGraphStopShipNodeRuntime(
    QVQuestGraphStopShipNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphStopShipNode mStopShipNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        _ = mStopShipNode;
        // With no ship or no controller nothing is stopped, and the graph still goes on.
        QVQuestMapNodes.ShipOf(Quest).OrNull()?.SeaVesselController.OrNull()?.StopVesselMovement();
        Complete();
    }
}

/// <summary>Puts the quest's ship at once at a port, a map feature or a map's centre.</summary>
public sealed class QVQuestGraphTeleportShipNode : QVQuestGraphSingleOutputActionNode
{
    public enum eTargetType
    {
        Port = 0,
        MapFeature = 1,
        MapCentre = 2,
    }

    /// <summary>Where the ship is put: at a port, a map feature or a map's centre.</summary>
    public eTargetType TargetType;

    /// <summary>The label of the port, feature or map; empty takes the first that fits.</summary>
    public string TargetLabel = "";

    /// <summary>Whether only the active map is searched.</summary>
    public bool LimitToCurrentMap = true;

    /// <summary>Whether the target must be usable now.</summary>
    public bool MustBeUsable;

    /// <summary>Whether the target's node must be explored.</summary>
    public bool MustBeExplored;

    /// <summary>Whether the ship is put on a node beside the target rather than on it.</summary>
    public bool TeleportToTargetNeighbourNode;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphTeleportShipNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "TeleportShip";
}

public sealed class QVQuestGraphTeleportShipNodeRuntime(
    QVQuestGraphTeleportShipNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphTeleportShipNode mTeleportShipNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var worldMap = QVQuestMapNodes.WorldMap;
        // Completion lies outside this check, so a missing map or ship, or a target that matches
        // nothing, leaves the ship in place and lets the graph continue.
        if (worldMap.Exists() && QVQuestMapNodes.ShipOf(Quest).Exists())
        {
            switch (mTeleportShipNode.TargetType)
            {
                case QVQuestGraphTeleportShipNode.eTargetType.Port:
                    TeleportToPort(worldMap);
                    break;
                case QVQuestGraphTeleportShipNode.eTargetType.MapFeature:
                    TeleportToMapFeature(worldMap);
                    break;
                case QVQuestGraphTeleportShipNode.eTargetType.MapCentre:
                    TeleportToMapCentre(worldMap);
                    break;
            }
        }
        Complete();
    }

    /// <summary>
    /// Each filter is switched off by its blank or false setting, and those left on must all hold.
    /// With a blank label, MustBeUsable true and MustBeExplored false, CanBeUsed alone decides.
    /// </summary>
    private bool Passes(QVMapFeature feature)
    {
        var node = mTeleportShipNode;
        return (string.IsNullOrWhiteSpace(node.TargetLabel) || feature.CompareLabels(node.TargetLabel))
            && (!node.MustBeUsable || feature.CanBeUsed)
            && (!node.MustBeExplored || feature.NodeExplored);
    }

    public bool PortCondition(QVPortMapFeature portMapFeature) => Passes(portMapFeature);

    public bool MapFeatureCondition(QVMapFeature mapFeature) => Passes(mapFeature);

    /// <summary>
    /// Gathers matches into one list, from the active map or from all the world's maps, so that the
    /// later random draw is made over the whole list rather than map by map. Missing maps are
    /// skipped, and an empty list means no match.
    /// </summary>
    private List<T> Candidates<T>(QVWorldMap worldMap, Func<T, bool> match)
        where T : QVMapFeature
    {
        var result = new List<T>();
        if (mTeleportShipNode.LimitToCurrentMap)
            worldMap.ActiveExplorationMap.OrNull()?.FindMapFeatures(match, result);
        else
        {
            foreach (var map in worldMap.ExplorationMaps)
                map.OrNull()?.FindMapFeatures(match, result);
        }
        return result;
    }

    public void TeleportToPort(QVWorldMap worldMap)
    {
        var ports = Candidates<QVPortMapFeature>(worldMap, PortCondition);
        // Two draws are made: a port among the matches, then one of its docks. A null dock node is
        // turned away by TeleportShip.
        if (ports.Count > 0)
            TeleportShip(ports.GetRandom().GetRandomShipDockNode());
    }

    public void TeleportToMapFeature(QVWorldMap worldMap)
    {
        var features = Candidates<QVMapFeature>(worldMap, MapFeatureCondition);
        var ship = QVQuestMapNodes.ShipOf(Quest);
        if (features.Count == 0 || !ship.Exists())
            return;
        var feature = features.GetRandom();
        // The ship's present position goes into the choice of node, so one feature may give
        // different nodes for different starting points.
        TeleportShip(feature.GetShipMoveTargetNode(feature.Transform.Position, ship.Position));
    }

    /// <summary>
    /// Here the label names a map, not a feature. LimitToCurrentMap, MustBeUsable and
    /// MustBeExplored are not consulted, so a label can take the ship to another map.
    /// </summary>
    public void TeleportToMapCentre(QVWorldMap worldMap)
    {
        var label = mTeleportShipNode.TargetLabel;
        var map = string.IsNullOrWhiteSpace(label) ? worldMap.ActiveExplorationMap : worldMap.GetExplorationMap(label);
        var grid = map.OrNull()?.MapGrid;
        var ship = QVQuestMapNodes.ShipOf(Quest);
        if (!grid.Exists() || !ship.Exists())
            return;
        var mask = ship.BlockingCollisionFlags;
        // The centre itself may be blocked for this ship, so the nearest node she can pass is
        // taken. The map cannot be null here, since its grid was found to exist.
        TeleportShip(grid.GetClosestNode2D(map!.Centre, n => n.IsPassable(mask)));
    }

    /// <summary>
    /// The last step for all three target types; a null node means that no place was found, and the
    /// ship is left where she is.
    /// </summary>
    public void TeleportShip(QVMapGrid.Node? node)
    {
        var controller = Quest.OrNull()?.Player.OrNull()?.MetaGameController;
        if (node is null || !controller.Exists())
            return;
        if (mTeleportShipNode.TeleportToTargetNeighbourNode)
        {
            var ship = QVQuestMapNodes.ShipOf(Quest);
            var mask = ship.Exists() ? ship.BlockingCollisionFlags : 0;
            // Falls back to the target node itself when no neighbour is passable, so the teleport
            // still takes place.
            node = node.GetNeighbours(n => n.IsPassable(mask)).GetRandomSafe() ?? node;
        }
        controller.TeleportShipToNode(node, false);
    }
}
