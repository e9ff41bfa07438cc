namespace Brackwater;

/// <summary>What the map nodes of quest graphs share: the world map and its features by label and scope.</summary>
public static class QVQuestMapNodes
{
    public static QVMetaGameManager? MetaGameManager => QVGameManager.Instance.OrNull()?.MetaGameManager;

    public static QVWorldMap? WorldMap => MetaGameManager.OrNull()?.WorldMap;

    /// <summary>Features of a kind whose label matches (a blank label matches all), on the active map or on all maps.</summary>
    public static List<T> Select<T>(QVWorldMap? worldMap, string? label, bool currentMapOnly)
        where T : QVMapFeature
    {
        var result = new List<T>();
        if (!worldMap.Exists())
            return result;
        bool blank = string.IsNullOrWhiteSpace(label);
        Func<T, bool> match = f => blank || f.CompareLabels(label);
        if (currentMapOnly)
        {
            worldMap.ActiveExplorationMap.OrNull()?.FindMapFeatures(match, result);
            return result;
        }
        foreach (var map in worldMap.ExplorationMaps)
            map.OrNull()?.FindMapFeatures(match, result);
        return result;
    }

    /// <summary>The ship the quest's player sails on the map, or none.</summary>
    public static QVExplorationSeaVessel? ShipOf(QVQuest? quest) =>
        quest.OrNull()?.Player.OrNull()?.MetaGameController.OrNull()?.ExplorationShip as QVExplorationSeaVessel;
}

/// <summary>Opens or closes whirlpools by label, on the active map or everywhere.</summary>
public sealed class QVQuestGraphControlWhirlpoolsNode : QVQuestGraphSingleOutputActionNode
{
    public enum eState
    {
        Open = 0,
        Close = 1,
        OpenInstant = 2,
        CloseInstant = 3,
    }

    /// <summary>The label of the whirlpools changed.</summary>
    public string WhirlpoolLabel = "";

    /// <summary>Whether only the active map's whirlpools change, or those of every map.</summary>
    public bool CurrentMapOnly = true;

    /// <summary>Whether the whirlpools open or close, moving or at once.</summary>
    public eState NewState;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlWhirlpoolsNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlWhirlpools";
}

public sealed class QVQuestGraphControlWhirlpoolsNodeRuntime(
    QVQuestGraphControlWhirlpoolsNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlWhirlpoolsNode mControlWhirlpoolsNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlWhirlpoolsNode;
        foreach (
            var whirlpool in QVQuestMapNodes.Select<QVWhirlpoolMapFeature>(
                QVQuestMapNodes.WorldMap,
                node.WhirlpoolLabel,
                node.CurrentMapOnly
            )
        )
        {
            switch (node.NewState)
            {
                case QVQuestGraphControlWhirlpoolsNode.eState.Open:
                    whirlpool.OpenWhirlpool(false);
                    break;
                case QVQuestGraphControlWhirlpoolsNode.eState.Close:
                    whirlpool.CloseWhirlpool(false);
                    break;
                case QVQuestGraphControlWhirlpoolsNode.eState.OpenInstant:
                    whirlpool.OpenWhirlpool(true);
                    break;
                case QVQuestGraphControlWhirlpoolsNode.eState.CloseInstant:
                    whirlpool.CloseWhirlpool(true);
                    break;
            }
        }
        Complete();
    }
}

/// <summary>Shows or hides guard zones by label.</summary>
public sealed class QVQuestGraphControlGuardZoneNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Visible = 0,
        Hidden = 1,
    }

    /// <summary>The label of the guard zones changed.</summary>
    public string GuardZoneLabel = "";

    /// <summary>Whether only the active map's guard zones change, or those of every map.</summary>
    public bool CurrentMapOnly = true;

    /// <summary>Whether the guard zones are shown or hidden.</summary>
    public eAction Action;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlGuardZoneNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlGuardZone";
}

