/*
 * Checks the shipped text content: the string database template must load, spawn and switch
 * language, and no line of the shipped ini files may lose part of its value to a comment. Both
 * tests find the content through RepositoryFolder, so the binaries have to sit somewhere below the
 * repository. The first test also needs the host's engine for spawning, and sets a static language
 * override that it has to put back.
 */
namespace Brackwater.Tests.Framework;

public sealed class ShippedStringsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static string RepositoryFolder()
    {
        // Climbs one parent at a time; Parent is null at the root of the drive, which ends the
        // loop and leads to the throw. A content folder without layers.txt is passed over.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "content", "layers.txt")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException("no content folder above the test binaries");
    }

    [Fact]
    public void The_shipped_string_database_reads_the_english_file_and_a_second_language()
    {
        var root = RepositoryFolder();
        var loader = new ContentLoader(System.IO.Path.Combine(root, "content"), [typeof(CVLocalization).Assembly]);
        var template = loader.LoadTemplate("framework/string_database");
        Assert.True(loader.Errors.Count == 0, string.Join("\n", loader.Errors));

        // The French component goes under the template's root and into LanguageInis before Spawn,
        // so the spawned database already knows its second language.
        var french = new SceneObject("French", template!.Root.Transform).AddComponent<CVConfigIniFile>();
        var frenchText = File.ReadAllText(
            System.IO.Path.Combine(root, "tests", "Brackwater.Tests", "Fixtures", "text", "French.ini")
        );
        french.IniFileTextAsset = new TextAsset(frenchText);
        template
            .Root.GetComponent<CVLocalization>()!
            .LanguageInis.Add(new() { LanguageName = "French", IniFile = french });

        // Fixes the system language, so the database starts in English on a machine set to another
        // one.
        SystemInfo.LanguageCodeOverride = "en";
        try
        {
            var strings = mHost.Engine.Spawn(template)!.GetComponent<CVLocalization>()!;
            Assert.Equal("English", strings.GetCurrentLanguage());
            Assert.Equal("Mate", new CVLocalizedText("Difficulty.Mate").ToString());
            Assert.Equal("System language", strings.GetLocalizedLanguageName("Default"));
            Assert.True(strings.SetLanguage("French"));
            Assert.Equal("Second", new CVLocalizedText("Difficulty.Mate").ToString());
            Assert.Equal("Français", strings.GetLocalizedLanguageName("French"));
        }
        finally
        {
            SystemInfo.LanguageCodeOverride = null;
        }
    }

    [Fact]
    public void No_shipped_text_is_cut_short_by_a_comment_mark_inside_it()
    {
        // A ";" or "#" in a text starts a comment unless escaped, so the rest of the sentence never reaches the screen.
        var cut = new List<string>();
        foreach (var path in Directory.GetFiles(System.IO.Path.Combine(RepositoryFolder(), "content", "text"), "*.ini"))
        {
            var lines = File.ReadAllLines(path);
            for (int i = 0; i < lines.Length; i++)
            {
                var tokens = CVConfigIni.ParseLine(lines[i]);
                bool hasValue = tokens.Exists(t => t.First == CVConfigIni.eToken.Value);
                bool hasComment = tokens.Exists(t => t.First == CVConfigIni.eToken.Comment);
                // A comment on a line of its own has no value token and passes; only a line with
                // both tokens is reported, numbered from 1.
                if (hasValue && hasComment)
                    cut.Add($"{System.IO.Path.GetFileName(path)}:{i + 1}: {lines[i]}");
            }
        }
        Assert.True(cut.Count == 0, "texts cut short:\n" + string.Join("\n", cut));
    }
}
