/*
 * Runs a meta game whose world generation is steered by the fields below. CreateMetaGameOrganiser
 * registers this mode as the organiser's world builder overrider, through which
 * CreateWorldInstructions chooses the kind of world and FindBlueprintsOverride offers fixed
 * blueprints, both returning null when they have nothing to give. Once the meta game is entered,
 * OnEnteredMetaGameEvent sets the clock, spawns the extra prefabs, opens up the maps and hands out
 * resources. For a single map it also writes what was built back into the fields, so a later
 * Regenerate starts from those values.
 */
namespace Brackwater;

/// <summary>
/// A meta game straight from a test scene, its world built under a developer's overrides: the world type, the
/// biomes, skies and waters allowed, a forced environment, weather or islands, the story and its first quest, the
/// time of day and extra resources. Its panel on the map rebuilds the world or goes straight into battle.
/// </summary>
public sealed partial class QVMetaGameTestGameMode : QVMetaGameGameMode, IQVWorldBuilderOverrider
{
    public enum eWorldType
    {
        SingleMap = 0,
        FreePlay_UNUSED = 1,
        Story = 2,
        DiamondMap = 3,
    }

    public eWorldType WorldType = eWorldType.SingleMap;
    /// <summary>
    /// A cast of -1 sets every bit, so as a mask this default rules nothing out; the same holds for
    /// the two masks below. Entering a single map replaces all three with that map's own values.
    /// </summary>
    public eQVBiome BiomesAllowed = (eQVBiome)(-1);
    public eQVCloudCover CloudCoverAllowed = (eQVCloudCover)(-1);
    public eQVSeaArenaWaterMode WaterModesAllowed = (eQVSeaArenaWaterMode)(-1);
    public string EnvironmentCustomLabel = "";
    public QVExplorationMapGenerator? SpecificMapGenerator;
    public QVStory? StoryPrefab;
    public QVQuest? StartingQuestOverridePrefab;
    public bool NoStartingQuest;
    public eQVTimeOfDay TimeOfDay = eQVTimeOfDay.Day;
    public QVExplorationMapEnvironmentBlueprint? ExplorationMapBlueprintOverride;
    public QVWeatherBlueprint? WeatherBlueprintOverride;
    public List<QVIslandBlueprint> IslandBlueprintsOverride = [];
    /// <summary>
    /// Matters only when no listed island passes the caller's match; a listed island that passes is
    /// used whether this is set or not.
    /// </summary>
    public bool ForceUseIslandBluprintsOverrides;
    public List<Template> PostLoadPrefabs = [];
    public bool FullyExploredWorld;
    public bool RemoveFogOfWar;
    public bool OpenAllGates;
    /// <summary>
    /// This and the amounts below are added on each entry into the meta game, on top of what the
    /// player holds; zero or less adds nothing.
    /// </summary>
    public int ExtraStartingGold;
    public int ExtraStartingSupplies;
    public int ExtraStartingCaptainsLogs;
    public int ExtraStartingSouls;
    public int ExtraStartingCultRank;
    public int ExtraStartingCultFavour;
    public bool ShowControlGUI = true;

    private readonly List<QVWeatherBlueprint> mWeatherBlueprints = [];
    private bool mShowGUI;

    protected override void OnStartGameMode()
    {
        // The list outlives a single run, so without clearing it a second start would hold every
        // blueprint twice.
        mWeatherBlueprints.Clear();
        var database = QVPrefabList.Instance.OrNull()?.WorldBuilder.OrNull()?.BlueprintDatabase;
        if (database.Exists())
            mWeatherBlueprints.AddRange(database.GetBlueprints<QVWeatherBlueprint>());
        base.OnStartGameMode();
    }

    protected override void OnEndGameMode() => base.OnEndGameMode();

    public override QVMetaGameOrganiser CreateMetaGameOrganiser()
    {
        var organiser = base.CreateMetaGameOrganiser();
        organiser.WorldBuilderOverrider = this;
        // The story and quest data are set for the Story type alone; other types keep what the
        // base organiser came with.
        if (WorldType == eWorldType.Story)
        {
            organiser.StoryPrefab = StoryPrefab;
            // NoStartingQuest wins: a StartingQuestOverridePrefab set beside it is ignored.
            organiser.QuestTestData = NoStartingQuest
                ? new QVQuestTestData(true)
                : new QVQuestTestData(StartingQuestOverridePrefab, null);
        }
        return organiser;
    }

    /// <summary>Builds a new world under the present settings, keeping the time of day; not while a scene loads.</summary>
    public void Regenerate()
    {
        if (QVGameView.Instance.OrNull()?.IsLoadingScene == true)
            return;
        // OnEnteredMetaGameEvent sets the clock from TimeOfDay, so the running world's time is
        // stored before the new one is made; otherwise each rebuild would jump back to the time
        // last stored here. Without a world the field stays as it is.
        var world = MetaGameManager.OrNull()?.World;
        if (world.Exists())
            TimeOfDay = world.CurrentTime;
        CreateMetaGame();
    }

