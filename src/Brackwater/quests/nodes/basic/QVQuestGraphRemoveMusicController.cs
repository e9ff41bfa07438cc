namespace Brackwater;

/// <summary>Removes the music controller that a graph property holds.</summary>
public sealed class QVQuestGraphRemoveMusicController : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The graph property holding the controller removed.</summary>
    public string EntityPropertyName = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRemoveMusicControllerRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "RemoveMusicController";
}

/// <summary>Destroys the held controller and clears the property; a missing property is not made.</summary>
public sealed class QVQuestGraphRemoveMusicControllerRuntime(
    QVQuestGraphRemoveMusicController node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphRemoveMusicController mRemoveMusicControllerNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        QVQuestGraphProperties.DestroyHeld<QVMusicController>(
            OwningGraphRuntime,
            mRemoveMusicControllerNode.EntityPropertyName
        );
        Complete();
    }
}
