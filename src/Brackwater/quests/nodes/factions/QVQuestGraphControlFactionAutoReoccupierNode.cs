namespace Brackwater;

/// <summary>Makes a labelled auto-reoccupier, and may at once hand the unheld forts of the world to its faction.</summary>
public sealed class QVQuestGraphControlFactionAutoReoccupierNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        SpawnAndRun = 0,
        Spawn = 1,
    }

    /// <summary>Whether the auto-reoccupier is only made, or made and at once sent to take the unheld forts.</summary>
    public eAction Action;

    /// <summary>The auto-reoccupier template made.</summary>
    public QVFactionAutoReoccupier? Prefab;

    /// <summary>The label the new auto-reoccupier is given.</summary>
    public string Label = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlFactionAutoReoccupierNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlFactionAutoReoccupier";
}

/// <summary>Spawns the reoccupier at entry and completes in the same call.</summary>
public sealed class QVQuestGraphControlFactionAutoReoccupierNodeRuntime(
    QVQuestGraphControlFactionAutoReoccupierNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlFactionAutoReoccupierNode mControlFactionAutoReoccupierNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlFactionAutoReoccupierNode;
        if (
            node.Action
                is QVQuestGraphControlFactionAutoReoccupierNode.eAction.SpawnAndRun
                    or QVQuestGraphControlFactionAutoReoccupierNode.eAction.Spawn
            && node.Prefab.Exists()
        )
        {
            var reoccupier = QVSpawner.Current.SpawnComponent(node.Prefab, null, null, null, eQVTransformSpace.World);
            if (reoccupier.Exists())
            {
                reoccupier.Label = node.Label;
                if (node.Action == QVQuestGraphControlFactionAutoReoccupierNode.eAction.SpawnAndRun)
                    reoccupier.RunAcrossWorld();
            }
        }
        Complete();
    }
}
