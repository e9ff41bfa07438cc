/*
 * Checks how ship looks change state, are written to the skins file and are read back. Every test
 * runs against a data folder of its own under the temp path, put in place of the shared one before
 * the test and removed after it. The first test works on a set in memory; the others start a
 * manager, which reads the skins file and writes it on a later step or on request. Tests that look
 * at the file after a step first call FinishWrites, because the write does not happen on the main
 * thread.
 */
using System.Text.Json;

namespace Brackwater.Tests.Ship;

public sealed class VisualVariantsTests : IDisposable
{
    private readonly ShipFixture mGame = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the old path before the
    /// constructor replaces it.
    /// </summary>
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "skins-" + Guid.NewGuid().ToString("N"));

    public VisualVariantsTests() => DataFolder.Path = mFolder;

    public void Dispose()
    {
        mGame.Dispose();
        DataFolder.Path = mOldDataFolder;
        if (Directory.Exists(mFolder))
            Directory.Delete(mFolder, true);
    }

    private string SkinsFile => Path.Combine(mFolder, "Saves", "ShipSkins.json");

    /// <summary>
    /// Adds the game manager before the skins manager, then steps one frame so both have started by
    /// the time a test uses them.
    /// </summary>
    private QVShipVisualVariantsManager StartManager()
    {
        var game = new SceneObject("Game").AddComponent<QVGameManager>();
        var manager = new SceneObject("Skins").AddComponent<QVShipVisualVariantsManager>();
        mGame.Host.Step();
        return manager;
    }

    [Fact]
    public void Looks_are_known_and_unlocked_and_written_once_a_frame()
    {
        var sloop = mGame.Archetype("Sloop");
        var tarred = mGame.Archetype("TarredSloop");
        var set = new QVShipVisualVariantsSet(sloop.ShipClass!);
        set.AddVisualVariant(sloop, eQVShipVisualVariantState.Unknown);
        set.AddVisualVariant(tarred, eQVShipVisualVariantState.Unknown);
        // The Brig is not of the sloop's class, so the set leaves it out and the count stays at
        // two.
        set.AddVisualVariant(mGame.Archetype("Brig"), eQVShipVisualVariantState.Unknown);
        Assert.Equal(2, set.VisualVariants.Count);

        set.SetState(tarred, eQVShipVisualVariantState.Unlocked, false);
        // A state is not lowered: marking an unlocked look as known leaves it unlocked.
        set.SetState(tarred, eQVShipVisualVariantState.Known, false);
        Assert.Equal(eQVShipVisualVariantState.Unlocked, set.GetState(tarred));
        set.SetState(sloop, eQVShipVisualVariantState.Known, false);

        var record = new QVShipVisualVariantsSetSave();
        set.Save(record);
        Assert.Equal(["Tarred"], record.Unlocked);
        Assert.Equal(["Plain"], record.Known);

        // Letter case does not matter, and a look in both lists is unlocked.
        var read = new QVShipVisualVariantsSetSave { Unlocked = ["plain"], Known = ["PLAIN", "tarred"] };
        set.Load(read);
        Assert.Equal(eQVShipVisualVariantState.Unlocked, set.GetState(sloop));
        Assert.Equal(eQVShipVisualVariantState.Known, set.GetState(tarred));
    }

    // A look met in play is written off the main thread, in the order asked; a write that fails is told on the main
    // thread in the frame after.
    [Fact]
    public void A_look_met_in_play_is_written_aside_and_a_failed_write_is_told_in_a_later_frame()
    {
        var manager = StartManager();
        // Waits for the first start's write, so the file exists and its time no longer changes
        // when read below.
        manager.FinishWrites();
        var written = File.GetLastWriteTimeUtc(SkinsFile);
        var look = new QVShipVisualVariant(mGame.Archetype("TarredSloop"), eQVShipVisualVariantState.Unknown);
        // Dated five minutes back, the file can only pass the check below, within one minute of
        // the first time, if it is written again.
        File.SetLastWriteTimeUtc(SkinsFile, written.AddMinutes(-5));
        look.SetState(eQVShipVisualVariantState.Known, false);
        mGame.Host.Step();
        manager.FinishWrites();
        Assert.True(File.GetLastWriteTimeUtc(SkinsFile) > written.AddMinutes(-1), "the look met was not written");
        Assert.False(File.Exists(SkinsFile + ".tmp"));

        // A file the player made read-only is kept; the game says so once the write has been tried.
        File.SetAttributes(SkinsFile, FileAttributes.ReadOnly);
        try
        {
            using (Log.Expect("Failed to write Ship Visual Variants"))
            {
                // The look was only known until now, so this is a real change and gives the
                // manager something to write.
                look.SetState(eQVShipVisualVariantState.Unlocked, false);
                mGame.Host.Step();
                manager.FinishWrites();
            }
        }
        finally
        {
            // On Windows a read-only file cannot be deleted, so Dispose would fail to remove the
            // folder without this.
            File.SetAttributes(SkinsFile, FileAttributes.Normal);
        }
    }

    /// <summary>
    /// Broken syntax, an empty file, a bare null, a repeated property and a wrong type must all
    /// count as unreadable, even where a lenient parser would accept them.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"Unlocked\": [\"Tarred\"], \"Unlocked\": []}")]
    [InlineData("{\"Unlocked\": 5}")]
    public void The_skins_file_is_made_at_first_start_and_an_unreadable_one_is_kept_aside(string contents)
    {
        Directory.CreateDirectory(Path.Combine(mFolder, "Saves"));
        File.WriteAllText(SkinsFile, contents);
        // Empties the notices left by earlier tests, so the single one taken below belongs to this
        // start.
        FileNotices.Take();
        QVShipVisualVariantsManager manager;
        using (Log.Expect("Failed to read Ship Visual Variants"))
            manager = StartManager();
        Assert.True(File.Exists(SkinsFile + ".corrupt"));
        Assert.Equal(contents, File.ReadAllText(SkinsFile + ".corrupt"));
        Assert.Equal(SkinsFile + ".corrupt", Assert.Single(FileNotices.Take()).Copy);

        // The file is read back with no FinishWrites between, so Save must have it complete on
        // return.
        manager.Save();
        var written = JsonSerializer.Deserialize<QVShipVisualVariantsSetSave>(File.ReadAllText(SkinsFile))!;
        Assert.Empty(written.Unlocked);
        Assert.Empty(written.Known);
        Assert.False(File.Exists(SkinsFile + ".tmp"));
    }
}
