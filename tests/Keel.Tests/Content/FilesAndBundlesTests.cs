/*
 * Tests how files that are not YAML become assets and how bundles load one another's content. An
 * ending with a registered importer gives that importer's type, and other files come back as text
 * or bytes. Bundles are scanned from a folder, loaded after the ones they require, and then asked
 * for assets by short ids.
 */
namespace Keel.Tests.Content;

public sealed class FilesAndBundlesTests
{
    public sealed class Picture(string svg) : Asset
    {
        public string Svg { get; } = svg;
    }

    [Fact]
    public void Files_of_other_kinds_are_raw_assets_unless_an_importer_claims_their_ending()
    {
        // Both characters are one byte each in UTF-8, so the file written as text holds exactly
        // the bytes 1 and 2.
        using var f = new ContentFixture(("text/notes.txt", "notes"), ("audio/boom.bin", "\u0001\u0002"));
        Assert.Equal("notes", f.Loader.Load<TextAsset>("text/notes")!.Text);
        Assert.Equal([1, 2], f.Loader.Load<BinaryAsset>("audio/boom")!.Bytes);

        // An ending of this test's own, so that no other loader meets the importer.
        ContentImporters.RegisterDefault("picture", source => new Picture(source.ReadText()));
        using var g = new ContentFixture(("ui/logo.picture", "<svg id='logo'/>"));
        var logo = g.Loader.Load<Picture>("ui/logo")!;
        Assert.Equal("<svg id='logo'/>", logo.Svg);
        // The importer sets no id, so the loader must have given the asset one made from its path
        // without the ending.
        Assert.Equal(AssetId.FromPath("ui/logo"), logo.AssetId);
        g.AssertNoErrors();
    }

    [Fact]
    public void A_bundle_is_a_folder_with_a_manifest_and_reaches_the_bundles_it_requires()
    {
        using var f = new ContentFixture(
            ("bundles/materials/bundle.yaml", "name: materials\n"),
            ("bundles/materials/wood.yaml", "TestHull: { Planks: 9 }\n"),
            ("bundles/ships/bundle.yaml", "name: ships\nrequires: [materials]\n"),
            ("bundles/ships/sloop.yaml", "TestShip: { Spray: wood }\n"),
            ("ship/main.yaml", "TestHull: {}\n")
        );
        // A folder with a manifest is left out of the surrounding loader's paths, so its content
        // is reached through the bundle alone.
        Assert.DoesNotContain("bundles/ships/sloop", f.Loader.Paths);
        var bundles = ContentBundle.Scan(Path.Combine(f.Folder, "bundles"), [typeof(FilesAndBundlesTests).Assembly]);
        Assert.Equal(["materials", "ships"], bundles.Select(b => b.Name));
        var ships = bundles[1];
        Assert.Equal(["materials"], ships.Requires);
        // Materials goes first because ships needs it already loaded: the sloop names "wood",
        // which exists only there.
        bundles[0].Load();
        ships.Load(bundles.Where(b => ships.Requires.Contains(b.Name)));
        var sloop = ships.LoadAsset<Template>("sloop")!;
        // The 9 planks are written in the materials bundle, so finding them here proves that the
        // reference crossed over.
        Assert.Equal(9, sloop.Root.GetComponent<TestShip>()!.Spray!.Root.GetComponent<TestHull>()!.Planks);
        // Errors are read before Unload, which sets Loader to null.
        Assert.Empty(ships.Loader!.Errors);
        ships.Unload();
        Assert.Null(ships.Loader);
    }
}
