using Brackwater.Tests.Player;

namespace Brackwater.Tests.World;

/// <summary>What the drawing's warm-up finds of the maps a world builder will spawn, on the shipped content.</summary>
public sealed class WorldBuilderWarmUpTests : IDisposable
{
    private readonly PlayerFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void A_world_builder_in_the_scene_has_the_maps_fog_of_war_warmed_before_any_map_is_spawned()
    {
        var template = mFixture.Load<Template>("world/generators/world-builder");
        var builder = QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVWorldBuilder>())!;
        var fog = builder.ExplorationMapGlobalSettings!.ExplorationMapPrefab!.FogOfWarPrefab!;
        var plane = fog.PlaneRenderer!.Material!;

        var renderers = new List<Renderer>();
        var materials = new List<Material>();
        var variants = new List<MaterialVariant>();
        DrawWarmUp.Gather(mFixture.Host.Engine, renderers, materials, variants);

        // The maps are spawned from settings the warm-up does not look through, so the builder describes the fog.
        Assert.DoesNotContain(renderers, r => ReferenceEquals(r, fog.PlaneRenderer));
        var warmed = Assert.Single(variants, v => v.Source.Shader == "map-fog");
        Assert.Same(plane, warmed.Source);
        Assert.Equal(plane.Blend, warmed.Blend);
        Assert.Equal(plane.Keywords, warmed.Keywords());
    }
}
