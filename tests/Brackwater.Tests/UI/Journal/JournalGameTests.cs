/*
 * Plays the captain's journal on two shipped worlds and checks its world map page, gate travel
 * mode, map tooltips, chart layout and quest log. Play loads a world and returns its map once the
 * scene is ready, and each test calls it before opening the journal. The journal is opened either
 * normally or with a TravelAgent that decides which map may be chosen, and pointer and key input
 * then drive the page. Results are read from the widgets, from events collected in lists, and from
 * the player's own journal data, which outlasts a closed page.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Journal;

/// <summary>The captain's journal and its world map, played on the shipped developer worlds.</summary>
public sealed class JournalGameTests : ShippedGameTests
{
    /// <summary>
    /// The constructor's listener fills this list before any scene loads, and Play waits for its
    /// first entry.
    /// </summary>
    private readonly List<QVEnteredMetaGameEvent> mEntered = [];

    public JournalGameTests()
        : base("bw-journal", startAtMenu: false) => QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(mEntered.Add);

    private static QVJournalUI Journal => QVUIManager.Instance!.GameUIRoot!.Journal!;

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    /// <summary>
    /// Valid only while the journal is open on the world map: the cast throws if another page is
    /// showing.
    /// </summary>
    private static QVWorldMapJournalPageUI Page => (QVWorldMapJournalPageUI)Journal.OpenedPage!;

    /// <summary>
    /// Returns the world map only after the entry event has arrived and loading has ended, because
    /// the map and its interface are not ready to be used before that. The five extra steps let the
    /// scene settle.
    /// </summary>
    private QVWorldMap Play(string scene)
    {
        // Seeding must come before the load, so that random draws during setup repeat from run to
        // run.
        Rng.Seed(3);
        LoadTestScene(scene, "3");
        Assert.True(
            mHost.RunUntil(() => mEntered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 60),
            mGame.ErrorText
        );
        mHost.Step(5);
        return QVGameManager.Instance!.MetaGameManager!.WorldMap!;
    }

    /// <summary>
    /// Several callers assert straight after a tap without stepping, so they rely on the click
    /// having been handled by the time this returns.
    /// </summary>
    private void Tap(Component target) => mHost.Click(target.Owner.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>
    /// Holds the key for one step, then gives the journal two steps after the release to react.
    /// </summary>
    private void PressKey(Key key)
    {
        mHost.Input.SetKey(key, true);
        mHost.Step();
        mHost.Input.SetKey(key, false);
        mHost.Step(2);
    }

    /// <summary>Lets the player pick any map but its own, as a crossing or a fast journey would.</summary>
    private sealed class TravelAgent(QVExplorationMap allowed) : IQVJournalTravelAgent
    {
        /// <summary>
        /// Compares by reference, so just the one map given to the constructor is accepted, and
        /// null is refused.
        /// </summary>
        public bool CanTravelToMap(QVExplorationMap? map) => ReferenceEquals(map, allowed);

        /// <summary>
        /// The tooltip test depends on these numbers: 25 supplies must appear as text, and a morale
        /// cost of 0 must hide the morale box.
        /// </summary>
        public void GetTravelCost(out int suppliesCost, out int moraleCost)
        {
            suppliesCost = 25;
            moraleCost = 0;
        }

        /// <summary>
        /// The link has to touch both the allowed map and the ship's present one. A link from the
        /// allowed map to some third map is refused, so a single lane ends up marked as travelled
        /// along.
        /// </summary>
        public bool CanTravelAlongLink(QVExplorationMap.MapLink? mapLink) =>
            mapLink is not null && mapLink.IsLinkForMap(allowed) && mapLink.IsConnectingActiveExplorationMap();
    }

    [Fact]
    public void The_journal_opens_paused_on_the_world_map_with_the_known_maps_and_Escape_closes_it_without_pausing()
    {
        var worldMap = Play("meta-game-story");
        var opened = new List<QVJournalUIOpenedEvent>();
        // Added after the world has loaded, so the single event expected below comes from this
        // opening alone.
        QVEventsSystem.AddListener<QVJournalUIOpenedEvent>(opened.Add);
        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(2);
        Assert.True(Journal.IsOpen);
        Assert.Equal(QVJournalUI.eMode.Normal, Journal.Mode);
        Assert.IsType<QVWorldMapJournalPageUI>(Journal.OpenedPage);
        Assert.Single(opened);
        // Asks for the journal's own pause reason, so a pause from another source would not
        // satisfy it.
        Assert.True(QVTimeManager.IsBeingPausedBy(eQVPauseType.Journal));
        Assert.False(QVUIManager.Instance!.GameUIRoot!.HUD!.Owner.ActiveSelf);
        // The ship's map is explored and the one it links to is known; the others are not drawn at all.
        var maps = Page.ZoomedInExplorationMapUIs.Select(e => e.ExplorationMap!.Label).ToList();
        Assert.Equal(["Harbour", "Narrows"], maps);
        Assert.Single(Page.ExplorationMapLinkUIs);
        // The page keeps separate elements for its two zoom levels: two maps have close-up tiles
        // here, but only the ship's own map has a zoomed-out one.
        Assert.Single(Page.ZoomedOutExplorationMapUIs);
        Assert.Equal(QVWorldMapJournalPageUI.eZoomState.ZoomedOut, Page.ZoomState);
        Assert.Equal(worldMap.ActiveExplorationMap, Page.ZoomedOutExplorationMapUIs[0].ExplorationMap);

        PressKey(Key.Escape);
        Assert.False(Journal.IsOpen);
        // Checks for any pause at all, so closing must lift the journal's pause, and Escape must
        // not start another through the same press.
        Assert.False(QVTimeManager.IsPaused);
        Assert.True(QVUIManager.Instance!.GameUIRoot!.HUD!.Owner.ActiveSelf);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_paused_banner_stands_down_while_the_journal_is_open_and_comes_back_when_it_closes_still_paused()
    {
        Play("meta-game-story");
        var tooltips = QVTooltipsManager.Current!;
        // The player's own pause is set before the journal opens. It is a separate reason from the
        // journal's, so it has to survive the journal's opening and closing.
        Player.ToggleGamePause();
        mHost.Step(3);
        Assert.True(tooltips.Paused);

        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(3);
        Assert.True(Journal.IsOpen);
        // The gameplay pause must still hold here. Otherwise the banner might be gone simply
        // because the game had resumed.
        Assert.True(QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause));
        Assert.False(tooltips.Paused, "the paused banner stands over the journal");

        PressKey(Key.Escape);
        mHost.Step(3);
        Assert.False(Journal.IsOpen);
        Assert.True(tooltips.Paused);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Legend_toggles_and_its_closed_state_are_kept_between_openings()
    {
        Play("meta-game-story");
        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        // A full second is run because the legend is tapped at its screen position next and has to
        // have come to rest there.
        mHost.RunFor(1f);
        var legend = Page.LegendUI!;
        Assert.True(legend.IsOpen);
        var quests = legend.ListQVWorldMapLegendItemUI.First(i => i.ToggleFlags == eQVWorldMapUIItemFlag.Quest);
        Tap(quests.Toggle!);
        Assert.False(Page.IsFlagOn(eQVWorldMapUIItemFlag.Quest));
        Tap(legend.CloseButton!);
        mHost.RunFor(0.2f);
        Assert.False(legend.IsOpen);
        Journal.Close();
        mHost.Step(2);
        // This is the player's stored journal data, not the page widget. Closing must have written
        // the legend's state to it, since the next opening restores from there.
        var page = Player.Journal!.WorldMapPage!;
        Assert.False(page.UILegendOpen);
        Assert.False(((eQVWorldMapUIItemFlag)page.UIShowingItemFlags).IsFlagOn(eQVWorldMapUIItemFlag.Quest));

        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.RunFor(1f);
        Assert.False(Page.LegendUI!.IsOpen);
        Assert.False(Page.IsFlagOn(eQVWorldMapUIItemFlag.Quest));
        // The port flag was not touched, so finding it on shows that the saved set came back as it
        // was and was not simply cleared.
        Assert.True(Page.IsFlagOn(eQVWorldMapUIItemFlag.Port));
        // The restored flag must also show on the legend's own toggle, or the switch would
        // disagree with the chart.
        Assert.False(
            Page.LegendUI.ListQVWorldMapLegendItemUI.First(i =>
                i.ToggleFlags == eQVWorldMapUIItemFlag.Quest
            ).Toggle!.IsOn
        );
        Assert.Empty(mErrors);
    }

    [Fact]
    public void In_gate_travel_only_a_reachable_map_takes_a_tap_and_a_drag_or_the_ships_own_map_chooses_nothing()
    {
        var worldMap = Play("meta-game-diamond");
        var here = worldMap.ActiveExplorationMap!;
        // Exploring the ship's map makes the maps it links to known, which gives them tiles on the
        // chart to look up below.
        Player.Journal!.WorldMapPage!.SetMapExplored(here);
        var linked = new List<QVExplorationMap>();
        here.ForeachLinkedExplorationMap(linked.Add);
        // Two links are needed: the first map is made reachable and the second serves as the
        // dimmed one.
        Assert.True(linked.Count >= 2);
        var chosen = new List<QVExplorationMap?>();
        // Collects each destination the page announces. An empty list therefore proves that a
        // gesture chose nothing.
        QVEventsSystem.AddListener<QVWorldMapJournalUIDestinationSelectedEvent>(e => chosen.Add(e.TargetMap));

        var bar = QVUIManager.Instance!.GameUIRoot!.SystemButtons!.GetComponent<QVSystemButtonsToolbarUI>()!;
        // The bar must be showing beforehand, or finding it hidden after the journal opens would
        // prove nothing.
        Assert.True(bar.IsShown);
        Journal.ShowGateTravelMode(Player, new TravelAgent(linked[0]));
        mHost.Step(3);
        Assert.Equal(QVJournalUI.eMode.GateTravel, Journal.Mode);
        Assert.Equal(QVWorldMapJournalPageUI.eZoomState.ZoomedIn, Page.ZoomState);
        // The pause button stays off the journal's corner, even when something asks the bar to show meanwhile.
        Assert.False(bar.IsShown, "the pause button shows over the journal's exit");
        bar.Show();
        Assert.False(bar.IsShown);
        // Travel mode locks the journal to the world map: the tab of any other page must refuse
        // input.
        for (int i = 0; i < Journal.Pages.Count; i++)
            Assert.Equal(Journal.Pages[i] is QVWorldMapJournalPageUI, Journal.ToolbarPageButtons[i]!.Interactable);
        var ownElement = Page.FindZoomedInElement(here)!;
        var target = Page.FindZoomedInElement(linked[0])!;
        var dimmed = Page.FindZoomedInElement(linked[1])!;
        // Reachable maps and the ship's own are drawn at full strength, and a map the agent
        // refuses at half.
        Assert.Equal(1f, target.Alpha);
        Assert.Equal(1f, ownElement.Alpha);
        Assert.Equal(0.5f, dimmed.Alpha);
        Assert.Single(Page.ExplorationMapLinkUIs, l => l.TravelingAlong);

        // Presses on the reachable map, moves 12 units to the right and releases. That must count
        // as a drag, so nothing is chosen even though the press began on a valid target.
        var at = target.Owner.GetComponent<UiRect>()!.ScreenRect.Center;
        mHost.MovePointer(at);
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Step();
        mHost.MovePointer(at + new Vector2(12f, 0f));
        mHost.Step();
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step(2);
        // The ship's own map is at full strength but is no destination, so tapping it must neither
        // announce a choice nor change the zoom.
        Tap(ownElement);
        Assert.Empty(chosen);
        Assert.Equal(QVWorldMapJournalPageUI.eZoomState.ZoomedIn, Page.ZoomState);

        // The same tile with a plain tap is chosen, which shows that the movement was what stopped
        // the earlier press.
        Tap(target);
        Assert.Equal([linked[0]], chosen);
        // A dimmed map lets the tap through to the sea, which only zooms out.
        Tap(dimmed);
        Assert.Equal([linked[0]], chosen);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Walks the tooltip groups and returns the first map tooltip that is active on screen, or null
    /// when there is none. Inactive views are passed over, because a hidden tooltip can still sit
    /// in a group.
    /// </summary>
    private static QVTooltipWorldMapExplorationMapUI? ShownMapTooltip()
    {
        foreach (var group in QVTooltipsManager.Current!.TooltipGroups)
        {
            foreach (var view in group!.Tooltips)
            {
                if (view is QVTooltipWorldMapExplorationMapUI map && map.Exists() && map.Owner.ActiveInHierarchy)
                    return map;
            }
        }
        return null;
    }

    [Fact]
    public void At_a_gate_resting_the_pointer_on_a_map_shows_its_tooltip_with_the_crossings_cost_until_it_leaves()
    {
        var worldMap = Play("meta-game-diamond");
        var here = worldMap.ActiveExplorationMap!;
        Player.Journal!.WorldMapPage!.SetMapExplored(here);
        var linked = new List<QVExplorationMap>();
        here.ForeachLinkedExplorationMap(linked.Add);
        var chosen = new List<QVExplorationMap?>();
        QVEventsSystem.AddListener<QVWorldMapJournalUIDestinationSelectedEvent>(e => chosen.Add(e.TargetMap));
        Journal.ShowGateTravelMode(Player, new TravelAgent(linked[0]));
        mHost.Step(3);
        Assert.False(QVTooltipsManager.Current!.tooltipToggle!.Owner.ActiveSelf, "the \"?\" shows over the journal");
        var target = Page.FindZoomedInElement(linked[0])!;
        var own = Page.FindZoomedInElement(here)!;

        // The pointer only rests on the tile and no button is pressed, so the tooltip must come
        // from hovering alone.
        mHost.MovePointer(target.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
        var tip = ShownMapTooltip();
        Assert.NotNull(tip);
        Assert.True(tip.TravelModeBox!.Owner.ActiveSelf);
        // The text is the supplies cost given by the TravelAgent, and its zero morale cost leaves
        // the morale box hidden.
        Assert.Equal("25", tip.SuppliesTravelCostValueText!.Text);
        Assert.False(tip.MoraleTravelCostBox!.Owner.ActiveSelf);
        Assert.Empty(chosen);

        // The ship's own map tells its facts but no cost; off the maps nothing shows.
        mHost.MovePointer(own.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
        tip = ShownMapTooltip();
        Assert.NotNull(tip);
        Assert.Equal(here.MapName, tip.TitleText!.Text);
        Assert.False(tip.TravelModeBox!.Owner.ActiveSelf);
        // Four units in from the corner of the chart lies on open sea, away from the tiles, so the
        // tooltip must go.
        var sea = Page.MapRect!.ScreenRect;
        mHost.MovePointer(new Vector2(sea.X + 4f, sea.Y + 4f));
        mHost.Step(2);
        Assert.Null(ShownMapTooltip());

        // A tap after the hovering must still reach the tile, so the tooltip may not take the
        // input meant for it.
        Tap(target);
        Assert.Equal([linked[0]], chosen);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void On_the_small_diamond_world_the_tiles_keep_apart_and_each_lane_runs_between_its_two_tiles()
    {
        var worldMap = Play("meta-game-diamond");
        // Marking every map explored gives each one a tile. An unknown map would have none, and
        // the lookup below would fail on null.
        foreach (var map in worldMap.ExplorationMaps)
            Player.Journal!.WorldMapPage!.SetMapExplored(map);
        var here = worldMap.ActiveExplorationMap!;
        var linked = new List<QVExplorationMap>();
        here.ForeachLinkedExplorationMap(linked.Add);
        Journal.ShowGateTravelMode(Player, new TravelAgent(linked[0]));
        mHost.Step(3);
        var tiles = worldMap.ExplorationMaps.Select(m => Page.FindZoomedInElement(m)!).ToList();
        Assert.Equal(5, tiles.Count);
        var rects = tiles.Select(t => t.Owner.GetComponent<UiRect>()!.ScreenRect).ToList();
        // Compares each pair of tiles once. Edges may touch, because only a width above zero
        // counts as an overlap.
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
                Assert.True(rects[i].Intersect(rects[j]).Width <= 0f, $"{rects[i]} and {rects[j]} overlap");
        }
        foreach (var lane in Page.ExplorationMapLinkUIs)
        {
            var link = lane.MapLink!;
            // Each end of a lane is the point on a tile's side that faces along the link, so the
            // two maps are asked with their own directions.
            var a = Page.FindZoomedInElement(link.MapA)!.GetLinkPosition(link.MapALinkDirection);
            var b = Page.FindZoomedInElement(link.MapB)!.GetLinkPosition(link.MapBLinkDirection);
            // A lane is placed by its centre: ends at (100, 40) and (200, 80) put it at (150, 60).
            // Up to 2 units of drift are accepted.
            var middle = (a + b) * 0.5f;
            Assert.True(
                Vector3.Distance(middle, lane.Transform.Position) < 2f,
                $"the lane between {link.MapA!.Label} and {link.MapB!.Label} lies at {lane.Transform.Position}, not {middle}"
            );
        }
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_charts_region_names_are_those_of_the_shown_world_and_a_region_it_lacks_is_not_named()
    {
        var worldMap = Play("meta-game-story");
        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(2);
        var regions = new List<QVRegionMapJournalUIElement>();
        // Inactive elements are included so that a region whose name is wrongly hidden is still
        // found and fails the check.
        Page.FindAllInChildren(regions, includeInactive: true);
        Assert.NotEmpty(regions);
        foreach (var region in regions)
        {
            var label = region.NameText!;
            Assert.True(label.Owner.ActiveInHierarchy, $"region {region.RegionNumber} is not named");
            Assert.Equal(worldMap.GetRegion(region.RegionNumber)!.DisplayName!.ToString(), label.Text);
        }
        Journal.Close();
        mHost.Step(2);

        // The region is destroyed while the journal is closed. The next opening has to read the
        // world again and leave out the name it showed before.
        var gone = regions[0];
        mHost.Engine.Destroy(worldMap.GetRegion(gone.RegionNumber)!.Owner);
        mHost.Step(2);
        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(2);
        Assert.False(gone.NameText!.Owner.ActiveSelf, "a region the world has not is still named");
        // The second region's name must remain, so only the missing region is dropped. This needs
        // at least two region elements on the chart.
        Assert.True(regions[1].NameText!.Owner.ActiveInHierarchy);
        Assert.Empty(mErrors);
    }

    [Theory]
    [InlineData("meta-game-story")]
    [InlineData("meta-game-diamond")]
    public void Zoomed_in_on_a_region_every_tile_of_it_stands_in_the_chart_clear_of_the_title_and_the_legend(
        string scene
    )
    {
        var worldMap = Play(scene);
        // With every map explored, each has a tile to measure once its region is zoomed.
        foreach (var map in worldMap.ExplorationMaps)
            Player.Journal!.WorldMapPage!.SetMapExplored(map);
        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.RunFor(1f);
        var regions = new List<QVRegionMapJournalUIElement>();
        Page.FindAllInChildren(regions, includeInactive: true);
        // The chart's window, the title and the legend are measured once before any zooming, so
        // the comparisons rely on them staying in place while the tiles move.
        var viewport = Page.MapScrollRect!.Viewport!.ScreenRect;
        var title = Page.TitleRect!.ScreenRect;
        var legend = Page.LegendUI!.Transform.Parent!.Owner.GetComponent<UiRect>()!.ScreenRect;
        int checkedTiles = 0;
        foreach (var region in regions)
        {
            // Going back out first makes each zoom start from the same state and not from the
            // region shown before it.
            Page.ChangeZoomState(QVWorldMapJournalPageUI.eZoomState.ZoomedOut, null);
            Page.ChangeZoomState(QVWorldMapJournalPageUI.eZoomState.ZoomedIn, region);
            mHost.Step(2);
            foreach (var map in worldMap.GetExplorationMapsInRegion(region.RegionNumber))
            {
                var tile = Page.FindZoomedInElement(map)!.Owner.GetComponent<UiRect>()!.ScreenRect;
                string where = $"{map.Label} at {tile} zoomed on region {region.RegionNumber}";
                Assert.True(
                    tile.X >= viewport.X
                        && tile.Y >= viewport.Y
                        && tile.X + tile.Width <= viewport.X + viewport.Width
                        && tile.Y + tile.Height <= viewport.Y + viewport.Height,
                    $"{where} leaves the chart {viewport}"
                );
                // Two rectangles overlap only when they share both width and height. A tile
                // directly below the title may share 100 units across and none in height, so
                // either measure at zero or less is enough to pass.
                Assert.True(
                    tile.Intersect(title).Width <= 0f || tile.Intersect(title).Height <= 0f,
                    $"{where} is under the title {title}"
                );
                Assert.True(
                    tile.Intersect(legend).Width <= 0f || tile.Intersect(legend).Height <= 0f,
                    $"{where} is under the legend {legend}"
                );
                checkedTiles++;
            }
        }
        // Guards against a check that passes by looking at too little: a map belonging to no
        // charted region would leave the count short.
        Assert.Equal(worldMap.ExplorationMaps.Count, checkedTiles);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_quest_log_lists_the_quests_under_way_selects_the_followed_one_and_a_tap_follows_another()
    {
        Play("meta-game-story");
        var log = Player.Journal!.QuestLogPage!;
        var manager = QVGameManager.Instance!.MetaGameManager!.QuestManager!;
        // Only the graph is taken from this template. The quests themselves are created by the
        // quest manager below and given their status by hand.
        var chapter = mGame.Loader.Load<Template>("quests/chapter-one/quest")!.Root.GetComponent<QVQuest>()!;
        // Two quests under way and one done, as the log records them, without playing their graphs.
        var statuses = new[] { QVQuest.eStatus.InProgress, QVQuest.eStatus.Finished, QVQuest.eStatus.InProgress };
        foreach (var status in statuses)
        {
            var quest = manager.CreateQuest(chapter.QuestGraph)!;
            quest.Status = status;
            log.AddQuest(quest);
        }
        mHost.Step(2);
        Journal.Show(Player, new QVQuestLogJournalUIInstructions(null));
        mHost.Step(2);
        var page = Assert.IsType<QVQuestLogJournalPageUI>(Journal.OpenedPage);
        var sections = page.ListPanel!.Sections;
        // The three quests fall into two sections, with the two under way in the first and the
        // finished one in the second.
        Assert.Equal(2, sections.Count);
        var underWay = log.FindQuests(q => q.Status == QVQuest.eStatus.InProgress);
        // The buttons must follow the order in which the log returns its quests, not merely
        // contain the same ones.
        Assert.Equal(underWay, sections[0].QuestButtons.Select(b => b.Quest));
        Assert.Equal(2, underWay.Count);
        Assert.Single(sections[1].QuestButtons);
        var selected = page.ListPanel.SelectedQuestButton!;
        // The followed quest is selected when there is one. Otherwise the selection falls to the
        // first quest under way.
        Assert.Same(log.ActiveQuest ?? underWay[0], selected.Quest);
        Assert.True(selected.SelectedImage!.Owner.ActiveSelf);
        Assert.Same(selected.Quest, page.DetailsPanel!.Quest);
        Assert.NotNull(page.DetailsPanel.QuestHeading);

        // Following is cleared while the button stays selected, so the tap must set the active
        // quest even though the selection does not change.
        log.ActiveQuest = null;
        Tap(selected);
        Assert.Same(selected.Quest, log.ActiveQuest);
        Journal.Close();
        mHost.Step(2);
        Assert.Empty(mErrors);
    }
}
