/*
 * Holds an exit shut until the quests in mQuests are finished. Quests arrive through the AddQuest
 * and AddQuests overloads or from a loaded record, and each addition only asks for an evaluation,
 * which runs at the next late update in UpdateGateOpenStatus. That step drops destroyed quests and
 * compares the finished ones, plus extra completions, with what is left. An empty list passes that
 * test, so quests must be added before the first late update if the exit is to stay locked.
 */
namespace Brackwater;

/// <summary>Opens its exit once every quest it holds is done; a quest that is destroyed no longer counts.</summary>
public sealed class QVCertainQuestsMapExitController
    : QVQuestCountingMapExitController,
        IQVNumberOfQuestsToCompleteMapExit
{
    private readonly List<QVQuest?> mQuests = [];

    public IReadOnlyList<QVQuest?> Quests => mQuests;

    /// <summary>
    /// Destroyed quests stay in this figure until the next evaluation removes them.
    /// </summary>
    public int NumOfQuestsToComplete => mQuests.Count;

    public int NumOfCompletedQuests
    {
        get
        {
            // Extra completions raise the done count but not the needed one, so they stand in for
            // held quests. With three held, one finished and two extras, this gives 3 of 3 and the
            // exit opens.
            int done = ExtraNumOfQuestsCompleted;
            foreach (var quest in mQuests)
            {
                if (quest.Exists() && quest.IsQuestFinished)
                    done++;
            }
            return done;
        }
    }

    public bool QuestsVisible
    {
        get
        {
            foreach (var quest in mQuests)
            {
                if (quest.Exists() && quest.Visible)
                    return true;
            }
            return false;
        }
    }

    public void AddQuest(QVQuest? quest)
    {
        if (quest.Exists() && !mQuests.Contains(quest))
            mQuests.Add(quest);
        RefreshGateOpenStatus();
    }

    public void AddQuests(List<QVQuest>? quests)
    {
        if (quests is not null)
        {
            foreach (var quest in quests)
            {
                if (quest.Exists() && !mQuests.Contains(quest))
                    mQuests.Add(quest);
            }
        }
        RefreshGateOpenStatus();
    }

    public void AddQuest(QVQuestMapFeature? questMapFeature)
    {
        if (questMapFeature.Exists())
            AddQuest(questMapFeature.Quest);
    }

    public void AddQuests(List<QVQuestMapFeature>? questMapFeatures)
    {
        if (questMapFeatures is null)
            return;
        foreach (var feature in questMapFeatures)
        {
            var quest = feature.OrNull()?.Quest;
            if (quest.Exists() && !mQuests.Contains(quest))
                mQuests.Add(quest);
        }
        RefreshGateOpenStatus();
    }

    protected override void OnQuestFinished(QVQuest quest)
    {
        // A held quest is not added to any counter, because NumOfCompletedQuests reads its
        // finished state at evaluation; counting it here as well would count it twice.
        if (mQuests.Contains(quest))
            RefreshGateOpenStatus();
        else
            CountIfGateOpening(quest);
    }

    protected override void UpdateGateOpenStatus()
    {
        // Destroyed quests go before the comparison, since they can never finish and would keep
        // the needed count out of reach. With three held, two finished and the third destroyed,
        // the test becomes 2 >= 2.
        mQuests.RemoveAll(static q => !q.Exists());
        if (NumOfCompletedQuests >= mQuests.Count)
            Complete();
    }

    /// <summary>The record adds the held quests that still exist and the extra completions.</summary>
    [Serializable]
    public sealed class QVCertainQuestsSave : QVSave
    {
        public List<QVSavableObjectReference<QVQuest>>? Quests;
        public int ExtraNumOfQuestsCompleted;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVCertainQuestsMapExitController controller || !controller.Exists())
                return;
            Quests = [];
            foreach (var quest in controller.mQuests)
            {
                if (quest.Exists())
                    Quests.Add(quest);
            }
            ExtraNumOfQuestsCompleted = controller.ExtraNumOfQuestsCompleted;
        }

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVCertainQuestsMapExitController controller)
                return;
            controller.ExtraNumOfQuestsCompleted = ExtraNumOfQuestsCompleted;
            var quests = new List<QVQuest>();
            foreach (var reference in Quests ?? [])
            {
                var quest = reference?.Object;
                if (quest.Exists())
                    quests.Add(quest);
            }
            // AddQuests asks for an evaluation even when given an empty list, so a record whose
            // quests are all gone opens the exit instead of locking it for good.
            controller.AddQuests(quests);
        }
    }
}
