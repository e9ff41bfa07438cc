namespace Brackwater;

/// <summary>Whether a labelled quest set has at most so many quests left; a set that is not there passes.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Quest Set Completed Condition", DisplayGroup = "Conditions/Quests")]
public sealed class QVQuestSetCompletedCondition : CVConditionLogic
{
    /// <summary>Looks for the set on the labelled map rather than the active one.</summary>
    public bool CheckSpecificMap = true;

    /// <summary>The label of the map holding the set.</summary>
    public string ExplorationMapLabel = "";

    /// <summary>The label of the quest set.</summary>
    public string QuestSetLabel = "";

    /// <summary>The most quests of the set that may still be left: a count.</summary>
    public int MaxNumberRemaining;

    [Transient]
    public QVQuestSet? mCachedQuestSet;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        if (!QVGameLogic.MetaGameManager.Exists())
            return false;
        QVQuestSet? set;
        if (CheckSpecificMap)
        {
            var map = string.IsNullOrEmpty(ExplorationMapLabel)
                ? QVQuestMaps.ActiveMap
                : QVQuestMaps.FindMap(ExplorationMapLabel);
            if (!map.Exists())
                return false;
            set = map.GetQuestSet(QuestSetLabel);
        }
        else
        {
            if (!mCachedQuestSet.Exists())
                mCachedQuestSet = QVEntity.FindEntity<QVQuestSet>(candidate => candidate.CompareLabels(QuestSetLabel));
            set = mCachedQuestSet.OrNull();
        }
        return !set.Exists() || set.NumOfUncompletedQuests <= MaxNumberRemaining;
    }
}
