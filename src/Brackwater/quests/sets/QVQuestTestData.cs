/*
 * Holds one of three overrides for the starting quest: no quest at all, a quest prefab or a quest
 * graph, the last two with an optional starting node. HasTestData tells whether an override is
 * present, and CreateQuest turns it into a quest through the quest manager.
 */
namespace Brackwater;

/// <summary>Which quest a run starts with when a test mode or a developer overrides the story's start.</summary>
public sealed class QVQuestTestData
{
    private readonly bool mNULLQuest;
    private readonly QVQuest? mQuestPrefab;
    private readonly QVQuestGraph? mQuestGraph;
    private readonly QVQuestGraphFlowNode? mStartingNode;

    public QVQuestTestData(bool nullQuest) => mNULLQuest = nullQuest;

    public QVQuestTestData(QVQuest? questPrefab, QVQuestGraphFlowNode? startingNode)
    {
        mQuestPrefab = questPrefab;
        mStartingNode = startingNode;
    }

    public QVQuestTestData(QVQuestGraph? questGraph, QVQuestGraphFlowNode? startingNode)
    {
        mQuestGraph = questGraph;
        mStartingNode = startingNode;
    }

    public bool NULLQuest => mNULLQuest;
    public QVQuest? QuestPrefab => mQuestPrefab.OrNull();
    public QVQuestGraph? QuestGraph => mQuestGraph.OrNull();
    public QVQuestGraphFlowNode? StartingNode => mStartingNode.OrNull();

    public bool HasTestData() => mNULLQuest || QuestPrefab.Exists() || QuestGraph.Exists();

    /// <summary>The unstarted quest the data asks for; the story starts it.</summary>
    public QVQuest? CreateQuest(QVQuestManager? questManager)
    {
        // A null result can mean the deliberate no-quest override as well as missing data or a
        // missing manager; NULLQuest tells them apart.
        if (mNULLQuest || !questManager.Exists() || !HasTestData())
            return null;
        QVQuest? quest;
        if (QuestPrefab.Exists())
            quest = questManager.CreateQuest<QVQuest>(QuestPrefab);
        else
        {
            // A prefab found for the graph is preferred; the quest is made from the bare graph
            // when there is none.
            var prefab = questManager.FindQuestPrefabForQuestGraph(QuestGraph);
            quest = prefab.Exists() ? questManager.CreateQuest<QVQuest>(prefab) : questManager.CreateQuest(QuestGraph);
        }
        if (quest.Exists() && StartingNode.Exists())
            quest.StartingNodeOverride = StartingNode;
        return quest;
    }
}
