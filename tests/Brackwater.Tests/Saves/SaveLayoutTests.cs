using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Brackwater.Tests.Saves;

/// <summary>
/// The saved classes against the layout kept for the save format's version: a save written by an older build of the
/// same version must read as it was written, so a member that goes, is renamed or changes its type, or an enum value
/// that moves, needs a new version (and its note in docs/saves.md). New classes, members and enum values read from
/// an old file as their defaults, and need none.
/// </summary>
public sealed partial class SaveLayoutTests
{
    private const string cRecordVariable = "BRACKWATER_RECORD_SAVE_LAYOUT";

    [GeneratedRegex(@"MajorVersionNum:\s*(\d+),\s*MinorVersionNum:\s*(\d+)")]
    private static partial Regex VersionPattern();

    private static string Root([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    private static string Version()
    {
        var manager = File.ReadAllText(Path.Combine(Root(), "content", "saves", "manager.yaml"));
        var match = VersionPattern().Match(manager);
        Assert.True(match.Success, "content/saves/manager.yaml names no save format version");
        return match.Groups[1].Value + "." + match.Groups[2].Value;
    }

    private static string KeptPath(string version) =>
        Path.Combine(Root(), "tests", "Brackwater.Tests", "Fixtures", "saves", $"layout-{version}.txt");

    /// <summary>One line a saved class: its name in the file, then each member and its class, or each enum value.</summary>
    internal static SortedDictionary<string, SortedSet<string>> Layout()
    {
        var layout = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var type in QVSaveTypes.Allowed)
        {
            var plan = QVSaveTypes.GetPlan(type);
            var members = new SortedSet<string>(StringComparer.Ordinal);
            if (plan.Kind == eQVSaveKind.Enum)
            {
                foreach (var name in Enum.GetNames(type))
                    members.Add(name + "=" + Convert.ToInt64(Enum.Parse(type, name), CultureInfo.InvariantCulture));
            }
            else if (plan.Kind is eQVSaveKind.Record or eQVSaveKind.Custom)
            {
                for (var i = 0; i < plan.Fields.Length; i++)
                    members.Add(plan.MemberNames[i] + ":" + QVSaveTypes.NameOf(plan.Fields[i].FieldType));
            }
            else
            {
                continue;
            }
            layout[plan.TypeName] = members;
        }
        return layout;
    }

    private static string Write(SortedDictionary<string, SortedSet<string>> layout)
    {
        var text = new StringBuilder();
        foreach (var (name, members) in layout)
            text.Append(name).Append(": ").AppendJoin(" ; ", members).Append('\n');
        return text.ToString();
    }

    private static Dictionary<string, string[]> Read(string path) =>
        File.ReadAllLines(path)
            .Where(line => line.Length > 0)
            .Select(line => line.Split(": ", 2))
            .ToDictionary(
                parts => parts[0],
                parts => parts.Length > 1 && parts[1].Length > 0 ? parts[1].Split(" ; ") : [],
                StringComparer.Ordinal
            );

    [Fact]
    public void A_saved_class_changes_only_with_a_new_format_version()
    {
        var version = Version();
        var path = KeptPath(version);
        var layout = Layout();
        if (Environment.GetEnvironmentVariable(cRecordVariable) == "1")
            File.WriteAllText(path, Write(layout));
        Assert.True(
            File.Exists(path),
            $"no layout is kept for save format {version}: note the change in docs/saves.md, then run this test "
                + $"once with {cRecordVariable}=1"
        );

        var problems = new List<string>();
        foreach (var (name, keptMembers) in Read(path))
        {
            if (!layout.TryGetValue(name, out var members))
            {
                problems.Add($"{name} is no longer saved");
                continue;
            }
            foreach (var member in keptMembers)
            {
                if (!members.Contains(member))
                    problems.Add($"{name} no longer saves {member}");
            }
        }
        Assert.True(
            problems.Count == 0,
            $"saves of format {version} would no longer read as written; move the version in "
                + "content/saves/manager.yaml, note what changed in docs/saves.md and keep the new layout:\n"
                + string.Join("\n", problems)
        );
    }

    [Fact]
    public void Each_format_version_is_noted()
    {
        var notes = File.ReadAllText(Path.Combine(Root(), "docs", "saves.md"));
        foreach (var kept in Directory.GetFiles(Path.GetDirectoryName(KeptPath("x"))!, "layout-*.txt"))
        {
            var version = Path.GetFileNameWithoutExtension(kept)["layout-".Length..];
            Assert.Contains("## Version " + version, notes, StringComparison.Ordinal);
        }
    }
}
