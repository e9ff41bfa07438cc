/*
 * Builds the reference pages in memory from the game assembly, its doc comments, its source and
 * the content files, then compares them with those on disk. Create wires the options to Run, which
 * gathers the pages and events, collects the problems, and writes or reports what differs.
 * CellLegend supplies one page's rows, while GivesUnit and ClassWord are the text tests Run leans
 * on. Nothing is written until all pages are rendered and checked, so a failure while gathering
 * leaves the old pages as they were.
 */
using System.CommandLine;
using System.Reflection;
using System.Text.RegularExpressions;
using Brackwater.Tool.Reference;

namespace Brackwater.Tool;

/// <summary>
/// <c>docs</c>: writes the content reference, <c>docs/reference/</c>, from the game's code: every quest node,
/// condition, reward, map feature, blueprint attachment and component content names, each authored field with its
/// type, first value and description; the island cell legend; and every event with where it is raised and heard.
/// With <c>--check</c> it writes nothing and exits 1 when a page would change, when a node, condition, reward or map
/// feature or one of their fields has no description, when a number's description gives no unit, or when an event is
/// raised and never heard (or the other way round) without a reason in the open-events list.
/// </summary>
public sealed partial class DocsCommand : IToolCommand
{
    public Command Create()
    {
        var contentOption = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/); the code is read from src/ beside it",
        };
        var checkOption = new Option<bool>("--check")
        {
            Description =
                "Write nothing; exit 1 when the reference is stale or a description, unit or reason is missing",
        };
        var command = new Command("docs", "Write the content reference, docs/reference/, from the game's code")
        {
            contentOption,
            checkOption,
        };
        command.SetAction(r => Run(ToolPaths.Content(r.GetValue(contentOption)), r.GetValue(checkOption), Console.Out));
        return command;
    }

    /// <summary>Words that give a number its unit; a number's description names one of them.</summary>
    private static readonly string[] sUnits =
    [
        "metre",
        "second",
        "minute",
        "hour",
        "day",
        "time step",
        "per cent",
        "fraction",
        "degree",
        "radian",
        "count",
        "number of",
        "how many",
        "times",
        "multiplier",
        "factor",
        "pixel",
        "gold",
        "supplies",
        "point",
        "index",
        "level",
        "step",
        "frame",
        "weight",
        "chance",
        "0 to 1",
        "per second",
        "node",
        "cell",
        "hands",
        "crossings",
    ];

    /// <summary>
    /// Returns 1 in either mode when the source folder or the doc comments are missing, since no
    /// page could be built without them. After that a nonzero result is possible with checkOnly
    /// alone.
    /// </summary>
    public static int Run(string contentFolder, bool checkOnly, TextWriter output)
    {
        // The parent of the content folder is taken as the checkout's root: /repo/content gives
        // /repo, and from there /repo/src/Brackwater and /repo/docs/reference.
        var root = Path.GetDirectoryName(Path.GetFullPath(contentFolder))!;
        var sourceFolder = Path.Combine(root, "src", "Brackwater");
        var referenceFolder = Path.Combine(root, "docs", "reference");
        if (!Directory.Exists(sourceFolder))
        {
            output.WriteLine($"docs: there is no game source beside the content, at {sourceFolder}");
            return 1;
        }
        var game = Assembly.Load(new AssemblyName("Brackwater"));
        var comments = DocComments.Of(game);
        if (comments.Count == 0)
        {
            output.WriteLine("docs: the game's doc comments file is missing beside its assembly; build it first");
            return 1;
        }

        // Gathers every class-like word in the YAML text without parsing it, so a name inside a
        // comment or a string counts too. The set drops repeats, and ReferenceCatalogue takes it
        // along with the assembly.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(contentFolder, "*.yaml", SearchOption.AllDirectories))
        {
            foreach (Match match in ClassWord().Matches(File.ReadAllText(file)))
                named.Add(match.Value);
        }
        var pages = ReferenceCatalogue.Pages(game, comments, named);
        var openFile = Path.Combine(referenceFolder, ReferenceEvents.cOpenEventsFile);
        var openReasons = ReferenceEvents.ReadOpenReasons(openFile);
        var events = ReferenceEvents.Find(game, comments, sourceFolder, contentFolder, openReasons);

        // Ordinal sorting keeps the order of the output lines the same from one run and machine to
        // the next. The keys are file names inside the reference folder, and a page whose File
        // equals an earlier key would replace that entry.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["README.md"] = ReferenceWriter.Index(pages, events.Count),
            ["island-cells.md"] = ReferenceWriter.Cells(CellLegend(comments)),
            ["events.md"] = ReferenceWriter.Events(events),
        };
        foreach (var page in pages)
            files[page.File] = ReferenceWriter.Page(page);

        // Missing descriptions and units matter on pages marked Strict; other pages are still
        // written, but not judged here.
        var problems = new List<string>();
        foreach (var page in pages.Where(p => p.Strict))
        {
            foreach (var type in page.Types)
            {
                if (type.Description is null)
                    problems.Add($"{page.File}: {type.Name} has no description");
                foreach (var field in type.Fields)
                {
                    // The unit test is reached when a description exists, so a number without one
                    // is reported once, not twice.
                    if (field.Description is null)
                        problems.Add($"{page.File}: {type.Name}.{field.Name} has no description");
                    else if (field.IsNumber && !GivesUnit(field.Description))
                        problems.Add(
                            $"{page.File}: {type.Name}.{field.Name} is a number whose description gives no unit"
                        );
                }
            }
        }
        foreach (var e in events.Where(e => !e.IsAccounted && e.OpenReason is null))
            problems.Add($"events.md: {e.Name} is {e.Gap}, and {ReferenceEvents.cOpenEventsFile} gives no reason");
        // An open reason whose event is no longer open gets a note, not a problem, and so does not
        // affect the exit code.
        var stillOpen = events.Where(e => !e.IsAccounted).Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var name in openReasons.Keys.Where(n => !stillOpen.Contains(n)).Order(StringComparer.Ordinal))
            output.WriteLine(
                $"note: {name} is raised and heard now; its line in {ReferenceEvents.cOpenEventsFile} can go"
            );

        int changed = 0;
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(referenceFolder, name);
            // Both sides are brought to \n before comparing, so a checkout with Windows line
            // endings does not look stale. A missing file fails the first test and counts as
            // changed.
            if (File.Exists(path) && File.ReadAllText(path).ReplaceLineEndings("\n") == text.ReplaceLineEndings("\n"))
                continue;
            changed++;
            // The count has already gone up here, so in check mode it means stale pages and
            // otherwise written ones, as the closing summary words it.
            if (checkOnly)
            {
                output.WriteLine($"stale: docs/reference/{name}");
                continue;
            }
            Directory.CreateDirectory(referenceFolder);
            File.WriteAllText(path, text.ReplaceLineEndings("\n"));
            output.WriteLine($"wrote docs/reference/{name}");
        }
        foreach (var problem in problems)
            output.WriteLine(problem);
        int types = pages.Sum(p => p.Types.Count);
        int fields = pages.Sum(p => p.Types.Sum(t => t.Fields.Count));
        output.WriteLine(
            $"docs: {types} classes, {fields} fields, {events.Count} events ({events.Count(e => !e.IsAccounted)} open), "
                + $"{changed} {(checkOnly ? "stale" : "written")}, {problems.Count} problems"
        );
        if (checkOnly && changed > 0)
            output.WriteLine("docs: the reference is stale; ./tool.sh docs writes it");
        // A plain run prints its problems yet exits 0, because the pages were still written. With
        // checkOnly, one stale page or one problem is enough for 1.
        return checkOnly && (changed > 0 || problems.Count > 0) ? 1 : 0;
    }

    /// <summary>
    /// Looks for the unit as a part of the text, not as a whole word, so "Metres the ship drifts"
    /// passes through "metre". Entries in sUnits must be lower case, because the description is
    /// lowered before the ordinal search.
    /// </summary>
    private static bool GivesUnit(string description)
    {
        var lower = description.ToLowerInvariant();
        return sUnits.Any(unit => lower.Contains(unit, StringComparison.Ordinal));
    }

    /// <summary>
    /// Tries each printable ASCII character from space to tilde and keeps those that Decode maps to
    /// a cell, so the legend follows the decoder and comes out in character order. A cell symbol
    /// outside that range would not be listed.
    /// </summary>
    private static List<(char, string, string?)> CellLegend(DocComments comments)
    {
        var legend = new List<(char, string, string?)>();
        for (char c = ' '; c <= '~'; c++)
        {
            if (QVIslandCellMap.Decode(c) is { } cell)
                legend.Add((c, cell.ToString(), comments.OfValue(typeof(QVIslandCellMap.eCell), cell.ToString())));
        }
        return legend;
    }

    /// <summary>
    /// Takes a whole word that begins with QV or CV, case-sensitively, and has at least one more
    /// word character: QVGoldReward matches, but MyQVGoldReward does not, as no word boundary
    /// stands before its QV.
    /// </summary>
    [GeneratedRegex(@"\b(?:QV|CV)\w+")]
    private static partial Regex ClassWord();
}
