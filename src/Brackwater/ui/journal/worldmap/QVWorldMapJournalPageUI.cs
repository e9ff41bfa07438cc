/*
 * Builds the world map page when it is shown and takes it down again when it closes. OnShow
 * fetches the page data, restores the shown flags, runs SetupOnce and then CreateElements, which
 * spawns one set of tiles for each zoom state, the links and the ship's markers. The legend
 * changes mShowingItemFlags through AddShowFlags and RemoveShowFlags, and ApplyFlags passes the
 * result to the tiles and links. OnClose writes flags and legend state back to the page and
 * destroys what was spawned, while the region elements, found among the children, stay for the
 * next showing.
 */
namespace Brackwater;

/// <summary>
/// The journal's world map: an element per known map, the links between them, the regions, the ship's marker and
/// the active quest's targets. Zoomed out it shows the regions; zoomed in every known map. In the travel modes a
/// tap on a map offers it to the travel agent as the destination.
/// </summary>
public sealed partial class QVWorldMapJournalPageUI : QVJournalPageUI, IPointerDown, IPointerUp
{
    public enum eZoomState
    {
        ZoomedOut = 0,
        ZoomedIn = 1,
    }

    public const float MIN_FOR_MOVE = 5.0f;

    /// <summary>The room kept between two neighbouring tiles, in the chart's units, their corner icons included.</summary>
    private const float cTileGap = 12f;

    /// <summary>Tiles shrink for a crowded chart, never below this share of their size.</summary>
    private const float cSmallestTileScale = 0.5f;

    public UiRect? MapRect;
    public UiRect? RegionLinesRect;
    public Image? RegionLinesBorderImage;
    public Image? RegionsMaskImage;
    public ScrollView? MapScrollRect;
    public UiRect? MapZoomRect;
    public float ZoomInScale = 1.5f;
    /// <summary>
    /// A mask over the shown flags for the zoomed-out tiles: a kind of icon missing here stays off
    /// on them even when its legend toggle is ticked.
    /// </summary>
    public eQVWorldMapUIItemFlag ZoomedOutShowItemFlags;
    public QVExplorationMapJournalUIElement? ExplorationMapUIElementPrefab;
    public QVExplorationMapJournalUIElement? UnexploredExplorationMapUIElementPrefab;
    public QVExplorationMapJournalUIElement? ZoomedOutQuestExplorationMapUIElementPrefab;
    public QVExplorationMapLinkJournalUIElement? ExplorationMapLinkUIElementPrefab;
    public Template? PlayerLocationUIElementPrefab;
    public Template? ExplorationMapHighlightUIElementPrefab;
    public QVWorldMapLegendUI? LegendUI;
    public ExplorationMapTooltipConfig ExplorationMapTooltips = new();
    public UiRect? TitleRect;
    public Label? TitleText;
    public Label? TitleInfoText;
    public QVTooltipHandler? DescriptionTooltip;
    public CVLocalizedText ZoomedOutTitle = new();
    public CVLocalizedText ZoomedOutTitleInfo = new();
    public CVLocalizedText ZoomedInTitleInfo = new();

    /// <summary>What the caption says instead while the page chooses where a gate or fast travel takes the ship.</summary>
    public CVLocalizedText TravelTitleInfo = new();
    public QVOneShotSoundCue OnZoomChangedSound = new();

    /// <summary>The travel cost line of a map's tooltip in a travel mode, with the parameters Supplies and Morale.</summary>
    public CVLocalizedText TravelCostText = new();

