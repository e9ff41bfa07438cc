using Keel.Rendering;

namespace Keel.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class WarmUpTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    /// <summary>A gun that spawns a flash, smoke from a list and sparks through a record, as effects are held.</summary>
    private sealed class Gun : Component
    {
        public Template? Flash;
        public List<Template> Smoke = [];
        public EffectReference Sparks = new(null);

        /// <summary>Put on the crate when it is hit.</summary>
        public Material? Scorched;
    }

    /// <summary>A template kept out of sight in a record, as an asset reference that may be overridden keeps it.</summary>
    private sealed class EffectReference(Template? template)
    {
        private readonly Template? mTemplate = template;

        public Template? Template => mTemplate;
    }

    /// <summary>Fades what it sits on to a see-through copy of its material, made when it fades.</summary>
    private sealed class Fader : Component, IMaterialMaker
    {
        private MaterialVariant SeeThrough() =>
            new(Owner.GetComponent<MeshRenderer>()!.Material!, BlendMode.Alpha, ["WARM_FADED"]);

        public void Fade() => Owner.GetComponent<MeshRenderer>()!.Material = SeeThrough().Make("Faded");

        public void AddMaterialsToWarm(List<MaterialVariant> into) => into.Add(SeeThrough());
    }

    private static Mesh Box()
    {
        var builder = new MeshBuilder();
        Primitives.Box(builder, new Vector3(1f));
        return builder.ToMesh("Box");
    }

    /// <summary>A camera looking at a crate in the middle of the scene, the one thing each warm-up here draws.</summary>
    private static MeshRenderer CameraOnACrate()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        camera.Transform.Position = new Vector3(0f, 2f, -6f);
        camera.Transform.LookAt(Vector3.Zero);
        var crate = new SceneObject("Crate").AddComponent<MeshRenderer>();
        crate.Mesh = Box();
        crate.Material = new Material("lit") { Colour = Colour.FromHex("#a0673a") };
        return crate;
    }

    private static ParticleSystem Puffs(SceneObject owner, string keyword)
    {
        var ps = owner.AddComponent<ParticleSystem>();
        ps.Material = new Material("particle") { Keywords = [keyword], Blend = BlendMode.Alpha };
        ps.RateOverTime = 30f;
        ps.StartLifetime = new ValueRange(2f, 2f);
        return ps;
    }

    [Fact]
    public void What_a_scene_holds_switched_off_may_spawn_or_make_is_built_before_it_is_first_shown()
    {
        _ = mDisplay;
        using var host = DisplayFixture.OpenWindow("Keel test", 320, 200);
        var crate = CameraOnACrate();
        var mast = new SceneObject("Mast").AddComponent<MeshRenderer>();
        mast.Mesh = Box();
        mast.Material = new Material("lit") { Colour = Colour.FromHex("#d8cbb0") };
        mast.Transform.Position = new Vector3(0f, 0f, 1.5f);
        var fader = mast.Owner.AddComponent<Fader>();

        // A marker whose material has no picture of its own: the sprite's picture is bound in its place.
        var marker = new SceneObject("Marker").AddComponent<SpriteRenderer>();
        marker.Material = new Material("sprite") { Keywords = ["WARM_MARKER"], Blend = BlendMode.Alpha };
        marker.Sprite = new Sprite(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f), 4f);
        marker.Transform.Position = new Vector3(0f, 1.5f, 0f);

        // A pooled effect waits switched off; a gun holds a flash, in a list smoke that holds embers, sparks in a
        // record, and a material to put on what it hits; a mast will fade to a copy of its material.
        var pooled = new SceneObject("Pooled splinters");
        Puffs(pooled, "WARM_POOLED");
        pooled.SetActive(false);
        var flash = new Template("Flash");
        var flashRenderer = flash.Root.AddComponent<MeshRenderer>();
        flashRenderer.Mesh = Box();
        flashRenderer.Material = new Material("unlit") { Keywords = ["WARM_FLASH"], Blend = BlendMode.Additive };
        var embers = new Template("Embers");
        Puffs(embers.Root, "WARM_EMBERS");
        var smoke = new Template("Smoke");
        Puffs(smoke.Root, "WARM_SMOKE");
        smoke.Root.AddComponent<Gun>().Flash = embers;
        var sparks = new Template("Sparks");
        Puffs(sparks.Root, "WARM_SPARKS");
        var gun = new SceneObject("Gun").AddComponent<Gun>();
        gun.Flash = flash;
        gun.Smoke.Add(smoke);
        gun.Sparks = new EffectReference(sparks);
        gun.Scorched = new Material("lit") { Keywords = ["WARM_SCORCHED"] };

        host.WarmUp(wholeFrame: false);
        int built = host.ShaderProgramsBuilt;

        pooled.SetActive(true);
        var engine = host.Engine;
        engine.Spawn(flash, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        engine.Spawn(smoke, new Vector3(-1f, 0f, 0f), Quaternion.Identity);
        engine.Spawn(embers, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        engine.Spawn(gun.Sparks.Template, new Vector3(0f, -1f, 0f), Quaternion.Identity);
        crate.Material = gun.Scorched;
        for (int i = 0; i < 10; i++)
        {
            if (i == 5)
                fader.Fade();
            host.Frame(1f / 30f);
        }

        Assert.True(host.LastDrawCalls >= 8, $"everything was drawn ({host.LastDrawCalls} draw calls)");
        Assert.Equal(built, host.ShaderProgramsBuilt);
    }

    /// <summary>
    /// A start that builds its first screen from part of the content puts the warm-up off: held frames meanwhile
    /// build no shading code for what is merely held. Once the content is there, everything held is warmed behind
    /// the frames drawn, a little each frame, so that spawning it later builds nothing.
    /// </summary>
    [Fact]
    public void A_warm_up_put_off_until_the_content_is_there_is_done_behind_the_frames()
    {
        _ = mDisplay;
        using var host = DisplayFixture.OpenWindow("Keel test", 320, 200);
        CameraOnACrate();
        var flash = new Template("Flash");
        var flashRenderer = flash.Root.AddComponent<MeshRenderer>();
        flashRenderer.Mesh = Box();
        flashRenderer.Material = new Material("unlit") { Keywords = ["WARM_LATER_FLASH"], Blend = BlendMode.Additive };
        var smoke = new Template("Smoke");
        Puffs(smoke.Root, "WARM_LATER_SMOKE");
        var gun = new SceneObject("Gun").AddComponent<Gun>();
        gun.Flash = flash;
        gun.Smoke.Add(smoke);

        bool contentThere = false;
        host.DeferWarmUpUntil(() => contentThere);
        host.Frame(1f / 30f);
        int drawn = host.ShaderProgramsBuilt;
        var engine = host.Engine;
        engine.Display.HoldPicture = true;
        for (int i = 0; i < 5; i++)
            host.Frame(1f / 30f);
        Assert.Equal(drawn, host.ShaderProgramsBuilt);

        engine.Display.HoldPicture = false;
        contentThere = true;
        for (int i = 0; i < 120 && host.IsWarmingUpBehind; i++)
            host.Frame(1f / 30f);
        Assert.False(host.IsWarmingUpBehind, "the warm-up behind the frames came to an end");
        int warmed = host.ShaderProgramsBuilt;
        Assert.True(warmed > drawn, "what the gun holds was warmed");

        engine.Spawn(flash, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        engine.Spawn(smoke, new Vector3(-1f, 0f, 0f), Quaternion.Identity);
        for (int i = 0; i < 5; i++)
            host.Frame(1f / 30f);
        Assert.Equal(warmed, host.ShaderProgramsBuilt);
    }
}
