/*
 * Sails the player's ship through the east gate of the active map to the linked one, where two
 * hazard managers wait: one free to greet, one whose ignore list names the map the ship comes
 * from. Both are initialized on the far map before the ship sets out, so that the arrival itself
 * sets off the message. The listener added in the constructor collects the manager of each
 * greeting event, and the test closes on that list once the message box has been dismissed.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The arrival messages of hazard maps, met through a real crossing on the shipped diamond world.</summary>
public sealed class HazardGreetingGameTests : ShippedGameTests
{
    private readonly List<QVEntity> mGreeted = [];

    public HazardGreetingGameTests()
        : base("bw-hazard-greeting", startAtMenu: false)
    {
        QVEventsSystem.AddListener<QVHazardMapGreetingEvent>(e => mGreeted.Add(e.Manager));
    }

    private static QVExplorationSeaVessel Ship =>
        (QVExplorationSeaVessel)QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;

    private static QVJournalUI Journal => QVUIManager.Instance!.GameUIRoot!.Journal!;

    private T Spawn<T>(string template, QVExplorationMap map)
        where T : QVMapHazardManager
    {
        var root = mGame.Loader.Load<Template>(template)!.Root.GetComponent<T>()!;
        return QVSpawner.Current.SpawnComponent(root, map.Transform)!;
    }

    [Fact]
    public void A_hazard_map_greets_a_ship_from_a_gate_once_but_not_one_from_a_map_on_its_ignore_list()
    {
        EnterTestScene("meta-game-diamond", 5);
        var worldMap = QVGameManager.Instance!.MetaGameManager!.WorldMap!;
        var here = worldMap.ActiveExplorationMap!;
        var link = here.GetMapExit(eQVCardinalDirection.East)!.Links[0];
        var there = link.GetOtherMap(here)!;
        var gate = here.GetMapExit(eQVCardinalDirection.East)!.ExitMapFeature!;
        // The gate is unlocked and the hold stocked before the ship moves, so the crossing does
        // not hang on what the scene starts with.
        here.UnlockMapExit(eQVCardinalDirection.East);
        QVGameManager.Instance.MainPlayer!.Inventory!.AddResource(eQVResource.Supplies, 50);
        var cannibals = Spawn<QVCannibalsMapManager>("world/maps/hazards/hazards:Cannibals", there);
        cannibals.Initialize(there);
        var webs = Spawn<QVSpiderWebsMapManager>("world/maps/hazards/hazards:SpiderWebs", there);
        // Set before Initialize, with the label of the map the ship leaves: this is the manager
        // that must stay silent.
        webs.MessageIgnoredSourceMapLabels = [here.Label];
        webs.Initialize(there);

        Assert.True(Ship.SeaVesselController!.MoveVesselToFeature(gate, gate.Transform.Position));
        Assert.True(mHost.RunUntil(() => Journal.IsOpen, 60 * 90), "the journal opens at the gate");
        var page = (QVWorldMapJournalPageUI)Journal.OpenedPage!;
        mHost.Click(page.FindZoomedInElement(there)!.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        var box = QVUIManager.Instance!.MessageBox!;
        // The new map plays its first whole frame behind the black before the way back begins.
        Assert.True(mHost.RunUntil(() => ReferenceEquals(worldMap.ActiveExplorationMap, there), 60 * 60));
        mHost.Step();
        Assert.True(CVScreenFader.Instance!.IsBlack);
        Assert.True(mHost.RunUntil(() => box.IsOpenBy(cannibals), 60 * 60), mGame.ErrorText);
        Assert.Same(there, worldMap.ActiveExplorationMap);
        // Read while the cannibals' box is open, to show that the webs' message is not merely
        // waiting behind it.
        Assert.False(webs.IsShowPending);

        mHost.Step(70);
        ClickOn(box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().First(c => c.Owner.ActiveInHierarchy));
        mHost.Step(120);
        Assert.False(box.Owner.ActiveInHierarchy);
        // One entry settles both halves: the cannibals greeted once, and the webs stayed silent
        // even after the box had closed.
        Assert.Equal([cannibals], mGreeted);
        Assert.Empty(mErrors);
    }
}
