/*
 * Carries the quest test's data from the game mode to the world instructions, by naming itself the
 * world builder's overrider before the base class creates the new meta game.
 */
namespace Brackwater;

/// <summary>Builds the blank story of a quest test and hands the world builder the quest test's instructions.</summary>
public sealed class QVQuestTestMetaGameOrganiser : QVMetaGameOrganiser, IQVWorldBuilderOverrider
{
    private readonly QVQuestTestData? mQuestTestData;

    public QVQuestTestMetaGameOrganiser(string sceneName, QVQuestTestData? questTestData)
        : base(sceneName)
    {
        mQuestTestData = questTestData;
        StoryPrefab = QVPrefabList.Instance.OrNull()?.BlankStory;
    }

    protected override IEnumerator CreateNewMetaGameAsync(QVAsyncOutput<QVStory> output)
    {
        // Set before the base routine starts, so the override is in place for whatever that
        // routine builds.
        WorldBuilderOverrider = this;
        yield return base.CreateNewMetaGameAsync(output);
    }

    public QVWorldInstructions? CreateWorldInstructions(QVWorldBuilder worldBuilder, QVQuestManager? questManager) =>
        new QVQuestTestWorldInstructions(worldBuilder, questManager) { QuestTestData = mQuestTestData };

    /// <summary>
    /// Null for any type and match: this overrider supplies no blueprints.
    /// </summary>
    public List<T>? FindBlueprintsOverride<T>(Predicate<T>? match)
        where T : QVBlueprint => null;
}
