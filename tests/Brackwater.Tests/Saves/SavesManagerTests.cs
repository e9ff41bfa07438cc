/*
 * Exercises the saves manager against real files in a throwaway data folder. xUnit builds a new
 * instance of the class for each test, so the constructor redirects the static data path and
 * creates the Saves folder, and Dispose puts the old path back. A test first fills the folder, by
 * raw file calls or through Write, and then calls Manager, which steps the host once so that the
 * manager is up before the assertions. The folder refusal test builds its manager by hand because
 * it must change the settings before that step.
 */
namespace Brackwater.Tests.Saves;

/// <summary>The saves manager's listing, names and playthroughs, over a saves folder of its own.</summary>
public sealed class SavesManagerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the path from before the
    /// test replaced it.
    /// </summary>
    private readonly string mOldData = DataFolder.Path;
    private readonly string mData = Directory.CreateTempSubdirectory("brackwater-manager").FullName;
    private readonly string mFolder;

    public SavesManagerTests()
    {
        DataFolder.Path = mData;
        mFolder = Path.Combine(mData, "Saves");
        Directory.CreateDirectory(mFolder);
    }

    /// <summary>
    /// The host goes first, while the data path still points at the temporary folder, so anything
    /// it does on the way down resolves there. The path is static and outlives the test, so it has
    /// to be restored.
    /// </summary>
    public void Dispose()
    {
        mHost.Dispose();
        DataFolder.Path = mOldData;
        Directory.Delete(mData, recursive: true);
    }

    /// <summary>
    /// The extension has no dot here but has one in Write, and the manager still lists the files
    /// Write makes. The prefab is assigned before the step, so the manager has it when it first
    /// runs.
    /// </summary>
    private QVSavesManager Manager()
    {
        var template = new Template("Binary");
        var binary = template.Root.AddComponent<QVSavedGameBinary>();
        binary.SaveFileExtension = "bwsave";
        var manager = new SceneObject("Saves").AddComponent<QVSavesManager>();
        manager.NewSavedGamePrefab = binary;
        mHost.Step();
        return manager;
    }

    /// <summary>A save file of a playthrough, written as the game writes it.</summary>
    private void Write(string file, Guid playthrough, QVSavedGame.eSaveType slot, string name, DateTime when)
    {
        // The real save path is used, so the file holds whatever BeginSave and FinishSave produce
        // from the record the callback supplies.
        var saved = new SceneObject(file).AddComponent<QVSavedGameBinary>();
        saved.SaveFileExtension = ".bwsave";
        saved.Initialize(name, file, slot, new QVSaveSystemSettings());
        saved.SetPlaythrough(playthrough);
        Assert.True(saved.BeginSave(() => new QVMetaGameSave { WorldSeed = name }));
        saved.FinishSave();
        // The file must exist by now, as setting the time of a missing file throws, and a write
        // finishing later would replace the time.
        File.SetLastWriteTime(saved.GetFullPath(), when);
        // Only the file should remain, so that a manager made later has to find the save on disk
        // and not as a live object.
        Component.DestroyNow(saved.Owner);
    }

    [Fact]
    public void New_file_names_take_the_first_free_number_ignoring_case_and_names_are_made_unique()
    {
        // Number 1 is taken despite the upper case and number 2 is taken plainly. Number 3 exists
        // only under another extension, so Save003 is the first free name.
        File.WriteAllText(Path.Combine(mFolder, "SAVE001.BWSAVE"), "");
        File.WriteAllText(Path.Combine(mFolder, "Save002.bwsave"), "");
        File.WriteAllText(Path.Combine(mFolder, "Save003.other"), "");
        var manager = Manager();

        Assert.Equal("Save003", manager.GenerateSaveFileName("Saves", ".bwsave"));
        // A slot made but not written yet holds its name too.
        var slot = manager.CreateSavedGameObject(
            manager.NewSavedGamePrefab,
            "Bay",
            null,
            QVSavedGame.eSaveType.AutoSave,
            null
        );
        Assert.Equal("Save003", slot!.FileName);
        Assert.Equal("Save004", manager.GenerateSaveFileName("Saves", ".bwsave"));

        // The slot named "Bay" blocks "bay" because case is ignored, and the result keeps the
        // caller's casing. Once "Bay 01" exists too, "Bay" moves on to "Bay 02", while the unused
        // "Cove" comes back unchanged.
        Assert.Equal("bay 01", QVSavesManager.MakeGameNameUnique("bay"));
        manager.CreateSavedGameObject(manager.NewSavedGamePrefab, "Bay 01", null, QVSavedGame.eSaveType.AutoSave, null);
        Assert.Equal("Bay 02", QVSavesManager.MakeGameNameUnique("Bay"));
        Assert.Equal("Cove", QVSavesManager.MakeGameNameUnique("Cove"));
    }

    [Fact]
    public void Saves_group_into_playthroughs_newest_first_and_damaged_ones_join_none()
    {
        var older = Guid.NewGuid();
        var newer = Guid.NewGuid();
        Write("Save001", older, QVSavedGame.eSaveType.AutoSave, "Old", DateTime.Now);
        // The pauses keep the write times apart, so newest first has a single right answer.
        Thread.Sleep(20);
        Write("Save002", newer, QVSavedGame.eSaveType.AutoSave, "New", DateTime.Now);
        Thread.Sleep(20);
        Write("Save003", newer, QVSavedGame.eSaveType.Manual, "New", DateTime.Now);
        // Three bytes are too few for a readable save, yet the file is still listed, last and with
        // an error state. The directory and the .corrupt file are left out, which makes three good
        // saves plus one damaged, four in all.
        File.WriteAllBytes(Path.Combine(mFolder, "Save004.bwsave"), [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(mFolder, "Save005.bwsave"));
        File.WriteAllText(Path.Combine(mFolder, "Save001.bwsave.corrupt"), "");

        var manager = Manager();

        Assert.Equal(4, manager.SavedGames.Count());
        Assert.Equal(QVSavedGame.eErrorState.UnableToReadFile, manager.SavedGames.Last().ErrorState);
        var profiles = manager.PlaythroughProfiles;
        // Save002 and Save003 share one playthrough and fill its auto and manual slots, so four
        // listed saves give only two profiles.
        Assert.Equal([newer, older], profiles.Select(p => p.GUID));
        Assert.Equal("New", profiles[0].PlaythroughName);
        Assert.Equal("Save002", profiles[0].AutoSaveSavedGame!.FileName);
        Assert.Equal("Save003", profiles[0].ManualSavedGame!.FileName);
        Assert.Equal("Save003", manager.GetNewestSavedGame()!.FileName);

        int deleted = 0;
        QVEventsSystem.AddListener<QVPlaythroughProfileDeletedEvent>(_ => deleted++);
        Assert.True(manager.DeletePlaythroughProfile(profiles[0]));
        // Deleting the profile removes two files but raises one event, and the other playthrough's
        // file stays.
        Assert.Equal(1, deleted);
        Assert.False(File.Exists(Path.Combine(mFolder, "Save002.bwsave")));
        Assert.False(File.Exists(Path.Combine(mFolder, "Save003.bwsave")));
        Assert.True(File.Exists(Path.Combine(mFolder, "Save001.bwsave")));
        Assert.Equal([older], manager.PlaythroughProfiles.Select(p => p.GUID));
    }

    [Fact]
    public void Load_order_goes_by_the_rank_of_the_record_class_then_by_name_nameless_first()
    {
        var manager = Manager();
        // These numbers pin the load order, so adding or moving a record class changes them. The
        // base record class has no rank and gives -1, and an entity class without a record of its
        // own gives null.
        Assert.Equal(47, manager.EntitySaveTypeCount);
        Assert.Equal(1, manager.GetIndexOfEntitySaveType(typeof(QVQuest.QVSave)));
        Assert.Equal(4, manager.GetIndexOfEntitySaveType(typeof(QVQuestMapFeature.QVSave)));
        Assert.Equal(typeof(QVSubQuest.QVSubQuestSave), manager.GetEntitySaveType(typeof(QVSubQuest)));
        Assert.Equal(12, manager.GetIndexOfEntitySaveType(typeof(QVGameModifierEntitySave)));
        Assert.Equal(16, manager.GetIndexOfEntitySaveType(typeof(QVMusicControllerSave)));
        Assert.Equal(-1, manager.GetIndexOfEntitySaveType(typeof(QVEntitySave)));
        Assert.Equal(typeof(QVMusicControllerSave), manager.GetEntitySaveType(typeof(QVSimpleMusicController)));
        Assert.Null(manager.GetEntitySaveType(typeof(QVEntity)));

        List<QVEntitySave> records =
        [
            new QVMusicControllerSave { Name = "b" },
            new QVGameModifierEntitySave { Name = "z" },
            new QVMusicControllerSave(),
            new QVMusicControllerSave { Name = "a" },
            new QVMusicControllerSave(),
        ];
        // This is the first of the two nameless records. Finding it at index 1 afterwards shows
        // that ties keep their input order, which List.Sort alone does not promise.
        var nameless = records[2];
        QVMetaGameSave.SortEntitySaves(records);
        // "z" leads because its class has rank 12 against 16 for the music records. Names count
        // only within a rank, where the nameless pair precedes "a" and "b".
        Assert.Equal(["z", null, null, "a", "b"], records.Select(r => r.Name));
        Assert.Same(nameless, records[1]);
    }

    [Theory]
    [InlineData("apple", "Banana", -1)] // letters before their case: ordinal order would put B first
    [InlineData("Zeal", "apple", 1)]
    [InlineData("apple", "Apple", -1)] // the same word: the lower case first
    [InlineData("Apple", "apples", -1)] // case decides only where nothing else does
    [InlineData("Marker 2", "Marker 10", 1)] // digit by digit, as text
    [InlineData("Marker 9", "Marker a", -1)] // digits before letters
    [InlineData("Gull Rock", "Gull-Rock", -1)] // a space and a dash are both separators, in code order
    [InlineData("reef", "reef", 0)]
    [InlineData("", "a", -1)]
    public void Names_of_one_record_class_are_ordered_as_the_invariant_culture_files_text(string a, string b, int sign)
    {
        // A comparer promises only the sign of its result, so the sign is what is compared.
        // Swapping the arguments must flip it, or sorting would be inconsistent.
        Assert.Equal(sign, Math.Sign(QVInvariantTextOrder.Instance.Compare(a, b)));
        Assert.Equal(-sign, Math.Sign(QVInvariantTextOrder.Instance.Compare(b, a)));
        // The records go in as b, a, so when a belongs first the sort has to move something to
        // pass.
        List<QVEntitySave> records = [new QVMusicControllerSave { Name = b }, new QVMusicControllerSave { Name = a }];
        QVMetaGameSave.SortEntitySaves(records);
        Assert.Equal(sign > 0 ? b : a, records[0].Name);
    }

    [Fact]
    public void Pipes_devices_and_links_in_the_saves_folder_are_skipped_and_their_names_stay_taken()
    {
        Write("Save002", Guid.NewGuid(), QVSavedGame.eSaveType.AutoSave, "Whole", DateTime.Now);
        // Opening a pipe for reading blocks until a writer appears, so a listing that opened this
        // one would hang. The mkfifo command ties the test to Unix-like systems.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(mFolder, "Save001.bwsave")]))
            mkfifo.WaitForExit();
        File.CreateSymbolicLink(Path.Combine(mFolder, "Save003.bwsave"), "/dev/null");
        // Reading /dev/zero never reaches an end, unlike /dev/null, which is empty at once.
        File.CreateSymbolicLink(Path.Combine(mFolder, "Save004.bwsave"), "/dev/zero");

        List<string>? names = null;
        // A separate thread with a timed join turns a hang into a failed assertion, and a
        // background thread cannot keep the test process alive.
        var listing = new Thread(() => names = QVSavesManager.GetSaveFilenames("Saves")) { IsBackground = true };
        listing.Start();
        Assert.True(listing.Join(TimeSpan.FromSeconds(20)), "listing the saves waited on a pipe");
        Assert.Equal(["Save002.bwsave"], names);

        var manager = Manager();
        Assert.Equal(["Whole"], manager.SavedGames.Select(s => s.SaveGameName));
        // Numbers 1, 3 and 4 are skipped as saves but still occupy their names, and 2 is the real
        // save, so 5 is the first free one.
        Assert.Equal("Save005", manager.GenerateSaveFileName("Saves", ".bwsave"));
    }

    /// <summary>
    /// One path climbs out by a relative step. The other is absolute, and Path.Combine drops its
    /// first part when the second is rooted.
    /// </summary>
    [Theory]
    [InlineData("../escaped-saves")]
    [InlineData("/tmp/escaped-saves")]
    public void A_saves_folder_outside_the_data_folder_is_refused_and_saves_stay_inside(string folder)
    {
        var template = new Template("Binary");
        var binary = template.Root.AddComponent<QVSavedGameBinary>();
        binary.SaveFileExtension = "bwsave";
        var manager = new SceneObject("Saves").AddComponent<QVSavesManager>();
        manager.NewSavedGamePrefab = binary;
        manager.Settings = manager.Settings with { SavesFolderPath = folder };
        // The folder is checked during the step, so the expected log message has to be declared
        // around it. Afterwards the setting reads "Saves" again.
        using (Log.Expect("is no folder inside the data folder"))
            mHost.Step();
        Assert.Equal("Saves", manager.Settings.SavesFolderPath);
        var slot = manager.CreateSavedGameObject(binary, "Bay", null, QVSavedGame.eSaveType.Manual, null);
        // The trailing separator matters: without it a sibling such as "Saves-old" would match the
        // prefix too.
        Assert.StartsWith(mFolder + Path.DirectorySeparatorChar, slot!.GetFullPath(), StringComparison.Ordinal);
    }
}
