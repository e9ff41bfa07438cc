/*
 * Holds one map's settings, geometry and place in the world, and builds the parts that last as
 * long as the map. Initialize stores the settings, sizes the grid, derives centre, edges and wind
 * from it, then spawns the sea and fog and makes the exits. The world map next adopts the map
 * through OnAddedToWorld, which leaves it inactive, and OnAllMapLinksCreation adds the frame once
 * the links exist. The internal fields are shared with QVMapActivation, which reads the scene and
 * weather settings and fills in the parts that come and go with the scene.
 */
namespace Brackwater;

/// <summary>
/// One patch of sea of a run's world: a square grid of nodes under a sea surface, four edges with their exits and
/// links to neighbouring maps, the islands and features that stand on it, and the light, weather and sound set up
/// while it is the active map.
/// </summary>
public partial class QVExplorationMap : QVEntity, IQVLabeled
{
    /// <summary>The edge length in world units of every node of every map grid and layout grid.</summary>
    public static readonly int sNodeSize = 50;

    /// <summary>
    /// Source of Width and Height, and through them of the centre, the edges, the wind and the
    /// sea's size; without a grid they collapse to zero size.
    /// </summary>
    public QVMapGrid? MapGrid;
    public Material? GridMaterial;
    public Colour GridColour = Colour.Red;
    public float GridYOffset = 5f;
    public QVFogOfWar? FogOfWarPrefab;
    public QVExplorationWeatherMachine? WeatherMachinePrefab;
    public QVExplorationMapFrame? MapFramePrefab;
    public QVPortMapFeature? PortMapFeaturePrefab;
    public QVCavesMapFeature? CavesMapFeaturePrefab;
    public QVLighthouseMapFeature? LighthouseMapFeaturePrefab;
    public QVCoastalDefencesMapFeature? CoastalDefencesMapFeaturePrefab;
    public QVVolcanoMapFeature? VolcanoMapFeaturePrefab;
    public QVMarkerMapFeature? MarkerMapFeaturePrefab;
    public QVContinuousSoundCue AmbientSound = new();
    public List<QVSoundState> OnActivateSoundStates = [];
    public List<QVSoundState> OnDeactivateSoundStates = [];

    internal QVExplorationMapEnvironmentBlueprint? mBlueprint;
    internal Vector3 mCentrePosition;
    /// <summary>
    /// Ordered north, east, south, west, the order ComputeGeometry fills and the four edge
    /// properties read. Default values until Initialize has run.
    /// </summary>
    private readonly Edge[] mEdges = new Edge[4];
    /// <summary>
    /// The index of a slot is the numeric value of its eQVCardinalDirection, as Initialize casts
    /// one to the other. Slots are null before that.
    /// </summary>
    internal readonly MapExit?[] mMapExits = new MapExit?[4];
    private QVWorldMap? mWorldMap;
    private Vector2 mWorldMapNormalizedPosition;
    private CVLocalizedText? mMapName;
    internal eQVExplorationMapFlags mMapFlags;
    /// <summary>
    /// One set for each of the four hours, chosen by QVMapActivation.GetSceneSettings; the day set
    /// also serves as the fallback when no set matches.
    /// </summary>
    internal SceneSettings mDawnSettings = new();
    internal SceneSettings mDaySettings = new();
    internal SceneSettings mDuskSettings = new();
    internal SceneSettings mNightSettings = new();
    /// <summary>
    /// The templates the weather machine is built from at each scene setup, kept while the machine
    /// itself is destroyed.
    /// </summary>
    internal WeatherSettings mWeatherSettings = new();
    internal QVBiomeProfile? mBiomeProfile;
    internal QVExplorationSea? mSea;
    internal eQVCloudCover mCloudCover;
    internal Vector3 mWindDirection;
    internal QVExplorationMapFrame? mMapFrame;
    private string mLabel = "";
    internal QVFogOfWar? mFogOfWar;
    /// <summary>
    /// -1 has every bit set, so no time of day is ruled out until Initialize stores the generator's
    /// value.
    /// </summary>
    private eQVTimeOfDay mOnMapEnterAllowedTimeOfDays = (eQVTimeOfDay)(-1);
    /// <summary>
    /// Templates only. Copies are spawned on each activation and destroyed on deactivation; null
    /// means there are none.
    /// </summary>
    internal List<QVEntity>? mAdditionalMapPrefabs;
    private int mMapNodesExploredAndPaidFor;
    private bool mHidden;

    public static Vector3 NorthDirection => new(0f, 0f, 1f);

    public static Vector3 EastDirection => new(1f, 0f, 0f);

    public static Vector3 SouthDirection => new(0f, 0f, -1f);

    public static Vector3 WestDirection => new(-1f, 0f, 0f);

    public QVExplorationMapEnvironmentBlueprint? Blueprint => mBlueprint.OrNull();

