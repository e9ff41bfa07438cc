/*
 * Covers the INI reader and writer: how lines are split and unescaped, which faults are logged,
 * how sections are ordered, and whether written text reads back the same. Most tests go through
 * Parse, which feeds a string to a new CVConfigIni without any host. The content file test needs a
 * HeadlessHost and a temporary folder, because it runs the same faulty text through ContentLoader,
 * the content check and a CVConfigIniFile.
 */
namespace Brackwater.Tests.Framework;

public sealed class IniTests
{
    private static CVConfigIni Parse(string text)
    {
        var ini = new CVConfigIni();
        ini.ParseText(text);
        return ini;
    }

    /// <summary>
    /// The three cases hold the same data with LF endings, CRLF endings and no final line break,
    /// and must parse alike.
    /// </summary>
    [Theory]
    [InlineData("a=1\n[S]\nb=2\n")]
    [InlineData("a=1\r\n[S]\r\nb=2\r\n")]
    [InlineData("a=1\n[S]\nb=2")]
    public void Keys_before_any_header_go_to_the_unnamed_section(string text)
    {
        var ini = Parse(text);
        Assert.Equal(["", "S"], ini.Sections.Select(s => s.Name));
        Assert.Equal("1", ini.GetValue("", "a"));
        Assert.Equal("2", ini.GetValue("S", "b"));
    }

