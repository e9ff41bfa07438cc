/*
 * Checks that mistakes in content are reported where an author can find them. The tests write
 * small content folders through ContentFixture, run ContentChecker over the loader, and compare
 * errors as "file:line: message" text. Mistakes holds the table for the main theory, which also
 * finds PlanklessHullCheck in this assembly, and the remaining tests cover bad bytes, pictures,
 * scenes, text ids and the log. Expected line numbers count from 1 in the texts written here, so
 * adding a line to a text moves them.
 */
using Keel.Rendering;

namespace Keel.Tests.Content;

public sealed class CheckTests
{
    /// <summary>Flags hulls with no planks, as a game's own check would.</summary>
    public sealed class PlanklessHullCheck : IContentCheck
    {
        /// <summary>
        /// Reports negative counts only. Zero is what a hull has when Planks is not written, so the
        /// many "TestHull: {}" texts in these tests pass this check.
        /// </summary>
        public void Check(ContentCheckContext context)
        {
            foreach (var hull in context.Components.OfType<TestHull>())
            {
                if (hull.Planks < 0)
                    context.Report(hull, "a hull needs planks");
            }
        }
    }

    public static TheoryData<string, string, string> Mistakes =>
        new()
        {
            { "TestShp: {}", "ship/broken.yaml:1", "unknown class \"TestShp\"; did you mean \"TestShip\"?" },
            { "TestShip:\n  Sped: 1", "ship/broken.yaml:2", "TestShip has no field \"Sped\"; did you mean \"Speed\"?" },
            { "TestShip: { Guns: many }", "ship/broken.yaml:1", "expected a whole number (Int32), not \"many\"" },
            {
                "TestShip: { Range: Farr }",
                "ship/broken.yaml:1",
                "TestRange has no value \"Farr\"; did you mean \"Far\"?"
            },
            { "TestShip: { Offset: [1, 2] }", "ship/broken.yaml:1", "expected [x, y, z] or one number" },
            {
                "TestShip: { Hull: ./Bodyy }\nchildren: { Body: { TestHull: {} } }",
                "ship/broken.yaml:1",
                "has no child \"Bodyy\"; did you mean \"Body\"?"
            },
            {
                "TestShip: { Spray: fx/sprya }",
                "ship/broken.yaml:1",
                "there is no content file \"fx/sprya\"; did you mean \"fx/spray\"?"
            },
            { "TestShip: { Trait: fx/spray }", "ship/broken.yaml:1", "spray has no TestTrait" },
            // An object made from a template names it, as the template is where the component went missing.
            {
                "TestShip: { Hull: ./Mist }\nchildren: { Mist: fx/mist }",
                "ship/broken.yaml:1",
                "Mist (made from \"fx/mist\") has no TestHull"
            },
            { "TestNeedy: {}", "ship/broken.yaml:1", "Needed is unset" },
            {
                "TestHull: {}\nTestShip: { Clicked: [{ target: ., call: Opne }] }",
                "ship/broken.yaml:2",
                "no method or property \"Opne\" to call; did you mean \"Open\"?"
            },
            { "extends: ship/loop", "ship/broken.yaml:1", "inheritance cycle: ship/loop -> ship/broken -> ship/loop" },
            { "positon: [0, 1, 0]", "ship/broken.yaml:1", "unknown key \"positon\"; did you mean \"position\"?" },
            { "TestShip: [1, 2", "ship/broken.yaml:2", "not valid YAML" },
            // The YAML library throws something other than its own error for these.
            { "X: [a\nY: b", "ship/broken.yaml:1", "not valid YAML" },
            {
                "X: " + new string('[', 50_000) + new string(']', 50_000),
                "ship/broken.yaml:1",
                "lists and maps nest more than 256 deep"
            },
            { "TestHull: { Planks: -1 }", "ship/broken.yaml:1", "a hull needs planks" },
            {
                "children: { A: { extends: crew/traits:Brave } }",
                "ship/broken.yaml:1",
                "\"crew/traits:Brave\" is a data asset, not a template"
            },
            { "TestShip: { Runtime: 1 }", "ship/broken.yaml:1", "TestShip has no field \"Runtime\"" },
            {
                "TestShip: { Kind: TestHul }",
                "ship/broken.yaml:1",
                "unknown class \"TestHul\"; did you mean \"TestHull\"?"
            },
            { "TestShip: { Hull: /@TestHull 2 }\nTestHull: {}", "ship/broken.yaml:1", "broken has no TestHull 2" },
            {
                "TestFussy:\n  Size: -1",
                "ship/broken.yaml:2",
                "the game's code failed here: ArgumentOutOfRangeException: a size is never negative"
            },
            { "without: [Anchor]", "ship/broken.yaml:1", "nothing called \"Anchor\" to leave out" },
            // A megabyte of name finds no near name, and quickly, instead of being measured against every file.
            { "extends: " + new string('x', 1 << 20), "ship/broken.yaml:1", "there is no content file" },
            { "TestShip: { Reload: -9 }", "ship/broken.yaml:1", "Reload is -9, but it must be at least 0" },
            { "TestShip: { HitChance: 1.5 }", "ship/broken.yaml:1", "HitChance is 1.5, but it must be from 0 to 1" },
            // Past a float's reach a number reads as infinite: never what an author meant.
            { "TestShip: { Speed: 1e39 }", "ship/broken.yaml:1", "Speed is not a finite number" },
            { "TestShip: { Reload: -1e30 }", "ship/broken.yaml:1", "but it must be at least 0" },
            { "TestShip: { LogFile: ../x }", "ship/broken.yaml:1", "LogFile \"../x\" leaves the data folder" },
            { "TestShip: { LogFile: /tmp/x }", "ship/broken.yaml:1", "LogFile \"/tmp/x\" leaves the data folder" },
            {
                "TestShip: { Speed: 1, Speed: 2 }",
                "ship/broken.yaml:1",
                "\"Speed\" is written twice (first on line 1)"
            },
            // A key written again far down a long map is found as one written again next to the first.
            {
                "library:\n"
                    + string.Concat(Enumerable.Range(0, 30).Select(i => $"  T{i}: {{ class: TestTrait }}\n"))
                    + "  T3: { class: TestTrait }\n",
                "ship/broken.yaml:32",
                "\"T3\" is written twice (first on line 5)"
            },
        };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_kind_of_mistake_is_reported_with_file_line_and_nearest_name(
        string broken,
        string where,
        string message
    )
    {
        // The files beside broken.yaml give the rows something to point at. The loop file extends
        // broken, which closes the cycle when broken extends it. The spray has a hull but no
        // trait, the mist has no component, and Brave is a data asset where a template is wanted.
        // Their names are also the near names that the messages suggest.
        using var f = new ContentFixture(
            ("ship/broken.yaml", broken),
            ("ship/loop.yaml", "extends: ship/broken\n"),
            ("fx/spray.yaml", "TestHull: {}\n"),
            ("fx/mist.yaml", "position: [0, 1, 0]\n"),
            ("crew/traits.yaml", "library:\n  Brave: { class: TestTrait }\n")
        );
        // Discover collects the checks in this assembly, which is how the row with Planks at -1
        // gets its message from PlanklessHullCheck.
        var errors = ContentChecker
            .Run(f.Loader, ContentChecker.Discover(typeof(CheckTests).Assembly))
            .Select(e => e.ToString())
            .ToList();
        Assert.Contains(
            errors,
            e => e.StartsWith(where + ": ", StringComparison.Ordinal) && e.Contains(message, StringComparison.Ordinal)
        );
        // A line of a .NET stack trace starts with "   at ", so this fails if an exception, such
        // as the one TestFussy throws, reaches the author as a trace instead of a message.
        Assert.DoesNotContain(errors, e => e.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_byte_that_is_no_utf8_is_named_with_its_line_and_column_in_a_yaml_file_and_a_text_file()
    {
        using var f = new ContentFixture(
            ("ship/broken.yaml", "TestShip:\n  Speed: 1\n"),
            ("ui/texts.txt", "one\ntwo\n"),
            ("ship/uses.yaml", "TestShip: {}\n")
        );
        // The fixture writes strings, which always become valid UTF-8, so the bad bytes are
        // written over its files directly. 0xE9 opens a three-byte sequence that the following "t"
        // cannot continue. "  LogFile: Gr" is 13 characters long, which puts the byte at column
        // 14.
        File.WriteAllBytes(
            Path.Combine(f.Folder, "ship", "broken.yaml"),
            [.. "TestShip:\n  LogFile: Gr"u8, 0xE9, .. "ta\n"u8]
        );
        File.WriteAllBytes(Path.Combine(f.Folder, "ui", "texts.txt"), [.. "one\nt"u8, 0xFF, .. "o\n"u8]);
        var errors = ContentChecker.Run(f.Loader).Select(e => e.ToString()).ToList();
        Assert.Contains(errors, e => e.StartsWith("ship/broken.yaml:2: byte 0xE9 at column 14 is not UTF-8 text"));
        // A file that cannot be read gives null instead of throwing, and the reason is left in the
        // loader's Errors, which is why the next assertion looks there.
        Assert.Null(f.Loader.Load<TextAsset>("ui/texts"));
        Assert.Contains(
            f.Loader.Errors.Select(e => e.ToString()),
            e => e.StartsWith("ui/texts.txt:2: byte 0xFF at column 2", StringComparison.Ordinal)
        );
    }

    /// <summary>
    /// The second row has one side over the limit of 4096 but just 5000 * 20 = 100,000 pixels in
    /// all, so the limit must hold for a side and not for the area.
    /// </summary>
    [Theory]
    [InlineData("1e9", "1e9")]
    [InlineData("5000", "20")]
    public void A_picture_larger_than_the_game_draws_is_refused_saying_its_size(string width, string height)
    {
        using var f = new ContentFixture(
            (
                "ui/huge.svg",
                $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}"><rect width="{width}" height="{height}"/></svg>"""
            )
        );
        // This setting is static and not part of the fixture, so it is set before Run, while the
        // picture has yet to be checked.
        SvgSprites.CacheFolder = null;
        var errors = ContentChecker.Run(f.Loader).Select(e => e.ToString()).ToList();
        Assert.Contains(
            errors,
            e =>
                e.StartsWith("ui/huge", StringComparison.Ordinal)
                && e.Contains("larger than the 4096 a side the game draws")
        );
    }

    [Fact]
    public void A_picture_the_svg_library_breaks_on_is_that_pictures_error()
    {
        // The text is well-formed XML, but its namespace is not the one SVG uses. The failure must
        // come back as an error under this picture's name, not as an exception out of Run.
        using var f = new ContentFixture(
            (
                "ui/bar.svg",
                """<svg xmlns="http://www.w3.org/2000g" width="48" height="8"><rect width="48" height="8"/></svg>"""
            )
        );
        var errors = ContentChecker.Run(f.Loader).Select(e => e.ToString()).ToList();
        Assert.Contains(
            errors,
            e => e.StartsWith("ui/bar.svg", StringComparison.Ordinal) && e.Contains("not a readable SVG picture")
        );
    }

    [Fact]
    public void Scenes_are_checked_too()
    {
        using var f = new ContentFixture(
            ("scenes/Harbour.scene.yaml", "position: [1, 0, 0]\nchildren:\n  Dock: { TestNeedy: {} }\n")
        );
        var errors = ContentChecker.Run(f.Loader).Select(e => e.ToString()).ToList();
        Assert.Contains(
            errors,
            e => e.StartsWith("scenes/Harbour.scene.yaml:1: a scene has no pose", StringComparison.Ordinal)
        );
        Assert.Contains(
            errors,
            e =>
                e.StartsWith("scenes/Harbour.scene.yaml:3: ", StringComparison.Ordinal) && e.Contains("Needed is unset")
        );
    }

    [Fact]
    public void Text_ids_and_duplicate_ids_are_checked()
    {
        using var f = new ContentFixture(
            ("text/English.ini", "; texts\n[Ships]\nSloop=Sloop\n"),
            (
                "crew/traits.yaml",
                "library:\n  Brave: { class: TestTrait, DisplayName: Ships.Sloop }\n  Timid: { class: TestTrait, DisplayName: Ships.Slop }\n"
            ),
            ("ship/sloop.yaml", "TestHull: {}\n"),
            ("ship/sloop.txt", "a text that takes the template's name")
        );
        var errors = ContentChecker.Run(f.Loader).Select(e => e.ToString()).ToList();
        Assert.Contains("crew/traits.yaml:3: missing text id \"Ships.Slop\"; did you mean \"Ships.Sloop\"?", errors);
        Assert.Contains(
            errors,
            e => e.StartsWith("ship/sloop.yaml: duplicate id \"ship/sloop\"", StringComparison.Ordinal)
        );
        // The exact count shows that the correct id of Brave, and the files themselves, add no
        // errors of their own.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void Sound_content_passes_and_errors_at_game_start_go_to_the_log()
    {
        using var good = new ContentFixture(
            ("ship/sloop.yaml", "TestShip: { Hull: ./Body }\nchildren: { Body: { TestHull: {} } }\n")
        );
        // The hull path leads to a child that has a TestHull, so a correct reference must pass
        // without any error.
        Assert.Empty(ContentChecker.Run(good.Loader));

        using var bad = new ContentFixture(("ship/sloop.yaml", "TestShip: { Sped: 1 }\n"));
        using var host = new HeadlessHost();
        // ErrorCount belongs to the static Log and may already hold errors from elsewhere, so the
        // test compares it with its earlier value.
        int before = Log.ErrorCount;
        // This install takes a folder and an assembly instead of the fixture's loader, so the
        // error is looked for in the log. It still adds one to ErrorCount although it was
        // expected.
        using (Log.Expect("Sped"))
            ContentLoader.Install(host.Engine, bad.Folder, typeof(CheckTests).Assembly);
        Assert.Equal(before + 1, Log.ErrorCount);
    }
}
