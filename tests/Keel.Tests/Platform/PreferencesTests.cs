/*
 * Checks how preferences are saved to prefs.json, read back, and kept from harming a file they
 * cannot use. Preferences and DataFolder hold static state, so the constructor points the data
 * folder at a fresh temporary one and reloads, and Dispose undoes both. Within a test, Reload
 * makes the next read come from the file. Loading waits for that read, which is why a test can
 * plant its own file after the constructor has run.
 */
namespace Keel.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the path as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string mOld = DataFolder.Path;
    private readonly string mFolder = Directory.CreateTempSubdirectory("keel-prefs").FullName;

    public PreferencesTests()
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
    }

    public void Dispose()
    {
        // The path goes back before the reload, so that later reads look in the old folder and not
        // in the one being deleted.
        DataFolder.Path = mOld;
        Preferences.Reload();
        Directory.Delete(mFolder, recursive: true);
    }

    [Fact]
    public void Values_survive_a_reload_and_the_file_is_replaced_whole()
    {
        Preferences.SetInt("Quality", 2);
        Preferences.SetString("Language", "English");
        Preferences.Reload();
        Assert.Equal(2, Preferences.GetInt("Quality"));
        Assert.Equal("English", Preferences.GetString("Language"));
        // A temporary file left over from saving would show here as a second name.
        Assert.Equal(["prefs.json"], Directory.GetFiles(mFolder).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void Values_set_in_a_batch_are_written_once_when_the_outermost_batch_ends()
    {
        var path = DataFolder.Combine("prefs.json");
        using (Preferences.Batch())
        {
            Preferences.SetInt("Quality", 2);
            using (Preferences.Batch())
                Preferences.SetFloat("Speed", 0.5f);
            Preferences.SetString("Language", "English");
            // The inner batch has already ended here, so its end alone must not write. The read
            // below shows that its value can be had before any file exists.
            Assert.False(File.Exists(path), "a value set inside a batch was written before the batch ended");
            Assert.Equal(0.5f, Preferences.GetFloat("Speed"));
        }
        Preferences.Reload();
        Assert.Equal(
            (2, 0.5f, "English"),
            (Preferences.GetInt("Quality"), Preferences.GetFloat("Speed"), Preferences.GetString("Language"))
        );
        // A batch that sets nothing writes nothing; outside a batch each value is written at once again.
        File.Delete(path);
        using (Preferences.Batch()) { }
        Assert.False(File.Exists(path));
        Preferences.SetInt("Quality", 3);
        Preferences.Reload();
        Assert.Equal(3, Preferences.GetInt("Quality"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Quality\": 2")]
    [InlineData("\u0001\u0002garbage")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Quality\": 2, \"Quality\": 3}")]
    [InlineData("huge")]
    public void A_corrupt_file_is_set_aside_and_defaults_are_used(string contents)
    {
        // This case is well-formed JSON with 2,097,152 characters of padding, so it is its length,
        // not its syntax, that gets it set aside.
        if (contents == "huge")
            contents = "{\"Quality\": 2, \"Pad\": \"" + new string('x', 2 * 1024 * 1024) + "\"}";
        File.WriteAllText(DataFolder.Combine("prefs.json"), contents);
        // Takes out notices left from before, so that the Single below counts just the one this
        // load makes.
        FileNotices.Take();
        using (Log.Expect("unreadable"))
            Assert.Equal(7, Preferences.GetInt("Quality", 7));
        Assert.True(File.Exists(DataFolder.Combine("prefs.json.corrupt")));
        var notice = Assert.Single(FileNotices.Take());
        Assert.Equal((FileNoticeKind.SetAside, DataFolder.Combine("prefs.json.corrupt")), (notice.Kind, notice.Copy));
        // Once the bad file is set aside, saving works again under the usual name.
        Preferences.SetInt("Quality", 1);
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("Quality"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_alone_and_never_written_over()
    {
        var path = DataFolder.Combine("prefs.json");
        File.WriteAllText(path, "{\"Quality\": 2}");
        // Held for itself by another program, as a file without read permission would be for a user.
        using (var holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            using (Log.Expect("cannot be opened"))
                Assert.Equal(7, Preferences.GetInt("Quality", 7));
            Preferences.SetInt("Quality", 1);
        }
        // Read after the holder is closed, since its FileShare.None would refuse this read too.
        Assert.Equal("{\"Quality\": 2}", File.ReadAllText(path));
        Assert.Equal(["prefs.json"], Directory.GetFiles(mFolder).Select(System.IO.Path.GetFileName));
        Assert.Equal(FileNoticeKind.Unreadable, Assert.Single(FileNotices.Take()).Kind);
        // With the holder gone, a reload finds the file's own 2, not the 1 set while it was held.
        Preferences.Reload();
        Assert.Equal(2, Preferences.GetInt("Quality"));
    }

    [Fact]
    public void A_read_only_file_is_not_replaced_by_the_next_save()
    {
        var path = DataFolder.Combine("prefs.json");
        File.WriteAllText(path, "{\"Quality\": 2}");
        File.SetAttributes(path, FileAttributes.ReadOnly);
        try
        {
            Assert.Equal(2, Preferences.GetInt("Quality"));
            using (Log.Expect("read-only"))
                Preferences.SetInt("Quality", 1);
            Assert.Equal("{\"Quality\": 2}", File.ReadAllText(path));
        }
        finally
        {
            // Dispose deletes the folder next, and Windows refuses to delete a file still marked
            // read-only.
            File.SetAttributes(path, FileAttributes.Normal);
        }
    }
}