    /// <summary>
    /// Only SingleMap and DiamondMap get instructions made here; Story and FreePlay_UNUSED return
    /// null. The allowed masks and the label are passed on as they stand at the call, including
    /// values written back by an earlier single map.
    /// </summary>
    public QVWorldInstructions? CreateWorldInstructions(QVWorldBuilder worldBuilder, QVQuestManager? questManager)
    {
        QVWorldInstructionsGeneratedMaps? instructions = WorldType switch
        {
            eWorldType.SingleMap => new QVWorldInstructionsSingleMap(worldBuilder, questManager),
            eWorldType.DiamondMap => new QVWorldInstructionsDiamondMap(worldBuilder, questManager),
            _ => null,
        };
        if (instructions is null)
            return null;
        instructions.BiomesAllowed = BiomesAllowed;
        instructions.CloudCoverTestingOverride = CloudCoverAllowed;
        instructions.WaterModeTestingOverride = WaterModesAllowed;
        instructions.EnvironmentCustomLabelTestingOverride = EnvironmentCustomLabel;
        instructions.SpecificExplorationMapGenerator = SpecificMapGenerator;
        return instructions;
    }

    /// <summary>
    /// Tries weather, environment and islands in turn. T is compared exactly, so a request for a
    /// base or derived blueprint type gets null. The casts go through QVBlueprint because the
    /// compiler allows no direct conversion from a concrete blueprint to T.
    /// </summary>
    public List<T>? FindBlueprintsOverride<T>(Predicate<T>? match)
        where T : QVBlueprint
    {
        // The weather override is returned without consulting match, unlike the environment below.
        if (WeatherBlueprintOverride.Exists() && typeof(T) == typeof(QVWeatherBlueprint))
            return [(T)(QVBlueprint)WeatherBlueprintOverride];
        if (ExplorationMapBlueprintOverride.Exists() && typeof(T) == typeof(QVExplorationMapEnvironmentBlueprint))
        {
            var environment = (T)(QVBlueprint)ExplorationMapBlueprintOverride;
            // An environment that fails the match ends the search with null.
            return match is null || match(environment) ? [environment] : null;
        }
        if (IslandBlueprintsOverride.Count > 0 && typeof(T) == typeof(QVIslandBlueprint))
        {
            // The first existing island that matches is returned alone: with islands A, B and C
            // and a match that accepts B and C, the result is just B.
            foreach (var island in IslandBlueprintsOverride)
            {
                if (island.Exists() && (match is null || match((T)(QVBlueprint)island)))
                    return [(T)(QVBlueprint)island];
            }
            if (ForceUseIslandBluprintsOverrides)
            {
                // Reached when nothing matched, so the island picked here is one the match
                // refused; a picked entry that doesn't exist gives null.
                var any = IslandBlueprintsOverride.GetRandomSafe();
                return any.Exists() ? [(T)(QVBlueprint)any] : null;
            }
        }
        return null;
    }

    public override void OnEnteredMetaGameEvent(QVEnteredMetaGameEvent e)
    {
        base.OnEnteredMetaGameEvent(e);
        var manager = MetaGameManager;
        manager.OrNull()?.WorldTime.OrNull()?.SetCurrentTime(TimeOfDay, false);
        var map = manager.OrNull()?.ActiveExplorationMap;
        // Pins the fields to the map just entered. If BiomesAllowed was -1 and the map came out
        // with one biome, the next Regenerate allows only that biome until the field is widened
        // again. Other world types leave the fields alone.
        if (WorldType == eWorldType.SingleMap && map.Exists())
        {
            BiomesAllowed = map.Biome;
            // A map without a sea or water mode leaves the earlier mask standing, whereas a
            // missing custom label below is reset to the empty string.
            WaterModesAllowed = map.Sea.OrNull()?.SeaArenaWaterMode.OrNull()?.WaterMode ?? WaterModesAllowed;
            CloudCoverAllowed = map.CloudCover;
            EnvironmentCustomLabel = map.Blueprint.OrNull()?.CustomLabel ?? "";
        }
        foreach (var prefab in PostLoadPrefabs)
        {
            if (prefab.Exists())
                QVSpawner.Current.SpawnGameObject(prefab);
        }
        if (FullyExploredWorld)
            QVWorldMapJournalPage.Dev_FullyExploreWorld();
        var worldMap = manager.OrNull()?.WorldMap;
        if (worldMap.Exists())
        {
            // Walks all maps of the world, not just the active one, so gates and fog on maps not
            // yet visited are covered too.
            foreach (var each in worldMap.ExplorationMaps)
            {
                if (RemoveFogOfWar)
                    each.OrNull()?.FogOfWar.OrNull()?.RevealAll(0f);
                if (OpenAllGates)
                    each.OrNull()?.UnlockAllMapExits();
            }
        }
        AddExtraResources(manager.OrNull()?.MainPlayer);
    }

    /// <summary>
    /// Does nothing without a player or inventory. Each amount is checked for being above zero, so
    /// a negative setting can't take resources away.
    /// </summary>
    private void AddExtraResources(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        if (!inventory.Exists())
            return;
        if (ExtraStartingGold > 0)
            inventory.AdjustResource(eQVResource.Gold, ExtraStartingGold, false);
        if (ExtraStartingSupplies > 0)
            inventory.AdjustResource(eQVResource.Supplies, ExtraStartingSupplies, false);
        if (ExtraStartingCaptainsLogs > 0)
            inventory.AdjustResource(eQVResource.CaptainsLogs, ExtraStartingCaptainsLogs, false);
        if (ExtraStartingSouls > 0)
            inventory.AdjustResource(eQVResource.Souls, ExtraStartingSouls, false);
        if (ExtraStartingCultRank > 0)
            inventory.AdjustResource(eQVResource.CultRank, ExtraStartingCultRank, false);
        if (ExtraStartingCultFavour > 0)
            inventory.AdjustResource(eQVResource.CultFavour, ExtraStartingCultFavour, true);
    }
}
