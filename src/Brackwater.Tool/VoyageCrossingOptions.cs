using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>
/// What a voyage does about the world beyond its first map: how many crossings (gates and whirlpools together) to
/// make before it ends, which maps to reach in order, and whether to close the journal at the next gate instead of
/// choosing where to go.
/// </summary>
public sealed record VoyageCrossingRequest
{
    public static readonly VoyageCrossingRequest None = new();

    /// <summary>End the run after this many crossings and whirlpool trips; none: no count.</summary>
    public int? Cross { get; init; }

    /// <summary>The maps to reach, one after another, by their labels; the run ends at the last.</summary>
    public IReadOnlyList<string> Route { get; init; } = [];

    /// <summary>At the next gate she closes the journal with Escape rather than choosing a map, once.</summary>
    public bool RefuseJournal { get; init; }

    /// <summary>Cross wherever the story leads until it has ended; the run then ends with it.</summary>
    public bool ToStoryEnd { get; init; }

    /// <summary>Whether the captain sails for gates and whirlpools at all.</summary>
    public bool Wanted => Cross is not null || Route.Count > 0 || RefuseJournal || ToStoryEnd;
}

/// <summary>The voyage command's crossing options, made and read here so the command itself only lists them.</summary>
public sealed class VoyageCrossingOptions
{
    private readonly Option<int?> mCross = new("--cross")
    {
        Description = "Finish quests and cross gates and whirlpools until N crossings are made (ending \"crossed\")",
        HelpName = "N",
    };

    private readonly Option<string?> mRoute = new("--route")
    {
        Description =
            "Reach these maps in order, by label (or the part of a label before '_'), ending \"route\" at the last",
        HelpName = "LABEL,...",
    };

    private readonly Option<bool> mRefuseJournal = new("--refuse-journal")
    {
        Description = "Close the journal with Escape at the next gate instead of choosing a map",
    };

    public void AddTo(Command command)
    {
        command.Options.Add(mCross);
        command.Options.Add(mRoute);
        command.Options.Add(mRefuseJournal);
    }

    /// <summary>The request the options make, or none after saying on the error stream what is wrong with them.</summary>
    public VoyageCrossingRequest? Read(ParseResult result)
    {
        int? cross = result.GetValue(mCross);
        if (cross is < 1)
        {
            Console.Error.WriteLine("voyage: --cross takes a number of crossings, 1 or more.");
            return null;
        }
        var route = new List<string>();
        if (result.GetValue(mRoute) is { } text)
        {
            foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
            {
                if (part.Length == 0)
                {
                    Console.Error.WriteLine("voyage: --route takes map labels separated by commas, none empty.");
                    return null;
                }
                route.Add(part);
            }
        }
        return new VoyageCrossingRequest
        {
            Cross = cross,
            Route = route,
            RefuseJournal = result.GetValue(mRefuseJournal),
        };
    }
}
