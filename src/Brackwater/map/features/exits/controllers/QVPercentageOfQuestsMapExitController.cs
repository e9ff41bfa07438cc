/*
 * Turns a share drawn in Initialize into a fixed number of quests to finish, then counts towards
 * it. Finished quests whose site stands on this controller's map raise mNumOfCompletedQuests, and
 * extra completions are added on top when the total is read. Each change asks for an evaluation,
 * and the next late update opens the exit if the total has reached the target. Unlike a held list
 * of quests, the counts can't be worked out again later, so the record stores them.
 */
namespace Brackwater;

/// <summary>Opens its exit once a drawn share of the quest sites that stood on its map at the start are done.</summary>
public sealed class QVPercentageOfQuestsMapExitController
    : QVQuestCountingMapExitController,
        IQVNumberOfQuestsToCompleteMapExit
{
    public CVRandomMinMaxPercentage RandomPercentageOfQuestsToComplete = new();

    private int mNumOfQuestsToComplete;
    private int mNumOfCompletedQuests;

    public int NumOfQuestsToComplete
    {
        get => mNumOfQuestsToComplete;
        set
        {
            // A negative target becomes 0, which any count meets. Setting the same value again
            // asks for no evaluation.
            int clamped = Math.Max(0, value);
            if (clamped == mNumOfQuestsToComplete)
                return;
            mNumOfQuestsToComplete = clamped;
            RefreshGateOpenStatus();
        }
    }

    public int NumOfCompletedQuests => mNumOfCompletedQuests + ExtraNumOfQuestsCompleted;

    public bool QuestsVisible => true;

    public override bool ShouldHaveFloatingUI =>
        mNumOfCompletedQuests < mNumOfQuestsToComplete && FloatingUIPrefab.Exists();

    public override void Initialize(QVExplorationMap? explorationMap, eQVCardinalDirection linkDirection)
    {
        base.Initialize(explorationMap, linkDirection);
        float share = RandomPercentageOfQuestsToComplete.Range;
        int sites = explorationMap.Exists() ? explorationMap.CountMapFeatures(static f => f is QVQuestMapFeature) : 0;
        // Rounding up means a part of a site asks for a whole quest: a share of 0.5 over 5 sites
        // gives 2.5, so 3 are needed.
        int needed = (int)MathF.Ceiling(share * sites);
        // The lower bound is 1 when there are sites, so a share of 0 still asks for one quest, and
        // 0 when there are none, so a map without sites opens its exit at the next evaluation.
        NumOfQuestsToComplete = Math.Clamp(needed, Math.Min(sites, 1), sites);
    }

    protected override void OnQuestFinished(QVQuest quest)
    {
        // A quest without a site, or with one on another map, is ignored here and does not become
        // an extra completion.
        var site = quest.QuestMapFeature;
        if (!site.Exists() || !ReferenceEquals(site.ExplorationMap, ExplorationMap))
            return;
        mNumOfCompletedQuests++;
        RefreshGateOpenStatus();
    }

    protected override void UpdateGateOpenStatus()
    {
        if (NumOfCompletedQuests >= mNumOfQuestsToComplete)
            Complete();
    }

    /// <summary>The record keeps the three counts, which replace what the respawn drew.</summary>
    [Serializable]
    public sealed class QVPercentageOfQuestsSave : QVSave
    {
        public int NumOfQuestsToComplete;
        public int NumOfCompletedQuests;
        public int ExtraNumOfQuestsCompleted;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVPercentageOfQuestsMapExitController controller || !controller.Exists())
                return;
            NumOfQuestsToComplete = controller.mNumOfQuestsToComplete;
            NumOfCompletedQuests = controller.mNumOfCompletedQuests;
            ExtraNumOfQuestsCompleted = controller.ExtraNumOfQuestsCompleted;
        }

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVPercentageOfQuestsMapExitController controller)
                return;
            // The fields are written directly, past the setter's clamp and its check for an
            // unchanged value, so the evaluation is asked for explicitly below.
            controller.mNumOfQuestsToComplete = NumOfQuestsToComplete;
            controller.mNumOfCompletedQuests = NumOfCompletedQuests;
            controller.ExtraNumOfQuestsCompleted = ExtraNumOfQuestsCompleted;
            controller.RefreshGateOpenStatus();
        }
    }
}
