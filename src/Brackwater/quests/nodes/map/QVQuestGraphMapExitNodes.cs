namespace Brackwater;

/// <summary>Sends the player's ship through an exit of the active map, chosen by direction or as the nearest open one.</summary>
public sealed class QVQuestGraphUseMapExitNode : QVQuestGraphSingleOutputActionNode
{
    public enum eExitSelection
    {
        CardinalDirection = 0,
        Closest = 1,
    }

    /// <summary>Whether the exit is chosen by its direction or as the nearest open one.</summary>
    public eExitSelection ExitSelection;

    /// <summary>The direction of the exit taken, when chosen by direction.</summary>
    public eQVCardinalDirection LinkDirection;

    /// <summary>The label of the map sailed to, where the exit links several; empty takes the first.</summary>
    public string TargetMapLabel = "";

    /// <summary>Whether the ship is put at the exit at once rather than sailing to it.</summary>
    public bool Teleport = true;

    /// <summary>Whether the crossing goes straight to the destination without the journal's map.</summary>
    public bool SkipWorldMap;

    /// <summary>Whether the ship crosses without sailing off and without a fade.</summary>
    public bool SkipSailingOff;

    /// <summary>Whether the crossing is made without charging its travel cost.</summary>
    public bool Free;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphUseMapExitNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "UseMapExit";
}

public sealed class QVQuestGraphUseMapExitNodeRuntime(
    QVQuestGraphUseMapExitNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphUseMapExitNode mUseMapExitNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var meta = QVQuestMapNodes.MetaGameManager;
        var map = meta.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        var controller = meta.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ShipController;
        if (map.Exists() && controller.Exists())
            UseExit(map, controller);
        Complete();
    }

    private void UseExit(QVExplorationMap map, QVExplorationSeaVesselController controller)
    {
        var node = mUseMapExitNode;
        var shipPosition = controller.ExplorationSeaVessel.OrNull()?.Position ?? map.Centre;
        var exit =
            node.ExitSelection == QVQuestGraphUseMapExitNode.eExitSelection.CardinalDirection
                ? map.GetMapExit(node.LinkDirection)
                : map.GetClosestMapExit(shipPosition, static e => e.IsOpen());
        var gate = exit?.ExitMapFeature.OrNull();
        if (exit is null || !gate.Exists() || !exit.HasLink())
            return;
        QVExplorationMap? target = null;
        if (!string.IsNullOrWhiteSpace(node.TargetMapLabel))
        {
            var link = exit.GetLink(l => l.MapHasLabel(node.TargetMapLabel));
            if (link is not null)
                target = link.MapA.Exists() && !link.MapA.IsActiveMap ? link.MapA : link.MapB;
        }
        var instructions = new QVExitMapInteractorInstructions(
            node.SkipWorldMap,
            target,
            node.SkipSailingOff,
            node.Free
        );
        if (node.Teleport)
            controller.TeleportVesselToFeature(gate, instructions);
        else
            controller.MoveVesselToFeature(gate, gate.Transform.Position, instructions);
    }
}

/// <summary>Calls off a crossing while its start-of-bridge quest runs, so that the ship stays.</summary>
public sealed class QVQuestGraphAbortMapExitNode : QVQuestGraphSingleOutputActionNode
{
    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphAbortMapExitNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "AbortMapExit";
}

public sealed class QVQuestGraphAbortMapExitNodeRuntime(
    QVQuestGraphAbortMapExitNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphAbortMapExitNode mUseMapExitNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        _ = mUseMapExitNode;
        var meta = QVQuestMapNodes.MetaGameManager;
        var controller = meta.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ShipController;
        if (meta.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap.Exists() == true && controller.Exists())
            (controller.ActiveMapFeatureInteractor as QVExitMapInteractor).OrNull()?.Abort();
        Complete();
    }
}
