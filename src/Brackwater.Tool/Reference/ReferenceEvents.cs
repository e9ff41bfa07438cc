using System.Reflection;
using System.Text.RegularExpressions;

namespace Brackwater.Tool.Reference;

/// <summary>One event class: where the game raises it and where it is heard, in code or in content.</summary>
public sealed record ReferenceEvent(
    string Name,
    string? Description,
    IReadOnlyList<string> RaisedIn,
    IReadOnlyList<string> HeardIn,
    string? OpenReason
)
{
    public bool IsRaised => RaisedIn.Count > 0;
    public bool IsHeard => HeardIn.Count > 0;
    public bool IsAccounted => IsRaised && IsHeard;

    public string Gap =>
        (IsRaised, IsHeard) switch
        {
            (true, false) => "raised, never heard",
            (false, true) => "heard, never raised",
            (false, false) => "neither raised nor heard",
            _ => "",
        };
}

/// <summary>
/// Finds, for every event class of the game, the source files that raise it (make one to trigger) and those that hear
/// it (listen for it or for a class it extends, test for it, or name it as a handler's class), and the content files
/// that name it for a handler or a quest's event node to hear.
/// </summary>
public static partial class ReferenceEvents
{
    /// <summary>The file listing the events left open on purpose, each with its reason.</summary>
    public const string cOpenEventsFile = "open-events.md";

    public static IReadOnlyList<ReferenceEvent> Find(
        Assembly game,
        DocComments comments,
        string sourceFolder,
        string contentFolder,
        IReadOnlyDictionary<string, string> openReasons
    )
    {
        var eventBase = typeof(QVEvent);
        var events = game.GetTypes()
            .Where(t => eventBase.IsAssignableFrom(t) && t != eventBase && !t.IsAbstract)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
        var known = game.GetTypes()
            .Where(t => eventBase.IsAssignableFrom(t) && t != eventBase)
            .Select(t => t.Name)
            .ToHashSet(StringComparer.Ordinal);

        var raised = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var heard = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        void Note(Dictionary<string, SortedSet<string>> table, string name, string file)
        {
            if (!known.Contains(name))
                return;
            if (!table.TryGetValue(name, out var files))
                table[name] = files = new SortedSet<string>(StringComparer.Ordinal);
            files.Add(file);
        }

        var root = Path.GetDirectoryName(Path.GetFullPath(sourceFolder))!;
        foreach (var file in Directory.EnumerateFiles(sourceFolder, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            var text = File.ReadAllText(file);
            foreach (Match match in Raising().Matches(text))
                Note(raised, match.Groups["name"].Value, relative);
            foreach (Match match in Hearing().Matches(text))
                Note(heard, match.Groups["name"].Value, relative);
        }
        var contentRoot = Path.GetDirectoryName(Path.GetFullPath(contentFolder))!;
        foreach (var file in Directory.EnumerateFiles(contentFolder, "*.yaml", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            foreach (Match match in Word().Matches(File.ReadAllText(file)))
                Note(heard, match.Value, relative);
        }

        var result = new List<ReferenceEvent>();
        foreach (var type in events)
        {
            // A listener for a class the event extends hears it too (but one for every event does not count).
            var heardIn = new SortedSet<string>(StringComparer.Ordinal);
            for (var t = type; t is not null && t != eventBase; t = t.BaseType)
            {
                if (heard.TryGetValue(t.Name, out var files))
                    heardIn.UnionWith(files);
            }
            // A class others extend is raised whenever one of them is.
            var raisedIn = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var kind in events.Where(k => type.IsAssignableFrom(k)))
            {
                if (raised.TryGetValue(kind.Name, out var files))
                    raisedIn.UnionWith(files);
            }
            openReasons.TryGetValue(type.Name, out var reason);
            result.Add(new ReferenceEvent(type.Name, comments.Of(type), [.. raisedIn], [.. heardIn], reason));
        }
        return result;
    }

    /// <summary>Reads the open events' reasons: one line "- `Name`: reason" each.</summary>
    public static Dictionary<string, string> ReadOpenReasons(string file)
    {
        var reasons = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(file))
            return reasons;
        foreach (var line in File.ReadLines(file))
        {
            var match = OpenLine().Match(line);
            if (match.Success)
                reasons[match.Groups["name"].Value] = match.Groups["reason"].Value.Trim();
        }
        return reasons;
    }

    [GeneratedRegex(@"(?:\bnew\s+(?<name>QV\w+)\s*[\(\{])|(?:Trigger\s*<\s*(?<name>QV\w+)\s*>)")]
    private static partial Regex Raising();

    [GeneratedRegex(
        @"(?:(?:Listener|Listeners|Handler|Handle|Hear|EventDelegate)\w*\s*<\s*(?<name>QV\w+)\s*[>,])|(?:\bis\s+(?<name>QV\w+))|(?:\bcase\s+(?<name>QV\w+))|(?:typeof\(\s*(?<name>QV\w+)\s*\))|(?:\(\s*(?<name>QV\w+Event\w*)\s+\w+\s*\)\s*(?:=>|\{))"
    )]
    private static partial Regex Hearing();

    [GeneratedRegex(@"\bQV\w+")]
    private static partial Regex Word();

    [GeneratedRegex(@"^\s*-\s+`(?<name>\w+)`\s*:\s*(?<reason>.+)$")]
    private static partial Regex OpenLine();
}
