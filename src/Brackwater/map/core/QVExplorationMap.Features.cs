/*
 * Keeps what stands on the map: its features, islands, danger zones, quest sets, shop price
 * modifiers, ice sheet and faction control. The lists and references are fields of the map, while
 * most adding, searching and spawning goes to a QVMapFeatureRegistry that is made on first use and
 * handed this map. Exploration figures combine a fresh count of the grid's nodes with a stored
 * number of nodes already paid for. The developer members at the end report on this state or move
 * the player's ship here.
 */
namespace Brackwater;

public partial class QVExplorationMap
{
    private QVMapFeatureRegistry? mFeatureRegistry;
    private QVMapFeatureRegistry FeatureRegistry => mFeatureRegistry ??= new QVMapFeatureRegistry(this);

    internal readonly List<QVMapFeature> mMapFeatures = [];
    internal readonly List<IQVExplorationMapDangerZone> mDangerZones = [];
    internal readonly List<QVIsland> mIslands = [];
    internal readonly List<QVQuestSet> mQuestSets = [];
    internal readonly List<QVShopPricesModifier> mShopPriceModifiers = [];
    internal QVIceSheet? mIceSheet;
    internal QVFactionMapControl? mFactionMapControl;

    /// <summary>
    /// Hands out the live list, not a copy. Adding or removing through it bypasses
    /// OnMapFeatureAdded and OnMapFeatureRemoved, and changing it during a foreach over it makes
    /// the loop throw.
    /// </summary>
    public List<QVMapFeature> MapFeatures => mMapFeatures;

    /// <summary>
    /// Read-only for the caller but still the live list, so code that may add or remove islands
    /// while looping should loop over a copy.
    /// </summary>
    public IReadOnlyList<QVIsland> Islands => mIslands;

    public QVIceSheet? IceSheet => mIceSheet.OrNull();

    public QVFactionMapControl? FactionMapControl => mFactionMapControl.OrNull();

    /// <summary>
    /// A control that is present but not yet active, or already defeated, does not count;
    /// Dev_FactionMapControl still shows the inactive one, marked as hidden.
    /// </summary>
    public bool IsUnderFactionControl =>
        mFactionMapControl.Exists() && mFactionMapControl.IsActive && !mFactionMapControl.IsDefeated;

    public void OnMapFeatureAdded(QVMapFeature? mapFeature) => FeatureRegistry.OnMapFeatureAdded(mapFeature);

    public void OnMapFeatureRemoved(QVMapFeature? mapFeature) => FeatureRegistry.OnMapFeatureRemoved(mapFeature);

    public int CountMapFeatures(Func<QVMapFeature, bool> selector) => FeatureRegistry.CountMapFeatures(selector);

    /// <summary>The feature nearest in the horizontal plane; a later one wins only when strictly nearer.</summary>
    public QVMapFeature? FindClosestMapFeature2D(Vector3 point, Func<QVMapFeature, bool>? match = null) =>
        FeatureRegistry.FindClosestMapFeature2D(point, match);

    public bool IsInDangerZone(QVPlayer? player, Vector3 point) => FeatureRegistry.IsInDangerZone(player, point);

    /// <summary>
    /// Naming the argument picks the Func overload. A bare null would fit the string overload
    /// equally well and the call would not compile.
    /// </summary>
    public T? FindMapFeature<T>()
        where T : QVMapFeature => FindMapFeature<T>(match: null);

    public T? FindMapFeature<T>(Func<T, bool>? match)
        where T : QVMapFeature => FeatureRegistry.FindMapFeature<T>(match);

    public T? FindMapFeature<T>(string? label)
        where T : QVMapFeature => FindMapFeature<T>(f => f.CompareLabels(label));

    public List<T> FindMapFeatures<T>(Func<T, bool>? match = null, List<T>? resultList = null)
        where T : QVMapFeature => FeatureRegistry.FindMapFeatures<T>(match, resultList);

