using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>The voyage command's <c>--outfit</c> option: what the captain does in the shops of each port.</summary>
public sealed class VoyageOutfitOptions
{
    private readonly Option<string?> mOutfit = new("--outfit")
    {
        Description =
            "At each port, do these through taps on the shop screens' widgets: "
            + string.Join(", ", OutfitCaptainStep.StepNames),
        HelpName = "STEP,...",
    };

    public void AddTo(Command command) => command.Options.Add(mOutfit);

    /// <summary>The steps asked for, in order, or none after saying on the error stream what is wrong with them.</summary>
    public IReadOnlyList<string>? Read(ParseResult result)
    {
        var steps = new List<string>();
        if (result.GetValue(mOutfit) is not { } text)
            return steps;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!OutfitCaptainStep.StepNames.Contains(part))
            {
                Console.Error.WriteLine(
                    $"voyage: --outfit knows {string.Join(", ", OutfitCaptainStep.StepNames)}; not \"{part}\"."
                );
                return null;
            }
            steps.Add(part);
        }
        return steps;
    }
}
