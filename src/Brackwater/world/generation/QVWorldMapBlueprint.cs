/*
 * Holds the authored layout of a world's maps and edits it while keeping maps and links in step.
 * Maps enter and leave through AddExplorationMap and RemoveExplorationMap, and
 * CreateExplorationMapLink joins only two listed maps that are not yet linked; removing a map
 * takes its links along. RefreshData creates missing parent objects and drops dead entries, while
 * RefreshExplorationMaps rebuilds the map list from the hierarchy. GetNormalizedPosition turns a
 * world position into grid fractions and needs sizes above zero in MapSettings.
 */
namespace Brackwater;

/// <summary>
/// The authored layout of a world: the world-map grid, the fixed maps placed by position inside the blueprint,
/// the links between their exits, the regions, the attachment stages and the multi-map attachments. Its own
/// transform is the compass: forward is East and right is South.
/// </summary>
public sealed class QVWorldMapBlueprint : QVBlueprint
{
    /// <summary>A link between an exit of one fixed map and an exit of another.</summary>
    public sealed class ExplorationMapLink
    {
        public QVExplorationMapBlueprint? MapA;
        public eQVCardinalDirection MapADirection;
        public QVExplorationMapBlueprint? MapB;
        public eQVCardinalDirection MapBDirection;

        /// <summary>
        /// RefreshData drops only null entries, so a link whose map has gone stays in the list and
        /// answers false here.
        /// </summary>
        public bool IsValid => MapA.Exists() && MapB.Exists();

        public bool IsForMap(QVExplorationMapBlueprint? map) =>
            map.Exists() && (ReferenceEquals(map, MapA) || ReferenceEquals(map, MapB));

        public bool IsForMapAndDirection(QVExplorationMapBlueprint? map, eQVCardinalDirection direction) =>
            map.Exists()
            && (
                (ReferenceEquals(map, MapA) && MapADirection == direction)
                || (ReferenceEquals(map, MapB) && MapBDirection == direction)
            );

        /// <summary>
        /// North is also the answer for a missing map or one outside the link, so ask IsForMap
        /// first when that matters.
        /// </summary>
        public eQVCardinalDirection GetDirectionForMap(QVExplorationMapBlueprint? map)
        {
            if (!map.Exists())
                return eQVCardinalDirection.North;
            if (ReferenceEquals(map, MapA))
                return MapADirection;
            return ReferenceEquals(map, MapB) ? MapBDirection : eQVCardinalDirection.North;
        }
    }

    /// <summary>An authoring colour for a biome.</summary>
    public sealed class EditorBiomeColour
    {
        public eQVBiome Biome;
        public Colour Colour = new(1f, 1f, 1f, 1f);
    }

    public QVWorldMap.MapSettings MapSettings;
    public SceneObject? MapCreationStages;
    public SceneObject? MultiMapAttachments;
    public List<EditorBiomeColour> EditorBiomeColours = [];
    public SceneObject? RegionsParent;
    public SceneObject? ExplorationMapsParent;

    /// <summary>
    /// AddExplorationMap lets a map in once. A map that has since ceased to exist stays listed
    /// until a refresh, so readers test entries with Exists.
    /// </summary>
    [Authored]
    private List<QVExplorationMapBlueprint> mExplorationMaps = [];

    [Authored]
    private List<ExplorationMapLink> mExplorationMapLinks = [];

    /// <summary>
    /// A live view of the list: adding or removing maps during a foreach over it throws.
    /// GetExplorationMapBlueprints gives a copy for that use.
    /// </summary>
    public IReadOnlyList<QVExplorationMapBlueprint> ExplorationMaps => mExplorationMaps;

    public IReadOnlyList<ExplorationMapLink> ExplorationMapLinks => mExplorationMapLinks;

    public Vector3 North => -Transform.Right;

    public Vector3 East => Transform.Forward;

    public Vector3 South => Transform.Right;

    public Vector3 West => -Transform.Forward;

    public int Width => MapSettings.NumOfColumns * MapSettings.MapNodeSize;

    public int Height => MapSettings.NumOfRows * MapSettings.MapNodeSize;