    public bool HasMapFeature<T>(Func<T, bool>? match = null)
        where T : QVMapFeature => FindMapFeature(match).Exists();

    public void OnIslandAdded(QVIsland? island) => FeatureRegistry.OnIslandAdded(island);

    public void OnIslandRemoved(QVIsland? island) => FeatureRegistry.OnIslandRemoved(island);

    public QVIsland? FindIsland(Func<QVIsland, bool>? match) => FeatureRegistry.FindIsland(match);

    public QVIsland? FindClosestIsland(Vector3 point, Func<QVIsland, bool>? match = null) =>
        FeatureRegistry.FindClosestIsland(point, match);

    public QVIsland? FindClosestIsland2D(Vector3 point, Func<QVIsland, bool>? match = null) =>
        FeatureRegistry.FindClosestIsland2D(point, match);

    public List<QVIsland> FindIslands(Func<QVIsland, bool>? match = null) => FeatureRegistry.FindIslands(match);

    public void ForeachIsland(Action<QVIsland>? action) => FeatureRegistry.ForeachIsland(action);

    public void AddQuestSet(QVQuestSet? questSet) => FeatureRegistry.AddQuestSet(questSet);

    public QVQuestSet? GetQuestSet(string? label) => GetQuestSet(q => q.CompareLabels(label));

    public QVQuestSet? GetQuestSet(Func<QVQuestSet, bool>? match) => FeatureRegistry.GetQuestSet(match);

    public List<QVQuestSet> GetQuestSets(Func<QVQuestSet, bool>? match = null) => FeatureRegistry.GetQuestSets(match);

    public void AddShopPriceModifier(QVShopPricesModifier? shopPriceModifier) =>
        FeatureRegistry.AddShopPriceModifier(shopPriceModifier);

    public void RemoveShopPriceModifier(QVShopPricesModifier? shopPriceModifier) =>
        FeatureRegistry.RemoveShopPriceModifier(shopPriceModifier);

    public bool HasShopPriceModifiers() => mShopPriceModifiers.Count > 0;

    /// <summary>
    /// Appends to the caller's list without clearing it, so a reused list keeps its earlier
    /// entries; a null list is ignored.
    /// </summary>
    public void GetShopPriceModifiers(List<QVShopPricesModifier>? results) => results?.AddRange(mShopPriceModifiers);

    public float GetTotalShopPriceModifierPct() => FeatureRegistry.GetTotalShopPriceModifierPct();

    /// <summary>
    /// Without a grid this and the two counts below are 0 rather than an error.
    /// </summary>
    public int GetNumberOfMapNodes() => MapGrid.Exists() ? MapGrid.CountNodes() : 0;

    /// <summary>
    /// Counted from the grid on each call, not kept in a field, so a caller that needs the number
    /// several times should hold on to it.
    /// </summary>
    public int GetNumberOfMapNodesExplored() => MapGrid.Exists() ? MapGrid.CountNodes(static n => n.Explored) : 0;

    public int GetNumberOfMapNodesNotExplored() => MapGrid.Exists() ? MapGrid.CountNodes(static n => !n.Explored) : 0;

    public float GetPercentageOfMapNodesExplored() => Fraction(GetNumberOfMapNodesExplored());

    public float GetPercentageOfMapNodesPaidFor() => Fraction(mMapNodesExploredAndPaidFor);

    /// <summary>
    /// Only the difference is scaled: with 40 nodes explored and 25 paid for, Fraction receives 15.
    /// </summary>
    public float GetPercentageOfMapNodesExploredButNotPaidFor() =>
        Fraction(GetNumberOfMapNodesExplored() - mMapNodesExploredAndPaidFor);

    /// <summary>
    /// The three percentages share this one scaling, so they stay comparable with each other.
    /// </summary>
    private float Fraction(int count) => FeatureRegistry.Fraction(count);

