using System.Reflection;

namespace Brackwater.Tool;

/// <summary>
/// The content the tool's runs are built from. Battles share one loader across the process: a fresh engine takes
/// the templates and assets the first battle built, and whatever a battle spawns is its own copy, so one battle
/// leaves nothing behind for the next.
/// </summary>
internal static class ToolContent
{
    private static ContentLoader? sLoader;

    /// <summary>A loader that has built nothing yet.</summary>
    public static ContentLoader Fresh(string folder) => new(folder, [Assembly.Load(new AssemblyName("Brackwater"))]);

    /// <summary>The loader every battle of the process shares.</summary>
    public static ContentLoader LoaderFor(string folder)
    {
        if (sLoader is null || sLoader.Root != Path.GetFullPath(folder))
            sLoader = Fresh(folder);
        return sLoader;
    }
}