    private bool mInitialized;
    private Canvas? mCanvas;
    /// <summary>
    /// Set by OnShow and cleared by OnClose, so WorldMapPage is null while the page is closed and
    /// methods that need the data return early.
    /// </summary>
    private QVWorldMapJournalPage? mWorldMapPage;
    private readonly List<QVRegionMapJournalUIElement> mRegionMapUIs = [];
    /// <summary>
    /// Holds a tile for each listed map that is not Unknown, provided its template and MapRect
    /// exist. Tile fitting, links and lookups by map work from this list.
    /// </summary>
    private readonly List<QVExplorationMapJournalUIElement> mZoomedInExplorationMapUIs = [];
    /// <summary>
    /// Holds far fewer tiles than the zoomed-in list: the active map and the quest's target maps.
    /// </summary>
    private readonly List<QVExplorationMapJournalUIElement> mZoomedOutExplorationMapUIs = [];
    private readonly List<QVExplorationMapLinkJournalUIElement> mExplorationMapLinkUIs = [];
    private SceneObject? mExplorationMapHighlightUI;
    private QVExplorationMapJournalUIElement? mHoveredExplorationMapUI;
    private QVPointerClickHandler? mScrollRectPointerClickHandler;
    /// <summary>
    /// OnClose does not reset this, and OnShow refreshes lines, visibility and title from whatever
    /// value it finds.
    /// </summary>
    private eZoomState mZoomState = eZoomState.ZoomedOut;
    private QVRegionMapJournalUIElement? mHoveredRegion;
    /// <summary>
    /// Minus one has every bit set, so each flag reads as on until OnShow loads the page's stored
    /// value.
    /// </summary>
    private eQVWorldMapUIItemFlag mShowingItemFlags = (eQVWorldMapUIItemFlag)(-1);
    private bool mTooltipClicked;
    private Vector2 mMousePosition;
    /// <summary>
    /// Reused by CreateLinks to save a new list per showing; it is cleared after use so that it
    /// keeps no links alive.
    /// </summary>
    private readonly List<QVExplorationMap.MapLink> mLinkScratch = [];

    public eZoomState ZoomState => mZoomState;

    public eQVWorldMapUIItemFlag ShowingItemFlags => mShowingItemFlags;

    public bool IsLegendOpen => LegendUI.Exists() && LegendUI.IsOpen;

    public bool IsTravelMode =>
        JournalUI.OrNull()?.Mode is QVJournalUI.eMode.GateTravel or QVJournalUI.eMode.FastTravel;

    public IQVJournalTravelAgent? TravelAgent => JournalUI.OrNull()?.TravelAgent;

    public QVWorldMapJournalPage? WorldMapPage => mWorldMapPage.OrNull();

    public IReadOnlyList<QVExplorationMapJournalUIElement> ZoomedInExplorationMapUIs => mZoomedInExplorationMapUIs;

    public IReadOnlyList<QVExplorationMapJournalUIElement> ZoomedOutExplorationMapUIs => mZoomedOutExplorationMapUIs;

    public IReadOnlyList<QVExplorationMapLinkJournalUIElement> ExplorationMapLinkUIs => mExplorationMapLinkUIs;

    public QVExplorationMapJournalUIElement? HoveredExplorationMapUI => mHoveredExplorationMapUI.OrNull();

    public QVRegionMapJournalUIElement? HoveredRegion => mHoveredRegion.OrNull();

    public bool IsFlagOn(eQVWorldMapUIItemFlag flag) => mShowingItemFlags.IsFlagOn(flag);

    public override bool IsForPage(QVJournalPage? journalPage) => journalPage is QVWorldMapJournalPage;

    /// <summary>
    /// The pattern covers the three modes as one test, and the world map must exist in each of
    /// them, not just in the last.
    /// </summary>
    public override bool CanBeOpened(QVJournalUI.eMode journalMode) =>
        journalMode is QVJournalUI.eMode.Normal or QVJournalUI.eMode.GateTravel or QVJournalUI.eMode.FastTravel
        && Journal.OrNull()?.WorldMapPage.OrNull()?.WorldMap.Exists() == true;

    /// <summary>
    /// Returns true once the instructions are of the world map's kind, even if the page did not
    /// open or the map has no tile; false leaves them to someone else.
    /// </summary>
    public override bool ExecuteInstructions(QVJournalUIInstructions? instructions)
    {
        if (instructions is not QVWorldMapJournalUIInstructions worldMap)
            return false;
        JournalUI.OrNull()?.OpenPage(this);
        // Looked up after OpenPage, because the tiles to centre on exist only while the page is
        // shown.
        if (IsOpen && worldMap.CentreOnMap.Exists())
        {
            var element = FindZoomedInElement(worldMap.CentreOnMap);
            if (element.Exists())
                ChangeZoomState(eZoomState.ZoomedIn, element);
        }
        return true;
    }

    public void AddShowFlags(eQVWorldMapUIItemFlag flags)
    {
        mShowingItemFlags |= flags;
        ApplyFlags();
    }

    public void RemoveShowFlags(eQVWorldMapUIItemFlag flags)
    {
        // Clears the given bits and leaves the rest: 7 without 2 becomes 5.
        mShowingItemFlags &= ~flags;
        ApplyFlags();
    }

