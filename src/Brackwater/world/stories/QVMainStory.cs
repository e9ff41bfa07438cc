namespace Brackwater;

/// <summary>
/// The authored campaign: a fixed world blueprint, the player's template and starting pack, and the captain. It
/// steers its own world build, answering world-blueprint lookups with its own blueprint.
/// </summary>
public sealed class QVMainStory : QVStory, IQVWorldBuilderOverrider
{
    public QVWorldBlueprint? WorldBlueprint;
    public QVHumanPlayer? PlayerPrefab;
    public QVItemsPack? StartingItemsPack;
    public CVLocalizedText? CaptainsName;
    public CVLocalizedText? CaptainsDescription;

    public override QVWorldInstructions? CreateNewWorldInstructions(QVWorldBuilder? worldBuilder) =>
        new QVWorldInstructionsMainStory(worldBuilder, QuestManager);

    public override IEnumerator InitializeNewStoryAsync(QVMetaGameManager? metaGameManager, int worldSeed)
    {
        yield return base.InitializeNewStoryAsync(metaGameManager, worldSeed);
        var builder = CreateWorldBuilder(QVPrefabList.Instance.OrNull()?.WorldBuilder, this);
        if (!builder.Exists())
            yield break;
        SeedNewRun(builder, worldSeed);
        CreateMainPlayer(
            new QVHumanPlayerInstructions(builder)
            {
                PlayerPrefab = PlayerPrefab.OrNull() ?? QVPrefabList.Instance.OrNull()?.HumanPlayer,
                ItemsPack = StartingItemsPack,
                CaptainsName = CaptainsName is { IsBlank: false } ? CaptainsName.ToString() : "",
                CaptainsDescription = CaptainsDescription is { IsBlank: false } ? CaptainsDescription : null,
            }
        );
        yield return CreateNewWorldAsync(builder);
        Destroy(builder.Owner);
    }

    /// <summary>The saved world, its ports given the shops the blueprint opens that the save has no keeper for.</summary>
    public override IEnumerator InitializeSavedStoryAsync(QVMetaGameManager? metaGameManager, QVMetaGameSave? gameSave)
    {
        yield return base.InitializeSavedStoryAsync(metaGameManager, gameSave);
        QVPortShopKeeperBlueprintAttachment.OpenMissingShops(
            WorldBlueprint.OrNull()?.WorldMapBlueprint,
            World.OrNull()?.WorldMap
        );
    }

    public QVWorldInstructions? CreateWorldInstructions(QVWorldBuilder worldBuilder, QVQuestManager? questManager) =>
        null;

    public List<T>? FindBlueprintsOverride<T>(Predicate<T>? match)
        where T : QVBlueprint
    {
        if (typeof(T) != typeof(QVWorldBlueprint) || !WorldBlueprint.Exists())
            return null;
        return [(T)(QVBlueprint)WorldBlueprint];
    }
}
