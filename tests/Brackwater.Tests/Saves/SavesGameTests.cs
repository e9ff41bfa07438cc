using Brackwater.Tests.Core;

namespace Brackwater.Tests.Saves;

/// <summary>Saves in the real game on the shipped content, reached through the main menu by pointer.</summary>
public sealed class SavesGameTests : ShippedGameTests
{
    public SavesGameTests()
        : base("bw-saves-game") { }

    private static QVFrontendUI FrontEnd => ((QVFrontendManager)QVGameView.Instance!.CurrentSceneManager!).FrontEndUI!;

    private void ClickOn(Component target)
    {
        mHost.Click(target.Find<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
    }

    private static QVFrontendButtonUI Menu(string text) => MenuButtons().First(b => b.Text!.Text == text);

    private Button ButtonOf(Component screen, string name) =>
        screen.Owner.FindAllInChildren<Button>().First(b => b.Owner.Name == name);

    private static string[] SaveFiles() =>
        Directory.Exists(Path.Combine(DataFolder.Path, "Saves"))
            ? Directory.GetFiles(Path.Combine(DataFolder.Path, "Saves"), "*.bwsave")
            : [];

    [Fact]
    public void On_a_clean_folder_continue_and_load_are_dimmed_and_a_new_story_writes_one_auto_save()
    {
        Assert.Equal(["New Story", "Continue", "Load"], MenuButtons().Take(3).Select(b => b.Text!.Text));
        Assert.False(Menu("Continue").Interactable);
        Assert.False(Menu("Load").Interactable);

        ClickOn(Menu("New Story"));
        ClickOn(ButtonOf(FrontEnd.Owner.FindInChildren<QVFrontendNewGameSelectionUI>()!, "Play"));
        ClickOn(ButtonOf(FrontEnd.Owner.FindInChildren<QVFrontendNewGameSettingsUI>()!, "Play"));
        Assert.True(
            mHost.RunUntil(() => SaveFiles().Length > 0 && !QVSavesManager.Instance!.IsBusy, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(30);
        Assert.Single(SaveFiles());
        var saves = QVSavesManager.Instance!;
        var slot = saves.GetAutoSaveSavedGame()!;
        Assert.True(slot.LastSaveSucceeded, slot.LastSaveMessage);
        Assert.Equal("My Voyage", slot.SaveGameName);
        Assert.Equal(QVSavedGame.eSaveType.AutoSave, slot.SaveType);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Continue_after_leaving_rebuilds_the_same_maps_with_the_same_one_active()
    {
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        ClickOn(Menu("New Story"));
        ClickOn(ButtonOf(FrontEnd.Owner.FindInChildren<QVFrontendNewGameSelectionUI>()!, "Play"));
        ClickOn(ButtonOf(FrontEnd.Owner.FindInChildren<QVFrontendNewGameSettingsUI>()!, "Play"));
        Assert.True(
            mHost.RunUntil(() => SaveFiles().Length > 0 && !QVSavesManager.Instance!.IsBusy, 60 * 90),
            mGame.ErrorText
        );
        var worldMap = QVGameManager.Instance!.MetaGameManager!.WorldMap!;
        var names = worldMap.ExplorationMaps.Select(m => m.Owner.Name).ToList();
        string active = worldMap.ActiveExplorationMap!.Owner.Name;
        var islands = worldMap.ExplorationMaps.Select(m => m.Islands.Count).ToList();
        var explored = worldMap.ExplorationMaps.Select(m => m.GetNumberOfMapNodesExplored()).ToList();
        var fog = worldMap.ExplorationMaps.Select(m => new QVFogOfWar.QVSave(m.FogOfWar).PixelValues).ToList();

        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(5);
        Assert.True(Menu("Continue").Interactable);
        entered.Clear();
        // The option as its button's click calls it.
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(
            mHost.RunUntil(() => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(5);
        var loaded = QVGameManager.Instance!.MetaGameManager!.WorldMap!;
        Assert.Equal(names, loaded.ExplorationMaps.Select(m => m.Owner.Name));
        Assert.Equal(active, loaded.ActiveExplorationMap!.Owner.Name);
        Assert.Equal(islands, loaded.ExplorationMaps.Select(m => m.Islands.Count));
        Assert.Equal(explored, loaded.ExplorationMaps.Select(m => m.GetNumberOfMapNodesExplored()));
        // The fog comes back byte for byte.
        Assert.Equal(fog, loaded.ExplorationMaps.Select(m => new QVFogOfWar.QVSave(m.FogOfWar).PixelValues));
        Assert.Empty(mErrors);
    }
}
