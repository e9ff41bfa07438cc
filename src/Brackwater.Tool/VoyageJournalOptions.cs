using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>The voyage command's <c>--journal</c> option: what the captain does in the journal between ports.</summary>
public sealed class VoyageJournalOptions
{
    private readonly Option<string?> mJournal = new("--journal")
    {
        Description =
            "Between ports, open the journal and do these, through taps on its pages: "
            + string.Join(", ", JournalCaptainStep.StepNames),
        HelpName = "STEP,...",
    };

    public void AddTo(Command command) => command.Options.Add(mJournal);

    /// <summary>The steps asked for, in order, or none after saying on the error stream what is wrong with them.</summary>
    public IReadOnlyList<string>? Read(ParseResult result)
    {
        var steps = new List<string>();
        if (result.GetValue(mJournal) is not { } text)
            return steps;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!JournalCaptainStep.StepNames.Contains(part))
            {
                Console.Error.WriteLine(
                    $"voyage: --journal knows {string.Join(", ", JournalCaptainStep.StepNames)}; not \"{part}\"."
                );
                return null;
            }
            if (!steps.Contains(part))
                steps.Add(part);
        }
        return steps;
    }
}
