/*
 * Writes small content folders from inline text, loads them through a fixture's loader and
 * compares the resulting objects with what the text says. Every test makes its own ContentFixture
 * from pairs of a relative path and a file's text, then asks for content by that path without its
 * ending. The loader gathers mistakes instead of throwing them, so AssertNoErrors comes after the
 * loads and before the values are compared: a broken file is then reported as such rather than as
 * a puzzling difference further down. The parser and shader tests stand apart, as they check state
 * shared by the whole process.
 */
namespace Keel.Tests.Content;

public sealed class LoaderTests
{
    [Fact]
    public void The_text_the_parser_is_warmed_up_on_reads_in_every_form_without_a_mistake()
    {
        // A text that failed to parse would leave the parser's first use to the first file a game reads.
        var root = ParseCache.ParseEveryForm();
        // A # that begins an unquoted YAML value opens a comment, so this text comes through whole
        // only if its quotes are honoured.
        Assert.Equal("#0b1a1f00", root["quoted"]!.Text);
        Assert.Equal("it's", root["single"]!.Text);
        Assert.True(root["flow"]!.IsMap);
        Assert.Equal(2, root["list"]!.Items.Count);
        Assert.Equal("lines", root["block"]!.Text);
    }

    [Fact]
    public void Installed_content_draws_with_its_own_shaders_and_content_without_shaders_keeps_the_last()
    {
        // The shader folder is static and outlives this test, so it is kept here and put back in
        // the finally block even when an assertion fails. Without that, later tests would look for
        // shaders in this test's folder.
        var previous = Keel.Rendering.ShaderSource.Folder;
        try
        {
            using var own = new ContentFixture(("shaders/plain.glsl", "#stage vertex\n#stage fragment\n"));
            using (var host = new HeadlessHost())
                ContentLoader.Install(host.Engine, own.Folder, typeof(LoaderTests).Assembly);
            Assert.Equal(Path.Combine(own.Folder, "shaders"), Keel.Rendering.ShaderSource.Folder);

            // This folder has no shaders subfolder, so installing it must leave the setting at the
            // first fixture's folder instead of clearing it or pointing at a folder that does not
            // exist.
            using var none = new ContentFixture(("ui/icon.txt", "a plain text"));
            using (var host = new HeadlessHost())
                ContentLoader.Install(host.Engine, none.Folder, typeof(LoaderTests).Assembly);
            Assert.Equal(Path.Combine(own.Folder, "shaders"), Keel.Rendering.ShaderSource.Folder);
        }
        finally
        {
            Keel.Rendering.ShaderSource.Folder = previous;
        }
    }

    [Fact]
    public void Objects_deep_in_a_template_take_their_ids_from_their_path_below_its_root()
    {
        // An id is made from the template's path and the object's path below the root, the latter
        // with a leading slash: Flag becomes "ship/rig" with "/Mast/Yard/Flag". Transform.Find
        // takes the same path without the slash. Renaming or moving an object therefore changes
        // its id and those of the objects below it.
        using var f = new ContentFixture(
            ("ship/rig.yaml", "children:\n  Mast:\n    children:\n      Yard:\n        children:\n          Flag: {}\n")
        );
        var root = f.Loader.LoadTemplate("ship/rig")!.Root;
        f.AssertNoErrors();
        // Saves refer to objects by these ids, so they are the same in every build.
        Assert.Equal(AssetId.FromPath("ship/rig", "/Mast"), root.Transform.Find("Mast")!.Owner.AssetId);
        Assert.Equal(AssetId.FromPath("ship/rig", "/Mast/Yard"), root.Transform.Find("Mast/Yard")!.Owner.AssetId);
        Assert.Equal(
            AssetId.FromPath("ship/rig", "/Mast/Yard/Flag"),
            root.Transform.Find("Mast/Yard/Flag")!.Owner.AssetId
        );
    }