    /// <summary>
    /// False until a world map has adopted this one. The test is by reference, so at most one map
    /// of a world map can be active.
    /// </summary>
    public bool IsActiveMap => mWorldMap.Exists() && ReferenceEquals(mWorldMap.ActiveExplorationMap, this);

    public CVLocalizedText? MapNameLoc => mMapName;

    /// <summary>The name in the present language; empty, never a placeholder, for a missing or blank name.</summary>
    public string MapName => mMapName is null || mMapName.IsBlank ? "" : mMapName.ToString();

    /// <summary>
    /// 0 stands for a map with no biome profile, so callers need no null check.
    /// </summary>
    public eQVBiome Biome => mBiomeProfile.Exists() ? mBiomeProfile.BiomeType : 0;

    public QVBiomeProfile? BiomeProfile => mBiomeProfile.OrNull();

    public QVWorld? World => mWorldMap.OrNull()?.World.OrNull();

    public QVWorldMap? WorldMap => mWorldMap.OrNull();

    public QVExplorationSea? Sea => mSea.OrNull();

    public QVExplorationWaterMode? WaterMode => Sea.OrNull()?.ExplorationWaterMode;

    /// <summary>
    /// Falls back to 0 when the sea or its water mode is missing, as SeaArenaWaterType does below.
    /// </summary>
    public eQVExplorationWaterMode WaterType => WaterMode.OrNull()?.WaterType ?? 0;

    public QVSeaArenaWaterMode? SeaArenaWaterMode => Sea.OrNull()?.SeaArenaWaterMode;

    public eQVSeaArenaWaterMode SeaArenaWaterType => SeaArenaWaterMode.OrNull()?.WaterMode ?? 0;

    public SceneSettings DawnSettings => mDawnSettings;

    public SceneSettings DaySettings => mDaySettings;

    public SceneSettings DuskSettings => mDuskSettings;

    public SceneSettings NightSettings => mNightSettings;

    public WeatherSettings MapWeatherSettings => mWeatherSettings;

    public Vector3 Centre => mCentrePosition;

    /// <summary>
    /// Extent along the grid's right axis, while Height runs along its forward axis; both are 0
    /// without a grid.
    /// </summary>
    public float Width => MapGrid.Exists() ? MapGrid.Width : 0f;

    public float Height => MapGrid.Exists() ? MapGrid.Height : 0f;

    public Edge NorthEdge => mEdges[0];

    public Edge EastEdge => mEdges[1];

    public Edge SouthEdge => mEdges[2];

    public Edge WestEdge => mEdges[3];

    public Vector3 WindDirection => mWindDirection;

    public eQVCloudCover CloudCover => mCloudCover;

    public QVExplorationMapFrame? MapFrame => mMapFrame.OrNull();

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public Vector2 WorldMapNormalizedPosition
    {
        get => mWorldMapNormalizedPosition;
        set => mWorldMapNormalizedPosition = value;
    }

    public QVFogOfWar? FogOfWar => mFogOfWar.OrNull();

    public eQVTimeOfDay OnMapEnterAllowedTimeOfDays => mOnMapEnterAllowedTimeOfDays;

    public int MapNodesExploredAndPaidFor
    {
        get => mMapNodesExploredAndPaidFor;
        // Never drops below zero: storing -3 leaves 0.
        set => mMapNodesExploredAndPaidFor = Math.Max(0, value);
    }

    public bool Hidden
    {
        get => mHidden;
        set => mHidden = value;
    }

