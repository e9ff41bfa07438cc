using System.CommandLine;
using System.Reflection;

namespace Brackwater.Tool;

/// <summary>
/// <c>islands</c>: dresses every drawn island from the island prefab creator, writing each island's dressing file
/// (its shorelines, rough-sea spray, painterly wash and clouds, fitted to the island's bounds). Files that already say
/// the same are left alone. With <c>--check</c> it writes nothing and exits 1 when a file would change.
/// </summary>
public sealed class IslandsCommand : IToolCommand
{
    public Command Create()
    {
        var contentOption = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/)",
        };
        ToolPaths.AcceptsFolder(contentOption, mustExist: true);
        var checkOption = new Option<bool>("--check")
        {
            Description = "Write nothing; exit 1 when an island's dressing is not as the creator makes it",
        };
        var command = new Command("islands", "Write each drawn island's dressing from the island prefab creator")
        {
            contentOption,
            checkOption,
        };
        command.SetAction(r => Run(ToolPaths.Content(r.GetValue(contentOption)), r.GetValue(checkOption), Console.Out));
        return command;
    }

    public static int Run(string contentFolder, bool checkOnly, TextWriter output)
    {
        var game = Assembly.Load(new AssemblyName("Brackwater"));
        var loader = new ContentLoader(contentFolder, [game]);
        // A new island's template already places the dressing it has yet to get: an empty one stands in, so that the
        // island loads to be dressed.
        var missing = new List<string>();
        foreach (var path in loader.Paths)
        {
            var dressingPath = QVIslandDressingFile.DressingPathFor(path);
            if (dressingPath is not null && !loader.Paths.Contains(dressingPath))
                missing.Add(dressingPath);
        }
        if (missing.Count > 0 && !checkOnly)
        {
            foreach (var dressingPath in missing)
            {
                var file = Path.Combine(contentFolder, dressingPath + ".yaml");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, "{}\n");
            }
            loader = new ContentLoader(contentFolder, [game]);
        }
        var creator = loader.Load<QVIslandPrefabCreator>(QVIslandDressingFile.cCreatorPath);
        if (!creator.Exists())
        {
            output.WriteLine($"islands: there is no island prefab creator at {QVIslandDressingFile.cCreatorPath}");
            return 1;
        }
        int changed = 0,
            islands = 0;
        foreach (var path in loader.Paths.OrderBy(p => p, StringComparer.Ordinal))
        {
            var dressingPath = QVIslandDressingFile.DressingPathFor(path);
            if (dressingPath is null)
                continue;
            if (checkOnly && missing.Contains(dressingPath))
            {
                changed++;
                output.WriteLine($"missing: {dressingPath}");
                continue;
            }
            var blueprint = loader.Load<Template>(path + ":Blueprint")?.Root.GetComponent<QVIslandBlueprint>();
            if (!blueprint.Exists() || blueprint.CellMap is not { IsValid: true })
                continue;
            islands++;
            var text = QVIslandDressingFile.Text(creator, blueprint, path);
            var file = Path.Combine(contentFolder, dressingPath + ".yaml");
            if (File.Exists(file) && File.ReadAllText(file).ReplaceLineEndings("\n") == text)
                continue;
            changed++;
            output.WriteLine($"{(checkOnly ? "out of date" : "wrote")}: {dressingPath}");
            if (checkOnly)
                continue;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
        }
        output.WriteLine(
            $"islands: {islands} islands, {changed} dressing file(s) {(checkOnly ? "out of date" : "written")}"
        );
        return checkOnly && changed > 0 ? 1 : 0;
    }
}
