using System.CommandLine;
using System.Globalization;
using System.Reflection;
using Corvane;

namespace Brackwater.Tool;

/// <summary>What a voyage run does as a developer game: the developer flag, commands to run and tests to play.</summary>
public sealed record VoyageDevRequest(
    bool Dev,
    IReadOnlyList<(string Name, float Seconds)> Exec,
    string? Quest,
    string? Island,
    string? Controller
)
{
    public static readonly VoyageDevRequest None = new(false, [], null, null, null);

    /// <summary>The arguments the game reads for the tests and the controller asked for.</summary>
    public IEnumerable<string> GameArgs()
    {
        if (Quest is not null)
            yield return QVQuestTestGameController.cQuestOption;
        if (Quest is not null)
            yield return Quest;
        if (Island is not null)
            yield return QVIslandBlueprintTestGameController.cIslandOption;
        if (Island is not null)
            yield return Island;
        if (Controller is not null)
            yield return QVDevLaunchOptions.cControllerOption;
        if (Controller is not null)
            yield return Controller;
    }
}

/// <summary>The voyage command's developer options, made and read here so the command itself only lists them.</summary>
public sealed class VoyageDevOptions
{
    private readonly Option<bool> mDev = new("--dev")
    {
        Description = "Play a developer game: the developer object, its registry and its keys",
    };

    private readonly Option<string[]> mExec = new("--exec")
    {
        Description =
            "Run this developer command at this game time, as NAME@SECONDS (needs --dev); repeatable. With --shots, what it changed is pictured half a second later",
        AllowMultipleArgumentsPerToken = false,
    };

    private readonly Option<string?> mQuest = new("--quest")
    {
        Description = "Play this quest graph in the quest test scene (needs --dev)",
    };

    private readonly Option<string?> mIsland = new("--island")
    {
        Description = "Show this island blueprint in the island test scene (needs --dev)",
    };

    private readonly Option<string?> mController = new("--controller")
    {
        Description =
            "A show-build controller (gdc-demo, pcg-demo, streamers-demo): a voyage sails only under the main game's, so it ends with code 2 and says so; the game plays one with --dev --controller NAME",
    };

    public void AddTo(Command command)
    {
        command.Options.Add(mDev);
        command.Options.Add(mExec);
        command.Options.Add(mQuest);
        command.Options.Add(mIsland);
        command.Options.Add(mController);
    }

    /// <summary>The request, or none after a message: 1 for a malformed option, 2 for a name nothing answers to.</summary>
    public VoyageDevRequest? Read(ParseResult result, out int exitCode)
    {
        exitCode = 0;
        bool dev = result.GetValue(mDev);
        var exec = new List<(string, float)>();
        foreach (var text in result.GetValue(mExec) ?? [])
        {
            int at = text.LastIndexOf('@');
            if (
                at <= 0
                || !float.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
                || !float.IsFinite(s)
                || s < 0f
            )
            {
                Console.Error.WriteLine($"voyage: --exec takes NAME@SECONDS, not \"{text}\".");
                exitCode = 1;
                return null;
            }
            exec.Add((text[..at], s));
        }
        string? quest = result.GetValue(mQuest);
        string? island = result.GetValue(mIsland);
        string? controller = result.GetValue(mController);
        if (!dev && (exec.Count > 0 || quest is not null || island is not null || controller is not null))
        {
            Console.Error.WriteLine("voyage: --exec, --quest, --island and --controller need --dev.");
            exitCode = 1;
            return null;
        }
        // The names are found by walking every method of the game's code, whose reflected copies the runtime would
        // keep for the rest of the run: only a run that names a command pays for it.
        var known = exec.Count > 0 ? RegisteredNames() : [];
        foreach (var (name, _) in exec)
        {
            if (known.Contains(name))
                continue;
            var sorted = known.ToList();
            sorted.Sort(StringComparer.Ordinal);
            Console.Error.WriteLine($"voyage: there is no command \"{name}\"; known: {string.Join(", ", sorted)}");
            exitCode = QVDevLaunchOptions.cUnknownNameExitCode;
            return null;
        }
        if (controller is not null)
        {
            // The captain sails the main game's story; a show build's menu has no story to sail.
            Console.Error.WriteLine(
                $"voyage: a voyage is sailed under the main game's controller, not \"{controller}\"; the game itself plays a show build with --dev --controller NAME"
            );
            exitCode = QVDevLaunchOptions.cUnknownNameExitCode;
            return null;
        }
        return new VoyageDevRequest(dev, exec, quest, island, controller);
    }

    /// <summary>The names the registry takes: those of the game's static developer commands.</summary>
    public static HashSet<string> RegisteredNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var method in CVReflectionUtils.GetMethodsWithAttribute<QVDevCommandAttribute>(BindingFlags.Static))
        {
            var mark = method.GetCustomAttribute<QVDevCommandAttribute>()!;
            names.Add(string.IsNullOrEmpty(mark.Name) ? method.Name : mark.Name);
        }
        return names;
    }
}

/// <summary>The developer game's figures in a voyage's line, and the commands it runs on time.</summary>
public sealed class VoyageDev : IVoyageFieldSource
{
    private const string cStateNote = "dev";

    public sealed class State
    {
        public int Next;
        public int Run;
        public int ExitCode;
    }

    public int Order => 90;

    public IEnumerable<VoyageField> Fields =>
        [
            new("dev", r => r.Request.Dev.Dev),
            new("dev_objects", r => QVDeveloperObject.ObjectsMade),
            new("commands_registered", r => QVDevCommands.Instance.OrNull()?.Commands.Count ?? 0),
            new("commands_run", r => StateOf(r)?.Run ?? 0),
            new("quests_placed", r => QuestsPlaced()),
        ];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static int QuestsPlaced()
    {
        var engine = Engine.CurrentOrNull;
        if (engine is null)
            return 0;
        var quests = new List<QVQuestMapFeature>();
        engine.FindAllAnywhere(quests, includeInactive: true);
        return quests.Count;
    }

    /// <summary>Makes the game a developer game, with the test options it reads, before its first scene loads.</summary>
    public static void Prepare(VoyageRun run)
    {
        var dev = run.Request.Dev;
        QVDevCommands.DevMode = dev.Dev;
        if (dev.Dev)
            CommandLine.Set(["brackwater-tool", .. dev.GameArgs()]);
        run.Notes[cStateNote] = new State();
    }

    /// <summary>The exit code the game asked for (2 for a test name nothing answers to), or 0.</summary>
    public static int ExitCodeOf(VoyageRun run) => StateOf(run)?.ExitCode ?? 0;

    /// <summary>
    /// Runs, in time order, the commands whose game time has come, once the registry exists; at the end of a run it
    /// also takes the exit code the game asked for.
    /// </summary>
    public static void BeforeFrame(VoyageRun run)
    {
        var state = StateOf(run);
        if (state is not null && QVDevLaunchOptions.ExitCode != 0)
            state.ExitCode = QVDevLaunchOptions.ExitCode;
        var registry = QVDevCommands.Instance;
        if (state is null || !registry.Exists())
            return;
        var exec = run.Request.Dev.Exec;
        for (int i = 0; i < exec.Count; i++)
        {
            var (name, seconds) = exec[i];
            if (seconds > run.GameSeconds || (state.Next & (1 << Math.Min(i, 30))) != 0)
                continue;
            state.Next |= 1 << Math.Min(i, 30);
            registry.ExecuteCommand(name);
            state.Run++;
            // What the command changed, pictured once the game has drawn it for half a second.
            run.WantShot("exec-" + (i + 1).ToString(CultureInfo.InvariantCulture), 30);
        }
    }
}