    /// <summary>
    /// Called once by the generator that spawned the map, at the world origin and unrotated: builds the grid, the
    /// edges, the sea and the exits.
    /// </summary>
    public void Initialize(
        QVExplorationMapEnvironmentBlueprint? blueprint,
        CVLocalizedText? mapName,
        eQVExplorationMapFlags mapFlags,
        QVBiomeProfile? biomeProfile,
        QVExplorationSea? seaPrefab,
        QVExplorationWaterMode? explorationWaterMode,
        QVSeaArenaWaterMode? seaArenaWaterMode,
        eQVCloudCover cloudCover,
        eQVTimeOfDay onMapEnterAllowedTimesOfDay,
        List<QVEntity>? additionalMapPrefabs
    )
    {
        mBlueprint = blueprint;
        mMapName = mapName;
        mMapFlags = mapFlags;
        mBiomeProfile = biomeProfile;
        mOnMapEnterAllowedTimeOfDays = onMapEnterAllowedTimesOfDay;
        // The grid must be sized before ComputeGeometry, which reads its Width and Height. The
        // node size is set ahead of the grid's own set-up.
        if (MapGrid.Exists())
        {
            MapGrid.NodeSize = sNodeSize;
            MapGrid.Intialize(this, MapGrid.AuthoredColumns, MapGrid.AuthoredRows);
        }
        ComputeGeometry();
        mCloudCover = cloudCover;
        // Needs the centre computed just above, and the same Width and Height, so that the sea is
        // placed and sized to match the grid.
        mSea = QVSpawner.Current.SpawnComponent(seaPrefab, Transform, mCentrePosition, Quaternion.Identity);
        mSea.OrNull()?.Initialize(explorationWaterMode, seaArenaWaterMode, Width, Height);
        // An exit is made for all four sides, linked or not; saving later skips those without a
        // link.
        for (int direction = 0; direction < mMapExits.Length; direction++)
            mMapExits[direction] = new MapExit((eQVCardinalDirection)direction);
        if (FogOfWarPrefab.Exists())
        {
            mFogOfWar = QVSpawner.Current.SpawnComponent(
                FogOfWarPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mFogOfWar.OrNull()?.Initialize(this);
        }
        // Copied, so later changes to the caller's list don't reach the map. An empty list is
        // stored as null, which activation reads as nothing to spawn.
        mAdditionalMapPrefabs = additionalMapPrefabs is { Count: > 0 } ? [.. additionalMapPrefabs] : null;
    }

    /// <summary>
    /// Works from the grid's corner at p. With p at zero, unrotated, w = 500 and h = 300, the
    /// centre is (250, 0, 150) and the north edge runs from (0, 0, 300) to (500, 0, 300). The edge
    /// directions are fixed world axes and don't turn with the grid, hence the need for an
    /// unrotated map.
    /// </summary>
    private void ComputeGeometry()
    {
        var gridTransform = MapGrid.Exists() ? MapGrid.Transform : Transform;
        var p = gridTransform.Position;
        var f = gridTransform.Forward;
        var r = gridTransform.Right;
        float w = Width;
        float h = Height;
        mCentrePosition = p + r * (w / 2f) + f * (h / 2f);
        // Edges go clockwise seen from above, each starting at the corner where the one before
        // ended, so together they close the rectangle.
        mEdges[0] = new Edge(p + f * h, p + f * h + r * w, NorthDirection);
        mEdges[1] = new Edge(p + f * h + r * w, p + r * w, EastDirection);
        mEdges[2] = new Edge(p + r * w, p, SouthDirection);
        mEdges[3] = new Edge(p, p + f * h, WestDirection);
        // The wind blows along the diagonal from the south-west to the north-east corner: for 500
        // by 300 the unit vector is about (0.857, 0, 0.514). Height is dropped first, and a map of
        // no size gets zero instead of a division by zero.
        var diagonal = p + f * h + r * w - p;
        diagonal.Y = 0f;
        mWindDirection = diagonal.Length() <= 0.00001f ? Vector3.Zero : diagonal / diagonal.Length();
    }

    /// <summary>The world map adopts the map: it goes under the world map's transform and waits there inactive.</summary>
    public void OnAddedToWorld(QVWorldMap? worldMap)
    {
        mWorldMap = worldMap;
        if (worldMap.Exists())
            Transform.SetParent(worldMap.Transform, keepWorldPose: true);
        // Undone by QVMapActivation.Activated when the map is entered.
        Owner.SetActive(false);
    }

    /// <summary>Every link of the world exists: the frame with its gates can be made.</summary>
    public void OnAllMapLinksCreation() => SetupMapFrame();

    /// <summary>
    /// Tells whether a world map has adopted this map; the world map's grid itself is not
    /// consulted.
    /// </summary>
    public bool IsInWorldMapGrid() => mWorldMap.Exists();

    /// <summary>
    /// Looked up from the normalized position on each call, so it follows changes to that position;
    /// null without a world map or grid.
    /// </summary>
    public QVWorldMapGrid.Node? GetWorldMapGridNode() =>
        mWorldMap.OrNull()?.WorldMapGrid.OrNull()?.GetNodeAtNormalizedPosition(mWorldMapNormalizedPosition);

    /// <summary>
    /// Zero when there is no world map grid to convert the normalized position.
    /// </summary>
    public Vector3 GetPositionInWorldMap()
    {
        var grid = mWorldMap.OrNull()?.WorldMapGrid.OrNull();
        return grid.Exists()
            ? grid.GetPositionFromNormalizedPosition(mWorldMapNormalizedPosition.X, mWorldMapNormalizedPosition.Y)
            : Vector3.Zero;
    }

    /// <summary>The nearest edge the ray crosses between its corners; false, and zero, when it crosses none.</summary>
    public bool RaycastAgainstEdges(Ray ray, out Vector3 hitPoint)
    {
        hitPoint = Vector3.Zero;
        float best = float.PositiveInfinity;
        bool hit = false;
        for (int i = 0; i < mEdges.Length; i++)
        {
            // Edges are tried in order and only a strictly shorter distance replaces the best:
            // hits at 120 and then 80 give the point at 80, while at a shared corner with equal
            // distances the earlier edge wins.
            if (mEdges[i].IntersectRay(ray, out float distance, out var point) && distance < best)
            {
                best = distance;
                hitPoint = point;
                hit = true;
            }
        }
        return hit;
    }
}
