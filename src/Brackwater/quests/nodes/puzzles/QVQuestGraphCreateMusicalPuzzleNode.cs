namespace Brackwater;

/// <summary>Makes a labelled musical puzzle from a template, and goes on at once.</summary>
public sealed class QVQuestGraphCreateMusicalPuzzleNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The puzzle template made.</summary>
    public QVMusicalPuzzle? MusicalPuzzlePrefab;

    /// <summary>The label the puzzle is given, for the nodes and conditions that find it.</summary>
    public string Label = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphCreateMusicalPuzzleNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "CreateMusicalPuzzle";
}

/// <summary>The puzzle is saved on its own, so entering again after a load makes no second one.</summary>
public sealed class QVQuestGraphCreateMusicalPuzzleNodeRuntime(
    QVQuestGraphCreateMusicalPuzzleNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphCreateMusicalPuzzleNode mCreateMusicalPuzzle = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        if (!postLoadReEnter && mCreateMusicalPuzzle.MusicalPuzzlePrefab.Exists())
        {
            var puzzle = QVSpawner.Current.SpawnComponent(
                mCreateMusicalPuzzle.MusicalPuzzlePrefab,
                null,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.World
            );
            if (puzzle.Exists())
                puzzle.Label = mCreateMusicalPuzzle.Label;
        }
        Complete();
    }
}
