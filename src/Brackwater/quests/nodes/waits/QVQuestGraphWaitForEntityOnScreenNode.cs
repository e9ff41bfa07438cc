namespace Brackwater;

/// <summary>Holds the quest until an entity of a kind (and label) shows on screen.</summary>
public sealed class QVQuestGraphWaitForEntityOnScreenNode : QVQuestGraphSingleOutputActionNode, IQVQuestGraphNodeRules
{
    public CVTypeReference EntityType = new();
    public string EntityLabel = "";
    public eQVPlayerType Player = (eQVPlayerType)(-1);
    public float OnScreenBuffer;
    public QVIslandBlueprint.eTags IslandTags;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForEntityOnScreenNodeRuntime(this, graphRuntime);

    public void Validate(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Action<string> report
    )
    {
        if (!string.IsNullOrEmpty(EntityLabel) && !labels.Carries(EntityLabel))
            report($"waits for \"{EntityLabel}\", a label that nothing in the content carries");
    }

    public static new string GetDisplayName() => "WaitForEntityOnScreen";
}

/// <summary>Tests one candidate a frame against the main camera's view.</summary>
public sealed class QVQuestGraphWaitForEntityOnScreenNodeRuntime(
    QVQuestGraphWaitForEntityOnScreenNode node,
    QVQuestGraphRuntime owningGraphRuntime
)
    : QVQuestGraphEntityWaitRuntime(
        node,
        owningGraphRuntime,
        new QVQuestGraphEntityWaitSettings(node.EntityType, node.EntityLabel, node.Player, node.IslandTags)
    )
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
