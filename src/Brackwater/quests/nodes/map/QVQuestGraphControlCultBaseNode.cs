namespace Brackwater;

/// <summary>Reveals or hides cult bases by label, on the active map or everywhere.</summary>
public sealed class QVQuestGraphControlCultBaseNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Visible = 0,
        Hidden = 1,
    }

    /// <summary>The label of the cult bases changed.</summary>
    public string CultBaseLabel = "";

    /// <summary>Whether only the active map's cult bases change, or those of every map.</summary>
    public bool CurrentMapOnly = true;

    /// <summary>Whether the cult bases are revealed or hidden.</summary>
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
