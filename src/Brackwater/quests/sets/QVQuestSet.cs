/*
 * Tracks a group of quests by holding the live members in a list beside a count that also covers
 * destroyed ones; the gap between the two counts as completed. Initialize fills the set and starts
 * listening. From then on a member's finished event or its destruction leads to TryComplete, which
 * marks the set finished, stops listening and raises QVQuestSetCompleted. AddQuest can reopen a
 * finished set. On loading, LoadEntity must call Initialize before LoadState, because Initialize
 * overwrites the count with the number of members it was given.
 */
namespace Brackwater;

/// <summary>
/// Quests that belong together: it counts how many are done (a destroyed member counts as done), shows or hides
/// their sites together and announces when all of them are completed.
/// </summary>
public sealed class QVQuestSet : QVEntity, IQVLabeled
{
    [Authored]
    private string mLabel = "";

    private readonly List<QVQuest> mQuests = [];
    /// <summary>
    /// Counts members destroyed since as well: destruction shortens mQuests but leaves this number
    /// alone, and NumOfCompletedQuests relies on the difference.
    /// </summary>
    private int mOriginalNumOfQuests;
    private bool mFinished;
    private bool mQuestsVisible = true;
    private QVExplorationMap? mExplorationMap;
    private bool mListening;

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public int NumOfQuests => mOriginalNumOfQuests;
    public bool IsFinished => mFinished;

    public QVExplorationMap? ExplorationMap
    {
        get => mExplorationMap.OrNull();
        set => mExplorationMap = value;
    }

    public int NumOfCompletedQuests
    {
        get
        {
            int finished = 0;
            foreach (var quest in mQuests)
            {
                if (quest.Exists() && quest.IsQuestFinished)
                    finished++;
            }
            // The bracket is the number of members that have left the list. With 5 counted in, 3
            // still listed and 1 of those finished, this gives 1 + (5 - 3) = 3, leaving 2
            // uncompleted.
            return finished + (mOriginalNumOfQuests - mQuests.Count);
        }
    }

    public int NumOfUncompletedQuests => mOriginalNumOfQuests - NumOfCompletedQuests;

    public bool QuestsVisible
    {
        get => mQuestsVisible;
        set
        {
            if (value == mQuestsVisible)
                return;
            mQuestsVisible = value;
            // A copy is walked, so a member that leaves mQuests during the refresh does not break
            // the loop. The flag is set beforehand, so members that read QuestsVisible see the new
            // value.
            foreach (var quest in mQuests.ToArray())
                quest.OrNull()?.UpdateVisibility();
        }
    }

    public void Initialize(List<QVQuest>? quests, string? label)
    {
        mQuests.Clear();
        if (quests is not null)
        {
            foreach (var quest in quests)
            {
                if (quest.Exists())
                    mQuests.Add(quest);
            }
        }
        mOriginalNumOfQuests = mQuests.Count;
        foreach (var quest in mQuests.ToArray())
            OnQuestAdded(quest);
        if (!string.IsNullOrEmpty(label))
            Label = label;
        Listen(true);
    }

    public void AddQuest(QVQuest? quest)
    {
        if (!quest.Exists() || mQuests.Contains(quest))
            return;
        mQuests.Add(quest);
        OnQuestAdded(quest);
        mOriginalNumOfQuests++;
        // An unfinished newcomer reopens a completed set, which must subscribe again because
        // TryComplete had unsubscribed it; the set can then announce its completion a second time.
        // A newcomer that is already finished leaves it completed.
        if (mFinished && !quest.IsQuestFinished)
        {
            mFinished = false;
            Listen(true);
        }
    }

    private void OnQuestAdded(QVQuest? quest)
    {
        if (!quest.Exists())
            return;
        quest.Transform.SetParent(Transform, false);
        quest.OnAddedToQuestSet(this);
        quest.OnDestroyedEvent += OnQuestDestroyed;
    }

