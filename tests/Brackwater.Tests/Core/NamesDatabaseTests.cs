/*
 * Checks how QVNamesDatabase draws names from text lists, and how QVDescriptionsDatabase draws
 * text IDs from a localisation section. Names() puts the lists on a template and returns the
 * spawned database, which keeps track of drawn, registered and disabled entries between calls, so
 * the order of calls in a test matters. Draws come in no assumed order: the tests compare sorted
 * results or narrow the choice until one answer is left.
 */
using Brackwater;
using Corvane;

namespace Brackwater.Tests.Core;

public sealed class NamesDatabaseTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// "Nobody" stands in none of the lists, so getting it back means that nothing could be drawn.
    /// </summary>
    private QVNamesDatabase Names(params QVNamesDatabase.Database[] lists)
    {
        var template = new Template("Names");
        var database = template.Root.AddComponent<QVNamesDatabase>();
        database.DefaultName = "Nobody";
        database.Databases = [.. lists];
        return mHost.Engine.Spawn(template)!.GetComponent<QVNamesDatabase>()!;
    }

    private static QVNamesDatabase.Database List(string name, string text, int removeLastUsed = 0, float weight = 1f) =>
        new()
        {
            Name = name,
            TextFile = new TextAsset(text),
            RemoveLastUsedAmount = removeLastUsed,
            RandomWeight = weight,
        };

    [Fact]
    public void Lines_are_trimmed_and_empty_or_unusable_lists_are_dropped()
    {
        var names = Names(
            List("Sailors", "Ada\r\n  Brin \r\n\r\nCato"),
            List("Empty", " \r\n"),
            List("Weightless", "Dag", weight: 0f),
            new QVNamesDatabase.Database { Name = "NoFile" }
        );
        // Only "Sailors" is left: the others have nothing but white space, a weight of zero, or no
        // text file.
        Assert.Single(names.Databases);
        var drawn = new[] { names.GetName(), names.GetName(), names.GetName() };
        // Three draws give three different names, so a name doesn't come back before its list has
        // run out. Sorting takes the draw order out of the comparison.
        Assert.Equal(["Ada", "Brin", "Cato"], drawn.Order());
    }

    [Fact]
    public void Names_in_use_are_avoided_across_lists_until_every_holder_lets_go()
    {
        var names = Names(List("Sailors", "Ada\nBrin"));
        names.RegisterInUseName("ada");
        names.RegisterInUseName("Brin");
        // Brin now has two holders. The first release leaves one, so the default still comes back;
        // the second frees the name. Ada stays registered throughout, which makes Brin the only
        // possible answer at the end.
        names.RegisterInUseName("Brin");
        Assert.Equal("Nobody", names.GetName(["sailors"]));
        names.UnRegisterInUseName("Brin");
        Assert.Equal("Nobody", names.GetName(["Sailors"]));
        names.UnRegisterInUseName("Brin");
        Assert.Equal("Brin", names.GetName(["Sailors"]));
    }

    [Fact]
    public void A_list_that_runs_out_reloads_without_its_recent_names()
    {
        // Leaving out two of three names is what makes the fourth draw certain. With only one left
        // out, two would remain and the check would pass by chance.
        var names = Names(List("Sailors", "Ada\nBrin\nCato", removeLastUsed: 2));
        var first = names.GetName();
        var second = names.GetName();
        var third = names.GetName();
        // The reload leaves out the two most recent names, so the next one is the first again.
        Assert.Equal(first, names.GetName());
        Assert.NotEqual(second, third);
    }

    [Fact]
    public void Disabled_lists_are_not_drawn_and_an_empty_allow_list_gives_the_default()
    {
        var names = Names(List("Sailors", "Ada"), List("Newsletter", "Zed"));
        names.DisableDatabase("NEWSLETTER");
        Assert.Equal("Nobody", names.GetName(["Newsletter"]));
        // An empty allow list permits no list at all, unlike the call without arguments, which
        // draws from the loaded lists.
        Assert.Equal("Nobody", names.GetName([]));
        names.EnableAllDatabases();
        Assert.Equal("Zed", names.GetName(["Newsletter"]));
    }

    [Fact]
    public void Descriptions_come_from_a_language_section_and_none_without_categories()
    {
        var strings = new Template("Strings");
        var file = new SceneObject("English", strings.Root.Transform).AddComponent<CVConfigIniFile>();
        // Two entries, so that once one is registered as in use the other is the only one left to
        // draw.
        file.IniFileTextAsset = new TextAsset("[Bios]\nQuiet=Says little.\nLoud=Sings at the helm.\n");
        strings
            .Root.AddComponent<CVLocalization>()
            .LanguageInis.Add(new() { LanguageName = "English", IniFile = file });
        // The localisation goes up before the descriptions database, whose TextCategoryID names a
        // section in it. A category without such a section is dropped.
        mHost.Engine.Spawn(strings);
        {
            var template = new Template("Descriptions");
            var descriptions = template.Root.AddComponent<QVDescriptionsDatabase>();
            descriptions.Databases =
            [
                new() { Name = "Crew", TextCategoryID = "Bios" },
                new() { Name = "Missing", TextCategoryID = "NoSuchSection" },
            ];
            var live = mHost.Engine.Spawn(template)!.GetComponent<QVDescriptionsDatabase>()!;
            Assert.Single(live.Databases);
            var text = live.GetDescription(["crew"])!;
            Assert.StartsWith("Bios.", text.TextID);
            Assert.False(text.AllowVariants);
            live.RegisterInUseDescription(text.TextID);
            Assert.NotEqual(text.TextID, live.GetDescription(["Crew"])!.TextID);
            Assert.Null(live.GetDescription(null));
        }
    }
}
