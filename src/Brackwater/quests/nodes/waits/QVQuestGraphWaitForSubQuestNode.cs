namespace Brackwater;

/// <summary>Holds the quest until one labelled sub-quest, or all of them, have finished.</summary>
public sealed class QVQuestGraphWaitForSubQuestNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the sub-quest waited for; empty waits for them all.</summary>
    public string SubQuestLabel = "";

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForSubQuestNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForSubQuest";
}

/// <summary>Finds the sub-quest by label at entry and polls it each update.</summary>
public sealed class QVQuestGraphWaitForSubQuestNodeRuntime(
    QVQuestGraphWaitForSubQuestNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForSubQuestNode mWaitForSubQuestNode = node;
    private QVSubQuest? mSubQuest;
    private bool mWaitForAllSubQuests;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        string label = mWaitForSubQuestNode.SubQuestLabel;
        mWaitForAllSubQuests = string.IsNullOrEmpty(label);
        if (!mWaitForAllSubQuests)
            mSubQuest = Quest.OrNull()?.GetSubQuest(sub => sub.CompareLabels(label));
    }

    public override void Update()
    {
        var quest = Quest;
        if (
            mWaitForAllSubQuests
                ? quest.OrNull()?.AreAllSubQuestsFinished() != false
                : !mSubQuest.Exists() || mSubQuest.IsQuestFinished
        )
            Complete();
    }

    public override void OnExit()
    {
        base.OnExit();
        mSubQuest = null;
    }
}
