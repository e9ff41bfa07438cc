namespace Brackwater.Tests.Saves;

/// <summary>
/// The saves kept beside the layouts, written by the game of their format version: each still reads whole and holds
/// the voyage it was written at, so a change to the records or the reader that would lose a player's voyage fails
/// here before it ships.
/// </summary>
public sealed class GoldenSaveTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly string mOldData = DataFolder.Path;
    private readonly string mData = Directory.CreateTempSubdirectory("brackwater-golden").FullName;

    public GoldenSaveTests() => DataFolder.Path = mData;

    public void Dispose()
    {
        mHost.Dispose();
        DataFolder.Path = mOldData;
        Directory.Delete(mData, recursive: true);
    }

    private static string Fixtures([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "saves"));

    private QVMetaGameSave Read(string golden)
    {
        var source = Path.Combine(Fixtures(), golden + ".bwsave");
        Assert.True(File.Exists(source), $"the golden save {golden} is missing");
        Directory.CreateDirectory(Path.Combine(mData, "Saves"));
        File.Copy(source, Path.Combine(mData, "Saves", golden + ".bwsave"));

        var saved = new SceneObject(golden).AddComponent<QVSavedGameBinary>();
        saved.SaveFileExtension = ".bwsave";
        saved.Initialize(
            golden,
            golden,
            QVSavedGame.eSaveType.Manual,
            new QVSaveSystemSettings { SavesFolderPath = "Saves", MajorVersionNum = 1 }
        );
        saved.LoadOffDisk();
        Assert.True(saved.ErrorState == QVSavedGame.eErrorState.None, $"{golden}: {saved.ErrorMessage}");
        var tree = saved.ReadTree();
        Assert.True(tree is not null && !saved.HasError, $"{golden}: {saved.ErrorMessage}");
        Assert.Equal(1, saved.MajorVersionNumber);
        return tree;
    }

    // What each golden save holds: its gold, its supplies and its hands, read off the voyage that wrote it.
    public static TheoryData<string, int, int, int> Goldens =>
        new()
        {
            { "new-voyage", 150, 30, 4 },
            { "after-battle", 400, 31, 4 },
            { "after-crossing", 319, 88, 4 },
            { "after-rescue", 150, 0, 2 },
        };

    [Theory]
    [MemberData(nameof(Goldens))]
    public void A_golden_save_reads_whole_with_its_world_player_and_maps(
        string golden,
        int gold,
        int supplies,
        int crew
    )
    {
        var tree = Read(golden);
        Assert.False(string.IsNullOrEmpty(tree.WorldSeed));
        Assert.NotNull(tree.PlayerSave);
        Assert.False(string.IsNullOrEmpty(tree.PlayerSave.Name));
        Assert.NotNull(tree.EntitySaves);
        Assert.NotEmpty(tree.EntitySaves);
        Assert.Equal(5, tree.WorldMapSave!.ExplorationMapSaves.Count);
        Assert.NotNull(tree.WorldMapSave.ActiveExplorationMap);

        var inventory = tree.PlayerSave.InventorySave;
        int Amount(string type) => (int)inventory.ResourceSaves.Single(r => r.Type.ToString() == type).Amount;
        Assert.Equal(gold, Amount("Gold"));
        Assert.Equal(supplies, Amount("Supplies"));
        Assert.Equal(crew, inventory.CharacterSaves.Count);
    }
}