    public List<QVExplorationMapBlueprint> GetExplorationMapBlueprints() => [.. mExplorationMaps];

    public List<ExplorationMapLink> GetExplorationMapLinks() => [.. mExplorationMapLinks];

    public List<QVRegionMap> GetRegionMaps()
    {
        var result = new List<QVRegionMap>();
        Owner.FindAllInChildren(result, true);
        return result;
    }

    /// <summary>
    /// Without MapCreationStages the list is empty, never null.
    /// </summary>
    public List<QVExplorationMapBlueprintAttachmentStage> GetExplorationMapBlueprintAttachmentStages()
    {
        var result = new List<QVExplorationMapBlueprintAttachmentStage>();
        if (MapCreationStages.Exists())
            MapCreationStages.FindAllInChildren(result, true);
        return result;
    }

    /// <summary>
    /// A world position as fractions of the grid: x eastwards from the blueprint's origin over the width, y
    /// southwards over the height. Both are lengths, so a point behind the origin reads as its mirror image.
    /// </summary>
    public Vector2 GetNormalizedPosition(Vector3 worldPosition)
    {
        var up = Transform.Up;
        var origin = Transform.Position;
        // Takes out the height above the blueprint's plane, so a map placed 10 units up counts as
        // the point below it.
        var projected = worldPosition - up * Vector3.Dot(worldPosition - origin, up);
        var local = Transform.InverseTransformPoint(projected);
        // The componentwise product keeps the part of the offset along East. On an unrotated,
        // unscaled blueprint with 4 columns of 50, an offset of 150 eastwards gives 150 / 200 =
        // 0.75.
        float x = (local * East).Length() / (MapSettings.NumOfColumns * MapSettings.MapNodeSize);
        float y = (local * South).Length() / (MapSettings.NumOfRows * MapSettings.MapNodeSize);
        return new Vector2(x, y);
    }

    public void AddExplorationMap(QVExplorationMapBlueprint? map, bool autoName)
    {
        if (!map.Exists() || mExplorationMaps.Contains(map))
            return;
        // The suffix is the count before the add: the first map gets 0, and with three maps listed
        // "Fjord" becomes "Fjord3".
        if (autoName)
            map.Owner.Name += mExplorationMaps.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var parent = ExplorationMapsParent.Exists() ? ExplorationMapsParent.Transform : Transform;
        map.Transform.SetParent(parent, keepWorldPose: false);
        mExplorationMaps.Add(map);
    }

    /// <summary>
    /// Links go only when the map was in the list. The map's object is not destroyed or moved to
    /// another parent.
    /// </summary>
    public void RemoveExplorationMap(QVExplorationMapBlueprint? map)
    {
        if (map.Exists() && mExplorationMaps.Remove(map))
            RemoveExplorationMapLinks(map);
    }

    /// <summary>
    /// Maps listed but no longer found below Owner fall out, and links are left as they were.
    /// </summary>
    public void RefreshExplorationMaps()
    {
        mExplorationMaps.Clear();
        var found = new List<QVExplorationMapBlueprint>();
        Owner.FindAllInChildren(found, false);
        mExplorationMaps.AddRange(found);
    }

    public void CreateExplorationMapLink(
        QVExplorationMapBlueprint? mapA,
        eQVCardinalDirection directionA,
        QVExplorationMapBlueprint? mapB,
        eQVCardinalDirection directionB
    )
    {
        if (CanLinkMaps(mapA, mapB))
        {
            mExplorationMapLinks.Add(
                new ExplorationMapLink
                {
                    MapA = mapA,
                    MapADirection = directionA,
                    MapB = mapB,
                    MapBDirection = directionB,
                }
            );
        }
    }

    /// <summary>
    /// A pair can have one link whichever exits are named, since AreMapsLinked ignores direction
    /// and the order of its arguments. CreateExplorationMapLink does nothing when this is false.
    /// </summary>
    public bool CanLinkMaps(QVExplorationMapBlueprint? mapA, QVExplorationMapBlueprint? mapB) =>
        mapA.Exists()
        && mapB.Exists()
        && !ReferenceEquals(mapA, mapB)
        && !AreMapsLinked(mapA, mapB)
        && mExplorationMaps.Contains(mapA)
        && mExplorationMaps.Contains(mapB);

