namespace Brackwater;

/// <summary>
/// The script stands still until the labelled quest, at its fade to black, has darkened the screen to
/// <see cref="Darkness"/> (0 clear, 1 black) and the fade still runs.
/// </summary>
[Serializable]
public sealed class QVStagedAwaitQuestFade : QVMetaGameStagedStep
{
    public string QuestLabel = "";
    public float Darkness = 0.5f;

    public override bool IsReady()
    {
        var quest = FindQuest(QuestLabel);
        var fader = CVScreenFader.Instance;
        return quest.Exists()
            && quest.IsQuestInProgress
            && quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime() is QVQuestGraphFadeToBlackNodeRuntime
            && fader.Exists()
            && fader.IsFadeToBlackInProgress
            && fader.FadeOutAlpha >= Darkness;
    }

    public override string Perform() => $"{QuestLabel} fades to black: {DescribeClock()}";
}
