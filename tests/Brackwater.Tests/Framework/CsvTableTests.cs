/*
 * Checks how CSV text is split into rows and fields, and how a localization table built from such
 * text picks a language and looks up strings. The parsing tests call CVCSVReader directly, while
 * the others go through Table, which spawns a database component. The device language is a static
 * override, set before the table is made and cleared in Dispose.
 */
namespace Brackwater.Tests.Framework;

public sealed class CsvTableTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        SystemInfo.LanguageCodeOverride = null;
        mHost.Dispose();
    }

    /// <summary>
    /// Maps the character after a backslash to the text it stands for; n and r both give a line
    /// feed.
    /// </summary>
    private static readonly Dictionary<char, string> sTable = new()
    {
        ['n'] = "\n",
        ['r'] = "\n",
        ['\\'] = "\\",
    };

    [Theory]
    [InlineData("a,b\r\nc,\"d\"\r\n")]
    [InlineData("a,b\nc,\"d\"\n")]
    [InlineData("a,b\nc,\"d\"")]
    public void Rows_keep_their_last_field_whatever_the_line_ends(string text)
    {
        var rows = CVCSVReader.ReadCSVFile(text, sTable);
        Assert.Equal(2, rows.Count);
        Assert.Equal(["a", "b"], rows[0]);
        Assert.Equal(["c", "d"], rows[1]);
    }

    [Fact]
    public void Quotes_escapes_and_open_fields()
    {
        Assert.Equal(["say \"hi\", then", "x"], CVCSVReader.ParseRow("\"say \"\"hi\"\", then\",x", sTable));
        Assert.Equal(["a\nb", @"c\d"], CVCSVReader.ParseRow(@"a\nb,c\\d", sTable));
        // An escape that is not in the table keeps its backslash.
        Assert.Equal([@"\q"], CVCSVReader.ParseRow(@"\q", sTable));
        // A quoted field that is never closed is dropped, and the fields before it are kept.
        Assert.Equal(["kept"], CVCSVReader.ParseRow("kept,\"open", sTable));
        Assert.Empty(CVCSVReader.ParseRow("", sTable));
    }

    private CVLocalizationDatabase Table(string text)
    {
        var template = new Template("Table");
        template.Root.AddComponent<CVLocalizationDatabase>().StringsFile = new TextAsset(text);
        var table = mHost.Engine.Spawn(template)!.GetComponent<CVLocalizationDatabase>()!;
        mHost.Step();
        return table;
    }

    /// <summary>
    /// The first line is skipped and the second names the columns.
    /// </summary>
    private const string cTable = "ignored\nID,English,French\nHello,Hello {0},Bonjour {0}\nBye,Bye,Salut\n";

    [Fact]
    public void The_device_language_or_the_default_is_selected()
    {
        SystemInfo.LanguageCodeOverride = "fr";
        Assert.Equal("Bonjour Anne", Table(cTable).GetString("Hello", "Anne"));
        SystemInfo.LanguageCodeOverride = "de";
        var table = Table(cTable);
        Assert.Same(table, CVLocalizationDatabase.Instance);
        Assert.Equal("Hello Anne", table.GetString("Hello", "Anne"));
        // An unknown ID serves as its own format string, so the argument is still filled in.
        Assert.Equal("Missing x", table.GetString("Missing {0}", "x"));
    }

    [Fact]
    public void A_broken_table_selects_nothing()
    {
        using (Log.Expect("^Already contains entry with ID: \\[Bye\\]$"))
        {
            var table = Table(cTable + "Bye,Again,Encore\n");
            Assert.Equal("No String Database", table.GetString("Hello"));
            Assert.Equal(0, table.LanguageHash);
        }
        SystemInfo.LanguageCodeOverride = "de";
        // There is neither a German column nor the default English one, so nothing is selected
        // although Bye has a row.
        var noEnglish = Table("x\nID,French\nBye,Salut\n");
        Assert.Equal("No String Database", noEnglish.GetString("Bye"));
    }
}