    public void RemoveExplorationMapLink(QVExplorationMapBlueprint? mapA, QVExplorationMapBlueprint? mapB)
    {
        var link = GetMapLink(mapA, mapB);
        if (link is not null)
            mExplorationMapLinks.Remove(link);
    }

    public void RemoveExplorationMapLinks(QVExplorationMapBlueprint? map) =>
        mExplorationMapLinks.RemoveAll(l => l.IsForMap(map));

    /// <summary>
    /// Matches the map's own end of each link, so links on its other exits stay.
    /// </summary>
    public void RemoveExplorationMapLinks(QVExplorationMapBlueprint? map, eQVCardinalDirection direction) =>
        mExplorationMapLinks.RemoveAll(l => l.IsForMapAndDirection(map, direction));

    public ExplorationMapLink? GetMapLink(QVExplorationMapBlueprint? mapA, QVExplorationMapBlueprint? mapB)
    {
        // Without the identity test, asking for a map and itself would return the first link that
        // map has, since both IsForMap calls would hold.
        if (!mapA.Exists() || !mapB.Exists() || ReferenceEquals(mapA, mapB))
            return null;
        foreach (var link in mExplorationMapLinks)
        {
            if (link.IsForMap(mapA) && link.IsForMap(mapB))
                return link;
        }
        return null;
    }

    public bool AreMapsLinked(QVExplorationMapBlueprint? mapA, QVExplorationMapBlueprint? mapB)
    {
        if (!mapA.Exists() || !mapB.Exists())
            return false;
        foreach (var link in mExplorationMapLinks)
        {
            if (link.IsForMap(mapA) && link.IsForMap(mapB))
                return true;
        }
        return false;
    }

    public bool HasLinks(QVExplorationMapBlueprint? map, eQVCardinalDirection direction)
    {
        if (!map.Exists())
            return false;
        foreach (var link in mExplorationMapLinks)
        {
            if (link.IsForMapAndDirection(map, direction))
                return true;
        }
        return false;
    }

    public Vector3 GetDirection(eQVCardinalDirection direction) =>
        direction switch
        {
            eQVCardinalDirection.North => North,
            eQVCardinalDirection.East => East,
            eQVCardinalDirection.South => South,
            eQVCardinalDirection.West => West,
            _ => Vector3.Zero,
        };

    /// <summary>
    /// Can be repeated: FindOrAddChild reuses a child of the same name, so a second call adds no
    /// second parent.
    /// </summary>
    public override void RefreshData()
    {
        if (!RegionsParent.Exists())
            RegionsParent = FindOrAddChild("Regions");
        if (!ExplorationMapsParent.Exists())
            ExplorationMapsParent = FindOrAddChild("ExplorationMaps");
        mExplorationMaps.RemoveAll(m => !m.Exists());
        mExplorationMapLinks.RemoveAll(l => l is null);
    }

    public Colour GetEditorBiomeColour(eQVBiome biome)
    {
        // Keeps the lowest five bits. The first entry sharing a bit wins: for 5 (1 + 4) an entry
        // of 4 matches, while 32 leaves no bits and yields white.
        int bits = (int)biome & 31;
        foreach (var entry in EditorBiomeColours)
        {
            if (((int)entry.Biome & bits) != 0)
                return entry.Colour;
        }
        return new Colour(1f, 1f, 1f, 1f);
    }

    /// <summary>The blueprint's data is all authored; there is nothing to build from it.</summary>
    public void BuildData() { }

    public void UpdateBlueprint() { }

    /// <summary>
    /// The name match is exact and case-sensitive, and the first child with it is returned.
    /// </summary>
    public SceneObject FindOrAddChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.Owner.Name == name)
                return child.Owner;
        }
        var created = new SceneObject(name);
        created.Transform.SetParent(Transform, keepWorldPose: false);
        return created;
    }
}