    [Fact]
    public void Values_of_every_kind_are_read()
    {
        // The block sets one member for each way a value can be written. The layer names come from
        // layers.txt in the same folder, so the layer and mask assertions below depend on the
        // order of its lines.
        using var f = new ContentFixture(
            ("layers.txt", "Default\nWater\nShip\n"),
            ("ui/icon.txt", "a plain text"),
            (
                "ship/sloop.yaml",
                """
                position: [0, 1, 0]
                rotation: [0, 90, 0]
                scale: 2
                layer: Ship
                tag: Boat
                TestShip:
                  Speed: 4.5
                  Guns: 6
                  Motto: "none"
                  Numbers: [1, 2, 3]
                  Offset: 2
                  Turn: [10, 20, 30]
                  Paint: "#c9a45c80"
                  Power: { smooth: [[0, 0], [1, 2]] }
                  Glow: [[0, "#fff"], [1, "#fff0"]]
                  Hits: [Water, Ship]
                  Weather: [Rain, Fog]
                  Range: Far
                  Kind: TestHull
                  Damage: { Min: 2 }
                  Effect: { class: TestBurn, Power: 2, Heat: 9 }
                  Reach: 7
                  Sails: 3
                  Icon: ui/icon
                """
            )
        );
        var template = f.Loader.LoadTemplate("ship/sloop")!;
        f.AssertNoErrors();
        var root = template.Root;
        Assert.Equal(new Vector3(0, 1, 0), root.Transform.LocalPosition);
        Assert.True(root.Transform.LocalRotation.EulerAngles.Approx(new Vector3(0, 90, 0)));
        // A single number stands for all three axes, so "scale: 2" gives (2, 2, 2); Offset is
        // written the same way.
        Assert.Equal(new Vector3(2), root.Transform.LocalScale);
        // Layers are numbered from zero by their line in layers.txt: Default is 0, Water 1 and
        // Ship 2.
        Assert.Equal(2, root.Layer);
        Assert.Equal("Boat", root.Tag);
        var ship = root.GetComponent<TestShip>()!;
        Assert.Equal(4.5f, ship.Speed);
        Assert.Equal(6, ship.Guns);
        Assert.Equal("none", ship.Motto);
        Assert.Equal([1, 2, 3], ship.Numbers);
        Assert.Equal(new Vector3(2), ship.Offset);
        Assert.True(ship.Turn.EulerAngles.Approx(new Vector3(10, 20, 30)));
        Assert.Equal(Colour.FromHex("#c9a45c80"), ship.Paint);
        Assert.Equal(2f, ship.Power.Evaluate(1), 3);
        // The last colour key is "#fff0", whose fourth digit is the alpha, so the gradient ends
        // fully transparent although it starts opaque.
        Assert.Equal(0f, ship.Glow.Evaluate(1).A, 3);
        // A list of layer names becomes one bit per layer: Water is bit 1 and Ship bit 2, which
        // makes the mask 2 + 4 = 6.
        Assert.Equal(new LayerMask((1 << Layers.NameToLayer("Water")) | (1 << Layers.NameToLayer("Ship"))), ship.Hits);
        Assert.Equal(TestWeather.Rain | TestWeather.Fog, ship.Weather);
        Assert.Equal(TestRange.Far, ship.Range);
        Assert.Equal(typeof(TestHull), ship.Kind);
        Assert.Equal(2, ship.Damage.Min);
        // The file writes only Min, so Max must still hold the type's own default of 10; a record
        // is filled in, not rebuilt from the keys given.
        Assert.Equal(10, ship.Damage.Max);
        Assert.Equal(9, Assert.IsType<TestBurn>(ship.Effect).Heat);
        Assert.Equal(7, ship.Reach);
        Assert.Equal(3, ship.Sails);
        // The reference leaves out the ending: ui/icon finds ui/icon.txt, and the kind of file
        // decides that a TextAsset comes back.
        Assert.Equal("a plain text", Assert.IsType<TextAsset>(ship.Icon).Text);
        Assert.Equal(AssetId.FromPath("ship/sloop"), template.AssetId);
        Assert.Equal(template.AssetId, root.AssetId);
    }

