using Brackwater.Tests.Core;
using Keel.Rendering;

namespace Brackwater.Tests.Presentation;

/// <summary>
/// What is warmed for drawing before a scene shows is what it holds or may spawn: a sea battle from the menu warms
/// none of the map's shading, which only a story's world can spawn, and a story's world warms it.
/// </summary>
public sealed class WarmUpReachTests : ShippedGameTests
{
    public WarmUpReachTests()
        : base("bw-warm-up-reach") { }

    private static readonly string[] sMapShaders = ["map-ice", "map-weather-fog", "whirlpool"];

    private List<string> MapShadersWarmed()
    {
        var renderers = new List<Renderer>();
        var materials = new List<Material>();
        DrawWarmUp.Gather(mHost.Engine, renderers, materials, []);
        var shaders = renderers.Where(r => r.Material is not null).Select(r => r.Material!.Shader);
        return
        [
            .. shaders
                .Concat(materials.Select(m => m.Shader))
                .Where(sMapShaders.Contains)
                .Distinct()
                .Order(StringComparer.Ordinal),
        ];
    }

    [Fact]
    public void A_battle_from_the_menu_warms_none_of_the_maps_shading_and_a_story_world_warms_it()
    {
        mGame.EnterSeaBattle();
        mHost.Step(30);
        Assert.Empty(MapShadersWarmed());

        mGame.ExitByTheInGameMenu();
        Assert.True(RunUntilSaved(() => MenuButtons().Count > 0, 2400), mGame.ErrorText);
        StartNewStory(() => QVGameMode.Current is QVMetaGameGameMode && QVSavesManager.Instance!.CanAutoSave());
        mHost.Step(30);
        Assert.Equal(sMapShaders.Order(StringComparer.Ordinal), MapShadersWarmed());
        Assert.Empty(mErrors);
    }
}
