namespace Brackwater;

/// <summary>Gives up the labelled quest while it is in progress, as a quest that fails does.</summary>
[Serializable]
public sealed class QVStagedGiveUpQuest : QVMetaGameStagedStep
{
    public string QuestLabel = "";

    public override bool IsReady() => FindQuest(QuestLabel) is { IsQuestInProgress: true };

    public override string Perform()
    {
        string before = DescribeClock();
        FindQuest(QuestLabel)!.EndQuest(false);
        return $"{QuestLabel} given up with {before}";
    }
}
