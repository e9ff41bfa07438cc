namespace Brackwater;

/// <summary>Adds a labelled map to the quest's targets (making it known in the journal) or removes it.</summary>
public sealed class QVQuestGraphSetMapTargetNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        Add = 0,
        Remove = 1,
    }

    /// <summary>Whether the map is added to the quest's targets or removed.</summary>
    public eAction Action;

    /// <summary>The label of the map.</summary>
    public string MapLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSetMapTargetNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SetMapTarget";
}

/// <summary>Acts on every entry.</summary>
public sealed class QVQuestGraphSetMapTargetNodeRuntime(
    QVQuestGraphSetMapTargetNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSetMapTargetNode mSetMapTargetNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var map = QVQuestMaps.FindMap(mSetMapTargetNode.MapLabel);
        var quest = Quest;
        if (map.Exists() && quest.Exists())
        {
            if (mSetMapTargetNode.Action == QVQuestGraphSetMapTargetNode.eAction.Add)
            {
                Player
                    .OrNull()
                    ?.Journal.OrNull()
                    ?.WorldMapPage.OrNull()
                    ?.SetMapInfoLevel(map, QVWorldMapJournalPage.eQVMapInfoLevel.Known, true);
                quest.AddAdditionalTargetMap(map);
            }
            else
                quest.RemoveAdditionalTargetMap(map);
        }
        Complete();
    }
}
