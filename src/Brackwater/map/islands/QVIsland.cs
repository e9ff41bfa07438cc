/*
 * Sets an island up from its creation config and holds the state its other methods share.
 * Initialize is the entry: it stores the map and config, builds and registers the markers, claims
 * grid nodes, spawns the features, gathers the attachments, then reports to the map and passes on
 * the starting flags. Its order matters, because later steps search for what earlier ones placed.
 * The land and decorations are not part of it; they wait until the map is entered.
 */
namespace Brackwater;

/// <summary>
/// A piece of land on an exploration map, made from an island blueprint. It claims the nodes its land covers, owns
/// its port, caves, lighthouse, coastal defences and volcano, carries state flags that quests and the wanted level
/// change, and shows its land and decorations only while its map is active. Named markers under it give quests and
/// generators places; view points give the map camera a good angle when the island is first seen.
/// </summary>
public partial class QVIsland : QVEntity, IQVLabeled, IQVExplorationObjectTooltip
{
    /// <summary>How an island was made, enough to make it again from a save.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        public QVIslandBlueprint? Blueprint;
        public int SpawnNodeColumnIdx;
        public int SpawnNodeRowIdx;
        /// <summary>
        /// Initialize does not apply this: the island has to be turned beforehand, since
        /// BuildPlaces reads its actual rotation.
        /// </summary>
        public float Rotation;
        /// <summary>
        /// Read once by Initialize; the IslandFlags setter does not write changes back here.
        /// </summary>
        public eQVIslandFlags StartingFlags;
        /// <summary>
        /// Each point claims the grid node it lies in; null claims none.
        /// </summary>
        public List<Vector3>? IslandCollisionPoints;
        /// <summary>
        /// Null until the first name is added. AddNamedMeshObjectToRemove changes this list in
        /// place, so the removals last as long as the config does.
        /// </summary>
        public List<string>? NamedMeshObjectsToRemove;
        public List<QVIslandGlobalContent>? IslandGlobalContentPrefabs;
        public QVPortMapFeature.QVCreationConfig? PortCreationConfig;
        public QVCavesMapFeature.QVCreationConfig? CavesCreationConfig;
        public QVLighthouseMapFeature.QVCreationConfig? LighthouseCreationConfig;
        public QVCoastalDefencesMapFeature.QVCreationConfig? CoastalDefencesCreationConfig;
        public QVVolcanoMapFeature.QVCreationConfig? VolcanoCreationConfig;

        public QVCreationConfig() { }

