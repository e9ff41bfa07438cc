/*
 * Checks that the shipped content holds what the game code relies on. The constructor makes a
 * loader over the content folder with the game's assembly, and Spawn turns a loaded template into
 * a live object in a headless engine. The settings test reads its template without spawning it, so
 * it sees the authored values.
 */
using Brackwater;

namespace Brackwater.Tests.Core;

/// <summary>The shipped difficulty, settings, input, name and quality content, loaded as the game loads it.</summary>
public sealed class ShippedCoreContentTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ContentLoader mLoader;

    public ShippedCoreContentTests() =>
        mLoader = new ContentLoader(GameStartTests.ContentFolder(), [typeof(QVGameManager).Assembly]);

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Looks on the root of the spawned object; a component that is missing there comes back as
    /// null despite the return type.
    /// </summary>
    private T Spawn<T>(string path)
        where T : Component => mHost.Engine.Spawn(mLoader.LoadTemplate(path))!.GetComponent<T>()!;

    [Fact]
    public void The_difficulty_ladder_rises_and_every_step_sends_real_crews()
    {
        var manager = Spawn<QVDifficultyManager>("core/difficulty/manager");
        Assert.Equal(["1_Deckhand", "2_Mate", "3_Captain"], manager.MajorDifficulties.Select(d => d.Name));
        Assert.Equal("2_Mate", manager.CurrentMajorDifficulty!.Name);
        var values = manager.MinorDifficulties.Select(d => d.MinPlayerValue).ToList();
        Assert.True(values.Count >= 4);
        // Sorting leaves equal neighbours in place, so 0, 5, 5 would pass here; the distinct count
        // below makes the rise strict.
        Assert.Equal(values.Order(), values);
        Assert.Equal(values.Count, values.Distinct().Count());
        foreach (var step in manager.MinorDifficulties)
        {
            // The step's name is the failure message, to show which one is wrong.
            Assert.True(step.EnemyShipMaxCrew >= step.EnemyShipMinCrew && step.EnemyShipMinCrew > 0, step.Name);
            Assert.True(
                step.EnemySeaFortMaxSpend > 0 && step.DefaultEnemyShipGenerationSettings.MaxSpend > 0,
                step.Name
            );
        }
    }

    [Fact]
    public void The_defaults_have_sound_and_a_language_and_every_quality_level_has_modes()
    {
        var settings = mLoader.LoadTemplate("core/settings/settings")!.GetComponent<QVGameSettings>()!;
        var audio = settings.DefaultSettingValues.Audio;
        Assert.True(audio.MusicVolume > 0 && audio.SoundEffectsVolume > 0 && audio.DialogueVolume > 0);
        Assert.Equal("English", settings.DefaultSettingValues.Language.Language);
        var levels = Keel.Rendering.RenderWorld.Current.Quality.Levels.Select(l => l.Name);
        // Compares names, count and order, so a level added to the engine's list needs an entry at
        // the same place in the map.
        Assert.Equal(levels, settings.QualityMap.Select(m => m.QualityName));
    }

    [Fact]
    public void The_bindings_code_asks_for_are_there()
    {
        // The result is dropped, but the spawn is needed: GetInputBinding is static and finds the
        // bindings of the live input object.
        Spawn<QVInput>("core/input/input");
        // The crew hotkeys come from the game's own list, so a name added there is checked without
        // a change here.
        string[] asked =
        [
            "Pause",
            "Submit",
            "FireSideWeapons",
            "SelectCrewLeft",
            "SelectCrewRight",
            .. QVInput.cSelectCrewHotkeys,
        ];
        foreach (var name in asked)
            Assert.True(QVInput.GetInputBinding(name).Exists(), name);
    }

    [Fact]
    public void The_name_lists_give_names()
    {
        var crew = Spawn<QVNamesDatabase>("names/character-names");
        Assert.Equal(["Sailors", "Newsletter", "Haliphron"], crew.Databases.Select(d => d.Name));
        // Getting DefaultName back counts as the lists having given no name.
        Assert.NotEqual(crew.DefaultName, crew.GetName(["Sailors"]));
        var ships = Spawn<QVNamesDatabase>("names/ship-names");
        Assert.NotEqual(ships.DefaultName, ships.GetName());
    }
}
