/*
 * Checks that a volcano's ring and danger zone follow the ActiveVolcano flag of its island. The
 * first test spawns a volcano itself and switches the flag by hand, then through the developer
 * toggle. The second enters a scene that brings its own volcano and looks through the world's maps
 * for it. In both, the host is stepped after a flag change before the ring is read.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The shipped volcano on an island of the diamond world's first map: asleep, awake and toggled.</summary>
public sealed class VolcanoGameTests : ShippedGameTests
{
    public VolcanoGameTests()
        : base("bw-volcano", startAtMenu: false) { }

    [Fact]
    public void A_volcano_shows_its_ring_and_threatens_ships_only_while_its_island_burns()
    {
        EnterTestScene("meta-game-diamond", 5);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var island = map.Islands[0];
        // Cleared before spawning, so the volcano starts asleep whatever flags the island came
        // with.
        island.RemoveIslandFlag(eQVIslandFlags.ActiveVolcano);
        var volcano = map.SpawnVolcanoMapFeature(new QVVolcanoMapFeature.QVCreationConfig { Label = "Peak" }, island)!;
        mHost.Step(2);
        var ring = volcano.RadiusSpriteRenderer!.Owner;
        // One point inside the ring and one exactly on it: for a radius of 200 they lie 180 and
        // 200 units from the centre.
        var near = volcano.Transform.Position + new Vector3(volcano.Radius * 0.9f, 0f, 0f);
        var far = volcano.Transform.Position + new Vector3(volcano.Radius, 0f, 0f);
        Assert.Equal("Peak", volcano.Label);
        Assert.NotNull(volcano.MapNode);
        Assert.False(volcano.IsFeatureActive || ring.ActiveSelf);
        Assert.False(volcano.IsInDangerZone(null, near));
        Assert.Null(volcano.GetSeaArenaVolcanicBombardmentPrefab().OrNull());

        island.AddIslandFlag(eQVIslandFlags.ActiveVolcano);
        // The ring is read only after a frame has run with the new flag.
        mHost.Step();
        Assert.True(ring.ActiveSelf);
        Assert.Equal(volcano.Radius, ring.Transform.LocalScale.X);
        Assert.True(volcano.IsInDangerZone(null, near));
        Assert.False(volcano.IsInBombardmentRange(far), "the edge itself is out of reach");
        Assert.NotNull(volcano.GetSeaArenaVolcanicBombardmentPrefab());

        // The first island burns at this point. One toggle must leave every island without the
        // flag and the next must set it on all of them, including those given no volcano here.
        QVVolcanoMapFeature.Dev_ToggleVolcanos();
        Assert.All(map.Islands, i => Assert.False(i.HasIslandFlag(eQVIslandFlags.ActiveVolcano)));
        QVVolcanoMapFeature.Dev_ToggleVolcanos();
        Assert.All(map.Islands, i => Assert.True(i.HasIslandFlag(eQVIslandFlags.ActiveVolcano)));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Smoking_peak_burns_among_the_reefs_alone_and_its_ring_goes_out_with_it()
    {
        EnterTestScene("smoking-peak", 5);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        // Waits up to 3600 frames for the Reefs to become the active map, since the checks below
        // read a ring that changes as frames run.
        Assert.True(
            mHost.RunUntil(() => meta.ActiveExplorationMap.OrNull()?.Label == "Reefs", 60 * 60),
            mGame.ErrorText
        );
        mHost.Step(30);
        foreach (var map in meta.World!.WorldMap!.ExplorationMaps)
        {
            var volcanoes = map.FindMapFeatures<QVVolcanoMapFeature>();
            if (map.Label != "Reefs")
            {
                Assert.Empty(volcanoes);
                continue;
            }
            // The tag finds the island and the flag says whether it burns, so removing the flag
            // below leaves the tag alone.
            var peak = Assert.Single(map.Islands, i => i.IslandTags.HasFlag(QVIslandBlueprint.eTags.Volcano));
            var volcano = Assert.Single(volcanoes);
            Assert.Equal("SmokingPeak", volcano.Label);
            Assert.Same(peak, volcano.Island);
            Assert.True(peak.HasIslandFlag(eQVIslandFlags.ActiveVolcano));
            var ring = volcano.RadiusSpriteRenderer!.Owner;
            Assert.True(ring.ActiveSelf);

            peak.RemoveIslandFlag(eQVIslandFlags.ActiveVolcano);
            mHost.Step();
            Assert.False(ring.ActiveSelf);
            // Even the island's own position is out of danger once the flag is gone.
            Assert.False(volcano.IsInDangerZone(null, peak.Transform.Position));
            // Lighting it again shows that the ring can return after going out.
            peak.AddIslandFlag(eQVIslandFlags.ActiveVolcano);
            mHost.Step();
            Assert.True(ring.ActiveSelf);
        }
        Assert.Empty(mErrors);
    }
}
