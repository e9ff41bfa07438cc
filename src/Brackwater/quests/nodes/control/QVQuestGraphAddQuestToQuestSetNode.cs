namespace Brackwater;

/// <summary>Puts the running quest into a labelled set of a labelled map, making the set when it is missing.</summary>
public sealed class QVQuestGraphAddQuestToQuestSetNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the map whose quest set takes the quest.</summary>
    public string ExplorationMapLabel = "";

    /// <summary>The label of the quest set the quest joins.</summary>
    public string QuestSetLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphAddQuestToQuestSetNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "AddQuestToQuestSet";
}

/// <summary>Adds the quest once, on the first entry.</summary>
public sealed class QVQuestGraphAddQuestToQuestSetNodeRuntime(
    QVQuestGraphAddQuestToQuestSetNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphAddQuestToQuestSetNode mAddQuestToQuestSetNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var map = postLoadReEnter ? null : QVQuestMaps.FindMap(mAddQuestToQuestSetNode.ExplorationMapLabel);
        var quest = Quest;
        if (map.Exists() && quest.Exists())
        {
            var set = map.GetQuestSet(mAddQuestToQuestSetNode.QuestSetLabel);
            if (!set.Exists() && QuestManager.Exists())
                set = QuestManager.CreateQuestSet(null, mAddQuestToQuestSetNode.QuestSetLabel, map);
            set.OrNull()?.AddQuest(quest);
        }
        Complete();
    }
}
