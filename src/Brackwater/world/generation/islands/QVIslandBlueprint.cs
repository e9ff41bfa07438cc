/*
 * Holds an island's authored settings and answers questions about its shape, ports, caves, towers
 * and collision from data baked out of the drawn map. Baking is lazy: the members that read baked
 * data first go through EnsureBaked, which does its work once, creates the grid through
 * RefreshData and fills the grid nodes, bounds and name lists. Cell data refers to a mesh object
 * by its index in one of those lists, so their order must stay as baked. Cell queries run a
 * predicate over the grid's nodes, while GetRandomNamedMeshObjectsToRemove only picks names and
 * leaves the shared blueprint unchanged.
 */
namespace Brackwater;

/// <summary>
/// One authored island that the island generators may place on a map: the island to spawn, the biomes it suits,
/// its tags, and the cells, bounds and named mesh objects baked from its drawn map. A placed copy removes a random
/// few of its outskirts, top objects and foliage, so that no two look quite alike.
/// </summary>
public partial class QVIslandBlueprint : QVBlueprint
{
    /// <summary>Special kinds of island.</summary>
    [Flags]
    public enum eTags
    {
        UniqueIsland = 1,
        FrozenShipwreck = 2,
        KrakenBerg = 4,
        GiantsBones = 8,
        Volcano = 16,
        PoisonousGasVolcano = 32,
        SpiderIsland = 64,
    }

    [Flags]
    public enum eErrors
    {
        MissingIslandPrefab = 1,
    }

    /// <summary>
    /// 127 is the sum of the seven flags, 1 to 64. HasAnyTag and HasAllTags mask with it, so a new
    /// flag of 128 would be ignored by both until this value grows.
    /// </summary>
    public const eTags cAllTags = (eTags)127;
    public const string cOutskirtIslandObjectPrefix = "Outskirt_Island";
    public const string cTopIslandObjectPrefix = "Top_Island";
    public const string cPortObjectPrefix = "Port";
    public const string cCaveObjectPrefix = "Cave";
    public const string cLighthouseObjectPrefix = "Lighthouse";
    public const string cFoliagePrefix = "Foliage";
    public const string cCoastalDefencePrefix = "CoastalDefence";
    public const float cMetresPerUnit = 10f;

    private const eQVBiome cAllBiomes =
        eQVBiome.TemperateGreen
        | eQVBiome.TemperateSubPolar
        | eQVBiome.Tropical
        | eQVBiome.Mediterranean
        | eQVBiome.Arctic;

    /// <summary>
    /// Minus one sets every bit, so an untouched blueprint suits each biome that cAllBiomes lets
    /// through.
    /// </summary>
    public eQVBiome Biomes = (eQVBiome)(-1);
    public QVIsland? IslandPrefab;
    public eTags IslandTags;
    public Template? CoastalDefencesCustomRadius;
    public bool GenerateCollision = true;
    public List<string> NoCollisionMeshNames = [];
    public bool RandomRotation = true;
    public List<string> HiddenMeshObjectNames = [];

    private QVIslandBlueprintGrid? mGrid;
    private Bounds mBounds;
    /// <summary>
    /// Entry i carries the number i + 1, as in "Outskirt_Island_1" at index 0. Baking appends to
    /// these lists in place and they are never replaced, so a reference taken before the bake sees
    /// the names afterwards.
    /// </summary>
    private readonly List<string> mOutskirtIslandObjectNames = [];
    /// <summary>
    /// No case in NamesOf or GetIslandObjectName leads here, nor to the foliage names, so collision
    /// queries cannot leave these objects out by name.
    /// </summary>
    private readonly List<string> mTopIslandObjectNames = [];
    private readonly List<string> mPortObjectNames = [];
    private readonly List<string> mCaveObjectNames = [];
    private readonly List<string> mLighthouseObjectNames = [];
    private readonly List<string> mFoliageObjectNames = [];
    private readonly List<string> mCoastalDefenceObjectNames = [];
    /// <summary>
    /// Filled in step with mCoastalDefenceObjectNames: the same index in both means the same tower.
    /// Positions are in the island's own space, raised to the land height at the cell.
    /// </summary>
    private readonly List<Vector3> mCoastalDefenceTowerPositions = [];
    /// <summary>
    /// Null until the docks have been looked for; ClearAllNodePortDockPoints sets it back to null
    /// to force a new search.
    /// </summary>
    private bool? mIsAPort;

