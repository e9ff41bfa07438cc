namespace Brackwater;

/// <summary>Takes a labelled musical puzzle (or the first there is) away, and goes on at once.</summary>
public sealed class QVQuestGraphDestroyMusicalPuzzleNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the puzzle taken away; empty for the first musical puzzle there is.</summary>
    public string MusicalPuzzleLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphDestroyMusicalPuzzleNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "DestroyMusicalPuzzle";
}

/// <summary>A puzzle destroyed while open closes its screen as it goes.</summary>
public sealed class QVQuestGraphDestroyMusicalPuzzleNodeRuntime(
    QVQuestGraphDestroyMusicalPuzzleNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphDestroyMusicalPuzzleNode mDestroyMusicalPuzzle = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var puzzle = QVEntity.FindLabeledEntity<QVMusicalPuzzle>(mDestroyMusicalPuzzle.MusicalPuzzleLabel, true);
        if (puzzle.Exists())
            Engine.Current.Destroy(puzzle.Owner);
        Complete();
    }
}
