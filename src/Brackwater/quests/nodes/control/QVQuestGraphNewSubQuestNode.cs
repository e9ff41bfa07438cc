namespace Brackwater;

/// <summary>Spawns a sub-quest and either moves on at once or waits until it finishes.</summary>
public sealed class QVQuestGraphNewSubQuestNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The sub-quest spawned.</summary>
    public QVQuest.NewSubQuestConfig SubQuestConfig = new();

    /// <summary>Whether the quest goes on at once rather than when the sub-quest finishes.</summary>
    public bool ExitNodeImmediately = true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphNewSubQuestNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "NewSubQuest";
}

/// <summary>Holds the spawned sub-quest and completes once per visit, when it finishes or at once.</summary>
public sealed class QVQuestGraphNewSubQuestNodeRuntime(
    QVQuestGraphNewSubQuestNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphNewSubQuestNode mSubQuestNode = node;
    private QVSubQuest? mSubQuest;
    private bool mListening;
    private bool mCompleted;

    public QVSubQuest? SubQuest => mSubQuest.OrNull();

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mCompleted = false;
        bool waits = !mSubQuestNode.ExitNodeImmediately;
        if (!postLoadReEnter)
        {
            var quest = Quest;
            mSubQuest = quest.OrNull()?.SpawnSubQuest(mSubQuestNode.SubQuestConfig, OwningGraphRuntime, false);
            if (mSubQuest.Exists())
            {
                if (waits)
                    Listen(true);
                mSubQuest.StartQuest(Player);
            }
        }
        else if (mSubQuest.Exists() && waits)
            Listen(true);
        // A sub-quest that ends inside its own start has already completed this node through the listener.
        if (mCompleted)
            return;
        if (!mSubQuest.Exists() || !waits)
            CompleteOnce();
    }

    public void OnQuestFinishedEvent(QVQuestFinishedEvent e)
    {
        if (mSubQuest.Exists() && ReferenceEquals(e.Quest, mSubQuest))
            CompleteOnce();
    }

    private void CompleteOnce()
    {
        if (mCompleted)
            return;
        mCompleted = true;
        Complete();
    }

    public override void OnExit()
    {
        base.OnExit();
        mSubQuest = null;
        Listen(false);
    }

    private void Listen(bool listen)
    {
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
        else
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinishedEvent);
    }

    public override QVSave CreateSaveObject() => new QVNewSubQuestNodeSave();

    /// <summary>The sub-quest the node waits for.</summary>
    [Serializable]
    public sealed class QVNewSubQuestNodeSave : QVSave
    {
        public QVSavableObjectReference<QVSubQuest>? SubQuest;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVQuestGraphNewSubQuestNodeRuntime runtime)
                SubQuest = runtime.SubQuest;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            base.Load(runtimeNode);
            if (runtimeNode is QVQuestGraphNewSubQuestNodeRuntime runtime)
                runtime.mSubQuest = SubQuest?.Object;
        }
    }
}