    /// <summary>
    /// Does the work that must not be repeated at each showing: finding the canvas and the region
    /// elements, hooking up the background click and building the legend. Inactive children are
    /// included, so regions that are switched off at this moment are found too.
    /// </summary>
    private void SetupOnce()
    {
        if (mInitialized)
            return;
        mInitialized = true;
        mCanvas = FindInParents<Canvas>(includeInactive: true);
        mRegionMapUIs.Clear();
        FindAllInChildren(mRegionMapUIs, includeInactive: true);
        if (MapScrollRect.Exists())
        {
            mScrollRectPointerClickHandler = MapScrollRect.Owner.GetOrAddComponent<QVPointerClickHandler>();
            mScrollRectPointerClickHandler.HandleEventOnPointerClick = OnBackgroundClicked;
        }
        if (LegendUI.Exists())
        {
            LegendUI.Initialize(this);
            LegendUI.Owner.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        // The handler sits on the scroll view's object, not on this one, so it is removed
        // explicitly.
        if (mScrollRectPointerClickHandler.Exists())
            Destroy(mScrollRectPointerClickHandler);
        mScrollRectPointerClickHandler = null;
    }

    public override void OnShow()
    {
        var page = Journal.OrNull()?.WorldMapPage;
        mWorldMapPage = page;
        // Loaded before SetupOnce, which at the first showing builds the legend, whose toggles
        // take their ticks from these flags.
        if (page.Exists())
            mShowingItemFlags = (eQVWorldMapUIItemFlag)page.UIShowingItemFlags;
        SetupOnce();
        foreach (var region in mRegionMapUIs)
        {
            region.OrNull()?.ClearAllStates();
            region.OrNull()?.ShowRegionName(page.OrNull()?.WorldMap);
        }
        // The refreshes below work on the lists this fills, so it has to come before them.
        CreateElements();
        RefreshRegionLines();
        RefreshVisibility();
        RefreshTitle();
        if (LegendUI.Exists())
        {
            LegendUI.Owner.SetActive(true);
            LegendUI.SetOpenState(page.Exists() && page.UILegendOpen);
        }
        // A travel mode starts zoomed in on the map the ship is on. If the state is already
        // ZoomedIn, ChangeZoomState merely moves the focus there. Without a tile for the active
        // map the zoom stays as it is.
        if (IsTravelMode)
        {
            var active = page.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
            var element = FindZoomedInElement(active);
            if (element.Exists())
                ChangeZoomState(eZoomState.ZoomedIn, element);
        }
    }

    public override void OnClose()
    {
        var page = WorldMapPage;
        // OnShow reads both values back from the page. The local variable keeps the page reachable
        // after the field is cleared below.
        if (page.Exists())
        {
            page.UIShowingItemFlags = (int)mShowingItemFlags;
            page.UILegendOpen = IsLegendOpen;
        }
        if (LegendUI.Exists())
            LegendUI.Owner.SetActive(false);
        mWorldMapPage = null;
        HideMapTooltip();
        DestroyAll(mZoomedInExplorationMapUIs);
        DestroyAll(mZoomedOutExplorationMapUIs);
        foreach (var link in mExplorationMapLinkUIs)
        {
            if (link.Exists())
                Destroy(link.Owner);
        }
        mExplorationMapLinkUIs.Clear();
        if (mExplorationMapHighlightUI.Exists())
            Destroy(mExplorationMapHighlightUI);
        mExplorationMapHighlightUI = null;
        mHoveredExplorationMapUI = null;
        SetHoveredRegion(null, false);
    }

    /// <summary>
    /// Destroys the tiles' whole objects, not just the components, and empties the list so that no
    /// later loop meets a dead tile.
    /// </summary>
    private static void DestroyAll(List<QVExplorationMapJournalUIElement> elements)
    {
        foreach (var element in elements)
        {
            if (element.Exists())
                Destroy(element.Owner);
        }
        elements.Clear();
    }

    /// <summary>
    /// Compares by reference, so it finds the tile of this very map object; null when the map is
    /// missing, Unknown or the page is closed.
    /// </summary>
    public QVExplorationMapJournalUIElement? FindZoomedInElement(QVExplorationMap? map)
    {
        if (!map.Exists())
            return null;
        foreach (var element in mZoomedInExplorationMapUIs)
        {
            if (element.Exists() && ReferenceEquals(element.ExplorationMap, map))
                return element;
        }
        return null;
    }

    /// <summary>
    /// Spawns everything the chart shows, in an order that matters: tiles first, then their common
    /// scale, then the links and markers that look the tiles up, and the flags last so that they
    /// reach all of them.
    /// </summary>
    private void CreateElements()
    {
        var page = WorldMapPage;
        if (!page.Exists())
            return;
        var worldMap = page.WorldMap;
        var activeMap = worldMap.OrNull()?.ActiveExplorationMap;
        var activeQuest = Journal.OrNull()?.QuestLogPage.OrNull()?.ActiveQuest;
        var questTargets = activeQuest.Exists() ? activeQuest.GetTargetExplorationMaps() : null;
        foreach (var entry in page.GetExplorationMapEntries())
        {
            var map = entry.ExplorationMap;
            if (!map.Exists() || entry.Info == QVWorldMapJournalPage.eQVMapInfoLevel.Unknown)
                continue;
            bool questTarget = questTargets is not null && questTargets.Contains(map);
            // Any known level other than Explored gets the unexplored template.
            var template =
                entry.Info == QVWorldMapJournalPage.eQVMapInfoLevel.Explored
                    ? ExplorationMapUIElementPrefab
                    : UnexploredExplorationMapUIElementPrefab;
            if (template.Exists())
            {
                var element = SpawnElement(template, map, entry, questTarget);
                if (element.Exists())
                    mZoomedInExplorationMapUIs.Add(element);
            }
            QVExplorationMapJournalUIElement? zoomedOut = null;
            // The active map comes first: if it is also a quest target, it gets its normal tile
            // with the quest mark instead of the quest template. Other maps have no zoomed-out
            // tile unless they are targets.
            if (ReferenceEquals(map, activeMap) && template.Exists())
                zoomedOut = SpawnElement(template, map, entry, questTarget);
            else if (questTarget && ZoomedOutQuestExplorationMapUIElementPrefab.Exists())
                zoomedOut = SpawnElement(ZoomedOutQuestExplorationMapUIElementPrefab, map, entry, true);
            if (zoomedOut.Exists())
            {
                // Zoomed-out tiles are for display; a click there is meant for the region below.
                zoomedOut.Interactable = false;
                mZoomedOutExplorationMapUIs.Add(zoomedOut);
            }
        }
        FitCrowdedTiles();
        CreateLinks();
        if (PlayerLocationUIElementPrefab.Exists())
        {
            // Each zoom state has its own tile for the active map, so the marker is spawned twice.
            // A missing tile is skipped.
            InsertPlayerLocation(FindElement(mZoomedInExplorationMapUIs, activeMap));
            InsertPlayerLocation(FindElement(mZoomedOutExplorationMapUIs, activeMap));
        }
        if (ExplorationMapHighlightUIElementPrefab.Exists() && MapRect.Exists())
        {
            mExplorationMapHighlightUI = QVSpawner.Current.SpawnGameObject(
                ExplorationMapHighlightUIElementPrefab,
                MapRect.Transform
            );
            mExplorationMapHighlightUI.OrNull()?.SetActive(false);
        }
        ApplyFlags();
    }

    /// <summary>
    /// Maps that lie closer on the chart than their tiles are wide, as a small world's do, would draw their tiles over
    /// each other: all the tiles shrink alike until each pair of neighbours keeps a gap on one axis at least.
    /// </summary>
    private void FitCrowdedTiles()
    {
        if (!MapRect.Exists() || mZoomedInExplorationMapUIs.Count < 2)
            return;
        // The sizes read below are only up to date after a layout pass.
        UiSystem.RebuildLayoutNow(MapRect);
        var chart = MapRect.Size;
        float scale = 1f;
        for (int i = 0; i < mZoomedInExplorationMapUIs.Count; i++)
        {
            var a = mZoomedInExplorationMapUIs[i];
            var aRect = a.OrNull()?.Owner.GetComponent<UiRect>();
            if (!aRect.Exists() || !a!.ExplorationMap.Exists())
                continue;
            for (int j = i + 1; j < mZoomedInExplorationMapUIs.Count; j++)
            {
                var b = mZoomedInExplorationMapUIs[j];
                var bRect = b.OrNull()?.Owner.GetComponent<UiRect>();
                if (!bRect.Exists() || !b!.ExplorationMap.Exists())
                    continue;
                var apart = a.ExplorationMap.WorldMapNormalizedPosition - b.ExplorationMap.WorldMapNormalizedPosition;
                float dx = MathF.Abs(apart.X) * chart.X;
                float dy = MathF.Abs(apart.Y) * chart.Y;
                var tile = (aRect.Size + bRect.Size) * 0.5f;
                // The larger ratio counts, because clearing one axis is enough. With dx 50, dy 0
                // and tiles 68 wide, 50 / (68 + 12) gives 0.625: at that scale tile and gap
                // together take just the 50 available. The tightest pair sets the scale for all.
                float fits = MathF.Max(dx / (tile.X + cTileGap), dy / (tile.Y + cTileGap));
                scale = MathF.Min(scale, fits);
            }
        }
        // Tiles far apart give ratios above 1 but are not enlarged. Two maps at the same spot give
        // 0 and end at 0.5, where they still overlap.
        scale = Math.Clamp(scale, cSmallestTileScale, 1f);
        var size = new Vector3(scale, scale, 1f);
        foreach (var element in mZoomedInExplorationMapUIs)
        {
            if (element.Exists())
                element.Transform.LocalScale = size;
        }
        // These tiles were not measured; they take the same scale so that a map's tile keeps its
        // size across the zoom states.
        foreach (var element in mZoomedOutExplorationMapUIs)
        {
            if (element.Exists())
                element.Transform.LocalScale = size;
        }
    }

    /// <summary>
    /// Spawns the tile under MapRect and ties it to its map and to this page; null without a
    /// MapRect, which callers check before they add it to a list.
    /// </summary>
    private QVExplorationMapJournalUIElement? SpawnElement(
        QVExplorationMapJournalUIElement template,
        QVExplorationMap map,
        QVWorldMapJournalPage.MapEntry entry,
        bool activeQuestTarget
    )
    {
        if (!MapRect.Exists())
            return null;
        var element = QVSpawner.Current.SpawnComponent(template, MapRect.Transform);
        element.OrNull()?.Initialize(this, map, entry, activeQuestTarget);
        return element;
    }

    private static QVExplorationMapJournalUIElement? FindElement(
        List<QVExplorationMapJournalUIElement> elements,
        QVExplorationMap? map
    )
    {
        if (!map.Exists())
            return null;
        foreach (var element in elements)
        {
            if (element.Exists() && ReferenceEquals(element.ExplorationMap, map))
                return element;
        }
        return null;
    }

    private void InsertPlayerLocation(QVExplorationMapJournalUIElement? element)
    {
        if (!element.Exists())
            return;
        // As a child of the tile, the marker moves and scales with it.
        var marker = QVSpawner.Current.SpawnGameObject(PlayerLocationUIElementPrefab, element.Transform);
        element.InsertPlayerLocationUI(marker);
    }

    /// <summary>
    /// Collects the links of the maps that have a zoomed-in tile and draws those with at least one
    /// explored end. The other end may have no tile, so Initialize can receive null for a or b.
    /// </summary>
    private void CreateLinks()
    {
        if (!ExplorationMapLinkUIElementPrefab.Exists() || !MapRect.Exists())
            return;
        mLinkScratch.Clear();
        foreach (var element in mZoomedInExplorationMapUIs)
            element.ExplorationMap.OrNull()?.AddMapLinksToList(mLinkScratch);
        foreach (var link in mLinkScratch)
        {
            var a = FindElement(mZoomedInExplorationMapUIs, link.MapA);
            var b = FindElement(mZoomedInExplorationMapUIs, link.MapB);
            bool explored =
                (a.Exists() && a.MapInfoLevel == QVWorldMapJournalPage.eQVMapInfoLevel.Explored)
                || (b.Exists() && b.MapInfoLevel == QVWorldMapJournalPage.eQVMapInfoLevel.Explored);
            if (!explored)
                continue;
            var linkUI = QVSpawner.Current.SpawnComponent(ExplorationMapLinkUIElementPrefab, MapRect.Transform);
            if (!linkUI.Exists())
                continue;
            // Index 0 puts each link before the tiles among MapRect's children.
            linkUI.Transform.SiblingIndex = 0;
            mExplorationMapLinkUIs.Add(linkUI);
            linkUI.Initialize(this, link, a, b);
        }
        mLinkScratch.Clear();
    }

    private void ApplyFlags()
    {
        foreach (var element in mZoomedInExplorationMapUIs)
            element.OrNull()?.OnShowFlagsChanged(mShowingItemFlags);
        // Limited by the mask: with 35 shown (1, 2 and 32) and a mask of 3, these tiles get 3
        // while the zoomed-in ones get 35.
        foreach (var element in mZoomedOutExplorationMapUIs)
            element.OrNull()?.OnShowFlagsChanged(mShowingItemFlags & ZoomedOutShowItemFlags);
        foreach (var link in mExplorationMapLinkUIs)
            link.OrNull()?.OnShowFlagsChanged(mShowingItemFlags);
    }
}
