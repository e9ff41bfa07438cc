namespace Brackwater;

/// <summary>Reveals or hides cult bases by label, on the active map or everywhere.</summary>
public sealed class QVQuestGraphControlCultBaseNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Visible = 0,
        Hidden = 1,
    }

    public string CultBaseLabel = "";
    public bool CurrentMapOnly = true;
    public eAction Action;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphControlCultBaseNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlCultBase";
}

public sealed class QVQuestGraphControlCultBaseNodeRuntime(
    QVQuestGraphControlCultBaseNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphControlCultBaseNode mControlCultBaseNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mControlCultBaseNode;
        if (
            node.Action
            is QVQuestGraphControlCultBaseNode.eAction.Visible
                or QVQuestGraphControlCultBaseNode.eAction.Hidden
        )
        {
            bool visible = node.Action == QVQuestGraphControlCultBaseNode.eAction.Visible;
            foreach (
                var cultBase in QVQuestMapNodes.Select<QVCultBaseMapFeature>(
                    QVQuestMapNodes.WorldMap,
                    node.CultBaseLabel,
                    node.CurrentMapOnly
                )
            )
                cultBase.Visible = visible;
        }
        Complete();
    }
}
