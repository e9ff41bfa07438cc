using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>The voyage command's lesson option, made and read here so the command itself only lists it.</summary>
public sealed class VoyageGuidanceOptions
{
    public const string cOn = "on";
    public const string cOff = "off";

    private readonly Option<string?> mTutorials = new("--tutorials")
    {
        Description =
            "Start the new story with its tutorials on or off (the switch on the new story's settings); "
            + "by default off, so the captain sails as before. With them on the captain does what each open lesson asks",
        HelpName = "on|off",
    };

    public VoyageGuidanceOptions() => mTutorials.AcceptOnlyFromAmong(cOn, cOff);

    public void AddTo(Command command) => command.Options.Add(mTutorials);

    /// <summary>Whether the option was given at all.</summary>
    public bool Given(ParseResult result) => result.GetValue(mTutorials) is not null;

    /// <summary>Whether the new story starts with its tutorials on.</summary>
    public bool TutorialsOn(ParseResult result) => result.GetValue(mTutorials) == cOn;
}
