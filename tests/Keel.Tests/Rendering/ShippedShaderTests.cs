using System.Text.RegularExpressions;
using Keel.Desktop;
using Keel.Rendering;

namespace Keel.Tests.Rendering;

/// <summary>
/// Every shipped shader compiles in each of its variants: a variant that is drawn only now and then (the kraken's
/// shadow on the water, a bloom pass) would otherwise fail far from here, the first time it is needed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class ShippedShaderTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    [GeneratedRegex(@"#\s*(?:ifdef|ifndef)\s+([A-Z][A-Z0-9_]*)|defined\s*\(\s*([A-Z][A-Z0-9_]*)\s*\)")]
    private static partial Regex KeywordPattern();

    [GeneratedRegex(@"^\s*#include\s+""([^""]+)""", RegexOptions.Multiline)]
    private static partial Regex IncludePattern();

    /// <summary>The keywords a shader tests, in its own file and in every file it includes.</summary>
    private static SortedSet<string> KeywordsOf(string text, string folder)
    {
        var keywords = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Gather(string source)
        {
            foreach (Match match in KeywordPattern().Matches(source))
                keywords.Add(match.Groups[1].Success ? match.Groups[1].Value : match.Groups[2].Value);
            foreach (Match include in IncludePattern().Matches(source))
            {
                var path = Path.Combine(folder, include.Groups[1].Value);
                if (seen.Add(path) && File.Exists(path))
                    Gather(File.ReadAllText(path));
            }
        }
        Gather(text);
        return keywords;
    }

    [Fact]
    public void Every_shipped_shader_compiles_plain_and_with_each_of_its_keywords()
    {
        var folder = Path.Combine(ShippedContent.Folder, "shaders");
        var previous = ShaderSource.Folder;
        ShaderSource.Folder = folder;
        var failures = new List<string>();
        void Record(LogEntry e)
        {
            if (e.Level == LogLevel.Error)
                failures.Add(e.Message);
        }
        var host = DisplayFixture.OpenWindow("Keel shaders", 64, 64);
        Log.Logged += Record;
        try
        {
            using var expect = Log.Expect("does not compile");
            int variants = 0;
            foreach (var file in Directory.GetFiles(folder, "*.glsl"))
            {
                var text = File.ReadAllText(file);
                // Pieces that other shaders include have no stages of their own.
                if (!text.Contains("#stage fragment", StringComparison.Ordinal))
                    continue;
                var name = Path.GetFileNameWithoutExtension(file);
                host!.PreloadShader(name);
                variants++;
                foreach (var keyword in KeywordsOf(text, folder))
                {
                    host.PreloadShader(name, keyword);
                    variants++;
                }
            }
            Assert.True(variants > 10, $"only {variants} variants found in {folder}");
        }
        finally
        {
            Log.Logged -= Record;
            host?.Dispose();
            ShaderSource.Folder = previous;
        }
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }
}
