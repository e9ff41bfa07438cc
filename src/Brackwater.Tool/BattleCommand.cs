/*
 * Builds the battle command and the action that runs when it is invoked. The action settles
 * everything before a battle starts: it resolves the content folder, answers --list and stops
 * there, picks the scenarios, and refuses a bad size or quality with exit code 1. Then it walks
 * through scenarios and seeds, turns each pair into a BattleRequest for BattleRunner.Run, and
 * prints each report before the next battle begins. Error messages go to standard error, which
 * keeps standard output readable by a script.
 */
using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>
/// <c>battle NAME --seed N</c>: plays a battle test scene to its end with nobody at the controls and prints one line
/// of JSON a battle; several names play one after the other, <c>--all</c> plays every scenario, and several battles
/// end with a tally on standard error. <c>battle --list</c> prints the scenario names.
/// </summary>
public sealed class BattleCommand : IToolCommand
{
    public Command Create()
    {
        var name = new Argument<string[]>("name")
        {
            Description = "The scenarios to play, in that order: names that --list prints",
            Arity = ArgumentArity.ZeroOrMore,
        };
        var list = new Option<bool>("--list") { Description = "Print the scenario names, one a line" };
        var all = new Option<bool>("--all") { Description = "Play every scenario, each with --count seeds" };
        var seed = new Option<int>("--seed")
        {
            Description = "The seed of the first battle",
            DefaultValueFactory = _ => 1,
        };
        var count = new Option<int>("--count")
        {
            Description = "How many battles, with the seeds that follow",
            DefaultValueFactory = _ => 1,
        };
        var window = new Option<bool>("--window") { Description = "Draw it in a window, with no frame cap" };
        var size = new Option<string?>("--size")
        {
            Description = "The window's size in pixels for --window and --shots, as WIDTHxHEIGHT (default 1280x720)",
        };
        // Left out, this stays null and the runner uses its own limit of 1800 game seconds, where
        // running out of time is reported as a problem; a battle that reaches a limit given here
        // can still pass.
        var seconds = new Option<float?>("--seconds")
        {
            Description = "Stop after this many game seconds, without failing",
        };
        var shots = new Option<string?>("--shots")
        {
            Description =
                "Save pictures into this folder: every 10 game seconds, or as --shot-every and --shot-on say; without --window only the frames just before a picture are drawn",
        };
        // Nullable so that leaving it out differs from 0: null becomes 10 in the action, while 0
        // or less switches the timer off and leaves only the pictures that --shot-on asks for.
        var shotEvery = new Option<float?>("--shot-every")
        {
            Description = "Seconds of game time between pictures (default 10; 0 takes none on a timer)",
        };
        // A regular expression, without effect unless --shots names a folder. The picture comes 6
        // frames after the match, and further matches within 60 frames of that match are passed
        // over.
        var shotOn = new Option<string?>("--shot-on")
        {
            Description = "Also take a picture a little after each logged line that matches this pattern",
        };
        var captain = new Option<BattleCaptainStyle>("--captain")
        {
            Description = "Who plays our side: Scripted (mans and fires the guns, fights fires and leaks) or Idle",
            DefaultValueFactory = _ => BattleCaptainStyle.Scripted,
        };
        var surrender = new Option<bool>("--surrender")
        {
            Description = "Accept an enemy's demand to surrender (by default our side refuses it)",
        };
        var content = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/)",
        };
        ToolPaths.AcceptsFolder(content, mustExist: true);
        var quality = new Option<string?>("--quality")
        {
            Description = "The quality level to play at: Low, Medium or High (default: the one the game picks)",
        };
        var command = new Command("battle", "Play a battle test scene to its end with nobody at the controls")
        {
            name,
            list,
            all,
            seed,
            count,
            window,
            size,
            seconds,
            shots,
            shotEvery,
            shotOn,
            captain,
            surrender,
            content,
            quality,
        };
        command.SetAction(r =>
        {
            var folder = ToolPaths.Content(r.GetValue(content));
            if (r.GetValue(list))
            {
                foreach (var scenario in BattleRunner.ScenarioNames(folder))
                    Console.WriteLine(scenario);
                return 0;
            }
            // --all wins over any names given. Blank names are dropped, so a call with nothing but
            // blanks ends in the error below.
            IReadOnlyList<string> scenarios = r.GetValue(all)
                ? BattleRunner.ScenarioNames(folder)
                : [.. (r.GetValue(name) ?? []).Where(n => !string.IsNullOrWhiteSpace(n))];
            if (scenarios.Count == 0)
            {
                Console.Error.WriteLine("battle: name a scenario, or ask for --all or --list.");
                return 1;
            }
            if (!TryParseSize(r.GetValue(size), out int width, out int height))
            {
                Console.Error.WriteLine("battle: --size takes a width and a height in pixels, as 1024x768.");
                return 1;
            }
            // LevelOf gives 0 to 2 for a known name, -1 for none and -2 for an unknown one. Only
            // -2 is refused; with -1 the runner sets no quality preference.
            int level = BattleRequest.LevelOf(r.GetValue(quality));
            if (level < -1)
            {
                Console.Error.WriteLine("battle: --quality takes Low, Medium or High.");
                return 1;
            }
            // A count of 0 or less still plays one battle per scenario.
            int battles = Math.Max(1, r.GetValue(count));
            var summary = new BattleSummary();
            foreach (var scenario in scenarios)
            {
                // Seeds start over for each scenario: --seed 5 --count 3 plays each with 5, 6 and
                // 7.
                for (int i = 0; i < battles; i++)
                {
                    var report = BattleRunner.Run(
                        new BattleRequest(
                            scenario,
                            r.GetValue(seed) + i,
                            folder,
                            r.GetValue(window),
                            r.GetValue(seconds),
                            r.GetValue(shots),
                            r.GetValue(captain),
                            r.GetValue(shotEvery) ?? BattleRequest.DefaultShotInterval,
                            r.GetValue(shotOn),
                            width,
                            height,
                            level,
                            r.GetValue(surrender)
                        )
                    );
                    Console.WriteLine(report.ToJson());
                    summary.Add(report);
                }
            }
            // The tally goes with the log, so that standard output stays one line of JSON a battle.
            if (summary.Battles > 1)
                Console.Error.WriteLine(summary);
            // One failed battle is enough for exit code 1, but it does not end the loop, so the
            // rest are still played and printed.
            return summary.Failed == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>Reads WIDTHxHEIGHT; no text at all gives the default size.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        // Set first because out parameters need a value on each path. After a false return they
        // still hold the default, so callers must check the result before using the size.
        width = BattleRequest.DefaultWindowWidth;
        height = BattleRequest.DefaultWindowHeight;
        if (string.IsNullOrWhiteSpace(text))
            return true;
        var parts = text.Trim().Split('x', 'X');
        // Digits only: spaces around the whole text are trimmed, but a sign or a space beside the
        // x fails, as in "1024 x 768".
        const System.Globalization.NumberStyles digits = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // Both bounds are inclusive: 320x240 and 7680x4320 pass, 319x240 does not. "1024x768x2"
        // splits into three parts and is refused, and a number too large for an int fails to
        // parse.
        if (
            parts.Length != 2
            || !int.TryParse(parts[0], digits, culture, out int w)
            || !int.TryParse(parts[1], digits, culture, out int h)
            || w < 320
            || h < 240
            || w > 7680
            || h > 4320
        )
            return false;
        width = w;
        height = h;
        return true;
    }
}
