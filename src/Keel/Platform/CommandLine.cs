namespace Keel;

/// <summary>
/// The game's command line, first the program's path. Hosts set it after taking their own options, so the game
/// sees only what is meant for it.
/// </summary>
public static class CommandLine
{
    private static string[]? sArgs;

    public static IReadOnlyList<string> Args => sArgs ??= Environment.GetCommandLineArgs();

    public static void Set(IEnumerable<string> args) => sArgs = [.. args];
}
