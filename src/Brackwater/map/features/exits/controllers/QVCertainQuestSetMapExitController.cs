namespace Brackwater;

/// <summary>Opens its exit once a share of one quest set's quests is done, or the whole set is.</summary>
public sealed class QVCertainQuestSetMapExitController
    : QVQuestCountingMapExitController,
        IQVNumberOfQuestsToCompleteMapExit
{
    private QVQuestSet? mQuestSet;
    private float mPercentageToComplete = 1f;

    public QVQuestSet? QuestSet => mQuestSet.OrNull();

    public float PercentageToComplete => mPercentageToComplete;

    // A set that no longer resolves counts nothing rather than reading a stale or missing set.
    public int NumOfQuestsToComplete =>
        QuestSet.Exists() ? (int)MathF.Ceiling(mPercentageToComplete * QuestSet.NumOfQuests) : 0;

    public int NumOfCompletedQuests =>
        (QuestSet.Exists() ? QuestSet.NumOfCompletedQuests : 0) + ExtraNumOfQuestsCompleted;

    public bool QuestsVisible => QuestSet.Exists() && QuestSet.QuestsVisible;

    public void SetQuestSet(QVQuestSet? questSet, float percentage)
    {
        if (mQuestSet.Exists())
            return;
        mQuestSet = questSet;
        mPercentageToComplete = Math.Clamp(percentage, 0f, 1f);
        RefreshGateOpenStatus();
    }

    protected override void OnListen(bool listen)
    {
        if (listen)
            QVEventsSystem.AddListener<QVQuestSetCompleted>(OnQuestSetCompleted);
        else
            QVEventsSystem.RemoveListener<QVQuestSetCompleted>(OnQuestSetCompleted);
    }

    protected override void OnQuestFinished(QVQuest quest)
    {
        if (QuestSet.Exists() && QuestSet.ContainsQuest(quest))
            RefreshGateOpenStatus();
        else
            CountIfGateOpening(quest);
    }

    private void OnQuestSetCompleted(QVQuestSetCompleted e)
    {
        if (e.QuestSet.Exists() && ReferenceEquals(e.QuestSet, mQuestSet))
            RefreshGateOpenStatus();
    }

    protected override void UpdateGateOpenStatus()
    {
        var set = QuestSet;
        if (!set.Exists())
            return;
        if (set.IsFinished || NumOfCompletedQuests >= NumOfQuestsToComplete)
            Complete();
    }

    /// <summary>The record adds the set, its share and the extra completions.</summary>
    [Serializable]
    public sealed class QVCertainQuestSetSave : QVSave
    {
        public QVSavableObjectReference<QVQuestSet>? QuestSet;
        public float PercentageToComplete;
        public int ExtraNumOfQuestsCompleted;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVCertainQuestSetMapExitController controller || !controller.Exists())
                return;
            QuestSet = controller.QuestSet;
            PercentageToComplete = controller.mPercentageToComplete;
            ExtraNumOfQuestsCompleted = controller.ExtraNumOfQuestsCompleted;
        }

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVCertainQuestSetMapExitController controller)
                return;
            controller.ExtraNumOfQuestsCompleted = ExtraNumOfQuestsCompleted;
            var set = QuestSet?.Object;
            if (set.Exists())
            {
                controller.SetQuestSet(set, PercentageToComplete);
                return;
            }
            // The set is gone: the gate cannot be counted open any more, so it opens rather than stay locked for good.
            Log.Warning(
                $"The quest set of the {controller.LinkDirection} exit's controller is gone; the exit opens",
                controller
            );
            controller.Complete();
        }
    }
}