    /// <summary>
    /// A blank or faulty map ends the bake before it makes a grid, so callers must be ready for
    /// null.
    /// </summary>
    public QVIslandBlueprintGrid? Grid
    {
        get
        {
            EnsureBaked();
            return mGrid.OrNull();
        }
    }

    /// <summary>
    /// Encloses every drawn cell except open water, in the island's own space; it keeps its default
    /// value when nothing could be baked.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            EnsureBaked();
            return mBounds;
        }
    }

    /// <summary>
    /// Reading this can trigger the whole bake, through Grid. Biome bits outside cAllBiomes do not
    /// count, so a blueprint with only such bits is not valid.
    /// </summary>
    public bool IsValid => IslandPrefab.Exists() && Grid.Exists() && (Biomes & cAllBiomes) != 0;

    public bool ForBiome(eQVBiome biome) => (biome & Biomes & cAllBiomes) != 0;

    public bool HasAnyTag(eTags tags) => (tags & IslandTags & cAllTags) != 0;

    /// <summary>
    /// Compares the two sets for equality, not for containment: asking for Volcano (16) on an
    /// island tagged Volcano and UniqueIsland (17) gives false.
    /// </summary>
    public bool HasAllTags(eTags tags) => (tags & cAllTags) == (IslandTags & cAllTags);

    public bool IsAVolcano => (IslandTags & eTags.Volcano) != 0;

    /// <summary>
    /// A dock cell also registers the port name while baking, so an island with a dock and no port
    /// cell answers true here.
    /// </summary>
    public bool HasPortObjects => Baked(mPortObjectNames).Count > 0;

    /// <summary>Some cell is a dock; asked for every placement attempt, so worked out once.</summary>
    public bool HasPortDockPoint
    {
        get
        {
            if (mIsAPort is { } known)
                return known;
            var grid = Grid;
            bool any = false;
            if (grid.Exists())
            {
                foreach (var node in grid.Nodes)
                {
                    if (node.PortDockPoint)
                    {
                        any = true;
                        break;
                    }
                }
            }
            // The answer is kept even when there was no grid, so a dock flag changed directly on a
            // node afterwards goes unnoticed.
            mIsAPort = any;
            return any;
        }
    }

    public bool IsAPort => HasPortDockPoint;

    public bool HasCaveObjects => Baked(mCaveObjectNames).Count > 0;

    public bool HasALighthouse => Baked(mLighthouseObjectNames).Count > 0;

    public bool HasCoastalDefences => Baked(mCoastalDefenceObjectNames).Count > 0;

    public int NumOfIslandNodes => CountCells(static n => n.HasContent);

    public int NumOfCollisionNodes => CountCells(static n => n.HasAboveWaterData());

    public float AreaMetreSquared => Bounds.Extents.X * Bounds.Extents.Z / cMetresPerUnit;

    public float AreaKilometreSquared => AreaMetreSquared / 1000f;

    /// <summary>
    /// Hands out a copy, as the getters below do, so that a caller editing its list cannot shift
    /// the indices that cell data relies on.
    /// </summary>
    public List<string> GetOutskirtIslandObjectNames() => [.. Baked(mOutskirtIslandObjectNames)];

    public List<string> GetTopIslandObjectNames() => [.. Baked(mTopIslandObjectNames)];

    public List<string> GetPortObjectNames() => [.. Baked(mPortObjectNames)];

    public List<string> GetCaveObjectNames() => [.. Baked(mCaveObjectNames)];

    public List<string> GetLighthouseObjectNames() => [.. Baked(mLighthouseObjectNames)];

    public List<string> GetFoliageIslandObjectNames() => [.. Baked(mFoliageObjectNames)];

    public List<string> GetCoastalDefenceIslandObjectNames() => [.. Baked(mCoastalDefenceObjectNames)];

    public List<Vector3> GetCoastalDefenceTowerPositions()
    {
        EnsureBaked();
        return [.. mCoastalDefenceTowerPositions];
    }

    /// <summary>
    /// Index 0 of type Port gives "Port_1". The main island has one fixed name whatever its index;
    /// an unlisted type or an index out of range gives null.
    /// </summary>
    public string? GetIslandObjectName(QVIslandBlueprintGrid.IslandData data) =>
        data.Type switch
        {
            QVIslandBlueprintGrid.eIslandDataType.MainIsland => "Main Island",
            QVIslandBlueprintGrid.eIslandDataType.OutskirtIsland => NameAt(mOutskirtIslandObjectNames, data.Index),
            QVIslandBlueprintGrid.eIslandDataType.Port => NameAt(mPortObjectNames, data.Index),
            QVIslandBlueprintGrid.eIslandDataType.Caves => NameAt(mCaveObjectNames, data.Index),
            QVIslandBlueprintGrid.eIslandDataType.Lighthouse => NameAt(mLighthouseObjectNames, data.Index),
            _ => null,
        };

    private string? NameAt(List<string> names, int index)
    {
        // Called only for its effect: the list must be filled before its count is checked on the
        // next line.
        Baked(names);
        return index >= 0 && index < names.Count ? names[index] : null;
    }

    /// <summary>
    /// Does not bake by itself. Its caller runs as a predicate inside CollectCells, which has
    /// already fetched the grid and so filled the lists.
    /// </summary>
    private List<string>? NamesOf(QVIslandBlueprintGrid.eIslandDataType type) =>
        type switch
        {
            QVIslandBlueprintGrid.eIslandDataType.OutskirtIsland => mOutskirtIslandObjectNames,
            QVIslandBlueprintGrid.eIslandDataType.Port => mPortObjectNames,
            QVIslandBlueprintGrid.eIslandDataType.Caves => mCaveObjectNames,
            QVIslandBlueprintGrid.eIslandDataType.Lighthouse => mLighthouseObjectNames,
            _ => null,
        };

    public List<Vector3> GetIslandCollisionNodePoints(List<string>? namesToIgnore) =>
        CollectCells(node => node.HasIslandData(d => PassesIslandCollision(d, namesToIgnore)));

    public List<Vector3> GetPortCollisionNodePoints(List<string>? namesToIgnore) =>
        GetCollisionNodePoints(QVIslandBlueprintGrid.eIslandDataType.Port, Baked(mPortObjectNames), namesToIgnore);

    public List<Vector3> GetCavesCollisionNodePoints(List<string>? namesToIgnore) =>
        GetCollisionNodePoints(QVIslandBlueprintGrid.eIslandDataType.Caves, Baked(mCaveObjectNames), namesToIgnore);

    public List<Vector3> GetLighthouseCollisionNodePoints(List<string>? namesToIgnore) =>
        GetCollisionNodePoints(
            QVIslandBlueprintGrid.eIslandDataType.Lighthouse,
            Baked(mLighthouseObjectNames),
            namesToIgnore
        );

    public List<Vector3> GetCollisionNodePoints(
        QVIslandBlueprintGrid.eIslandDataType type,
        List<string>? names,
        List<string>? namesToIgnore
    )
    {
        // Null names mean no such feature and give no points, whereas an empty list still lets
        // cells through when nothing is to be ignored.
        if (names is null)
            return [];
        return CollectCells(node => node.HasIslandData(d => PassesFeatureCollision(d, type, names, namesToIgnore)));
    }

    public List<Vector3> GetNodePortDockPoints() => CollectCells(static node => node.PortDockPoint);

    public void ClearAllNodePortDockPoints()
    {
        var grid = Grid;
        if (!grid.Exists())
            return;
        foreach (var node in grid.Nodes)
            node.PortDockPoint = false;
        // Without this reset HasPortDockPoint would go on returning its earlier answer. The bake
        // does not run again, so the cleared docks stay cleared, though the port names remain.
        mIsAPort = null;
    }

    private bool PassesIslandCollision(QVIslandBlueprintGrid.IslandData data, List<string>? namesToIgnore)
    {
        if (data.Collision != QVIslandBlueprintGrid.eIslandCollision.AboveWater)
            return false;
        if (namesToIgnore is null || namesToIgnore.Count == 0)
            return true;
        // Main land has no entry in the name lists, so it passes before the lookup and cannot be
        // ignored by name.
        if (data.Type == QVIslandBlueprintGrid.eIslandDataType.MainIsland)
            return true;
        var names = NamesOf(data.Type);
        // Once there is something to ignore, data that cannot be traced to a name is dropped; with
        // no ignore list it has already passed above.
        if (names is null || data.Index < 0 || data.Index >= names.Count)
            return false;
        return !namesToIgnore.Contains(names[data.Index]);
    }

    private static bool PassesFeatureCollision(
        QVIslandBlueprintGrid.IslandData data,
        QVIslandBlueprintGrid.eIslandDataType type,
        List<string> names,
        List<string>? namesToIgnore
    )
    {
        if (data.Collision != QVIslandBlueprintGrid.eIslandCollision.AboveWater || data.Type != type)
            return false;
        if (namesToIgnore is null || namesToIgnore.Count == 0)
            return true;
        // The index is checked only when there are names to ignore. With "Cave_1" ignored, cave
        // data of index 0 is left out, and so is data whose index lies beyond the list.
        return data.Index >= 0 && data.Index < names.Count && !namesToIgnore.Contains(names[data.Index]);
    }

    private List<Vector3> CollectCells(Func<QVIslandBlueprintGrid.Node, bool> match)
    {
        var result = new List<Vector3>();
        var grid = Grid;
        if (!grid.Exists())
            return result;
        foreach (var node in grid.Nodes)
        {
            if (match(node))
                result.Add(node.PositionLocal);
        }
        return result;
    }

    private int CountCells(Func<QVIslandBlueprintGrid.Node, bool> match)
    {
        var grid = Grid;
        return grid.Exists() ? grid.CountNodes(match) : 0;
    }

    /// <summary>
    /// Returns the very list it was given, not a copy, so a public member must copy it before
    /// handing it out.
    /// </summary>
    private List<string> Baked(List<string> list)
    {
        EnsureBaked();
        return list;
    }

    /// <summary>The names of mesh objects one placed copy leaves out, drawn from the global generator.</summary>
    public List<string> GetRandomNamedMeshObjectsToRemove()
    {
        EnsureBaked();
        var result = new List<string>();
        AddRandomSingles(mOutskirtIslandObjectNames, result);
        AddRandomSingles(mTopIslandObjectNames, result);
        int n = mFoliageObjectNames.Count;
        // Rolled even without foliage, so moving it inside the condition would change what later
        // draws from the shared generator give for islands that have none.
        float value = Rng.Range(0f, 1f);
        if (n > 0)
        {
            // Foliage is decided as a group by one roll. With three clumps, a value up to 0.25
            // removes all three, otherwise two are requested from GetRandomList; with one clump,
            // it goes on a value up to 0.5 and otherwise none is requested.
            if (value <= 1f / (n + 1))
                result.AddRange(mFoliageObjectNames);
            else
                result.AddRange(mFoliageObjectNames.GetRandomList(n - 1));
        }
        foreach (var name in HiddenMeshObjectNames)
        {
            // Hidden names are left out of every copy whatever was rolled; the check avoids
            // listing one twice when chance has already picked it.
            if (!result.Contains(name))
                result.Add(name);
        }
        return result;
    }

    private static void AddRandomSingles(List<string> names, List<string> result)
    {
        int n = names.Count;
        if (n == 0)
            return;
        // Each name gets its own roll, so none or all may go. With three names the chance is 0.25
        // each, 0.75 removals on average, and the average n / (n + 1) stays below one however many
        // there are.
        float chance = 1f / (n + 1);
        foreach (var name in names)
        {
            if (Rng.Range(0f, 1f) <= chance)
                result.Add(name);
        }
    }

    /// <summary>Builds the grid child when the blueprint has none; the running game bakes from the drawn map.</summary>
    public override void RefreshData()
    {
        // Keeps an existing grid, which lets Bake call this unconditionally. The new grid is only
        // a shell: Bake sizes, places and fills it.
        if (mGrid.Exists())
            return;
        // The holder is a child of the island, so the GridOffset that Bake assigns as its local
        // position centres the grid on the island's origin.
        var holder = new SceneObject("Grid", Transform);
        mGrid = holder.AddComponent<QVIslandBlueprintGrid>();
        mGrid.NodeSize = QVExplorationMap.sNodeSize;
    }

    public void UpdateBlueprint(QVIslandBlueprint blueprint) { }
}
