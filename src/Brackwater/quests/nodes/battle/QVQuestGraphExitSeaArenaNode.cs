/*
 * Lets a quest graph take the game out of a sea battle: the node carries no settings and only
 * builds its runtime, whose entry does the work.
 */
namespace Brackwater;

/// <summary>Asks the game mode to leave the sea arena, which ends the scenario that runs there.</summary>
public sealed class QVQuestGraphExitSeaArenaNode : QVQuestGraphActionNode
{
    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphExitSeaArenaNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ExitSeaArena";
}

/// <summary>Acts at entry and completes at once.</summary>
public sealed class QVQuestGraphExitSeaArenaNodeRuntime(
    QVQuestGraphExitSeaArenaNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphExitSeaArenaNode mExitSeaArenaNode = node;

    public QVQuestGraphExitSeaArenaNode ExitSeaArenaNode => mExitSeaArenaNode;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var view = QVGameView.Instance;
        // Leaving needs a sea arena view on screen and a game mode that implements the handler; if
        // either is lacking, the request is skipped.
        if (view.Exists() && view.CurrentView.IsSeaArenaView() && QVGameMode.Current is IQVQuestSeaArenaHandler handler)
            handler.ExitSeaArena();
        // Sits outside the condition so the quest is not held when there was no arena to leave.
        OnCompletion(null);
    }
}
