namespace Brackwater;

/// <summary>Adds a music controller for the quest and keeps it in a graph property.</summary>
public sealed class QVQuestGraphAddMusicControllerNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The music controller template to add.</summary>
    public QVMusicController? MusicControllerPrefab;

    /// <summary>The graph property that keeps the new controller, for the node that removes it.</summary>
    public string EntityPropertyName = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphAddMusicControllerNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "AddMusicController";
}

/// <summary>Spawns the controller, marks it saved and stores it under the property name.</summary>
public sealed class QVQuestGraphAddMusicControllerNodeRuntime(
    QVQuestGraphAddMusicControllerNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphAddMusicControllerNode mAddMusicControllerNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var controller = QVSpawner.Current.SpawnComponent(mAddMusicControllerNode.MusicControllerPrefab);
        if (controller.Exists())
        {
            controller.NeedsSaving = true;
            QVQuestGraphProperties.Set(OwningGraphRuntime, mAddMusicControllerNode.EntityPropertyName, controller);
        }
        Complete();
    }
}
