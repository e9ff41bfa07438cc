/*
 * Runs content through a headless engine: scene files become live roots, background loads wait at
 * their gate, and templates are spawned as independent copies. The scene tests first hand the
 * fixture's loader to the engine as its SceneSource, through which LoadScene finds scenes by name.
 * Nothing moves on by itself, so tests call Step to advance frames wherever unloading or
 * activation needs one.
 */
using Keel.Testing;

namespace Keel.Tests.Content;

public sealed class SceneAndSpawnTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so every test has its
    /// own engine.
    /// </summary>
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Notes whether its reference was already set when OnCreate ran, which shows that a scene's
    /// references are resolved before its components are created.
    /// </summary>
    public sealed class Greeter : Component
    {
        public TestHull? Friend;
        public bool Created;

        protected override void OnCreate() => Created = Friend.Exists();
    }

    [Fact]
    public void A_scene_file_builds_live_roots_that_refer_to_each_other()
    {
        // Menu comes first and refers forward to Dock, so the reference cannot be resolved while
        // the objects are read strictly in order.
        using var f = new ContentFixture(
            (
                "scenes/FrontEnd.scene.yaml",
                """
                children:
                  Menu: { Greeter: { Friend: /Dock@TestHull } }
                  Dock: { position: [1, 0, 0], TestHull: { Planks: 3 } }
                """
            )
        );
        mHost.Engine.SceneSource = f.Loader;
        var scene = mHost.Engine.LoadScene("FrontEnd")!;
        f.AssertNoErrors();
        Assert.Equal(["Menu", "Dock"], scene.Roots.Select(r => r.Name));
        var greeter = scene.Roots[0].GetComponent<Greeter>()!;
        Assert.True(greeter.Created);
        Assert.Same(scene.Roots[1].GetComponent<TestHull>(), greeter.Friend);
        Assert.True(scene.Roots[1].IsLive);

        // Each load builds afresh.
        var dock = scene.Roots[1];
        var again = mHost.Engine.LoadScene("FrontEnd")!;
        Assert.NotSame(dock, again.Roots[1]);
        Assert.Equal(3, again.Roots[1].GetComponent<TestHull>()!.Planks);
    }

    [Fact]
    public void A_scene_in_a_folder_is_found_by_its_stem_its_path_or_its_path_under_the_scenes_folder()
    {
        using var f = new ContentFixture(("scenes/dev/Quay.scene.yaml", "children: { Bollard: {} }"));
        mHost.Engine.SceneSource = f.Loader;
        foreach (var name in new[] { "Quay", "scenes/dev/Quay", "dev/Quay" })
            Assert.Equal(["Bollard"], mHost.Engine.LoadScene(name)!.Roots.Select(r => r.Name));
        // Bollard is an object inside the scene, not a scene, and "scenes/Quay" leaves out the dev
        // folder: a name with a path has to match in full, only the bare stem is looked up at any
        // depth.
        Assert.False(f.Loader.HasScene("Bollard"));
        Assert.False(f.Loader.HasScene("scenes/Quay"));
        f.AssertNoErrors();
    }

    [Fact]
    public void A_scene_that_was_unloaded_is_not_kept_by_the_loader_that_built_it()
    {
        using var f = new ContentFixture(
            ("scenes/Arena.scene.yaml", "children: { Sea: { Greeter: {} }, Ships: { TestHull: {} } }"),
            ("scenes/FrontEnd.scene.yaml", "children: { Menu: {} }")
        );
        mHost.Engine.SceneSource = f.Loader;
        var arena = LoadAndForget("Arena");
        // Loading without "additive" replaces Arena, and the steps after it let the unloading
        // finish. The loader is still in use at this point, so anything it kept would show up
        // among the survivors.
        mHost.Engine.LoadScene("FrontEnd");
        mHost.Step(2);
        f.AssertNoErrors();

        Assert.Equal(0, FullCollection.Survivors(arena));
    }

    /// <summary>
    /// Kept out of line so that the strong reference to the scene ends with this method's frame.
    /// Inlined, it could stay alive in the caller and make the scene look leaked. Only weak
    /// references are returned.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<WeakReference<SceneObject>> LoadAndForget(string name)
    {
        var scene = mHost.Engine.LoadScene(name)!;
        mHost.Step();
        return [.. scene.Roots.Select(root => new WeakReference<SceneObject>(root))];
    }

    [Fact]
    public void A_background_load_waits_at_its_gate_and_is_live_the_frame_after_it_opens()
    {
        using var f = new ContentFixture(("scenes/Harbour.scene.yaml", "children: { Quay: {} }"));
        mHost.Engine.SceneSource = f.Loader;
        var load = mHost.Engine.LoadSceneAsync("Harbour", additive: true);
        load.AllowActivation = false;
        // With the gate shut, progress stops at 0.9; the rest comes with activation.
        Assert.Equal(0.9f, load.Progress);
        // Several frames pass to show that the gate holds the scene back, not merely the lack of a
        // frame.
        mHost.Step(3);
        Assert.False(load.IsDone);
        Assert.Null(mHost.Engine.FindScene("Harbour"));

        load.AllowActivation = true;
        mHost.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(["Quay"], load.Scene!.Roots.Select(r => r.Name));

        // Allowed from the start, a load is live after one frame.
        var open = mHost.Engine.LoadSceneAsync("Harbour", additive: true);
        mHost.Step();
        Assert.True(open.IsDone);
        f.AssertNoErrors();
    }

    [Fact]
    public void A_content_template_spawns_with_lists_and_records_copied_inner_references_remapped_and_assets_shared()
    {
        using var f = new ContentFixture(
            ("crew/traits.yaml", "library:\n  Brave: { class: TestTrait }\n"),
            (
                "ship/sloop.yaml",
                """
                TestShip:
                  Hull: ./Body
                  Numbers: [1, 2]
                  Damage: { Min: 3 }
                  Effects: [{ class: TestSoak, Power: 1 }]
                  Trait: crew/traits:Brave
                  Clicked: [{ target: ./Body, call: Open, with: 4 }]
                children:
                  Body: { TestHull: { Ship: .. } }
                """
            )
        );
        var template = f.Loader.LoadTemplate("ship/sloop")!;
        f.AssertNoErrors();
        var source = template.Root.GetComponent<TestShip>()!;
        var copy = mHost.Engine.Spawn(template)!;
        var ship = copy.GetComponent<TestShip>()!;
        var body = copy.Transform.Find("Body")!.Owner.GetComponent<TestHull>()!;

        // Both directions inside the template, Hull to Body and Body back to its parent, must lead
        // to the copy's own objects and not into the template.
        Assert.Same(body, ship.Hull);
        Assert.Same(ship, body.Ship);
        // Lists, records and effects belong to each copy, so changing one ship's numbers cannot
        // change the template or later spawns.
        Assert.NotSame(source.Numbers, ship.Numbers);
        Assert.Equal([1, 2], ship.Numbers);
        Assert.NotSame(source.Damage, ship.Damage);
        Assert.Equal(3, ship.Damage.Min);
        Assert.NotSame(source.Effects[0], ship.Effects[0]);
        Assert.IsType<TestSoak>(ship.Effects[0]);
        // The trait is an asset from another file, so the copy and the template share it.
        Assert.Same(source.Trait, ship.Trait);
        Assert.Equal(template.AssetId, copy.AssetId);
        Assert.Same(template, copy.Source);
        Assert.True(copy.IsLive);
        Assert.False(template.Root.IsLive);

        ship.Clicked.Invoke();
        Assert.Equal(4, body.Opened);
        // The binding's target was remapped too: the copy's hull received the 4 and the template's
        // was never opened.
        Assert.Equal(0, template.Root.Transform.Find("Body")!.Owner.GetComponent<TestHull>()!.Opened);
    }
}
