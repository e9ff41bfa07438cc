namespace Brackwater;

/// <summary>Opens or closes barriers by label, on the active map or everywhere, moving them or at once.</summary>
public sealed class QVQuestGraphControlBarriersNode : QVQuestGraphSingleOutputActionNode
{
    public enum eState
    {
        Open = 0,
        Close = 1,
        OpenInstant = 2,
        CloseInstant = 3,
    }

    /// <summary>The label of the barriers changed.</summary>
    public string BarrierLabel = "";

    /// <summary>Whether only the active map's barriers change, or those of every map.</summary>
    public bool CurrentMapOnly = true;

    /// <summary>Whether the barriers open or close, moving or at once.</summary>
    public eState NewState;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlBarriersNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlBarriers";
}

public sealed class QVQuestGraphControlBarriersNodeRuntime(
    QVQuestGraphControlBarriersNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlBarriersNode mControlBarriersNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlBarriersNode;
        foreach (
            var barrier in QVQuestMapNodes.Select<QVBarrierMapFeature>(
                QVQuestMapNodes.WorldMap,
                node.BarrierLabel,
                node.CurrentMapOnly
            )
        )
        {
            switch (node.NewState)
            {
                case QVQuestGraphControlBarriersNode.eState.Open:
                    barrier.Open(false);
                    break;
                case QVQuestGraphControlBarriersNode.eState.Close:
                    barrier.Close(false);
                    break;
                case QVQuestGraphControlBarriersNode.eState.OpenInstant:
                    barrier.Open(true);
                    break;
                case QVQuestGraphControlBarriersNode.eState.CloseInstant:
                    barrier.Close(true);
                    break;
            }
        }
        Complete();
    }
}
