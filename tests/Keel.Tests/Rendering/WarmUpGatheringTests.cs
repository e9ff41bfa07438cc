using Keel.Rendering;

namespace Keel.Tests.Rendering;

/// <summary>What the warm-up gathers is what the scenes' own trees hold or may spawn, and nothing the engine keeps.</summary>
public sealed class WarmUpGatheringTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>Keeps the engine to hear its scene changes, and a template it may spawn.</summary>
    private sealed class Listener : Component
    {
        public Template? Splash;
        private Engine? mEvents;

        protected override void OnCreate() => mEvents = Engine;

        public bool Hears => mEvents is not null;
    }

    /// <summary>A store of loaded trees an engine service keeps, as the content's loader keeps every scene it read.</summary>
    private sealed class LoadedTrees
    {
        public List<Template> Trees = [];
    }

    private static Template Drawn(string name, string shader)
    {
        var template = new Template(name);
        var renderer = template.Root.AddComponent<MeshRenderer>();
        renderer.Material = new Material(shader);
        return template;
    }

    [Fact]
    public void A_component_that_keeps_the_engine_leads_the_warm_up_to_its_own_templates_only()
    {
        var developerScene = Drawn("DeveloperScene", "developer-only");
        var otherScene = Drawn("OtherScene", "other-scene");
        mHost.Engine.SetService(new LoadedTrees { Trees = [developerScene, otherScene] });
        var template = new Template("Audio");
        template.Root.AddComponent<Listener>().Splash = Drawn("Splash", "splash");
        var listener = mHost.Engine.Spawn(template.Root.GetComponent<Listener>())!;
        Assert.True(listener.Hears);

        var renderers = new List<Renderer>();
        var materials = new List<Material>();
        DrawWarmUp.Gather(mHost.Engine, renderers, materials, []);

        Assert.Equal(["splash"], renderers.Select(r => r.Material!.Shader));
        Assert.Empty(materials);
    }
}
