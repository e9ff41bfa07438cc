namespace Brackwater.Tests.Core;

/// <summary>
/// Points the game's data folder (settings, saves) at a fresh temporary folder and reads the preferences from there;
/// disposing it puts back the folder it found, reads the preferences again and deletes its own folder.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly string mOldPath = DataFolder.Path;

    public TempDataFolder(string prefix)
    {
        Path = Directory.CreateTempSubdirectory(prefix).FullName;
        DataFolder.Path = Path;
        Preferences.Reload();
    }

    public string Path { get; }

    public void Dispose()
    {
        DataFolder.Path = mOldPath;
        Preferences.Reload();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
    }
}
