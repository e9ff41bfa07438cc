namespace Brackwater;

/// <summary>The meta game of an authored story: its organiser builds the world of the story template.</summary>
public class QVMetaGameStoryGameMode : QVMetaGameGameMode
{
    public QVStory? StoryPrefab;

    private QVQuestTestData? mQuestTestData;

    /// <summary>A developer's starting-quest override.</summary>
    public QVQuestTestData? QuestTestData
    {
        get => mQuestTestData;
        set => mQuestTestData = value;
    }

    public override QVMetaGameOrganiser CreateMetaGameOrganiser()
    {
        var organiser = base.CreateMetaGameOrganiser();
        organiser.StoryPrefab = StoryPrefab;
        organiser.QuestTestData = mQuestTestData;
        organiser.MetaGameSave = MetaGameSave;
        organiser.SetWorldSeed(WorldSeed);
        return organiser;
    }
}
