namespace Keel.Desktop;

/// <summary>
/// The program's own options, taken off the command line before the game sees it: <c>--data DIR</c> (the data
/// folder), <c>--scene NAME</c> (start in a test scene), <c>--seed N</c> (start from the random seed an earlier run logged)
/// and <c>--dev</c> (developer hotkeys). What is left goes to the game, after the program's path.
/// </summary>
public sealed record LaunchOptions(
    string? DataFolder,
    string? Scene,
    bool Dev,
    IReadOnlyList<string> GameArgs,
    string? Error,
    int? Seed = null
)
{
    public static LaunchOptions Parse(IReadOnlyList<string> args, string programPath)
    {
        string? data = null,
            scene = null;
        int? seed = null;
        bool dev = false;
        var rest = new List<string> { programPath };
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--data"
                or "--scene"
                or "--seed" when i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal):
                    return new LaunchOptions(data, scene, dev, rest, $"{args[i]} needs a value.");
                case "--seed":
                    if (
                        !int.TryParse(
                            args[++i],
                            System.Globalization.NumberStyles.AllowLeadingSign,
                            System.Globalization.CultureInfo.InvariantCulture,
                            out int value
                        )
                    )
                        return new LaunchOptions(
                            data,
                            scene,
                            dev,
                            rest,
                            $"--seed needs a whole number, not \"{args[i]}\"."
                        );
                    seed = value;
                    break;
                case "--data":
                    data = args[++i];
                    if (!IsUsableFolder(data))
                        return new LaunchOptions(
                            null,
                            scene,
                            dev,
                            rest,
                            $"--data needs the path of a folder, not \"{data}\"."
                        );
                    break;
                case "--scene":
                    scene = args[++i];
                    break;
                case "--dev":
                    dev = true;
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        return new LaunchOptions(data, scene, dev, rest, null, seed);
    }

    /// <summary>Whether a folder path can be used at all: not empty, and without the characters no path may hold.</summary>
    private static bool IsUsableFolder(string path)
    {
        if (string.IsNullOrEmpty(path))
            return false;
        try
        {
            Path.GetFullPath(path);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>The nearest "content" folder beside the program or above the working folder.</summary>
    public static string FindContent()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "layers.txt")))
                    return candidate;
            }
        }
        return Path.GetFullPath("content");
    }
}
