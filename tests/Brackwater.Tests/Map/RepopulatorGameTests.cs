/*
 * Checks that passing world time adds quest features to a map that is not active, and that forced
 * repopulation stops at the repopulator's own maximum. The one test enters the story scene, picks
 * the repopulator tied to the Narrows, and measures each count against the one taken at the start,
 * so its steps depend on their order.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The story world's repopulators, which top the Narrows and the Reefs up with encounters as time passes.</summary>
public sealed class RepopulatorGameTests : ShippedGameTests
{
    public RepopulatorGameTests()
        : base("bw-repopulator", startAtMenu: false) { }

    [Fact]
    public void Passing_time_adds_a_site_a_step_to_an_inactive_map_up_to_its_most_and_into_its_set()
    {
        EnterTestScene("meta-game-story", 9);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        var narrows = meta.WorldMap!.GetExplorationMap("Narrows")!;
        Assert.False(narrows.IsActiveMap);
        var repopulator = QVEntity.FindEntity<QVExplorationMapRepopulator>(r =>
            ReferenceEquals(r.ExplorationMap, narrows)
        )!;
        Assert.True(repopulator.Exists());
        int Sites() => narrows.FindMapFeatures<QVQuestMapFeature>().Count;
        // The sea's own encounters wait there from the start.
        int start = Sites();
        Assert.Equal(3, start);

        var time = meta.World!.WorldTime!;
        // Picks whichever of Day and Dusk is not current, so the time really changes whatever the
        // scene began with.
        time.SetCurrentTime(time.CurrentTime == eQVTimeOfDay.Day ? eQVTimeOfDay.Dusk : eQVTimeOfDay.Day, true);
        mHost.Step(2);
        int first = Sites() - start;
        Assert.InRange(first, 1, 3);
        Assert.Equal(time.TotalTimeSteps, repopulator.LastRepopulateWorldTimeSteps);
        var set = narrows.GetQuestSet("RepopulatedQuests")!;
        // The set holds just the added quests: with two added, Sites() gives 5 and the set 2.
        Assert.Equal(first, set.GetQuests().Count);

        repopulator.Repopulate(10);
        Assert.Equal(repopulator.MaxNumberOfQuestEvents, Sites());
        // The map is already full, so three more steps must add nothing.
        repopulator.Repopulate(3);
        Assert.Equal(repopulator.MaxNumberOfQuestEvents, Sites());
        Assert.Empty(mErrors);
    }
}
