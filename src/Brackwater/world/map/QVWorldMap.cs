using System.Globalization;

namespace Brackwater;

/// <summary>
/// Every exploration map of a run in the order they were added, the regions the world is divided into, the grid
/// that places the maps, and the trade routes between ports. It decides which map is active.
/// </summary>
public sealed partial class QVWorldMap : QVEntity
{
    /// <summary>The size of the world map and its region mask, copied from the world-map blueprint.</summary>
    public struct MapSettings
    {
        public int NumOfColumns;
        public int NumOfRows;
        public int MapNodeSize;
        public int ExplorationMapSize;
        public Sprite? RegionMaskSprite;
    }

    public QVTradeRoute? TradeRoutePrefab;
    public QVTradeRoutePathfinder? TradeRoutePathfinderPrefab;
    public QVWorldMapGrid? WorldMapGrid;

    private MapSettings mMapSettings;
    private QVWorld? mWorld;
    private readonly List<QVRegionMap> mRegionMaps = [];
    private readonly List<QVExplorationMap> mExplorationMaps = [];
    private QVExplorationMap? mActiveExplorationMap;
    private readonly List<QVTradeRoute> mTradeRoutes = [];
    private QVTradeRoutePathfinder? mTradeRoutePathfinder;

    public QVWorld? World => mWorld.OrNull();

    public IReadOnlyList<QVExplorationMap> ExplorationMaps => mExplorationMaps;

    public IReadOnlyList<QVRegionMap> RegionMaps => mRegionMaps;

    public QVExplorationMap? ActiveExplorationMap => mActiveExplorationMap.OrNull();

    public void Initialize(QVWorld? world, MapSettings mapSettings)
    {
        mWorld = world;
        mMapSettings = mapSettings;
        SetupMapGrid();
    }

    public void Initialize(QVWorld? world)
    {
        mWorld = world;
        mMapSettings = new MapSettings
        {
            NumOfColumns = 1,
            NumOfRows = 1,
            MapNodeSize = 1,
            ExplorationMapSize = 1,
        };
        SetupMapGrid();
    }

    public void SetupMapGrid()
    {
        if (WorldMapGrid.Exists())
            WorldMapGrid.Intialize(this, mMapSettings.NumOfColumns, mMapSettings.NumOfRows, mMapSettings.MapNodeSize);
    }

    public MapSettings GetMapSettings() => mMapSettings;

    public void AddRegionMap(QVRegionMap? map)
    {
        if (map.Exists() && !mRegionMaps.Contains(map))
            mRegionMaps.Add(map);
    }

    /// <summary>Adopts the map and names it by its place in the list and its label, as ExplorationMap001_Reef.</summary>
    public void AddExplorationMap(QVExplorationMap? map)
    {
        if (!map.Exists() || mExplorationMaps.Contains(map))
            return;
        mExplorationMaps.Add(map);
        map.OnAddedToWorld(this);
        string number = mExplorationMaps.Count.ToString("000", CultureInfo.InvariantCulture);
        map.name = string.IsNullOrEmpty(map.Label)
            ? "ExplorationMap" + number
            : "ExplorationMap" + number + "_" + map.Label;
        World.OrNull()?.OnExplorationMapAdded(map);
    }

    public void SetExplorationMapGridPosition(QVExplorationMap? map, int columnIndex, int rowIndex)
    {
        var node = WorldMapGrid.OrNull()?[columnIndex, rowIndex];
        if (node is not null)
            SetExplorationMapGridPosition(map, node);
    }

    /// <summary>Moves the map from the node of its present normalized position onto the given node.</summary>
    public void SetExplorationMapGridPosition(QVExplorationMap? map, QVWorldMapGrid.Node? node)
    {
        var grid = WorldMapGrid.OrNull();
        if (node is null || !grid.Exists() || !map.Exists() || !mExplorationMaps.Contains(map))
            return;
        var current = grid.GetNodeAtNormalizedPosition(map.WorldMapNormalizedPosition);
        if (current is not null && ReferenceEquals(current.ExplorationMap, map))
            current.ExplorationMap = null;
        node.ExplorationMap = map;
    }

    public void OnEnterWorld(QVExplorationMap? startingMap, bool isLoading)
    {
        if (mExplorationMaps.Count == 0)
            return;
        SetActiveExplorationMap(startingMap.Exists() ? startingMap : mExplorationMaps[0], false, isLoading);
    }

    public void ChangeExplorationMap(QVExplorationMap? newMap, bool randomizeTimeOfDay)
    {
        if (newMap.Exists())
            SetActiveExplorationMap(newMap, randomizeTimeOfDay, false);
    }

