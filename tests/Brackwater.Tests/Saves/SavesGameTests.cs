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
}