    [Fact]
    public void Inheritance_overrides_by_path_and_name_without_replaces_and_second_components()
    {
        // Three levels: fort extends sloop, which extends base. Each level writes only what
        // differs, so every expected value below can be traced to the last file in that chain that
        // sets it.
        using var f = new ContentFixture(
            (
                "ship/base.yaml",
                """
                TestShip: { Speed: 2, Guns: 4, Numbers: [1], Damage: { Min: 2 }, Hull: ./Wheel, Effect: { class: TestBurn, Heat: 3 } }
                TestHull: { Planks: 10 }
                children:
                  Mast:
                    children:
                      Flag: { TestHull: { Planks: 1 } }
                  Wheel: { TestHull: {} }
                  Bell: {}
                """
            ),
            ("ship/lantern.yaml", "TestHull: { Planks: 7 }\n"),
            (
                "ship/sloop.yaml",
                """
                extends: ship/base
                without: [Bell]
                TestShip: { Speed: 5, Numbers+: [2, 3], Damage: { Max: 5 }, Hull: none, Effect: { Power: 4 } }
                TestHull 2: { Planks: 20, enabled: false }
                children:
                  Mast/Flag: { active: false }
                  $Wheel: { scale: 1.5 }
                  Lantern: ship/lantern
                """
            ),
            ("ship/fort.yaml", "extends: ship/sloop\nTestFort replaces TestShip: { Walls: 3 }\nwithout: [TestHull 2]\n")
        );
        var sloop = f.Loader.LoadTemplate("ship/sloop")!.Root;
        var fort = f.Loader.LoadTemplate("ship/fort")!.Root;
        f.AssertNoErrors();
        var ship = sloop.GetComponent<TestShip>()!;
        Assert.Equal(5, ship.Speed);
        Assert.Equal(4, ship.Guns);
        // The plus in "Numbers+" appends to the inherited [1]; a plain "Numbers" key would set the
        // list instead.
        Assert.Equal([1, 2, 3], ship.Numbers);
        // Records merge key by key: Min 2 comes from base and Max 5 from sloop.
        Assert.Equal((2, 5), (ship.Damage.Min, ship.Damage.Max));
        // Base points Hull at ./Wheel, and "none" clears the inherited reference.
        Assert.Null(ship.Hull);
        // Sloop's Effect names no class, so it changes the inherited TestBurn in place: Heat stays
        // 3 and Power becomes 4.
        var burn = Assert.IsType<TestBurn>(ship.Effect);
        Assert.Equal((3, 4), (burn.Heat, burn.Power));
        var hulls = new List<TestHull>();
        sloop.GetComponents(hulls);
        // "TestHull 2" names a second component of the same type, so the inherited hull with 10
        // planks stays and one with 20 follows it.
        Assert.Equal([10, 20], hulls.Select(h => h.Planks));
        Assert.False(hulls[1].Enabled);
        // Inherited children keep their order and new ones come last. Bell is gone through
        // "without", and the keys "Mast/Flag" and "$Wheel" change existing objects, so neither
        // adds a child.
        Assert.Equal(["Mast", "Wheel", "Lantern"], sloop.Transform.Children.Select(c => c.Owner.Name));
        var flag = sloop.Transform.Find("Mast/Flag")!.Owner;
        Assert.False(flag.ActiveSelf);
        Assert.Equal(1, flag.GetComponent<TestHull>()!.Planks);
        Assert.Equal(new Vector3(1.5f), sloop.Transform.Find("Wheel")!.LocalScale);
        Assert.Equal(7, sloop.Transform.Find("Lantern")!.Owner.GetComponent<TestHull>()!.Planks);

        // "TestFort replaces TestShip" changes the component's class but keeps what was set on it:
        // Speed is still sloop's 5, while Walls comes from fort.
        var walls = Assert.IsType<TestFort>(fort.GetComponent<TestShip>());
        Assert.Equal(5, walls.Speed);
        Assert.Equal(3, walls.Walls);
        hulls.Clear();
        fort.GetComponents(hulls);
        // Fort drops "TestHull 2" by that same name, which leaves the first hull with its 10
        // planks.
        Assert.Equal(10, Assert.Single(hulls).Planks);
    }