    /// <summary>
    /// Replaces the paid number with the whole explored count instead of adding to it, so a second
    /// call with nothing newly explored gives the same number.
    /// </summary>
    public void OnPaidForExploredNodes() => MapNodesExploredAndPaidFor = GetNumberOfMapNodesExplored();

    /// <summary>The inner nodes with neither island nor feature on them, column by column.</summary>
    public List<QVMapGrid.Node> GetEmptyNonEdgeSeaTiles() => FeatureRegistry.GetEmptyNonEdgeSeaTiles();

    /// <summary>The map's one ice sheet: the one it has, else a new one told of every island already on the map.</summary>
    public QVIceSheet? SpawnIceSheet(QVIceSheet? iceSheetPrefab) => FeatureRegistry.SpawnIceSheet(iceSheetPrefab);

    /// <summary>The map's faction control; none when it already has one.</summary>
    public QVFactionMapControl? SpawnFactionMapControl(QVFactionMapControl? prefab, string? label, bool isLoading) =>
        FeatureRegistry.SpawnFactionMapControl(prefab, label, isLoading);

    /// <summary>A marker on the node, named after its label.</summary>
    public QVMarkerMapFeature? SpawnMarkerMapFeature(QVMapGrid.Node? node, string? label) =>
        FeatureRegistry.SpawnMarkerMapFeature(node, label);

    [QVDevInfo]
    public string Dev_MapName() => MapName;

    [QVDevInfo]
    public string Dev_Islands() => mIslands.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [QVDevInfo]
    public string Dev_FactionMapControl()
    {
        var control = mFactionMapControl.OrNull();
        // A defeated control reads the same as none at all; only an undefeated one gets as far as
        // the active check.
        if (!control.Exists() || control.IsDefeated)
            return "None";
        return control.IsActive ? control.Owner.Name : control.Owner.Name + " (HIDDEN)";
    }

    [QVDevInfo]
    public string Dev_Volcanoes()
    {
        // The two counts are independent: the first goes by the island's blueprint, the second by
        // a flag on the island itself. Three volcano blueprints with one flagged island read "3 |
        // Active: 1", but a flagged island without such a blueprint raises only the second number.
        int volcanoes = 0;
        int active = 0;
        foreach (var island in mIslands)
        {
            if (!island.Exists())
                continue;
            // The comparison with true is needed because a missing blueprint yields null, which
            // then counts as no volcano.
            if (island.Blueprint.OrNull()?.IsAVolcano == true)
                volcanoes++;
            if (island.HasIslandFlag(eQVIslandFlags.ActiveVolcano))
                active++;
        }
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return volcanoes.ToString(culture) + " | Active: " + active.ToString(culture);
    }

    public QVIslandMarker? GetIslandMarker(string? markerName) => mIslandMarkers.GetMarker(markerName);

    public List<QVIslandMarker> GetIslandMarkers(string? markerName) => mIslandMarkers.GetMarkers(markerName);

    /// <summary>
    /// Makes this the active map at a random time of day and puts the player's ship on the open node nearest its
    /// centre, facing north.
    /// </summary>
    [QVDevCommand]
    public void Dev_TeleportTo()
    {
        var metaGame = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
        var worldMap = metaGame.OrNull()?.World.OrNull()?.WorldMap.OrNull();
        var controller = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController;
        // Both are checked before anything changes; otherwise a missing controller would leave the
        // active map switched with the ship still on the old one.
        if (!worldMap.Exists() || !controller.Exists())
            return;
        worldMap.ChangeExplorationMap(this, true);
        var node = MapGrid.OrNull()?.GetClosestNode2D(mCentrePosition, static n => n.IsPassable(0));
        // With no grid, or no node that passes the test, the ship goes to the map's centre,
        // whether or not that spot is open.
        var position = node is null ? mCentrePosition : node.Position;
        controller.TeleportShipToNewMap(this, position, NorthDirection, true);
    }
}
