/*
 * Declares the command's options, checks them while parsing, and on invocation packs them into one
 * request for RandomPlayer.Run, which does all the playing. The option objects double as keys: the
 * action captures them and reads each value back from the parse result. The run's report becomes
 * both the printed JSON and the exit code.
 */
using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>
/// <c>random-play --minutes M --seed N</c>: plays the game from its main menu with seeded random input and prints
/// one line of JSON; it fails on a logged error or a game left stuck.
/// </summary>
public sealed class RandomPlayCommand : IToolCommand
{
    public Command Create()
    {
        // Without --seed the run uses 1, not a random value, so plain runs share the same seed.
        var seed = new Option<int>("--seed") { Description = "The seed of the input", DefaultValueFactory = _ => 1 };
        var minutes = new Option<float>("--minutes")
        {
            Description = "Game minutes to play",
            DefaultValueFactory = _ => 3f,
        };
        minutes.Validators.Add(result =>
        {
            // The finite test is needed beside the comparison: NaN <= 0 is false, so NaN would
            // pass it, as would infinity. An error added here keeps the action from running.
            if (result.GetValueOrDefault<float>() is var m && (!float.IsFinite(m) || m <= 0f))
                result.AddError($"--minutes takes a number of game minutes above 0, not {m}.");
        });
        var content = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/)",
        };
        ToolPaths.AcceptsFolder(content, mustExist: true);
        var memory = new Option<string?>("--memory")
        {
            Description =
                "A file that gains a line of JSON each game minute: resident size and its peak since the line before, managed heap and the rest by kind",
        };
        var window = new Option<bool>("--window")
        {
            Description = "Play in a drawn 1280x720 window instead of headless",
        };
        var command = new Command("random-play", "Play the game with seeded random clicks, drags and keys")
        {
            seed,
            minutes,
            content,
            memory,
            window,
        };
        command.SetAction(r =>
        {
            var report = RandomPlayer.Run(
                new RandomPlayRequest(
                    r.GetValue(seed),
                    r.GetValue(minutes),
                    ToolPaths.Content(r.GetValue(content)),
                    MemoryLog: r.GetValue(memory),
                    Window: r.GetValue(window)
                )
            );
            Console.WriteLine(report.ToJson());
            // The returned number is the process exit code, so a script can tell a failed run
            // without reading the JSON, which is printed either way.
            return report.Passed ? 0 : 1;
        });
        return command;
    }
}