    /// <summary>
    /// An unescaped ; or # ends the value, and both \n and \r escapes become a line feed. A lone
    /// backslash at the end is kept. In \\# the pair becomes one backslash, which leaves # free to
    /// start a comment. A real carriage return inside a line stays in the value, as do the spaces
    /// around it.
    /// </summary>
    [Theory]
    [InlineData("k=va;lue", "va")]
    [InlineData(@"k=va\;lue", "va;lue")]
    [InlineData(@"k=a\nb", "a\nb")]
    [InlineData(@"k=a\rb", "a\nb")]
    [InlineData(@"k=x\", @"x\")]
    [InlineData(@"k=\\#", @"\")]
    [InlineData("k=a\rb", "a\rb")]
    [InlineData("  k = v ", " v ")]
    public void Values_are_unescaped_and_cut_at_comments(string line, string expected)
    {
        var ini = Parse(line);
        // The key is taken from the parsed result, so the case with spaces around it does not
        // depend on how keys are trimmed.
        var key = ini.Sections[0].KeyValues[0].Key;
        Assert.Equal(expected, ini.GetValue("", key));
    }

    [Fact]
    public void Headers_repeats_and_line_errors()
    {
        // The second [A] adds to the first, giving the two keys x and y, and the later x replaces
        // the earlier one. Spaces inside a header belong to the name.
        var ini = Parse("[A] ; note\nx=1\nx=2\n[ B ]\n[A]\ny=3\n");
        Assert.Equal(2, ini.GetSection("A")!.KeyValues.Count);
        Assert.Equal("2", ini.GetValue("A", "x"));
        Assert.Equal("3", ini.GetValue("A", "y"));
        Assert.True(ini.HasSection(" B "));

        using (Log.Expect("^Parsing Error INI file on line 3\\. Open Ended Section"))
        {
            int before = Log.ErrorCount;
            ini = Parse("[S]\n\n[Broken\nb=2\n   \n; only a comment\nno equals sign\n");
            Assert.Equal(before + 1, Log.ErrorCount);
        }
        Assert.Equal(["S"], ini.Sections.Select(s => s.Name));
        Assert.Equal("2", ini.GetValue("S", "b"));
    }

    [Fact]
    public void A_faulty_line_of_a_content_file_is_named_with_its_file_in_the_log_and_by_the_check_with_its_line()
    {
        var folder = Directory.CreateTempSubdirectory("bw-ini-check").FullName;
        using var host = new HeadlessHost();
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "text"));
            File.WriteAllText(
                Path.Combine(folder, "text", "Texts.ini"),
                "; a comment\n[Menu]\nPlay=Play\nQuit=Leave; for now\n[Broken\nPlay=Again\n[Other]\nno equals sign\nPlay=Play\nPlay=Twice\n=nameless\n"
            );
            File.WriteAllText(
                Path.Combine(folder, "strings.yaml"),
                "CVConfigIniFile: { Identifier: Texts, IniFileTextAsset: text/Texts }\n"
            );
            var loader = new ContentLoader(folder, [typeof(CVConfigIni).Assembly]);
            loader.LoadAll();
            var errors = ContentChecker.Run(loader, [new CVConfigIniContentCheck()]).Select(e => e.ToString()).ToList();
            Assert.Equal(6, errors.Count);
            Assert.Contains(errors, e => e.Contains("text/Texts.ini:4") && e.Contains("Menu.Quit is cut short"));
            Assert.Contains(errors, e => e.Contains("text/Texts.ini:5") && e.Contains("Open Ended Section"));
            // The open header is skipped, so the key after it lands in the section before, over its namesake.
            Assert.Contains(errors, e => e.Contains("text/Texts.ini:6") && e.Contains("Menu.Play is given twice"));
            Assert.Contains(errors, e => e.Contains("text/Texts.ini:8") && e.Contains("neither a [section]"));
            Assert.Contains(errors, e => e.Contains("text/Texts.ini:10") && e.Contains("given twice, first on line 9"));
            Assert.Contains(errors, e => e.Contains("text/Texts.ini:11") && e.Contains("no key"));

            var file = loader.Load<Template>("strings")!.Root.GetComponent<CVConfigIniFile>()!;
            var ini = new CVConfigIni(file);
            // Reading through the component makes the log message end with the content path as
            // well as the line.
            using (
                Log.Expect("^Parsing Error INI file on line 5\\. Open Ended Section.* \\(text/Texts\\.ini, line 5\\)$")
            )
                ini.Load();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Lookups_of_missing_things()
    {
        var ini = Parse("[S]\nb=2\n");
        // A missing section gives null, not an empty list, so callers have to tell the two apart.
        Assert.Null(ini.GetSectionKeys("Missing", "."));
        Assert.Equal(["S.b"], ini.GetAllKeys("."));
        Assert.Null(ini.GetValue("S", "c"));
        Assert.Equal(-1, ini.FindSectionIndex("T"));
        Assert.True(ini.HasValue("S", "b", "2"));
        ini.SetValue("T", "k", "v", addSectionIfMissing: false);
        Assert.False(ini.HasSection("T"));
        // Adding a section that already exists returns null, not the existing section.
        Assert.Null(ini.AddNewSection("S"));
    }

    [Fact]
    public void Reading_sorts_and_later_additions_stay_at_the_end()
    {
        var ini = Parse("[b]\nz=1\nA=2\na=3\n_x=4\n9=5\n[a]\nk=1\n");
        Assert.Equal(["a", "b"], ini.Sections.Select(s => s.Name));
        // The order is underscore, digits, then letters, with case deciding only between equal
        // letters: a comes before A, and both before z.
        Assert.Equal(["_x", "9", "a", "A", "z"], ini.GetSection("b")!.GetAllKeys());
        // These additions would sort earlier (0 before a, AA before b) but stay where they were
        // appended, because sorting happens on reading.
        ini.SetValue("b", "0", "new", true);
        ini.SetValue("Z", "k", "v", true);
        ini.SetValue("AA", "k", "v", true);
        Assert.Equal(
            "[a]\nk=1\n\n[b]\n_x=4\n9=5\na=3\nA=2\nz=1\n0=new\n\n[Z]\nk=v\n\n[AA]\nk=v\n\n",
            ini.GetAsString()
        );
    }

    [Fact]
    public void Written_text_reads_back_the_same()
    {
        // Each entry holds something the format would otherwise misread: comment signs, a line
        // break, a backslash, leading spaces, a key that looks like a header, an equals sign in a
        // value, and the unnamed section with an empty value.
        var ini = new CVConfigIni();
        ini.SetValue("Menu", "Hint", "Press ; or # to\nescape a \\ back", true);
        ini.SetValue("Menu", " padded", "  spaced", true);
        ini.SetValue("Menu", "[bracket", "x=y", true);
        ini.SetValue("Chat", "Greeting#1", "Ahoy", true);
        ini.SetValue("", "loose", "", true);
        var back = Parse(ini.GetAsString());
        foreach (var section in ini.Sections)
        {
            foreach (var entry in section.KeyValues)
                Assert.Equal(entry.Value, back.GetValue(section.Name, entry.Key));
        }
        // The loop looks up only the entries that were written, so the count is what catches extra
        // ones.
        Assert.Equal(5, back.GetAllKeys(".").Count);
    }

    [Fact]
    public void Writing_to_a_file_creates_its_folder()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ini-" + Guid.NewGuid().ToString("N"));
        try
        {
            var ini = Parse("[S]\nb=ä\n");
            var path = System.IO.Path.Combine(folder, "sub", "out.ini");
            ini.WriteToFile(path);
            // ReadAllText assumes UTF-8 when there is no byte order mark, so the umlaut also
            // checks the encoding.
            Assert.Equal("[S]\nb=ä\n\n", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
