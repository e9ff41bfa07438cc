/*
 * Turns the command line into a FuzzRequest, lets Fuzzer.Problem vet it, and hands it to
 * Fuzzer.Run, whose count of failed runs decides the exit code. The codes are 0 when no run
 * failed, 1 when some did, and 2 when the request itself was refused and nothing was started.
 */
using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>
/// <c>fuzz --count N --seed S</c>: starts the game headless on damaged copies of the files it reads at start-up and
/// prints one line of JSON a run; it exits 1 when any run failed.
/// </summary>
public sealed class FuzzCommand : IToolCommand
{
    public Command Create()
    {
        var count = new Option<int>("--count")
        {
            Description = "How many damaged starts",
            DefaultValueFactory = _ => 100,
        };
        var seed = new Option<int>("--seed") { Description = "The seed of the damage", DefaultValueFactory = _ => 1 };
        var jobs = new Option<int>("--jobs")
        {
            Description = "Worker processes to share the runs among",
            DefaultValueFactory = _ => 1,
        };
        var content = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/)",
        };
        // With mustExist set, the folder is checked as part of parsing, ahead of the action below.
        ToolPaths.AcceptsFolder(content, mustExist: true);
        var file = new Option<string?>("--file")
        {
            Description = "Damage only this file (a content path such as scenes/InitGame.scene.yaml, or Settings.json)",
        };
        var mutation = new Option<string?>("--mutation")
        {
            Description =
                "Damage it only this way (flip, drop, truncate, duplicate-key, wrong-type, huge-value, deep-nesting, "
                + "out-of-range; pipe, device, link-out for a data file; class-name, length, count, record-cycle, record-count, "
                + "record-depth for the save)",
        };
        var command = new Command(
            "fuzz",
            "Damage copies of the settings, preferences, skins, a save and the content files and start the game on each"
        )
        {
            count,
            seed,
            jobs,
            content,
            file,
            mutation,
        };
        command.SetAction(r =>
        {
            // Zero or negative jobs become 1, so there is always a worker to take the runs. The
            // count and seed go through as given, and a file or mutation left out arrives as null.
            var request = new FuzzRequest(
                r.GetValue(count),
                r.GetValue(seed),
                ToolPaths.Content(r.GetValue(content)),
                Console.Out,
                Math.Max(1, r.GetValue(jobs)),
                r.GetValue(file),
                r.GetValue(mutation)
            );
            // Asked before Run, so a refused request costs no game start and its code 2 cannot be
            // mistaken for failed runs.
            if (Fuzzer.Problem(request) is { } problem)
            {
                Console.Error.WriteLine($"fuzz: {problem}");
                return 2;
            }
            int failed = Fuzzer.Run(request);
            // The summary goes to the error stream because the request was given Console.Out for
            // its results; a script reading standard output then need not skip this line.
            Console.Error.WriteLine($"fuzz: {failed} of {r.GetValue(count)} runs failed");
            return failed == 0 ? 0 : 1;
        });
        return command;
    }
}
