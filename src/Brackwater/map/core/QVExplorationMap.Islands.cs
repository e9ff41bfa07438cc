/*
 * Spawns islands, and the features that belong to them, under this map's transform. Each feature
 * method takes the same path: the config's own prefab if it exists, else the map's default, then a
 * check of what that kind needs, then spawning and Initialize. Ports, caves and lighthouses go
 * through SpawnFeature, which puts their label in the name; coastal defences and volcanoes are
 * instead spawned with their island's position. A null result means a requirement was missing or
 * the spawn failed.
 */
namespace Brackwater;

public partial class QVExplorationMap
{
    internal readonly QVIslandMarkersDictionary mIslandMarkers = new();

    /// <summary>Every named marker of the map's islands.</summary>
    public QVIslandMarkersDictionary IslandMarkers => mIslandMarkers;

    /// <summary>
    /// Spawns an island under the map at a world position, turned about the vertical axis through the pivot, and
    /// initialises it; the island registers itself and spawns its features through the operations below.
    /// </summary>
    public QVIsland? SpawnIsland(
        QVIsland? islandPrefab,
        Vector3 position,
        float rotationY,
        Vector3 rotationPivot,
        QVIsland.QVCreationConfig? creationConfig,
        bool isLoading
    )
    {
        if (!islandPrefab.Exists())
            return null;
        var island = QVSpawner.Current.SpawnComponent(islandPrefab, Transform, position, null, eQVTransformSpace.World);
        if (!island.Exists())
            return null;
        // Without a turn the spawn position is already final, so the pivot plays no part.
        if (rotationY != 0f)
        {
            var turn = QVIslandPlacement.Turn(rotationY);
            // Turns the offset from the pivot, not the position itself. With the pivot at x = 4
            // and the position at x = 10, the offset is 6; a half turn makes it -6 and the island
            // lands at x = -2.
            island.Transform.Position = rotationPivot + QuaternionMaths.Transform(position - rotationPivot, turn);
            // Combined with the present rotation instead of replacing it, so a rotation the prefab
            // brought along is kept.
            island.Transform.Rotation = turn * island.Transform.Rotation;
        }
        // Must come after the turn. Features spawned during initialisation may read the island's
        // position, as coastal defences and volcanoes do, and would be left at the unturned place.
        island.Initialize(this, creationConfig, isLoading);
        return island;
    }

    public QVPortMapFeature? SpawnPortMapFeature(QVPortMapFeature.QVCreationConfig? creationConfig, bool isLoading)
    {
        var prefab =
            creationConfig is not null && creationConfig.Prefab.Exists()
                ? creationConfig.Prefab
                : PortMapFeaturePrefab.OrNull();
        // The null config is caught here, after the prefab choice has tolerated it. A port also
        // needs at least one dock point.
        if (creationConfig is null || !prefab.Exists() || creationConfig.DockPoints.Count == 0)
            return null;
        var feature = SpawnFeature(prefab, creationConfig.Label);
        feature.OrNull()?.Initialize(this, creationConfig, isLoading);
        return feature;
    }

    public QVCavesMapFeature? SpawnCavesMapFeature(QVCavesMapFeature.QVCreationConfig? creationConfig, bool isLoading)
    {
        var prefab =
            creationConfig is not null && creationConfig.Prefab.Exists()
                ? creationConfig.Prefab
                : CavesMapFeaturePrefab.OrNull();
        // The pattern rejects a null list of collision points as well as an empty one.
        if (creationConfig is null || !prefab.Exists() || creationConfig.CollisionPoints is not { Count: > 0 })
            return null;
        var feature = SpawnFeature(prefab, creationConfig.Label);
        feature.OrNull()?.Initialize(this, creationConfig);
        return feature;
    }

    public QVLighthouseMapFeature? SpawnLighthouseMapFeature(
        QVLighthouseMapFeature.QVCreationConfig? creationConfig,
        bool isLoading
    )
    {
        var prefab =
            creationConfig is not null && creationConfig.Prefab.Exists()
                ? creationConfig.Prefab
                : LighthouseMapFeaturePrefab.OrNull();
        if (creationConfig is null || !prefab.Exists() || creationConfig.CollisionPoints is not { Count: > 0 })
            return null;
        var feature = SpawnFeature(prefab, creationConfig.Label);
        feature.OrNull()?.Initialize(this, creationConfig);
        return feature;
    }

    public QVCoastalDefencesMapFeature? SpawnCoastalDefencesMapFeature(
        QVCoastalDefencesMapFeature.QVCreationConfig? creationConfig,
        QVIsland? island
    )
    {
        var prefab =
            creationConfig is not null && creationConfig.Prefab.Exists()
                ? creationConfig.Prefab
                : CoastalDefencesMapFeaturePrefab.OrNull();
        // The island is required because its position is used for the spawn; no label is needed or
        // added to the name.
        if (creationConfig is null || !prefab.Exists() || !island.Exists())
            return null;
        var feature = QVSpawner.Current.SpawnComponent(prefab, Transform, island.Transform.Position);
        feature.OrNull()?.Initialize(this, creationConfig, island);
        return feature;
    }

    public QVVolcanoMapFeature? SpawnVolcanoMapFeature(
        QVVolcanoMapFeature.QVCreationConfig? creationConfig,
        QVIsland? island
    )
    {
        var prefab =
            creationConfig is not null && creationConfig.Prefab.Exists()
                ? creationConfig.Prefab
                : VolcanoMapFeaturePrefab.OrNull();
        if (creationConfig is null || !prefab.Exists() || !island.Exists())
            return null;
        var feature = QVSpawner.Current.SpawnComponent(prefab, Transform, island.Transform.Position);
        // A failed spawn skips initialisation and is returned as it came, so callers must check
        // the result.
        feature.OrNull()?.Initialize(this, creationConfig, island);
        return feature;
    }

    private T? SpawnFeature<T>(T prefab, string? label)
        where T : QVMapFeature
    {
        var feature = QVSpawner.Current.SpawnComponent(prefab, Transform);
        // An object named "Port" with the label "A" becomes "Port_A"; an empty or null label
        // leaves the name alone.
        if (feature.Exists() && !string.IsNullOrEmpty(label))
            feature.Owner.Name = feature.Owner.Name + "_" + label;
        return feature;
    }
}
