/*
 * Loads the content folder through a ContentLoader, runs the checks found in two assemblies over
 * it, and turns the outcome into printed lines and an exit code. Create only wires the option to
 * Run, which does the work and can be called without a command line. Failures reach Run by two
 * ways, the returned error list and the log's counter, and either one fails the check.
 */
using System.CommandLine;
using System.Reflection;

namespace Brackwater.Tool;

/// <summary><c>check</c>: loads all content, runs every content check and exits 1 on any mistake.</summary>
public sealed class CheckCommand : IToolCommand
{
    public Command Create()
    {
        var contentOption = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/)",
        };
        ToolPaths.AcceptsFolder(contentOption, mustExist: true);
        var command = new Command("check", "Load all content and report every mistake with its file and line")
        {
            contentOption,
        };
        command.SetAction(result => Run(ToolPaths.Content(result.GetValue(contentOption))));
        return command;
    }

    public static int Run(string contentFolder)
    {
        var game = Assembly.Load(new AssemblyName("Brackwater"));
        // Must come before the loading, so that the count read at the end belongs to this run.
        Log.ResetCounts();
        var started = DateTime.UtcNow;
        var loader = new ContentLoader(contentFolder, [game]);
        var checks = ContentChecker.Discover(typeof(ContentChecker).Assembly);
        checks.AddRange(ContentChecker.Discover(game));
        var errors = ContentChecker.Run(loader, checks);
        var elapsed = DateTime.UtcNow - started;
        foreach (var error in errors)
            Console.WriteLine(loader.Describe(error));
        int logged = Log.UnexpectedErrorCount;
        int count = loader.Loaded.Count();
        // Two returned errors and one logged error print as 3 and exit 1, though the loop above
        // described just the two.
        if (errors.Count > 0 || logged > 0)
        {
            Console.WriteLine($"content check: {errors.Count + logged} error(s) in {loader.Paths.Count()} files");
            return 1;
        }
        Console.WriteLine(
            $"content check: {count} assets and templates from {loader.Paths.Count()} files are sound ({elapsed.TotalMilliseconds:0} ms)"
        );
        return 0;
    }
}
