/*
 * Turns an island blueprint into a running test game mode, by name from the launch option or
 * through a direct call to PlayIslandBlueprintTest. Both ways wait until no scene is loading and
 * meet in PlayIslandGameMode, which adds the mode to this object, restricts it to the island and
 * starts it. A name that matches nothing goes to QVDevLaunchOptions.RejectUnknown, which ends the
 * game.
 */
namespace Brackwater;

/// <summary>
/// Shows one island blueprint on a generated map in calm, clear weather: the map's biome fits the island and every
/// island lookup answers with it. A developer game started with <c>--island NAME</c> plays that blueprint here.
/// </summary>
public sealed class QVIslandBlueprintTestGameController : QVTestGameController
{
    public const string cIslandOption = "--island";

    private QVMetaGameTestGameMode? mIslandBlueprintTestGameMode;

    public QVMetaGameTestGameMode? IslandBlueprintTestGameMode => mIslandBlueprintTestGameMode.OrNull();

    protected override void OnCreate()
    {
        base.OnCreate();
        Engine?.KeepAcrossScenes(Owner);
    }

    protected override void OnStart()
    {
        var gameManager = QVGameManager.Instance;
        // Takes control only when the game manager has no controller yet, so one already in place
        // is kept.
        if (gameManager.Exists() && !gameManager.GameController.Exists())
            gameManager.GameControllerOverride = this;
        if (QVDevLaunchOptions.Value(cIslandOption) is { } name)
            StartRoutine(PlayNamedWhenPossible(name));
    }

    private IEnumerator PlayNamedWhenPossible(string name)
    {
        // The blueprint database is reached through the game manager's world builder, so the
        // lookup waits for loading to end.
        while (IsLoading())
            yield return null;
        var database = QVGameManager.Instance.OrNull()?.WorldBuilder.OrNull()?.BlueprintDatabase;
        var known = new List<string>();
        QVIslandBlueprint? found = null;
        if (database.Exists())
        {
            foreach (var item in database.Database)
            {
                if (item is not QVIslandBlueprint island || !island.Exists())
                    continue;
                string islandName = NameOf(island);
                // Every name is gathered even after a match, since the list is what the rejection
                // message prints. Should two islands share a name, the later one is played.
                known.Add(islandName);
                if (islandName == name)
                    found = island;
            }
        }
        if (!found.Exists())
        {
            QVDevLaunchOptions.RejectUnknown("island blueprint", name, known);
            yield break;
        }
        PlayIslandBlueprintTest(found);
    }

    /// <summary>A blueprint goes by its island's name as the text file keys it (ParrotCay for Islands.ParrotCay).</summary>
    public static string NameOf(QVIslandBlueprint blueprint)
    {
        // In Islands.ParrotCay the last dot is at index 7, so the name starts at 8 and gives
        // ParrotCay. An ID without a dot is returned whole, and a blueprint without a prefab gives
        // an empty name.
        string id = blueprint.IslandPrefab.OrNull()?.IslandName.TextID ?? "";
        int dot = id.LastIndexOf('.');
        return dot >= 0 ? id[(dot + 1)..] : id;
    }

    /// <summary>
    /// A missing content manager counts as loading, a missing game view does not.
    /// </summary>
    private static bool IsLoading() =>
        QVGameView.Instance.OrNull()?.IsLoadingScene == true || !QVGameContentManager.Instance.Exists();

    public void PlayIslandBlueprintTest(QVIslandBlueprint? islandBlueprint)
    {
        // Starts in the same call when it can, otherwise in a later frame, so a caller cannot
        // count on the mode being set on return.
        if (IsLoading())
            StartRoutine(PlayIslandGameModeWhenPossible(islandBlueprint));
        else
            PlayIslandGameMode(islandBlueprint);
    }

    private IEnumerator PlayIslandGameModeWhenPossible(QVIslandBlueprint? islandBlueprint)
    {
        while (IsLoading())
            yield return null;
        PlayIslandGameMode(islandBlueprint);
    }

    private void PlayIslandGameMode(QVIslandBlueprint? islandBlueprint)
    {
        if (!islandBlueprint.Exists())
            return;
        // The mode is fully configured before StartGameMode at the end, so its limits and
        // overrides are in place when it starts.
        var mode = Owner.AddComponent<QVMetaGameTestGameMode>();
        mode.BiomesAllowed = islandBlueprint.Biomes;
        mode.CloudCoverAllowed = eQVCloudCover.Clear;
        mode.WaterModesAllowed = eQVSeaArenaWaterMode.Rippled;
        var builder = QVGameManager.Instance.OrNull()?.WorldBuilder;
        // Calm weather is one with no weather prefabs; the pattern accepts both a null list and an
        // empty one. Without a world builder the result is an empty list.
        var calm = builder.Exists()
            ? builder.FindWeatherBlueprints(static w => w.WeatherPrefabs is not { Count: > 0 })
            : [];
        // One of the calm weathers is picked at random, so runs can differ; with none found there
        // is no weather override.
        mode.WeatherBlueprintOverride = calm.Count > 0 ? calm[Rng.Range(0, calm.Count)] : null;
        mode.IslandBlueprintsOverride.Add(islandBlueprint);
        mode.ForceUseIslandBluprintsOverrides = true;
        mIslandBlueprintTestGameMode = mode;
        StartGameMode(mode);
    }
}
