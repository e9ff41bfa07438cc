using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>The second chapter of the shipped story, played on the story world from its start.</summary>
public sealed class ChapterTwoGameTests : ShippedGameTests
{
    public ChapterTwoGameTests()
        : base("bw-chapter-two", startAtMenu: false) { }

    [Fact]
    public void The_chapter_scatters_six_jobs_over_the_sounds_each_in_reach_and_their_completion_opens_the_way_north()
    {
        EnterTestScene("meta-game-story", 8);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        var worldMap = meta.WorldMap!;
        var player = QVGameManager.Instance.MainPlayer!;
        // Both whirlpools are shut until the chapter opens them: the one in the narrows would carry a ship into the
        // floe before there was any way out of it.
        QVWhirlpoolMapFeature Pool(string label) => QVEntity.FindEntity<QVWhirlpoolMapFeature>(w => w.Label == label)!;
        Assert.False(Pool("NarrowsWhirlpool").IsOpenOrOpening);
        Assert.False(Pool("FloeWhirlpool").IsOpenOrOpening);
        // The wreckage the chapter ends with needs its marker in the ice, or the chapter waits for it for ever.
        var floe = worldMap.GetExplorationMap("Floe")!;
        Assert.NotNull(floe.FindMapFeature<QVMarkerMapFeature>(m => m.CompareLabels("FloeWreckage")));
        var template = mGame.Loader.Load<Template>("quests/chapter-two/quest")!.Root.GetComponent<QVQuest>()!;
        var chapter = meta.QuestManager!.CreateQuest<QVQuest>(template)!;
        chapter.StartQuest(player);
        mHost.Step(3);

        var set = QVEntity.FindEntity<QVQuestSet>(s => s.Label == "SoundsWork")!;
        Assert.True(set.Exists(), "the jobs are gathered in a set");
        var jobs = set.GetQuests();
        Assert.Equal(6, jobs.Count);
        var region = worldMap.GetExplorationMapsInRegion(1);
        var page = player.Journal!.WorldMapPage!;
        foreach (var job in jobs)
        {
            var map = job.QuestMapFeature!.ExplorationMap!;
            Assert.Contains(map, region);
            Assert.True(page.GetMapEntry(map)!.Info >= QVWorldMapJournalPage.eQVMapInfoLevel.Known);
            Assert.Same(chapter, job.GetPropertyHandle<QVQuest>("MainQuest")!.GetValue<QVQuest>());
        }
        Assert.Subset(
            chapter.GetTargetExplorationMaps().ToHashSet(),
            jobs.Select(j => j.QuestMapFeature!.ExplorationMap!).ToHashSet()
        );
        var narrows = worldMap.GetExplorationMap("Narrows")!;
        Assert.False(narrows.IsMapExitOpen(eQVCardinalDirection.North));
        // Some of the jobs may fall on the reefs: the way east opens with the chapter, so each of them is in reach.
        Assert.True(narrows.IsMapExitOpen(eQVCardinalDirection.East));

        foreach (var job in jobs)
        {
            job.StartQuest(player);
            job.EndQuest(false);
        }
        mHost.Step(3);
        Assert.True(set.IsFinished);
        Assert.True(narrows.IsMapExitOpen(eQVCardinalDirection.North));
        Assert.True(narrows.GetMapExit(eQVCardinalDirection.North)!.Discovered);
        Assert.Empty(mErrors);
    }
}
