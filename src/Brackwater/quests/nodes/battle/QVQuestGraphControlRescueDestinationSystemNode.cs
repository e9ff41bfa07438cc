namespace Brackwater;

/// <summary>
/// One action on the rescue-destination system of a drifting crew: make it, show or close its selector, move the
/// ship on the map to the chosen destination or to where the drift has got, or remember the destinations made.
/// </summary>
public sealed class QVQuestGraphControlRescueDestinationSystemNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Spawn = 0,
        ShowUI = 1,
        CloseUI = 2,
        TeleportToDestination = 3,
        TeleportToTraveledToPosition = 4,
        CreateMemento = 5,
    }

    /// <summary>
    /// What the rescue system does: spawn, show or close its screen, send the ship to a destination or back, or keep a
    /// memento.
    /// </summary>
    public eAction Action;

    /// <summary>The rescue system template spawned when none is running.</summary>
    public QVRescueDestinationSystem? RescueSystemPrefab;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlRescueDestinationSystemNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlRescueDestinationSystem";
}

/// <summary>Acts at entry and completes at once; its enter logic and data nodes are not run.</summary>
public sealed class QVQuestGraphControlRescueDestinationSystemNodeRuntime(
    QVQuestGraphControlRescueDestinationSystemNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlRescueDestinationSystemNode mControlRescueDestinationSystemNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        if (QVGameManager.Instance.OrNull()?.SeaArenaManager.Exists() == true)
            Act(mControlRescueDestinationSystemNode);
        Complete();
    }

    private static void Act(QVQuestGraphControlRescueDestinationSystemNode node)
    {
        var system = QVRescueDestinationSystem.Instance;
        var selector = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.StrandedDestinationSelectorUI.OrNull();
        switch (node.Action)
        {
            case QVQuestGraphControlRescueDestinationSystemNode.eAction.Spawn:
                if (!system.Exists() && node.RescueSystemPrefab.Exists())
                    QVSpawner.Current.SpawnComponent(node.RescueSystemPrefab);
                break;
            case QVQuestGraphControlRescueDestinationSystemNode.eAction.ShowUI:
                selector.OrNull()?.Show();
                break;
            case QVQuestGraphControlRescueDestinationSystemNode.eAction.CloseUI:
                selector.OrNull()?.Close();
                break;
            case QVQuestGraphControlRescueDestinationSystemNode.eAction.TeleportToDestination:
                system.OrNull()?.TeleportPlayerShipToDestination();
                break;
            case QVQuestGraphControlRescueDestinationSystemNode.eAction.TeleportToTraveledToPosition:
                system.OrNull()?.TeleportPlayerShipToTraveledToPosition();
                break;
            case QVQuestGraphControlRescueDestinationSystemNode.eAction.CreateMemento:
                system.OrNull()?.CreateMemento();
                break;
        }
    }
}
