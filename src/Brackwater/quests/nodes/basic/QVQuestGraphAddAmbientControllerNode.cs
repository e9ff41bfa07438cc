namespace Brackwater;

/// <summary>Adds an ambient-sound controller for the quest and keeps it in a graph property.</summary>
public sealed class QVQuestGraphAddAmbientControllerNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The ambient-sound controller template to add.</summary>
    public QVAmbientAudioController? AmbientControllerPrefab;

    /// <summary>The graph property that keeps the new controller, for the node that removes it.</summary>
    public string EntityPropertyName = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphAddAmbientControllerNodeNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "AddAmbientController";
}

/// <summary>Spawns the controller, marks it saved and stores it under the property name.</summary>
public sealed class QVQuestGraphAddAmbientControllerNodeNodeRuntime(
    QVQuestGraphAddAmbientControllerNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphAddAmbientControllerNode mAddAmbientControllerNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var controller = QVSpawner.Current.SpawnComponent(mAddAmbientControllerNode.AmbientControllerPrefab);
        if (controller.Exists())
        {
            controller.NeedsSaving = true;
            QVQuestGraphProperties.Set(OwningGraphRuntime, mAddAmbientControllerNode.EntityPropertyName, controller);
        }
        Complete();
    }
}
