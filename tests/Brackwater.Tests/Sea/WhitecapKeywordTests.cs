using System.Text.RegularExpressions;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>
/// The sea's shader builds its whitecaps in only with the WHITECAPS keyword, so a material whose foam power asks for
/// them and lacks the keyword would show a calm sea in a gale, and one with the keyword and no foam power would pay
/// for caps it never shows.
/// </summary>
public sealed partial class WhitecapKeywordTests
{
    [GeneratedRegex(@"^(?<indent> *)Shader: sea\s*$", RegexOptions.Multiline)]
    private static partial Regex SeaShaderLine();

    [GeneratedRegex(@"^  (?<name>[A-Za-z0-9]+):\s*$", RegexOptions.Multiline)]
    private static partial Regex EntryLine();

    /// <summary>Every shipped material drawn with the sea's shader, as paths the loader takes.</summary>
    private static List<string> SeaMaterials(string folder)
    {
        var paths = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "*.yaml", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            var path = Path.GetRelativePath(folder, file).Replace('\\', '/')[..^".yaml".Length];
            foreach (Match m in SeaShaderLine().Matches(text))
            {
                if (m.Groups["indent"].Length == 0)
                {
                    paths.Add(path);
                    continue;
                }
                // An entry of a file holding several: its name is the last one above its shader line.
                var entry = EntryLine().Matches(text[..m.Index]).Last();
                paths.Add(path + ":" + entry.Groups["name"].Value);
            }
        }
        // The battle's waters extend a few of these and name no shader of their own.
        foreach (var file in Directory.GetFiles(Path.Combine(folder, "sea", "ocean", "water"), "*.yaml"))
        {
            var path = Path.GetRelativePath(folder, file).Replace('\\', '/')[..^".yaml".Length];
            if (!paths.Contains(path))
                paths.Add(path);
        }
        return paths;
    }

    [Fact]
    public void Every_sea_material_with_foam_power_has_whitecaps_built_in_and_no_calm_one_does()
    {
        var folder = GameStartTests.ContentFolder();
        var loader = new ContentLoader(folder, [typeof(QVGameManager).Assembly]);
        var paths = SeaMaterials(folder);
        var wrong = new List<string>();
        int stormy = 0;
        foreach (var path in paths)
        {
            var material = loader.Load<Material>(path);
            Assert.True(material is not null, $"{path} does not load");
            Assert.Equal("sea", material.Shader);
            bool foam = material.GetFloat("_FoamPower") > 0f;
            stormy += foam ? 1 : 0;
            if (foam != material.Keywords.Contains("WHITECAPS"))
                wrong.Add(
                    $"{path}: foam power {material.GetFloat("_FoamPower")}, keywords [{string.Join(", ", material.Keywords)}]"
                );
        }
        Assert.Empty(wrong);
        // The battle's choppy and stormy waters in each of their five looks, and the map's five stormy ones.
        Assert.True(stormy >= 15, $"{stormy} stormy of {paths.Count}");
        Assert.True(paths.Count >= 30, $"{paths.Count} sea materials");
    }
}
