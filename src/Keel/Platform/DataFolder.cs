namespace Keel;

/// <summary>
/// The folder where the game keeps settings, preferences and saves. Hosts set it from <c>--data DIR</c>;
/// otherwise it is the user's data folder.
/// </summary>
public static class DataFolder
{
    private static string? sPath;

    public static string Path
    {
        get => sPath ??= DefaultPath();
        set
        {
            sPath = System.IO.Path.GetFullPath(value);
            sWriteFailureReported = false;
        }
    }

    private static bool sWriteFailureReported;

    /// <summary>
    /// Reports that something in the data folder could not be written. The first failure is an error; later ones
    /// are warnings, so a read-only folder logs one error and the game goes on without keeping its files.
    /// </summary>
    public static void ReportWriteFailure(string path, Exception exception, string? what = null)
    {
        string message = (what ?? $"Cannot write {path}: ") + exception.Message;
        if (sWriteFailureReported)
        {
            Log.Warning(message);
            return;
        }
        sWriteFailureReported = true;
        Log.Error($"{message}. Settings and saves will not be kept this time.");
    }

    /// <summary>
    /// Whether a name taken from content or a file stays inside the folder it is joined to: not rooted, with no ".."
    /// step and nothing a path may not hold. Empty names stay too (they name no file).
    /// </summary>
    public static bool StaysInside(string name)
    {
        if (name.Length == 0)
            return true;
        if (
            System.IO.Path.IsPathRooted(name)
            || name.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0
            || name.Contains('\0')
        )
            return false;
        foreach (var step in name.Split('/', '\\'))
        {
            if (step == "..")
                return false;
        }
        return true;
    }

    /// <summary>
    /// A file inside the data folder from names that content gives, or "" (no file) when one of them would leave
    /// the folder; that is logged as an error, since the file would be read and written somewhere else.
    /// </summary>
    public static string CombineAuthored(string what, params string[] names)
    {
        foreach (var name in names)
        {
            if (!StaysInside(name))
            {
                Log.Error($"{what}: \"{name}\" is no name inside the data folder; the file is not used");
                return "";
            }
        }
        return Combine(names);
    }

    /// <summary>A file or folder inside the data folder.</summary>
    public static string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>
    /// The user's own cache folder for the game (built pictures and meshes): never one that every user of the machine
    /// shares, where another could plant files for the game to read.
    /// </summary>
    public static string CachePath(string kind)
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root) || !System.IO.Path.IsPathRooted(root))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = string.IsNullOrEmpty(home)
                ? System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"brackwater-cache-{Environment.UserName}")
                : System.IO.Path.Combine(home, ".cache");
        }
        return System.IO.Path.Combine(root, "Brackwater", kind);
    }

    private static string DefaultPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root))
            root = System.IO.Path.GetTempPath();
        return System.IO.Path.Combine(root, "Brackwater");
    }
}
