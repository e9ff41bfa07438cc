/*
 * Drives the writing and reading of saves through real files in a temporary data folder. BeginSave
 * starts a write from a function that builds the tree, FinishSave waits for it and UpdateSave
 * reports its end; a fresh object then reads the file, so what is checked comes from disk and not
 * from the writer's memory. Failures are brought about with AtomicFile.FailAt, narrowed
 * ReadLimits, file attributes or crafted bytes. FailAt and ReadLimits are static, so a test that
 * changes them has to put them back.
 */
using K4os.Compression.LZ4;

namespace Brackwater.Tests.Saves;

/// <summary>Save files on disk: written whole or not at all, and damaged ones refused at the short read.</summary>
public sealed class SaveFileTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly string mOldData = DataFolder.Path;
    private readonly string mData = Directory.CreateTempSubdirectory("brackwater-saves").FullName;

    public SaveFileTests()
    {
        DataFolder.Path = mData;
        // The manager names the copy a write keeps of the old save while it runs.
        new SceneObject("Saves").AddComponent<QVSavesManager>();
    }

    /// <summary>
    /// Leaves out ".tmp" files so that a test can look while a write is still running. A test that
    /// must prove no side file is left has to list the folder itself.
    /// </summary>
    private string[] FilesInSaves() =>
        [
            .. Directory
                .GetFiles(Path.Combine(mData, "Saves"))
                .Select(f => Path.GetFileName(f)!)
                .Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal),
        ];

    public void Dispose()
    {
        // Reset here as well as in the tests, because a test that stops at a failed assert never
        // reaches its own reset, and the static setting would then fail the writes of later tests.
        AtomicFile.FailAt = null;
        mHost.Dispose();
        DataFolder.Path = mOldData;
        Directory.Delete(mData, recursive: true);
    }

    private static QVSaveSystemSettings Settings(int major = 1, int minor = 0) =>
        new()
        {
            SavesFolderPath = "Saves",
            MajorVersionNum = major,
            MinorVersionNum = minor,
        };

    /// <summary>
    /// Makes a new object aimed at the file without reading or writing it. Two calls with one name
    /// give two objects over the same path, which is how a test writes with one and reads with the
    /// other.
    /// </summary>
    private T Saved<T>(string file, QVSaveSystemSettings? settings = null, string extension = ".bwsave")
        where T : QVSavedGame, new()
    {
        var saved = new SceneObject(file).AddComponent<T>();
        saved.SaveFileExtension = extension;
        saved.Initialize(file, file, QVSavedGame.eSaveType.AutoSave, settings ?? Settings());
        return saved;
    }

    private static QVMetaGameSave Tree(string seed) => new() { WorldSeed = seed, EntitySaves = [] };

    /// <summary>
    /// Asserts its own success with the save's message, so a broken set-up is not mistaken for the
    /// failure under test. UpdateSave is not called here, and the returned object still accepts
    /// another BeginSave.
    /// </summary>
    private QVSavedGameBinary WriteGood(string file, string seed = "one")
    {
        var saved = Saved<QVSavedGameBinary>(file);
        Assert.True(saved.BeginSave(() => Tree(seed)));
        saved.FinishSave();
        Assert.True(saved.LastSaveSucceeded, saved.LastSaveMessage);
        return saved;
    }

    /// <summary>
    /// Writes the three streams in the order they are read: header, game mode reference, tree. The
    /// packing is good whatever the header holds, so the short read gets far enough to judge the
    /// header itself.
    /// </summary>
    private static void WriteStreams(string path, QVSavedGame.SaveHeader header, byte[]? packTo = null)
    {
        var streams = new MemoryStream();
        QVNrbfWriter.Write(streams, header);
        QVNrbfWriter.Write(streams, new QVSavableAssetReference<QVGameMode>());
        QVNrbfWriter.Write(streams, Tree("crafted"));
        File.WriteAllBytes(path, QVSaveFile.Encode(streams, QVSavedGameBinary.eCompression.LZ4));
    }

    /// <summary>
    /// LoadOffDisk settles ErrorState, and the tree is read only if the caller goes on to ReadTree.
    /// The object is returned even when in error, so callers check the state.
    /// </summary>
    private QVSavedGameBinary ShortRead(string file)
    {
        var saved = Saved<QVSavedGameBinary>(file);
        saved.LoadOffDisk();
        return saved;
    }

    [Fact]
    public void A_save_reads_back_whole_and_a_second_save_replaces_it_leaving_no_side_file()
    {
        var saved = WriteGood("Save001", "first");
        var first = File.ReadAllBytes(saved.GetFullPath());
        Assert.True(saved.BeginSave(() => Tree("second")));
        // While the new file is written (beside its side file), the old one is also kept under the next free name.
        Assert.Equal(["Save001.bwsave", "Save002.bwsave"], FilesInSaves());
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(mData, "Saves", "Save002.bwsave")));
        saved.FinishSave();
        Assert.True(saved.UpdateSave());
        Assert.True(saved.LastSaveSucceeded, saved.LastSaveMessage);

        var again = ShortRead("Save001");
        Assert.Equal(QVSavedGame.eErrorState.None, again.ErrorState);
        Assert.Equal(QVSavedGame.eSaveType.AutoSave, again.SaveType);
        Assert.True(again.HasTimestamp);
        Assert.Equal("second", again.ReadTree()!.WorldSeed);
        // Lists the folder directly, not through FilesInSaves, so a leftover ".tmp" file would
        // fail the test too.
        Assert.Equal(["Save001.bwsave"], Directory.GetFiles(Path.Combine(mData, "Saves")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row breaks the write at one stage. Rename is the latest: the new bytes are already
    /// written by then, yet the old file must still be the one found under the save's name.
    /// </summary>
    [Theory]
    [InlineData(AtomicWriteStage.Create)]
    [InlineData(AtomicWriteStage.Write)]
    [InlineData(AtomicWriteStage.Flush)]
    [InlineData(AtomicWriteStage.Rename)]
    public void A_write_that_fails_at_any_step_reports_it_and_keeps_the_old_save(AtomicWriteStage stage)
    {
        var saved = WriteGood("Save001", "kept");
        var kept = saved.Timestamp;
        AtomicFile.FailAt = stage;
        using (Log.Expect("^Saving game to"))
        {
            // True means only that the write was started; its failure shows in LastSaveSucceeded
            // once FinishSave has waited for the end.
            Assert.True(saved.BeginSave(() => Tree("lost")));
            saved.FinishSave();
        }
        AtomicFile.FailAt = null;
        // The slot still names the time of the file it holds, not that of the write that failed.
        Assert.Equal(kept, saved.Timestamp);

        // Waited for rather than polled, the end is still reported, once: the manager and the HUD hear of it.
        Assert.True(saved.UpdateSave());
        Assert.False(saved.UpdateSave());
        Assert.False(saved.LastSaveSucceeded);
        Assert.Contains("on purpose", saved.LastSaveMessage);
        Assert.Equal("kept", ShortRead("Save001").ReadTree()!.WorldSeed);
        // The copy kept under the next free name, Save002, must be gone after a failed write just
        // as after a good one.
        Assert.Equal(["Save001.bwsave"], FilesInSaves());
    }

    /// <summary>
    /// Each row narrows one limit below what the save needs and gives the part of the message that
    /// must name it. For "text" the seed has 41 characters against a limit of 40.
    /// </summary>
    [Theory]
    [InlineData("file bytes", "bytes, and the game reads at most")]
    [InlineData("unpacked bytes", "it unpacks to")]
    [InlineData("records", "records, and the game reads at most 2")]
    [InlineData("depth", "nest deeper than the 1 levels")]
    [InlineData("text", "a text of 41 characters")]
    public void A_save_past_a_read_limit_is_refused_at_writing_and_the_old_file_is_kept(string limit, string why)
    {
        WriteGood("Save001", "kept");
        string path = Path.Combine(mData, "Saves", "Save001.bwsave");
        var before = File.ReadAllBytes(path);
        var limits = QVSavedGameBinary.ReadLimits;
        // The with expression copies the limits and changes one of them, so the others stay as
        // they were and the local keeps the values to put back.
        QVSavedGameBinary.ReadLimits = limit switch
        {
            "file bytes" => limits with { MaxFileBytes = before.Length - 1 },
            "unpacked bytes" => limits with { MaxUnpackedBytes = 64 },
            "records" => limits with { MaxRecords = 2 },
            "depth" => limits with { MaxDepth = 1 },
            _ => limits with { MaxStringLength = 40 },
        };
        var saved = Saved<QVSavedGameBinary>("Save001");
        try
        {
            using (Log.Expect("^Saving game to"))
            {
                // For "file bytes" the seed is "kept" and 16 GUIDs of 32 hex digits, 516
                // characters in all, against a limit one byte below the old file's size.
                Assert.True(saved.BeginSave(() => Tree(Seed(limit))));
                saved.FinishSave();
            }
        }
        finally
        {
            // The asserts that follow need only the stored outcome and the files on disk, so the
            // usual limits can return before them, even when the write throws.
            QVSavedGameBinary.ReadLimits = limits;
        }

        Assert.True(saved.UpdateSave());
        Assert.False(saved.LastSaveSucceeded);
        Assert.StartsWith("The save was not written, as the game could not read it back", saved.LastSaveMessage);
        Assert.Contains(why, saved.LastSaveMessage);
        Assert.EndsWith("The last save is kept.", saved.LastSaveMessage);
        Assert.Equal(before, File.ReadAllBytes(path));
        // A single file in the unfiltered listing means that neither a side file nor a kept copy
        // was left.
        Assert.Single(Directory.GetFiles(Path.Combine(mData, "Saves")));
    }

    // The save past the file's limit carries a few hundred bytes that do not pack away, so that it outgrows the old
    // file however its times and counts happen to pack.
    private static string Seed(string limit) =>
        limit switch
        {
            "text" => new string('x', 41),
            "file bytes" => "kept" + string.Concat(Enumerable.Range(0, 16).Select(_ => Guid.NewGuid().ToString("N"))),
            _ => "kept",
        };

    [Fact]
    public void A_read_only_save_is_kept_and_the_player_is_told_its_name_without_its_folder()
    {
        var saved = WriteGood("Save001", "kept");
        File.SetAttributes(saved.GetFullPath(), FileAttributes.ReadOnly);
        try
        {
            using (Log.Expect("^Saving game to"))
            {
                Assert.True(saved.BeginSave(() => Tree("lost")));
                saved.FinishSave();
            }
            // Compared whole and not by a part, so a folder path anywhere in the message would
            // fail the test.
            Assert.Equal("Save001.bwsave is read-only", saved.LastSaveMessage);
            Assert.Equal("kept", ShortRead("Save001").ReadTree()!.WorldSeed);
        }
        finally
        {
            // Windows refuses to delete a read-only file, so without this Dispose could not remove
            // the temporary folder.
            File.SetAttributes(saved.GetFullPath(), FileAttributes.Normal);
        }
    }

    [Fact]
    public void A_saves_folder_that_cannot_be_made_is_logged_and_the_write_fails()
    {
        // A file already holding the folder's name makes creating the folder fail.
        File.WriteAllText(Path.Combine(mData, "Saves"), "a file where the folder should be");
        var saved = Saved<QVSavedGameBinary>("Save001");
        // Two log entries are expected, one for the folder and one for the write that fails
        // because of it.
        using (
            Log.Expect("^Creating folder for Save Game \".*Saves\" for save \".*Save001.bwsave\" failed[.]\nMessage: ")
        )
        using (Log.Expect("^Saving game to"))
        {
            Assert.True(saved.BeginSave(() => Tree("lost")));
            saved.FinishSave();
        }
        Assert.False(saved.LastSaveSucceeded);
        Assert.True(File.Exists(Path.Combine(mData, "Saves")));
    }

    /// <summary>
    /// Bytes that cannot be unpacked or parsed give UnableToReadFile, a readable header with a
    /// wrong tag or slot gives HeaderWrong, and another major version gives VersionMismatch. A
    /// higher minor version is accepted: 1.9 opens in a game at 1.0, while 2.7 does not.
    /// </summary>
    public static TheoryData<string, QVSavedGame.eErrorState> Damages =>
        new()
        {
            { "empty", QVSavedGame.eErrorState.UnableToReadFile },
            { "truncated", QVSavedGame.eErrorState.UnableToReadFile },
            { "flipped", QVSavedGame.eErrorState.UnableToReadFile },
            { "random", QVSavedGame.eErrorState.UnableToReadFile },
            { "bomb", QVSavedGame.eErrorState.UnableToReadFile },
            { "tag", QVSavedGame.eErrorState.HeaderWrong },
            { "none-slot", QVSavedGame.eErrorState.HeaderWrong },
            { "undefined-slot", QVSavedGame.eErrorState.HeaderWrong },
            { "major", QVSavedGame.eErrorState.VersionMismatch },
            { "minor", QVSavedGame.eErrorState.None },
        };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_gets_its_error_at_the_short_read(string damage, QVSavedGame.eErrorState expected)
    {
        string path = WriteGood("Save001").GetFullPath();
        var good = File.ReadAllBytes(path);
        // SaveType is left at its default, which has to be an accepted slot, since the "minor"
        // case keeps it and must read without error.
        var header = new QVSavedGame.SaveHeader { Name = "Bay" };
        header.PrepareForSaving(1, 0);
        switch (damage)
        {
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "flipped":
                // Flips a single bit a third of the way into the packed file.
                good[good.Length / 3] ^= 0x10;
                File.WriteAllBytes(path, good);
                break;
            case "random":
                // A fixed pattern and not a random one, so each run reads the same bytes: 0, 138,
                // 25 and so on, repeating after 251.
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251))]);
                break;
            case "bomb":
                // Zeros pack extremely well under LZ4, so a small file unpacks to 64 MiB, four
                // times the limit set below. Encode returns the packed length, which cuts the
                // oversized buffer down to the bytes in use.
                var zeros = new byte[64 << 20];
                var packed = new byte[LZ4Codec.MaximumOutputSize(zeros.Length)];
                File.WriteAllBytes(path, packed[..LZ4Codec.Encode(zeros, packed)]);
                break;
            case "tag":
                header.Tag = "SomeOtherGame";
                WriteStreams(path, header);
                break;
            case "none-slot":
                header.SaveType = QVSavedGame.eSaveType.None;
                WriteStreams(path, header);
                break;
            case "undefined-slot":
                header.SaveType = (QVSavedGame.eSaveType)17;
                WriteStreams(path, header);
                break;
            case "major":
                // Replaces the version 1.0 that was set above the switch.
                header.PrepareForSaving(2, 7);
                WriteStreams(path, header);
                break;
            case "minor":
                header.PrepareForSaving(1, 9);
                WriteStreams(path, header);
                break;
        }
        var limits = QVSavedGameBinary.ReadLimits;
        // 16 MiB leaves room for the small crafted saves and is passed only by the "bomb" case.
        QVSavedGameBinary.ReadLimits = limits with { MaxUnpackedBytes = 16 << 20 };
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var read = ShortRead("Save001");
            Assert.Equal(expected, read.ErrorState);
            Assert.True(clock.ElapsedMilliseconds < 1000, $"{damage} took {clock.ElapsedMilliseconds} ms");
            if (damage == "major")
            {
                Assert.Equal(2, read.MajorVersionNumber);
                Assert.Contains("2.7", read.ErrorMessage);
                Assert.Contains("Current Version: 1.0", read.ErrorMessage);
            }
            // The seed is "crafted" and not the "one" of WriteGood, which proves that the replaced
            // file was the one read.
            if (expected == QVSavedGame.eErrorState.None)
                Assert.Equal("crafted", read.ReadTree()!.WorldSeed);
        }
        finally
        {
            QVSavedGameBinary.ReadLimits = limits;
        }
    }

    [Fact]
    public void A_key_file_save_reads_back_and_a_failed_write_keeps_the_old_one()
    {
        var saved = Saved<QVSavedGameKeyFile>("Keys001", extension: ".bwkeys");
        Assert.True(saved.Write(() => Tree("keys")));
        // The first write finds no file and this one has a file to replace; the single name below
        // shows that replacing leaves no second copy.
        Assert.True(saved.Write(() => Tree("keys")));
        Assert.Equal(["Keys001.bwkeys"], FilesInSaves());
        var kept = saved.Timestamp;
        AtomicFile.FailAt = AtomicWriteStage.Rename;
        using (Log.Expect("^Saving game to"))
            Assert.False(saved.Write(() => Tree("lost")));
        AtomicFile.FailAt = null;
        Assert.Equal(["Keys001.bwkeys"], FilesInSaves());
        Assert.Equal(kept, saved.Timestamp);

        var again = Saved<QVSavedGameKeyFile>("Keys001", extension: ".bwkeys");
        again.LoadOffDisk();
        Assert.Equal(QVSavedGame.eErrorState.None, again.ErrorState);
        Assert.Equal("keys", again.ReadTree()!.WorldSeed);

        // The header names a runtime class that is no save header, and the read must end in
        // HeaderWrong.
        File.WriteAllText(again.GetFullPath(), "{\"SaveHeader\": {\"$type\": \"System.IO.FileInfo\"}}");
        var hostile = Saved<QVSavedGameKeyFile>("Keys001", extension: ".bwkeys");
        hostile.LoadOffDisk();
        Assert.Equal(QVSavedGame.eErrorState.HeaderWrong, hostile.ErrorState);
    }

    [Fact]
    public void A_key_file_reads_up_to_its_caps_and_one_byte_or_one_level_more_is_refused()
    {
        // Takes the caps from the settings' defaults, so the test follows them if they change.
        var caps = new QVKeyFileSettings();
        var saved = Saved<QVSavedGameKeyFile>("Keys001", extension: ".bwkeys");
        Assert.True(saved.Write(() => Tree("edge")));
        string path = saved.GetFullPath();
        string good = File.ReadAllText(path);

        // Replaces the file with the text and returns the state of a short read by a new object.
        // WriteAllText writes UTF-8 without a byte order mark, so padding counted in characters
        // equals bytes only while the text is ASCII.
        QVSavedGame.eErrorState Read(string text)
        {
            File.WriteAllText(path, text);
            var read = Saved<QVSavedGameKeyFile>("Keys001", extension: ".bwkeys");
            read.LoadOffDisk();
            return read.ErrorState;
        }

        // Spaces after the file's object are no content, so they pad it to the cap exactly, and one byte past it.
        Assert.Equal(QVSavedGame.eErrorState.None, Read(good.PadRight((int)caps.MaxFileBytes)));
        Assert.Equal(QVSavedGame.eErrorState.UnableToReadFile, Read(good.PadRight((int)caps.MaxFileBytes + 1)));

        // A key the reader ignores, nested so that with the file's own object it reaches the cap, and one level more.
        string Nested(int levels) =>
            good.TrimEnd()[..^1] + ",\"Deep\":" + new string('[', levels - 1) + new string(']', levels - 1) + "}";
        // Nested drops the file's closing brace, adds the key and closes the object again. With a
        // cap of 4 it would write three arrays inside the object, making four levels.
        Assert.Equal(QVSavedGame.eErrorState.None, Read(Nested(caps.MaxDepth)));
        Assert.Equal(QVSavedGame.eErrorState.UnableToReadFile, Read(Nested(caps.MaxDepth + 1)));
    }
}