        /// <summary>
        /// The lists are new, so adding a removal to the copy leaves the source alone, but the
        /// blueprint and the prefabs in the lists are shared. Null stays null. A field added to the
        /// class must be added here as well, or copies lose it.
        /// </summary>
        public QVCreationConfig(QVCreationConfig source)
        {
            Blueprint = source.Blueprint;
            SpawnNodeColumnIdx = source.SpawnNodeColumnIdx;
            SpawnNodeRowIdx = source.SpawnNodeRowIdx;
            Rotation = source.Rotation;
            StartingFlags = source.StartingFlags;
            IslandCollisionPoints = source.IslandCollisionPoints is null ? null : [.. source.IslandCollisionPoints];
            NamedMeshObjectsToRemove = source.NamedMeshObjectsToRemove is null
                ? null
                : [.. source.NamedMeshObjectsToRemove];
            IslandGlobalContentPrefabs = source.IslandGlobalContentPrefabs is null
                ? null
                : [.. source.IslandGlobalContentPrefabs];
            PortCreationConfig = source.PortCreationConfig?.Copy();
            CavesCreationConfig = source.CavesCreationConfig?.Copy();
            LighthouseCreationConfig = source.LighthouseCreationConfig?.Copy();
            CoastalDefencesCreationConfig = source.CoastalDefencesCreationConfig?.Copy();
            VolcanoCreationConfig = source.VolcanoCreationConfig?.Copy();
        }
    }

    public CVLocalizedText IslandName = new();

    /// <summary>
    /// Pointed at on the map, an island names itself. The map asks every frame the pointer rests on her, and the
    /// name is drawn in bold, a new string each time it is made: it is made again only when the name, its look or
    /// the language changes.
    /// </summary>
    public string? GetTooltip()
    {
        var name = IslandName;
        if (name.IsBlank)
            return null;
        var localization = CVLocalization.Instance.OrNull();
        // With no localization the language is -1, so its arrival or loss also makes the stored
        // tooltip stale.
        int language = localization.Exists() ? localization.CurrentLanguageIndex : -1;
        // Comparing references avoids reading the text each frame. An equal TextID in a different
        // string object merely costs one rebuild. TextID and Formatting are checked apart from the
        // name object because they can change inside it.
        if (
            mTooltip is null
            || !ReferenceEquals(mTooltipName, name)
            || !ReferenceEquals(mTooltipTextId, name.TextID)
            || mTooltipFormatting != name.Formatting
            || !ReferenceEquals(mTooltipLocalization, localization)
            || mTooltipLanguage != language
        )
        {
            mTooltip = name.ToString();
            mTooltipName = name;
            mTooltipTextId = name.TextID;
            mTooltipFormatting = name.Formatting;
            mTooltipLocalization = localization;
            mTooltipLanguage = language;
        }
        return mTooltip;
    }

    /// <summary>
    /// The last tooltip made, followed by the values it was made from; they are replaced together,
    /// or a stale name would pass as current.
    /// </summary>
    private string? mTooltip;
    private CVLocalizedText? mTooltipName;
    private string? mTooltipTextId;
    private eCVTextFormatting mTooltipFormatting;
    private CVLocalization? mTooltipLocalization;
    private int mTooltipLanguage;

    public QVIslandNameFloatingUI.Settings NameUISettings = new();

    private QVExplorationMap? mExplorationMap;
    private QVCreationConfig? mCreationConfig;
    private SceneObject? mLandMesh;
    private QVAssetBundleReferencer? mAssetBundleReferencer;
    /// <summary>
    /// Only content whose ApplyContent returned true, in the order applied: the island's own first,
    /// then the global copies.
    /// </summary>
    private readonly List<QVIslandContent> mIslandContent = [];
    /// <summary>
    /// Filled by Initialize only, so an attachment added to the island afterwards is not told of
    /// flag changes.
    /// </summary>
    private readonly List<IQVIslandAttachment> mIslandAttachments = [];
    private QVPortMapFeature? mPort;
    private QVCavesMapFeature? mCaves;
    private QVLighthouseMapFeature? mLighthouse;
    private QVCoastalDefencesMapFeature? mCoastalDefences;
    private QVVolcanoMapFeature? mVolcano;
    private readonly QVIslandMarkersDictionary mMarkers = new();
    private readonly List<QVIslandCameraViewPoint> mCameraViewPoints = [];
    private eQVIslandFlags mIslandFlags;
    private string mLabel = "";
    /// <summary>
    /// In the island's own space, taken from the blueprint in Initialize; empty when there is none.
    /// </summary>
    private Bounds mBounds;
    private bool mDiscovered;
    private bool mPlacesBuilt;

    public QVCreationConfig? CreationConfig => mCreationConfig;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    /// <summary>The blueprint it was made from; settable for islands made by hand in tests and tools.</summary>
    public QVIslandBlueprint? Blueprint
    {
        // The config's blueprint wins, so the override counts only when the config is missing or
        // has none. Set it before Initialize, which reads the bounds and places from it.
        get =>
            mCreationConfig is not null && mCreationConfig.Blueprint.Exists()
                ? mCreationConfig.Blueprint
                : mBlueprintOverride.OrNull();
        set => mBlueprintOverride = value;
    }

    private QVIslandBlueprint? mBlueprintOverride;
    private QVMapGrid? mMapGridOverride;
    private Vector3? mBoundsSizeOverride;

    /// <summary>The grid of its map.</summary>
    public QVMapGrid? MapGrid
    {
        // The map's own grid wins over the override. For an island without a map, set the override
        // before Initialize, or no nodes are claimed.
        get =>
            mExplorationMap.Exists() && mExplorationMap.MapGrid.Exists()
                ? mExplorationMap.MapGrid
                : mMapGridOverride.OrNull();
        set => mMapGridOverride = value;
    }

    /// <summary>The size of its bounds in its own space.</summary>
    public Vector3 BoundsSize
    {
        // The override changes this size alone; Bounds and Centre still come from mBounds.
        get => mBoundsSizeOverride ?? mBounds.Size;
        set => mBoundsSizeOverride = value;
    }

    /// <summary>The island's land template, built from its blueprint's drawing.</summary>
    public Template? LandMeshAsset => Blueprint.OrNull()?.LandMesh;

    public Bounds Bounds => mBounds;

    public QVPortMapFeature? Port => mPort.OrNull();

    public bool HasPort => mPort.Exists();

    public QVCavesMapFeature? Caves => mCaves.OrNull();

    public bool HasCaves => mCaves.Exists();

    public QVLighthouseMapFeature? Lighthouse => mLighthouse.OrNull();

    public bool HasLighthouse => mLighthouse.Exists();

    public QVCoastalDefencesMapFeature? CoastalDefences => mCoastalDefences.OrNull();

    public bool HasCoastalDefences => mCoastalDefences.Exists();

    public QVVolcanoMapFeature? Volcano => mVolcano.OrNull();

    public bool HasVolcano => mVolcano.Exists();

    public QVIslandBlueprint.eTags IslandTags => Blueprint.Exists() ? Blueprint.IslandTags : 0;

    /// <summary>The centre of its bounds in world space.</summary>
    public Vector3 Centre => Transform.TransformPoint(mBounds.Center);

    public SceneObject? LandMesh => mLandMesh.OrNull();

    public IReadOnlyList<QVIslandCameraViewPoint> CameraViewPoints => mCameraViewPoints;

    public eQVIslandFlags IslandFlags
    {
        get => mIslandFlags;
        set
        {
            // Setting the same value is silent, so adding a flag already held notifies nobody. The
            // field is written before the call, so handlers that read the island see the new
            // flags.
            if (mIslandFlags == value)
                return;
            mIslandFlags = value;
            OnIslandFlagsUpdated(true);
        }
    }

    public bool Discovered
    {
        get => mDiscovered;
        // Raises no event, and setting true also keeps OnMapNodeExploredChanged from raising it
        // later.
        set => mDiscovered = value;
    }

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public void Initialize(QVExplorationMap? explorationMap, QVCreationConfig? creationConfig, bool isLoading)
    {
        // Both fields come first because Blueprint and MapGrid read them.
        mExplorationMap = explorationMap;
        mCreationConfig = creationConfig;
        var blueprint = Blueprint;
        mBounds = blueprint.Exists() ? blueprint.Bounds : default;
        // Written to the field, not the property, because the attachments are not gathered yet;
        // the last line of this method passes the flags on.
        mIslandFlags = creationConfig?.StartingFlags ?? 0;
        // Comes before the marker search, so that markers built from the drawing are registered
        // along with those already under the island.
        BuildPlaces(blueprint);

        foreach (var marker in Owner.FindAllInChildren<QVIslandMarker>())
        {
            marker.Initialize(this);
            mMarkers.AddMarker(marker);
        }

        var grid = MapGrid;
        if (grid.Exists() && creationConfig?.IslandCollisionPoints is { } points)
        {
            foreach (var point in points)
            {
                // A point outside every node gives null and is skipped. Several points in one node
                // are harmless, and a node held by another island passes to this one.
                var node = grid.GetNodePointIsIn(point);
                if (node is not null)
                    node.Island = this;
            }
        }

        // Features come before the searches below, so anything they place under the island is
        // found.
        SpawnFeatures(explorationMap, creationConfig, isLoading);

        Owner.FindAllInChildren(mCameraViewPoints, includeInactive: true);
        // Cleared so that a second Initialize does not list an attachment twice and notify it
        // twice.
        mIslandAttachments.Clear();
        foreach (var component in Owner.FindAllInChildren<Component>(includeInactive: true))
        {
            if (component is IQVIslandAttachment attachment)
                mIslandAttachments.Add(attachment);
        }
        // A separate loop, so an attachment that adds components in its callback does not disturb
        // the list being walked.
        foreach (var attachment in mIslandAttachments)
            attachment.OnIslandInitialized(this);

        // The map hears of the island only once its features and attachments are in place.
        explorationMap.OrNull()?.OnIslandAdded(this);
        // Brings the attachments in line with the starting flags; false keeps the setup from
        // raising a flags event.
        OnIslandFlagsUpdated(false);
    }

    /// <summary>
    /// A null feature config means the island lacks that feature, and with no map or no config it
    /// gets none. Port, caves and lighthouse learn their island only after the spawn call returns,
    /// while coastal defences and volcano receive it as an argument.
    /// </summary>
    private void SpawnFeatures(QVExplorationMap? map, QVCreationConfig? config, bool isLoading)
    {
        if (!map.Exists() || config is null)
            return;
        if (config.PortCreationConfig is { } port)
        {
            mPort = map.SpawnPortMapFeature(port, isLoading);
            if (mPort.Exists())
                mPort.Island = this;
        }
        if (config.CavesCreationConfig is { } caves)
        {
            mCaves = map.SpawnCavesMapFeature(caves, isLoading);
            if (mCaves.Exists())
                mCaves.Island = this;
        }
        if (config.LighthouseCreationConfig is { } lighthouse)
        {
            mLighthouse = map.SpawnLighthouseMapFeature(lighthouse, isLoading);
            if (mLighthouse.Exists())
                mLighthouse.Island = this;
        }
        if (config.CoastalDefencesCreationConfig is { } defences)
            AddCoastalDefences(defences);
        var blueprint = Blueprint;
        // Tested on the result, so it covers both a missing config and a refused spawn: the
        // defence objects drawn on the land are then listed for removal. If no land stands yet,
        // the names are only recorded, and SpawnContent leaves the objects out later.
        if (!HasCoastalDefences && blueprint.Exists() && blueprint.HasCoastalDefences)
            AddNamedMeshObjectsToRemove(blueprint.GetCoastalDefenceIslandObjectNames(), mLandMesh.Exists());
        if (config.VolcanoCreationConfig is { } volcano)
            mVolcano = map.SpawnVolcanoMapFeature(volcano, this);
    }

    /// <summary>
    /// Null covers every refusal, including defences that already stand, which are not returned;
    /// use CoastalDefences to read those. The blueprint must provide for defences.
    /// </summary>
    public QVCoastalDefencesMapFeature? AddCoastalDefences(QVCoastalDefencesMapFeature.QVCreationConfig? creationConfig)
    {
        var map = ExplorationMap;
        var blueprint = Blueprint;
        if (creationConfig is null || HasCoastalDefences || !map.Exists() || !blueprint.Exists())
            return null;
        if (!blueprint.HasCoastalDefences)
            return null;
        mCoastalDefences = map.SpawnCoastalDefencesMapFeature(creationConfig, this);
        return CoastalDefences;
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        // OrNull passes over a map that was destroyed before its island.
        mExplorationMap.OrNull()?.OnIslandRemoved(this);
    }
}