    /// <summary>Makes the map the active one; false when it is none or already active.</summary>
    public bool SetActiveExplorationMap(QVExplorationMap? newMap, bool randomizeTimeOfDay, bool isLoading)
    {
        if (!newMap.Exists() || ReferenceEquals(newMap, ActiveExplorationMap))
            return false;
        var old = ActiveExplorationMap;
        QVEventsSystem.Trigger(new QVPreChangeExplorationMapEvent(this, old, newMap));
        if (old.Exists())
        {
            old.Deactivated();
            // What the old map held goes now, before the new one is built, rather than in a pause later on. The
            // full collection runs in the background: done blocking, it held the screen still for longer than
            // building the new map takes.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        }
        if (randomizeTimeOfDay)
            RandomizeTimeOfDayFor(newMap);
        mActiveExplorationMap = newMap;
        newMap.Activated(isLoading);
        SetupLazyTradeRoutes();
        QVEventsSystem.Trigger(new QVChangedExplorationMapEvent(this, old, ActiveExplorationMap));
        return true;
    }

    private void RandomizeTimeOfDayFor(QVExplorationMap map)
    {
        var time = World.OrNull()?.WorldTime;
        if (!time.Exists())
            return;
        var allowed = (eQVTimeOfDay)((int)map.OnMapEnterAllowedTimeOfDays & QVTimeOfDay.cAllTimesOfDay);
        if (!QVTimeOfDay.IsSingleTimeOfDay(allowed))
            allowed &= ~time.CurrentTime;
        var chosen = QVTimeOfDay.GetRandomTimeOfDay(allowed);
        if (chosen != 0)
            time.SetCurrentTime(chosen, true);
    }

    public QVExplorationMap? GetExplorationMap(string? label)
    {
        foreach (var map in mExplorationMaps)
        {
            if (map.Exists() && string.Equals(map.Label, label, StringComparison.OrdinalIgnoreCase))
                return map;
        }
        return null;
    }

    public QVExplorationMap? GetExplorationMap(Predicate<QVExplorationMap> match)
    {
        foreach (var map in mExplorationMaps)
        {
            if (map.Exists() && match(map))
                return map;
        }
        return null;
    }

    public Vector3 GetCurrentCentre() => ActiveExplorationMap.OrNull()?.Centre ?? Vector3.Zero;

    /// <summary>The map in the closest grid cell that holds another map passing the test, from this map's cell.</summary>
    public QVExplorationMap? GetClosestOtherMap(QVExplorationMap? map, Predicate<QVExplorationMap>? match = null)
    {
        var grid = WorldMapGrid.OrNull();
        if (!map.Exists() || !grid.Exists() || !ReferenceEquals(map.WorldMap, this))
            return null;
        var own = grid.GetNodeAtNormalizedPosition(map.WorldMapNormalizedPosition);
        if (own is null)
            return null;
        var closest = grid.GetClosestNode(
            own.Position,
            n =>
                n.ExplorationMap.OrNull() is var other
                && other.Exists()
                && !ReferenceEquals(other, map)
                && (match is null || match(other))
        );
        return closest?.ExplorationMap;
    }

    /// <summary>
    /// The angle in degrees from the direction of increasing rows (north) to the direction from A to B in the world
    /// map's plane; a map to the east gives a negative angle and one to the west a positive one.
    /// </summary>
    public float GetAngleBetweenMaps(QVExplorationMap? mapA, QVExplorationMap? mapB)
    {
        var grid = WorldMapGrid.OrNull();
        if (!mapA.Exists() || !mapB.Exists() || ReferenceEquals(mapA, mapB) || !grid.Exists())
            return 0f;
        if (!ReferenceEquals(mapA.WorldMap, this) || !ReferenceEquals(mapB.WorldMap, this))
            return 0f;
        var a = grid.GetPositionFromNormalizedPosition(
            mapA.WorldMapNormalizedPosition.X,
            mapA.WorldMapNormalizedPosition.Y
        );
        var b = grid.GetPositionFromNormalizedPosition(
            mapB.WorldMapNormalizedPosition.X,
            mapB.WorldMapNormalizedPosition.Y
        );
        var delta = b - a;
        if (delta.LengthSquared() < 0.00001f * 0.00001f)
            return 0f;
        return MathF.Atan2(-delta.X, delta.Y) * (180f / MathF.PI);
    }

    public QVRegionMap? GetRegion(int regionNumber)
    {
        foreach (var region in mRegionMaps)
        {
            if (region.Exists() && region.RegionNumber == regionNumber)
                return region;
        }
        return null;
    }

    /// <summary>The mask's colour there, packed as red + green × 2^8 + blue × 2^16 + alpha × 2^24; 0 without a mask.</summary>
    public uint GetRegionColour(Vector2 normalizedPosition)
    {
        var sprite = mMapSettings.RegionMaskSprite;
        if (!sprite.Exists())
            return 0;
        var colour = sprite.GetPixel(normalizedPosition);
        return ToByte(colour.R) | ToByte(colour.G) << 8 | ToByte(colour.B) << 16 | ToByte(colour.A) << 24;
    }

    private static uint ToByte(float channel) =>
        (uint)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);

    /// <summary>The region whose mask colour is nearest in red, green and blue; the earlier one on a tie.</summary>
    public QVRegionMap? GetRegionFromMaskColour(uint colour)
    {
        QVRegionMap? best = null;
        uint bestDistance = uint.MaxValue;
        foreach (var region in mRegionMaps)
        {
            if (!region.Exists())
                continue;
            var c = region.MaskColour;
            uint distance =
                Diff(colour & 0xFF, ToByte(c.R))
                + Diff(colour >> 8 & 0xFF, ToByte(c.G))
                + Diff(colour >> 16 & 0xFF, ToByte(c.B));
            if (distance < bestDistance)
            {
                best = region;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static uint Diff(uint a, uint b) => a > b ? a - b : b - a;

    public QVRegionMap? GetRegionUsingMask(Vector2 normalizedPosition) =>
        GetRegionFromMaskColour(GetRegionColour(normalizedPosition));

    public List<QVExplorationMap> GetExplorationMapsInRegion(int regionNumber)
    {
        var result = new List<QVExplorationMap>();
        foreach (var map in mExplorationMaps)
        {
            if (!map.Exists())
                continue;
            var region = GetRegionUsingMask(map.WorldMapNormalizedPosition);
            if (region.Exists() && region.RegionNumber == regionNumber)
                result.Add(map);
        }
        return result;
    }

    [QVDevInfo]
    public string Dev_MapsCount() => mExplorationMaps.Count.ToString(CultureInfo.InvariantCulture);
}
