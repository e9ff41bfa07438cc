/*
 * Checks that a bad folder is caught while the command line is parsed, before any command runs,
 * and then checks ToolPaths.FolderProblem directly. The first test attaches the real commands to a
 * bare root and looks only at the parse errors.
 */
using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

public sealed class ToolFolderOptionTests
{
    /// <summary>The tool's commands that take a data or content folder, with the option given one value.</summary>
    public static TheoryData<string[], string> BadFolders()
    {
        // The test assembly itself serves as a path that surely exists but is a file, not a
        // folder.
        string file = typeof(ToolFolderOptionTests).Assembly.Location;
        // The first two rows pin the whole message, the others only its reason, which is enough
        // because the test looks for a substring.
        return new()
        {
            { ["voyage", "--data", ""], "--data needs the path of a folder, not \"\": it is empty." },
            { ["voyage", "--data", file], $"--data needs the path of a folder, not \"{file}\": it is a file." },
            { ["saves", "corrupt", "--data", ""], "it is empty" },
            { ["saves", "torture", "--data", file], "it is a file" },
            { ["random-play", "--content", "/no/such/content"], "there is no such folder" },
            { ["check", "--content", file], "it is a file" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_folder_option_that_names_no_folder_is_refused_when_the_line_is_read(string[] args, string error)
    {
        var root = new System.CommandLine.RootCommand();
        root.Subcommands.Add(new VoyageCommand().Create());
        root.Subcommands.Add(new SavesCommand().Create());
        root.Subcommands.Add(new RandomPlayCommand().Create());
        root.Subcommands.Add(new CheckCommand().Create());

        var parsed = root.Parse(args);

        // One matching error is enough; others on the same line do not fail the test.
        Assert.Contains(parsed.Errors, e => e.Message.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_is_not_there_yet_serves_as_a_data_folder_but_not_as_content()
    {
        string missing = Path.Combine(Path.GetTempPath(), $"brackwater-none-{Guid.NewGuid():N}");
        // Null means there is no problem. The same missing path is accepted or refused by
        // mustExist alone, and the temporary folder shows that an existing one passes the stricter
        // check.
        Assert.Null(ToolPaths.FolderProblem(missing, mustExist: false));
        Assert.Equal("there is no such folder", ToolPaths.FolderProblem(missing, mustExist: true));
        Assert.Null(ToolPaths.FolderProblem(Path.GetTempPath(), mustExist: true));
    }
}
