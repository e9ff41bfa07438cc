namespace Brackwater;

/// <summary>Lets the map's counter icon show how many quests of a labelled set are done.</summary>
public sealed class QVQuestSetCounter : QVBehaviour
{
    public string QuestSetLabel = "";
    public float PercentageToComplete = 1f;

    private QVQuestSet? mQuestSet;

    protected override void OnStart() =>
        mQuestSet = string.IsNullOrEmpty(QuestSetLabel)
            ? QVEntity.FindEntity<QVQuestSet>()
            : QVEntity.FindEntity<QVQuestSet>(set => set.CompareLabels(QuestSetLabel));

    public int NumToComplete =>
        mQuestSet.Exists() ? (int)MathF.Ceiling(PercentageToComplete * mQuestSet.NumOfQuests) : 0;

    public int NumCompleted => mQuestSet.Exists() ? mQuestSet.NumOfCompletedQuests : 0;

    public bool Visible => mQuestSet.Exists() && mQuestSet.QuestsVisible;
}
