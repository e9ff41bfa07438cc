namespace Brackwater;

/// <summary>
/// The launch options a developer game reads: a quest or an island blueprint to test, or a show-build controller.
/// A name nothing answers to ends the game with exit code 2 and names the ones there are.
/// </summary>
public static class QVDevLaunchOptions
{
    public const int cUnknownNameExitCode = 2;

    /// <summary>The value given after an option, or none; a player's game reads none.</summary>
    public static string? Value(string option)
    {
        if (!QVDevCommands.DevMode)
            return null;
        var args = CommandLine.Args;
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == option)
                return args[i + 1];
        }
        return null;
    }

    public const string cControllerOption = "--controller";
    public const string cIslandTestScene = "IslandTest";
    public const string cQuestTestScene = "QuestTest";

    /// <summary>The test scene a developer game starts in for <c>--island</c> or <c>--quest</c>; none otherwise.</summary>
    public static string? TestScene()
    {
        if (Value(QVIslandBlueprintTestGameController.cIslandOption) is not null)
            return cIslandTestScene;
        if (Value(QVQuestTestGameController.cQuestOption) is not null)
            return cQuestTestScene;
        return null;
    }

    /// <summary>The exit code the program ends with; set when a launch option named nothing known.</summary>
    public static int ExitCode
    {
        get => QVGameSwitches.Current.LaunchExitCode;
        private set => QVGameSwitches.Current.LaunchExitCode = value;
    }

    /// <summary>Reports a name that matched nothing, with the names there are, and quits.</summary>
    public static void RejectUnknown(string what, string name, IEnumerable<string> known)
    {
        var names = new List<string>(known);
        names.Sort(StringComparer.Ordinal);
        Log.Warning($"There is no {what} \"{name}\"; known: {string.Join(", ", names)}");
        Console.Error.WriteLine($"Brackwater: there is no {what} \"{name}\"; known: {string.Join(", ", names)}");
        ExitCode = cUnknownNameExitCode;
        QVGameManager.QuitApplication();
    }
}
