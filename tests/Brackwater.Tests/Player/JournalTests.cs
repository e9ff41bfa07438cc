/*
 * Checks the journal's pages against a spawned player: ship repairs, the world map, the quest log
 * and the former crew. PlayerWithJournal spawns the player and creates the journal, with a world
 * when the map page needs one. Several pages are driven by events, so those tests change the game
 * state first, then trigger the event and read the page. The fixture's Events list shows what was
 * raised after Listen was called.
 */
namespace Brackwater.Tests.Player;

public sealed class JournalTests : IDisposable
{
    private readonly PlayerFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// The world is passed on when the journal is created, so it and its maps must be ready
    /// beforehand. Tests that do not touch the map page leave it null.
    /// </summary>
    private (QVPlayer Player, QVJournal Journal) PlayerWithJournal(QVWorld? world = null)
    {
        var player = mGame.SpawnPlayer();
        player.CreateJournal(world, null);
        return (player, player.Journal!);
    }

    [Fact]
    public void The_shipped_journal_has_its_five_pages_and_the_tutorial_log()
    {
        var (_, journal) = PlayerWithJournal();
        Assert.NotNull(journal.ShipJournalPage);
        Assert.NotNull(journal.CrewJournalPage);
        Assert.NotNull(journal.WorldMapPage);
        Assert.NotNull(journal.QuestLogPage);
        var tutorial = journal.TutorialPage!;
        Assert.Equal(5, tutorial.Sections.Count);
        Assert.All(tutorial.Sections, section => Assert.NotEmpty(section.Items));
        // Checks the shipped data down to the lowest level, so a section without items or an item
        // without details fails.
        Assert.All(tutorial.Sections.SelectMany(s => s.Items), item => Assert.NotEmpty(item.Details));
    }

    [Fact]
    public void Repairs_cost_souls_by_the_percent_up_to_the_cap()
    {
        var (player, journal) = PlayerWithJournal();
        var page = journal.ShipJournalPage!;
        // The price is one soul for each percent, and a part of a percent still costs one: 0.3
        // percent costs 1 and 25 percent costs 25.
        Assert.Equal(1, page.GetCostToRepairShipByPct(0.003f));
        Assert.Equal(25, page.GetCostToRepairShipByPct(0.25f));
        // The player has no ship yet, so there is nothing to repair and the call refuses.
        Assert.False(page.RepairShipByPct(0.1f));

        var ship = (QVShip)
            player.Inventory!.CreateNewVessel(mGame.Load<QVShipArchetype>("ship/ships:Sloop"), null, null, true)!;
        ship.Health!.CurrentHealthPct = 0.5f;
        // At half health a full repair costs 50, which 10 souls cannot pay. A tenth costs exactly
        // 10, so it succeeds, leaves no souls and brings health to 0.6.
        player.Inventory.AdjustSouls(10);
        Assert.Equal(50, page.GetCostToFullyRepairShip());
        Assert.False(page.CanPlayerAffordToFullyRepairShip());
        mGame.Listen<QVJournalShipRepairedEvent>();
        Assert.True(page.RepairShipByPct(0.1f));
        Assert.Equal(0, player.Inventory.Souls);
        Assert.Equal(0.6f, ship.HealthPct, 3);
        Assert.Single(mGame.Events);

        // The ship now stands exactly at the cap of 60 percent. Nothing is left to repair, so the
        // full cost is 0, and even 100 more souls do not let a repair through.
        page.ShipRepairCapPct = 60;
        Assert.False(page.CanPlayerRepairShip());
        Assert.Equal(0, page.GetCostToFullyRepairShip());
        player.Inventory.AdjustSouls(100);
        Assert.False(page.RepairShipByPct(1f));
    }

