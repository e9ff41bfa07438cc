namespace Brackwater;

/// <summary>Starts another quest, independent of the running one.</summary>
public sealed class QVQuestGraphNewQuestNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The quest template started; when set, the graph below is not used.</summary>
    public QVQuest? QuestPrefab;

    /// <summary>The quest graph started when no template is set.</summary>
    public QVQuestGraph? QuestGraph;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphNewQuestNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "NewQuest";
}

/// <summary>Creates the quest from the template (else the graph), starts it for the player and moves on.</summary>
public sealed class QVQuestGraphNewQuestNodeRuntime(
    QVQuestGraphNewQuestNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphNewQuestNode mNewQuestNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var manager = QuestManager;
        if (!postLoadReEnter && manager.Exists())
        {
            var quest = mNewQuestNode.QuestPrefab.Exists()
                ? manager.CreateQuest<QVQuest>(mNewQuestNode.QuestPrefab)
                : manager.CreateQuest(mNewQuestNode.QuestGraph);
            quest.OrNull()?.StartQuest(Player);
        }
        Complete();
    }
}
