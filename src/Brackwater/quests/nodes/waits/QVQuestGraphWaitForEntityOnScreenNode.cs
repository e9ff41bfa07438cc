namespace Brackwater;

/// <summary>Holds the quest until an entity of a kind (and label) shows on screen.</summary>
public sealed class QVQuestGraphWaitForEntityOnScreenNode : QVQuestGraphEntityWaitNode
{
    /// <summary>
    /// The margin kept from the screen's edges, as a fraction of the screen (0 to 0.49); 0.1 asks for the middle 80 per
    /// cent.
    /// </summary>
    public float OnScreenBuffer;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForEntityOnScreenNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForEntityOnScreen";
}

/// <summary>Tests one candidate a frame against the main camera's view.</summary>
public sealed class QVQuestGraphWaitForEntityOnScreenNodeRuntime(
    QVQuestGraphWaitForEntityOnScreenNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphEntityWaitRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForEntityOnScreenNode mWaitForEntityOnScreenNode = node;

    protected override bool CanTest() => true;

    protected override bool IsReached(QVEntity candidate)
    {
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.Camera;
        return camera.Exists()
            && camera.IsPointOnScreen(candidate.Transform.Position, mWaitForEntityOnScreenNode.OnScreenBuffer);
    }
}