public sealed class QVQuestGraphControlGuardZoneNodeRuntime(
    QVQuestGraphControlGuardZoneNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlGuardZoneNode mControlGuardZoneNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlGuardZoneNode;
        if (
            node.Action
            is QVQuestGraphControlGuardZoneNode.eAction.Visible
                or QVQuestGraphControlGuardZoneNode.eAction.Hidden
        )
        {
            bool visible = node.Action == QVQuestGraphControlGuardZoneNode.eAction.Visible;
            foreach (
                var zone in QVQuestMapNodes.Select<QVGuardZoneMapFeature>(
                    QVQuestMapNodes.WorldMap,
                    node.GuardZoneLabel,
                    node.CurrentMapOnly
                )
            )
                zone.Visible = visible;
        }
        Complete();
    }
}

/// <summary>Shows or hides floating outposts by label, on the active map or everywhere.</summary>
public sealed class QVQuestGraphControlFloatingOutpostsNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Visible = 0,
        Hidden = 1,
    }

    /// <summary>The label of the floating outposts changed.</summary>
    public string OutpostLabel = "";

    /// <summary>Whether only the active map's outposts change, or those of every map.</summary>
    public bool CurrentMapOnly = true;

    /// <summary>Whether the outposts are shown or hidden.</summary>
    public eAction Action;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlFloatingOutpostsNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlFloatingOutpost";
}

public sealed class QVQuestGraphControlFloatingOutpostsNodeRuntime(
    QVQuestGraphControlFloatingOutpostsNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlFloatingOutpostsNode mControlFloatingOutpostNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlFloatingOutpostNode;
        if (
            node.Action
            is QVQuestGraphControlFloatingOutpostsNode.eAction.Visible
                or QVQuestGraphControlFloatingOutpostsNode.eAction.Hidden
        )
        {
            bool visible = node.Action == QVQuestGraphControlFloatingOutpostsNode.eAction.Visible;
            foreach (
                var outpost in QVQuestMapNodes.Select<QVFloatingOutpostMapFeature>(
                    QVQuestMapNodes.WorldMap,
                    node.OutpostLabel,
                    node.CurrentMapOnly
                )
            )
                outpost.Visible = visible;
        }
        Complete();
    }
}

/// <summary>Lights or puts out lighthouses by label, or the one nearest the ship.</summary>
public sealed class QVQuestGraphControlLighthouseNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Light = 0,
        Unlight = 1,
    }

    /// <summary>Whether only the lighthouse nearest the ship changes.</summary>
    public bool ClosestLighthouse = true;

    /// <summary>The label of the lighthouses changed; empty takes them all.</summary>
    public string LighthouseLabel = "";

    /// <summary>Whether only the active map's lighthouses change, or those of every map.</summary>
    public bool CurrentMapOnly = true;

    /// <summary>Whether the lighthouses are lit or put out.</summary>
    public eAction Action;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlLighthouseNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlLighthouse";
}

public sealed class QVQuestGraphControlLighthouseNodeRuntime(
    QVQuestGraphControlLighthouseNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlLighthouseNode mControlLighthouseNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlLighthouseNode;
        var selection = QVQuestMapNodes.Select<QVLighthouseMapFeature>(
            QVQuestMapNodes.WorldMap,
            node.LighthouseLabel,
            node.ClosestLighthouse || node.CurrentMapOnly
        );
        if (node.ClosestLighthouse)
        {
            var ship = QVQuestMapNodes.ShipOf(Quest);
            var closest = ship.Exists() ? Closest(selection, ship.Position) : null;
            selection.Clear();
            if (closest.Exists())
                selection.Add(closest);
        }
        foreach (var lighthouse in selection)
        {
            if (node.Action == QVQuestGraphControlLighthouseNode.eAction.Light)
                lighthouse.Light();
            else if (node.Action == QVQuestGraphControlLighthouseNode.eAction.Unlight)
                lighthouse.Unlight();
        }
        Complete();
    }

    private static QVLighthouseMapFeature? Closest(List<QVLighthouseMapFeature> lighthouses, Vector3 point)
    {
        QVLighthouseMapFeature? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var lighthouse in lighthouses)
        {
            var p = lighthouse.Transform.Position;
            float d = (p.X - point.X) * (p.X - point.X) + (p.Z - point.Z) * (p.Z - point.Z);
            if (d < bestDistance)
            {
                best = lighthouse;
                bestDistance = d;
            }
        }
        return best;
    }
}