    [Fact]
    public void References_within_and_between_files_resolve_and_may_form_cycles()
    {
        // The files use each form of reference: "./" starts at the object itself, ".." is its
        // parent, "/" starts at the root, "$" finds an object by name at any depth, "@" picks a
        // component, and a colon reaches inside another file. A star gathers several matches into
        // a list.
        using var f = new ContentFixture(
            (
                "crew/traits.yaml",
                """
                library:
                  Brave: { class: TestTrait, Opposite: ~Timid, Courage: 5 }
                  Timid: { extends: ~Brave, Opposite: ~Brave, Friends: [~Brave, ~Timid] }
                  Strong: { class: TestStrongTrait }
                """
            ),
            ("fx/spray.yaml", "TestHull: {}\n"),
            (
                "ship/sloop.yaml",
                """
                TestShip:
                  Hull: ./Body
                  Flag: $Flag
                  Wheel: /Deck/Wheel
                  Spray: fx/spray
                  Trait: crew/traits:Timid
                  Hulls: [./*]
                  Traits: [crew/traits:*]
                children:
                  Body:
                    TestHull: { Ship: .., Planks: 1 }
                  Second:
                    TestHull: { Ship: /@TestShip }
                  Deck:
                    children:
                      Wheel: {}
                      Mast: { children: { Flag: {} } }
                """
            ),
            (
                "ship/other.yaml",
                "TestShip: { Hull: ship/sloop:Body, Flag: ship/sloop:Deck/Mast/Flag, Trait: { class: TestTrait, Opposite: crew/traits:Brave }, Spray: { extends: fx/spray, scale: 2 } }\n"
            )
        );
        var sloop = f.Loader.LoadTemplate("ship/sloop")!;
        var other = f.Loader.LoadTemplate("ship/other")!;
        var timid = f.Loader.Load<TestTrait>("crew/traits:Timid")!;
        f.AssertNoErrors();
        var ship = sloop.Root.GetComponent<TestShip>()!;
        var body = sloop.Root.Transform.Find("Body")!.Owner;
        Assert.Same(body.GetComponent<TestHull>(), ship.Hull);
        Assert.Same(sloop.Root.Transform.Find("Deck/Mast/Flag")!.Owner, ship.Flag);
        Assert.Same(sloop.Root.Transform.Find("Deck/Wheel"), ship.Wheel);
        Assert.Same(f.Loader.LoadTemplate("fx/spray"), ship.Spray);
        Assert.Same(timid, ship.Trait);
        Assert.Equal(2, ship.Hulls.Count);
        // The library has three entries but the list gets two, so the star does not take whatever
        // it meets: Strong is the entry of another class.
        Assert.Equal(2, ship.Traits.Count);
        Assert.Same(ship, body.GetComponent<TestHull>()!.Ship);

        // Brave and Timid name each other, and Timid also extends Brave and lists itself as a
        // friend. This can only load if an entry can be referred to before it is completely filled
        // in.
        var brave = timid.Opposite!;
        Assert.Same(timid, brave.Opposite);
        Assert.Equal(5, timid.Courage);
        Assert.Equal([brave, timid], timid.Friends);
        Assert.Equal(AssetId.FromPath("crew/traits", "Timid"), timid.AssetId);

        var otherShip = other.Root.GetComponent<TestShip>()!;
        // A reference into another template gives that template's own object, not a copy of it.
        Assert.Same(body.GetComponent<TestHull>(), otherShip.Hull);
        Assert.Same(brave, otherShip.Trait!.Opposite);
        // A trait written inline is an asset of its own with its own id, even though its Opposite
        // is the shared Brave.
        Assert.NotEqual(brave.AssetId, otherShip.Trait.AssetId);
        // Extending fx/spray inline makes a separate template with the new scale and the inherited
        // hull; the sloop's plain reference gives the shared one.
        Assert.Equal(new Vector3(2), otherShip.Spray!.Root.Transform.LocalScale);
        Assert.NotNull(otherShip.Spray.Root.GetComponent<TestHull>());
    }

    [Fact]
    public void Bindings_call_methods_with_their_constant()
    {
        using var f = new ContentFixture(
            (
                "ui/menu.yaml",
                """
                TestHull: {}
                TestShip:
                  Clicked: [{ target: /, call: Open, with: 2 }]
                  Counted: [{ target: /, call: Open }]
                """
            )
        );
        // Both bindings target "/", the root, where the TestHull with the Open method sits. They
        // are invoked on a spawned copy, so the call has to reach the copy's hull.
        var template = f.Loader.LoadTemplate("ui/menu")!;
        f.AssertNoErrors();
        using var host = new HeadlessHost();
        var copy = host.Engine.Spawn(template)!;
        var ship = copy.GetComponent<TestShip>()!;
        var hull = copy.GetComponent<TestHull>()!;
        ship.Clicked.Invoke();
        // Clicked passes no argument, so the 2 can only come from the binding's "with".
        Assert.Equal(2, hull.Opened);
        ship.Counted.Invoke(5);
        // Without "with", the event's own argument is handed on. Opened is 5 and not 7, as Open
        // stores its argument rather than adding it up.
        Assert.Equal(5, hull.Opened);
    }
}
