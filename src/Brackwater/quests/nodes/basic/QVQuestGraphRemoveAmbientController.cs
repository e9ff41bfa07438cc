namespace Brackwater;

/// <summary>Removes the ambient-sound controller that a graph property holds.</summary>
public sealed class QVQuestGraphRemoveAmbientController : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The graph property holding the controller removed.</summary>
    public string EntityPropertyName = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRemoveAmbientControllerRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "RemoveAmbientController";
}

/// <summary>Destroys the held controller and clears the property; a missing property is not made.</summary>
public sealed class QVQuestGraphRemoveAmbientControllerRuntime(
    QVQuestGraphRemoveAmbientController node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphRemoveAmbientController mRemoveAmbientControllerNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        QVQuestGraphProperties.DestroyHeld<QVAmbientAudioController>(
            OwningGraphRuntime,
            mRemoveAmbientControllerNode.EntityPropertyName
        );
        Complete();
    }
}
