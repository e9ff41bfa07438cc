using Brackwater.Tests.Core;
using Swellmere;

namespace Brackwater.Tests.Ocean;

/// <summary>The open-ocean scene on the shipped content follows the quality level the settings hold.</summary>
public sealed class OceanQualityTests : IDisposable
{
    private readonly ShippedGame mGame = new("brackwater-ocean-quality");

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void Another_quality_level_sets_the_grid_and_overlay_sizes_in_the_next_frames()
    {
        // Without a device the grid cannot draw and says so; it keeps its settings all the same.
        using var noDevice = Log.Expect(@"The projected grids needs at least SM3 to render\.");
        Assert.NotNull(mGame.Host.Engine.LoadScene("ocean-surface"));
        mGame.Host.Step();
        var ocean = Swellmere.Ocean.Instance!;
        var settings = QVGameSettings.Instance!;
        // Headless the game picks the lowest level, as for a machine without a graphics card.
        Assert.Equal(0, settings.QualityLevel);
        Assert.Equal(MESH_RESOLUTION.LOW, ocean.Grid!.resolution);
        Assert.Equal(OVERLAY_MAP_SIZE.QUARTER, ocean.heightOverlaySize);

        var cases = new (int Level, MESH_RESOLUTION Grid, OVERLAY_MAP_SIZE Height, OVERLAY_MAP_SIZE Normal)[]
        {
            (1, MESH_RESOLUTION.MEDIUM, OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.FULL),
            // No setting fits the highest level: the ocean goes back to what the scene authored.
            (2, MESH_RESOLUTION.HIGH, OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.FULL),
            (0, MESH_RESOLUTION.LOW, OVERLAY_MAP_SIZE.QUARTER, OVERLAY_MAP_SIZE.HALF),
        };
        foreach (var (level, grid, height, normal) in cases)
        {
            settings.QualityLevel = level;
            mGame.Host.Step();
            mGame.Host.Step();
            Assert.Equal(grid, ocean.Grid.resolution);
            Assert.Equal(height, ocean.heightOverlaySize);
            Assert.Equal(normal, ocean.normalOverlaySize);
        }
    }
}
