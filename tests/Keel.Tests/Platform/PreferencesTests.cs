namespace Keel.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly string mOld = DataFolder.Path;
    private readonly string mFolder = Directory.CreateTempSubdirectory("keel-prefs").FullName;

    public PreferencesTests()
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
    }

    public void Dispose()
    {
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
        Assert.Equal(["prefs.json"], Directory.GetFiles(mFolder).Select(System.IO.Path.GetFileName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"Quality\": 2")]
    [InlineData("\u0001\u0002garbage")]
    [InlineData("[1, 2, 3]")]
    public void A_corrupt_file_is_set_aside_and_defaults_are_used(string contents)
    {
        File.WriteAllText(DataFolder.Combine("prefs.json"), contents);
        using (Log.Expect("unreadable"))
            Assert.Equal(7, Preferences.GetInt("Quality", 7));
        Assert.True(File.Exists(DataFolder.Combine("prefs.json.corrupt")));
        Preferences.SetInt("Quality", 1);
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("Quality"));
    }
}
