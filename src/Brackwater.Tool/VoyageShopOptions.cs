using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>The voyage command's <c>--shop-script</c> option: what the captain does at each port docked.</summary>
public sealed class VoyageShopOptions
{
    private readonly Option<string?> mScript = new("--shop-script")
    {
        Description =
            "At each port docked, do these through taps on the shop's own widgets: "
            + string.Join(", ", ShopCaptainStep.StepNames),
        HelpName = "STEPS",
    };

    public void AddTo(Command command) => command.Options.Add(mScript);

    public bool Given(ParseResult result) => result.GetValue(mScript) is not null;

    /// <summary>The steps asked for, in order, or none after saying on the error stream what is wrong with them.</summary>
    public IReadOnlyList<string>? Read(ParseResult result)
    {
        var steps = new List<string>();
        if (result.GetValue(mScript) is not { } text)
            return steps;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            if (!ShopCaptainStep.StepNames.Contains(part))
            {
                Console.Error.WriteLine(
                    $"voyage: --shop-script knows {string.Join(", ", ShopCaptainStep.StepNames)}; not \"{part}\"."
                );
                return null;
            }
            steps.Add(part);
        }
        return steps;
    }
}