    private void OnQuestDestroyed(QVEntity entity)
    {
        entity.OnDestroyedEvent -= OnQuestDestroyed;
        // Removing the member first widens the gap that counts as completed: with 3 counted in and
        // 2 finished, destroying the third gives 2 + (3 - 2) = 3 by the time TryComplete looks.
        if (entity is not QVQuest quest || !mQuests.Remove(quest))
            return;
        // A destroyed member counts as completed, so losing the last one that was still open completes the set:
        // waiting for a finished quest would wait for ever, and a gate held by the set would stay shut.
        if (this.Exists() && Engine.CurrentOrNull is not { IsQuitting: true })
            TryComplete();
    }

    public List<QVQuest> GetQuests() => [.. mQuests];

    public bool ContainsQuest(QVQuest? quest) => quest.Exists() && mQuests.Contains(quest);

    /// <summary>Gives back members and state from a save; nothing is raised and no visibility is refreshed.</summary>
    internal void LoadState(int originalNumOfQuests, bool finished, bool questsVisible)
    {
        mOriginalNumOfQuests = originalNumOfQuests;
        mFinished = finished;
        mQuestsVisible = questsVisible;
        // Initialize has just subscribed the set during a load, so a finished one is unsubscribed
        // again here.
        if (mFinished)
            Listen(false);
    }

    private void Listen(bool listen)
    {
        // Skipping a request that changes nothing keeps the handler subscribed at most once.
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinished);
        else
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinished);
    }

    private void OnQuestFinished(QVQuestFinishedEvent e)
    {
        if (mFinished || !e.Quest.Exists() || !mQuests.Contains(e.Quest))
            return;
        TryComplete();
    }

    private void TryComplete()
    {
        if (mFinished || !mListening || NumOfUncompletedQuests > 0)
            return;
        // The flag and the unsubscribing come before the event, so a handler that finishes or
        // destroys a quest cannot complete the set again, while one that adds an open quest finds
        // a state AddQuest can reopen.
        mFinished = true;
        Listen(false);
        if (QVEventsSystem.HasListeners<QVQuestSetCompleted>())
            QVEventsSystem.Trigger(new QVQuestSetCompleted(this));
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        if (Engine.CurrentOrNull is { IsQuitting: true })
            return;
        foreach (var quest in mQuests.ToArray())
        {
            if (!quest.Exists())
                continue;
            quest.OnDestroyedEvent -= OnQuestDestroyed;
            quest.OnRemovedFromQuestSet(this);
        }
        Listen(false);
    }

    /// <summary>A set's record: its label, counts, flags, map and members.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public string? Label;
        public int OriginalNumOfQuests;
        public bool IsFinished;
        public bool QuestsVisible;
        public QVSavableObjectReference<QVExplorationMap>? ExplorationMap;
        public List<QVSavableObjectReference<QVQuest>>? Quests;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVQuestSet set || !set.Exists())
                return;
            Label = set.Label;
            OriginalNumOfQuests = set.mOriginalNumOfQuests;
            IsFinished = set.mFinished;
            QuestsVisible = set.mQuestsVisible;
            ExplorationMap = set.ExplorationMap;
            Quests = [];
            foreach (var quest in set.mQuests)
                Quests.Add(quest.OrNull());
        }

        public override bool CanBeLoaded() => true;

        public override QVEntity? SpawnEntity() =>
            QVGameManager
                .Instance.OrNull()
                ?.MetaGameManager.OrNull()
                ?.QuestManager.OrNull()
                ?.CreateQuestSetFromLoad(Name);

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVQuestSet set)
                return;
            var quests = new List<QVQuest>();
            // References that do not resolve are dropped, yet LoadState restores the saved count,
            // so they count as completed: 4 saved and 3 resolved starts at 1 done, plus whichever
            // of the 3 are finished.
            foreach (var reference in Quests ?? [])
            {
                var quest = reference?.Object;
                if (quest.Exists())
                    quests.Add(quest);
            }
            set.Initialize(quests, Label);
            set.LoadState(OriginalNumOfQuests, IsFinished, QuestsVisible);
            var map = ExplorationMap?.Object;
            if (map.Exists())
                map.AddQuestSet(set);
        }
    }
}

/// <summary>Every quest of a set is completed.</summary>
public sealed class QVQuestSetCompleted(QVQuestSet? questSet) : QVEvent
{
    public QVQuestSet? QuestSet { get; } = questSet;

    public override eQVEventSender GetSender() => eQVEventSender.MainPlayer;
}
