using Brackwater.Tests.Core;

namespace Brackwater.Tests.Saves;

/// <summary>
/// Files in the saves folder too damaged to name their voyage, as the Load screen shows them beside a good save.
/// </summary>
public sealed class DamagedSavesGameTests : ShippedGameTests
{
    public DamagedSavesGameTests()
        : base("bw-saves-damaged", startAtMenu: false) { }

    private static string SavesFolder => Path.Combine(DataFolder.Path, "Saves");

    private static string[] SaveFiles() =>
        [.. Directory.GetFiles(SavesFolder, "*.bwsave").Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    private static void Write(string file, QVSavedGame.SaveHeader header)
    {
        var streams = new MemoryStream();
        QVNrbfWriter.Write(streams, header);
        QVNrbfWriter.Write(streams, new QVSavableAssetReference<QVGameMode>());
        QVNrbfWriter.Write(streams, new QVMetaGameSave { WorldSeed = "damaged", EntitySaves = [] });
        File.WriteAllBytes(
            Path.Combine(SavesFolder, file),
            QVSaveFile.Encode(streams, QVSavedGameBinary.eCompression.LZ4)
        );
    }

    private static QVSavedGame.SaveHeader Header(string name, QVSavedGame.eSaveType type)
    {
        var header = new QVSavedGame.SaveHeader
        {
            Name = name,
            SaveType = type,
            PlaythroughGUID = Guid.NewGuid().ToString(),
        };
        header.PrepareForSaving(1, 0);
        return header;
    }

    [Fact]
    public void A_file_whose_header_cannot_be_read_gets_a_dimmed_card_that_says_why_after_the_good_voyages()
    {
        Directory.CreateDirectory(SavesFolder);
        Write("Save001.bwsave", Header("Good Bay", QVSavedGame.eSaveType.AutoSave));
        var wrongTag = Header("Other Game", QVSavedGame.eSaveType.Manual);
        wrongTag.Tag = "SomeOtherGame";
        Write("Save002.bwsave", wrongTag);
        File.WriteAllBytes(
            Path.Combine(SavesFolder, "Save003.bwsave"),
            [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251))]
        );
        mGame.StartAtMenu();
        ClickOn(MenuButtons().First(b => b.Text!.Text == "Load"));

        var screen = mHost.Engine.FindAnywhere<QVFrontendProfileSelectionUI>()!;
        var cards = screen.SaveCards.ToList();
        Assert.Equal(3, cards.Count);
        // The good voyage comes first and is chosen; the damaged files follow, each named as it can be.
        Assert.Equal("Good Bay", cards[0].NameText!.Text);
        Assert.Same(cards[0].AutoSaveSaveSlotUI, screen.SelectedSaveSlot);
        Assert.True(screen.PlayButton!.Interactable);
        var damaged = cards.Skip(1).ToDictionary(c => c.NameText!.Text);
        Assert.Equal(["Other Game", "Save003"], damaged.Keys.Order(StringComparer.Ordinal));
        Assert.All(damaged.Values, c => Assert.Equal("A damaged save file", c.StoryTitleText!.Text));

        // Each file stands in the slot its header names, or the auto-save's when it names none, dimmed, and its
        // tooltip says why; the other slot is empty.
        var cases = new (string Card, bool Manual, string Reason)[]
        {
            ("Other Game", true, "This file is not a save of this game"),
            ("Save003", false, "This save is damaged"),
        };
        foreach (var (name, manual, reason) in cases)
        {
            var card = damaged[name];
            var slot = manual ? card.ManualSaveSaveSlotUI! : card.AutoSaveSaveSlotUI!;
            var empty = manual ? card.AutoSaveSaveSlotUI! : card.ManualSaveSaveSlotUI!;
            Assert.NotNull(slot.SavedGame);
            Assert.Null(empty.SavedGame);
            Assert.Equal(0.5f, slot.CanvasGroup!.Alpha);
            Assert.False(slot.CanvasGroup.Interactable);
            // A sentence for the player: no error names, no runtime text.
            Assert.StartsWith("This save cannot be loaded. " + reason, slot.TooltipHandler!.MainText);
            ClickOn(slot);
            Assert.Same(cards[0].AutoSaveSaveSlotUI, screen.SelectedSaveSlot);
        }

        // Deleting a damaged card asks first, then removes its file alone; the good voyage stays.
        var prompt = QVUIManager.Instance!.GameUIRoot!.ConfirmationPrompt!;
        ClickOn(ButtonOf(damaged["Save003"], "Delete"));
        Assert.True(prompt.IsOpen);
        Assert.Contains("damaged file", prompt.MessageText!.Text);
        ClickOn(prompt.LeftButton!);
        Assert.Equal(3, SaveFiles().Length);
        ClickOn(ButtonOf(damaged["Save003"], "Delete"));
        ClickOn(prompt.RightButton!);
        Assert.Equal(["Save001.bwsave", "Save002.bwsave"], SaveFiles());
        Assert.Equal(2, screen.SaveCards.Count);

        // Deleting the good voyage leaves the damaged file's card; deleting that one too closes the screen.
        ClickOn(ButtonOf(cards[0], "Delete"));
        ClickOn(prompt.RightButton!);
        Assert.Equal(["Save002.bwsave"], SaveFiles());
        var left = Assert.Single(screen.SaveCards);
        Assert.Same(damaged["Other Game"], left);
        Assert.False(screen.PlayButton.Interactable);
        ClickOn(ButtonOf(left, "Delete"));
        ClickOn(prompt.RightButton!);
        mHost.Step(5);
        Assert.Empty(SaveFiles());
        Assert.False(screen.Exists());
        Assert.Empty(mErrors);
    }
}