    [Fact]
    public void Entering_a_map_explores_it_and_makes_its_neighbours_known_without_ever_lowering()
    {
        var world = new SceneObject("World").AddComponent<QVWorld>();
        var time = new SceneObject("Time").AddComponent<QVWorldTime>();
        // The clock is placed under the world before the world is initialized, and the page later
        // takes its visit times from it.
        time.Transform.SetParent(world.Transform, keepWorldPose: false);
        var worldMap = new SceneObject("WorldMap").AddComponent<QVWorldMap>();
        worldMap.Initialize(world);
        world.Initialize(worldMap);
        var maps = Enumerable
            .Range(0, 3)
            .Select(i => new SceneObject("Map" + i).AddComponent<QVExplorationMap>())
            .ToList();
        foreach (var map in maps)
            map.Initialize(null, null, 0, null, null, null, null, eQVCloudCover.Clear, eQVTimeOfDay.Day, null);
        // The first map is linked to the second in the north and to the third in the east. These
        // links are what makes the others its neighbours when it is entered.
        maps[0]
            .CreateLinkToOtherMap(maps[1], eQVCardinalDirection.North, eQVCardinalDirection.South, true, false, false);
        maps[0].CreateLinkToOtherMap(maps[2], eQVCardinalDirection.East, eQVCardinalDirection.West, true, false, false);
        foreach (var map in maps)
            worldMap.AddExplorationMap(map);
        var (_, journal) = PlayerWithJournal(world);
        var page = journal.WorldMapPage!;
        // Sets the time to step 7, which the visit below must record.
        time.SetCurrentTime(eQVTimeOfDay.Day, 7);

        QVEventsSystem.Trigger(new QVEnteredExplorationMapEvent(maps[0]));
        Assert.Equal(QVWorldMapJournalPage.eQVMapInfoLevel.Explored, page.GetMapEntry(maps[0])!.Info);
        Assert.Equal(QVWorldMapJournalPage.eQVMapInfoLevel.Known, page.GetMapEntry(maps[1])!.Info);
        Assert.Equal(7, page.GetMapEntry(maps[0])!.LastVisitWorldTimeSteps);
        // Being a neighbour is not a visit, so the third map stays unvisited.
        Assert.False(page.GetMapEntry(maps[2])!.HasVisited);

        // Asks for a lower level than the map already has. The request is ignored, and Explored
        // stays.
        page.SetMapInfoLevel(maps[0], QVWorldMapJournalPage.eQVMapInfoLevel.Known, true);
        Assert.Equal(QVWorldMapJournalPage.eQVMapInfoLevel.Explored, page.GetMapEntry(maps[0])!.Info);
        // The steps given are added to those already passed: 7 and 2 make 9. Leaving the map
        // records the time again, so the last visit moves from 7 to 9.
        time.SetCurrentTime(eQVTimeOfDay.Day, 2);
        QVEventsSystem.Trigger(new QVExitedExplorationMapEvent(maps[0]));
        Assert.Equal(9, page.GetMapEntry(maps[0])!.LastVisitWorldTimeSteps);
    }

    [Fact]
    public void The_followed_quest_passes_to_the_next_unfinished_one_and_then_to_none()
    {
        var (_, journal) = PlayerWithJournal();
        var page = journal.QuestLogPage!;
        var first = new SceneObject("First").AddComponent<QVQuest>();
        var second = new SceneObject("Second").AddComponent<QVQuest>();
        var stranger = new SceneObject("Stranger").AddComponent<QVQuest>();
        first.RecordInQuestLog = true;
        second.RecordInQuestLog = true;
        // Keeps the second quest from taking over when it starts, so the first is still followed
        // and has to be replaced when it finishes.
        second.SetAsActiveQuestOnStart = false;
        mGame.Listen<QVActiveQuestChanged>();
        QVEventsSystem.Trigger(new QVQuestStartedEvent(first));
        QVEventsSystem.Trigger(new QVQuestStartedEvent(second));
        // This quest was never started, so it is not in the log. The assignment is ignored and
        // raises no event.
        page.ActiveQuest = stranger;
        Assert.Same(first, page.ActiveQuest);

        // The status is set before the event is triggered, because the page looks for the next
        // unfinished quest when it hears the event.
        first.Status = QVQuest.eStatus.Finished;
        QVEventsSystem.Trigger(new QVQuestFinishedEvent(first));
        Assert.Same(second, page.ActiveQuest);
        second.Status = QVQuest.eStatus.Finished;
        QVEventsSystem.Trigger(new QVQuestFinishedEvent(second));
        Assert.Null(page.ActiveQuest);
        // The three changes are none to first, first to second and second to none; the last one
        // carries null as its new quest.
        Assert.Equal(3, mGame.Events.Count);
        Assert.Null(((QVActiveQuestChanged)mGame.Events[2]).NewActiveQuest);
    }

    [Fact]
    public void Only_this_players_hands_removed_for_a_reason_join_the_former_crew()
    {
        var (player, journal) = PlayerWithJournal();
        // A second player with a crew of its own shows that the journal ignores removals from
        // another inventory.
        var other = mGame.SpawnPlayer("player/ai-player");
        var reason = mGame.Load<QVFormerCrewReason>("player/reasons:Dismissed");
        player.Inventory!.HasCrewLimit = false;
        other.Inventory!.HasCrewLimit = false;
        var kept = mGame.Hand("Kept");
        var sold = mGame.Hand("Sold");
        var foreign = mGame.Hand("Foreign");
        player.Inventory.AddCrewMember(kept, false);
        player.Inventory.AddCrewMember(sold, false);
        other.Inventory.AddCrewMember(foreign, false);

        // The three removals differ in one point each: the first has a reason and this player, the
        // second has no reason, and the third belongs to the other player. Only the first is
        // recorded.
        player.Inventory.RemoveCrewMember(kept, false, reason);
        player.Inventory.RemoveCrewMember(sold, false, null);
        other.Inventory.RemoveCrewMember(foreign, false, reason);

        var former = Assert.Single(journal.CrewJournalPage!.GetFormerCrew());
        Assert.Equal("Kept", former.CharacterName);
        // Kept was dismissed, not killed, so there is no dead character to bring back.
        Assert.False(journal.CrewJournalPage.IsAbleToResurrectDeadCharacter(former));
    }
}
