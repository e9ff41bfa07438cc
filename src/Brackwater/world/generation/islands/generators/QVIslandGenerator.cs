/*
 * Holds what island generators share: choosing an angle, testing a node, and turning a blueprint
 * into the creation data a map spawns from. TrySpawnIsland is the full attempt: it clamps the
 * node, checks the footprint and the coastal towers, calls SpawnIsland, then settles the island's
 * name. SpawnIsland makes no such checks and takes node, angle and removed meshes as given, so it
 * can also rebuild a known island. Both take positions through QVIslandPlacement, and must use the
 * same node and angle for the checked nodes and the spawned island to agree.
 */
namespace Brackwater;

/// <summary>
/// Makes one island on a map at one node, never elsewhere: a caller that wants another try chooses the next node.
/// </summary>
public abstract class QVIslandGenerator : QVContentGenerator
{
    /// <summary>A made island with its blueprint, request and generator.</summary>
    public class Output(
        QVIsland? island,
        QVIslandBlueprint? blueprint,
        QVIslandInstructions? instructions,
        QVIslandGenerator? generator
    )
        : QVContentGenerator.Output<QVIsland, QVIslandBlueprint, QVIslandInstructions, QVIslandGenerator>(
            island,
            blueprint,
            instructions,
            generator
        );

    public override Type InstructionsInputType => typeof(QVIslandInstructions);

    /// <summary>
    /// The type pattern refuses other instructions and a null map, and the map must also pass
    /// Exists, since an island is made on a map that is already there.
    /// </summary>
    public override bool CanFollowInstructions(QVContentInstructions? instructions) =>
        base.CanFollowInstructions(instructions)
        && instructions is QVIslandInstructions { ExplorationMap: { } map }
        && map.Exists();

    public abstract Output? Generate(QVIslandInstructions instructions);

    /// <summary>
    /// Forwards to the placement's formula, so there is one turn for all callers. The pivot itself
    /// lands on offset + pivot. With offset (100, 0, 0), pivot (5, 0, 5) and 180 degrees, the point
    /// (6, 0, 5) turns to (4, 0, 5) and lands on (104, 0, 5).
    /// </summary>
    public static Vector3 TransformPoint(Vector3 point, Vector3 offset, Vector3 pivot, float angle) =>
        QVIslandPlacement.TransformPoint(point, offset, pivot, angle);

    /// <summary>
    /// Pulls a spawn node inward until the blueprint's bounds, turned by the angle, keep two node sizes (three when
    /// turned) inside every edge of the map; none when the shift leads off the grid.
    /// </summary>
    public static QVMapGrid.Node? ClampSpawnPointWithinMap(
        QVIslandBlueprint? blueprint,
        QVExplorationMap? map,
        QVMapGrid.Node? spawnNode,
        float angle
    )
    {
        if (!blueprint.Exists() || !map.Exists() || spawnNode is null || !blueprint.Grid.Exists())
            return null;
        var grid = map.MapGrid;
        if (!grid.Exists())
            return null;
        var p = spawnNode.Position;
        var bounds = blueprint.Bounds;
        // The blueprint's bounds are relative to its origin, which stands on the spawn node, so
        // adding the node's position puts them in map space.
        bounds.Center += p;
        float n = spawnNode.Size;
        bool unturned = Mathx.Approximately(angle, 0f);
        float m = (unturned ? 2f : 3f) * n;
        if (!unturned)
        {
            var frame = QVIslandPlacement.For(blueprint, p, angle);
            // Turned about the same point as the island itself, or the box would not cover where
            // the land really ends up.
            bounds = TurnedBounds(bounds, frame.Offset + frame.Pivot, angle);
        }
        // Each value is how far the box passes the margin on that side; zero or less means it
        // fits. With nodes of 10, no turn and a north edge at Z 500, the limit is 480, so a box
        // reaching 490 is over by 10 and is moved 10 south.
        float overN = bounds.Max.Z - (map.NorthEdge.Centre.Z - m);
        float overS = map.SouthEdge.Centre.Z + m - bounds.Min.Z;
        float overE = bounds.Max.X - (map.EastEdge.Centre.X - m);
        float overW = map.WestEdge.Centre.X + m - bounds.Min.X;
        var shift = new Vector3(Shift(overW, overE), 0f, Shift(overS, overN));
        // A box that already fits keeps the very node it was given, with no new lookup.
        if (shift.LengthSquared() < 1e-10f)
            return spawnNode;
        // The shifted point is snapped to the node it falls in, so the caller gets a different
        // node and must check that one afresh.
        return grid.GetNodePointIsIn(p + shift);
    }

    /// <summary>
    /// Gives the move along one axis, positive towards the high edge. When both sides are over, the
    /// box is too big for the room and the excess is shared: 30 over at the low side and 10 at the
    /// high side gives a move of 10, leaving 20 over at each.
    /// </summary>
    private static float Shift(float overLow, float overHigh)
    {
        if (overLow > 0f && overHigh > 0f)
            return (overLow - overHigh) * 0.5f;
        if (overHigh > 0f)
            return -overHigh;
        return overLow > 0f ? overLow : 0f;
    }

    /// <summary>
    /// Returns the box along the map's axes that holds all eight turned corners. At a right angle
    /// its X and Z sizes stay or swap; at angles between, it is larger than the turned shape.
    /// </summary>
    private static Bounds TurnedBounds(Bounds bounds, Vector3 about, float angle)
    {
        var turn = QVIslandPlacement.Turn(angle);
        var min = bounds.Min;
        var max = bounds.Max;
        Bounds? result = null;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max for X, Y and Z, so 0 to 7 visits each
            // corner once. For example 5, binary 101, is max X, min Y, max Z.
            var corner = new Vector3(
                (i & 1) == 0 ? min.X : max.X,
                (i & 2) == 0 ? min.Y : max.Y,
                (i & 4) == 0 ? min.Z : max.Z
            );
            var turned = about + QuaternionMaths.Transform(corner - about, turn);
            if (result is { } b)
            {
                // Here b is a copy of the value held in result, so the grown box has to be written
                // back.
                b.Encapsulate(turned);
                result = b;
            }
            else
                result = new Bounds(turned, Vector3.Zero);
        }
        return result!.Value;
    }

    /// <summary>
    /// Whether the new island's towers keep clear of the forts and of other islands' towers already on the map.
    /// </summary>
    public static bool IsValidNodeForCoastalDefenceIsland(
        List<Vector3>? towerPositions,
        QVCoastalDefencesMapFeature? coastalDefencesPrefab,
        QVMapGrid.Node? node,
        List<QVSeaFortMapFeature> seaForts,
        List<QVCoastalDefencesMapFeature> coastalDefences
    )
    {
        // Without a prefab or a node the answer is no, but without towers or a tower prefab it is
        // yes, as there is nothing to keep clear. The node is only tested for null; the distances
        // come from the tower positions, which must already be in map space.
        if (!coastalDefencesPrefab.Exists() || node is null)
            return false;
        var tower = coastalDefencesPrefab.TowerPrefab;
        if (towerPositions is not { Count: > 0 } || !tower.Exists())
            return true;
        // Tower and fort radii are both widened by half to leave a gap: a tower radius of 4 is
        // tested as 6.
        float r = tower.Radius * 1.5f;
        foreach (var fort in seaForts)
        {
            if (
                QVCoastalDefencesMapFeature.DoTowersOverlapCircle(
                    towerPositions,
                    r,
                    fort.Transform.Position,
                    1.5f * fort.Radius
                )
            )
                return false;
        }
        foreach (var defences in coastalDefences)
        {
            var theirTower = defences.TowerPrefab;
            // Defences with no tower prefab get radius 0, so their towers count as bare points
            // against this island's widened circles.
            float theirs = theirTower.Exists() ? theirTower.Radius * 1.5f : 0f;
            foreach (var position in towerPositions)
            {
                // The roles are swapped from the fort test: their towers are the list, and each
                // new tower in turn is the circle.
                if (QVCoastalDefencesMapFeature.DoTowersOverlapCircle(defences.TowerPositions, theirs, position, r))
                    return false;
            }
        }
        return true;
    }

    /// <summary>One placement attempt of the blueprint at the node: the checks, then the spawn; none on any failure.</summary>
    public static QVIsland? TrySpawnIsland(
        QVWorldBuilder? worldBuilder,
        QVIslandBlueprint? blueprint,
        QVExplorationMap? map,
        QVMapGrid.Node? spawnNode,
        eQVIslandFlags startingFlags,
        QVPortConfig? portConfig,
        QVCavesConfig? cavesConfig,
        QVLighthouseConfig? lighthouseConfig,
        QVCoastalDefencesConfig? coastalDefencesConfig,
        QVVolcanoConfig? volcanoConfig
    )
    {
        if (spawnNode is null || !worldBuilder.Exists() || !blueprint.Exists() || !blueprint.IsValid || !map.Exists())
            return null;
        // Tested before the angle is drawn, so a node refused here uses up no random number.
        if (spawnNode.ContainsContent(0))
            return null;
        // Quarter turns keep the blueprint's cells in line with the map's nodes, and are the
        // angles QVIslandMapVerifier tries. A blueprint without random rotation stays at 0.
        float angle = blueprint.RandomRotation ? Rng.Range(0, 4) * 90f : 0f;
        spawnNode = ClampSpawnPointWithinMap(blueprint, map, spawnNode, angle);
        // Clamping may have moved to another node or off the grid, so the earlier test has to be
        // made again. All that follows uses the clamped node.
        if (spawnNode is null || spawnNode.ContainsContent(0))
            return null;
        var grid = map.MapGrid!;
        var frame = QVIslandPlacement.For(blueprint, spawnNode.Position, angle);
        // Each cell with content must land on a map node that exists, passes the content test and
        // is not on the grid's edge. One bad cell refuses the whole attempt, and as nothing has
        // been spawned yet, there is nothing to undo.
        foreach (var cell in blueprint.Grid!.Nodes)
        {
            if (!cell.HasContent)
                continue;
            var node = grid.GetNodePointIsIn(frame.TransformPoint(cell.PositionLocal));
            if (node is null || node.ContainsContent(1) || node.IsEdgeOfGrid)
                return null;
        }
        if (coastalDefencesConfig is not null && blueprint.HasCoastalDefences)
        {
            // The map's own prefab stands in for a missing one in this clearance test only;
            // SpawnIsland puts the instructions' prefab into the creation data unchanged.
            var prefab = coastalDefencesConfig.Prefab.Exists()
                ? coastalDefencesConfig.Prefab
                : map.CoastalDefencesMapFeaturePrefab.OrNull();
            var forts = map.FindMapFeatures<QVSeaFortMapFeature>();
            var defences = map.FindMapFeatures<QVCoastalDefencesMapFeature>();
            // With no fort or other defences on the map there is nothing to clash with, so the
            // test is skipped, and a missing prefab does not refuse the node.
            if (forts.Count > 0 || defences.Count > 0)
            {
                var towers = blueprint.GetCoastalDefenceTowerPositions();
                var gridPosition = blueprint.Grid.Transform.Position;
                // TransformPoint expects points in the grid's own space, so the grid's position is
                // taken off each tower before it is turned and moved.
                for (int i = 0; i < towers.Count; i++)
                    towers[i] = frame.TransformPoint(towers[i] - gridPosition);
                if (!IsValidNodeForCoastalDefenceIsland(towers, prefab, spawnNode, forts, defences))
                    return null;
            }
        }
        var names = blueprint.GetRandomNamedMeshObjectsToRemove();
        var globalContent = worldBuilder.GetIslandGlobalContent();
        var island = SpawnIsland(
            blueprint,
            map,
            spawnNode,
            startingFlags,
            names,
            globalContent,
            portConfig,
            angle,
            cavesConfig,
            lighthouseConfig,
            coastalDefencesConfig,
            volcanoConfig,
            false
        );
        // The name is settled after the spawn because it is read from and written to the finished
        // island. A failed spawn is passed on too, and GiveFreeName returns at once for it.
        QVIslandNames.GiveFreeName(island, map, worldBuilder);
        return island;
    }

    /// <summary>Works out the island's creation data for the node and angle and spawns it through the map.</summary>
    public static QVIsland? SpawnIsland(
        QVIslandBlueprint? blueprint,
        QVExplorationMap? map,
        QVMapGrid.Node? spawnNode,
        eQVIslandFlags startingFlags,
        List<string>? namedMeshObjectsToRemove,
        List<QVIslandGlobalContent>? globalContent,
        QVPortConfig? portConfig,
        float angle,
        QVCavesConfig? cavesConfig,
        QVLighthouseConfig? lighthouseConfig,
        QVCoastalDefencesConfig? coastalDefencesConfig,
        QVVolcanoConfig? volcanoConfig,
        bool isLoading
    )
    {
        if (!blueprint.Exists() || !blueprint.IsValid || spawnNode is null || !map.Exists())
            return null;
        // Node indices and angle are stored with the blueprint, which together are what the
        // placement frame is worked out from.
        var config = new QVIsland.QVCreationConfig
        {
            Blueprint = blueprint,
            SpawnNodeColumnIdx = spawnNode.ColumnIdx,
            SpawnNodeRowIdx = spawnNode.RowIdx,
            Rotation = angle,
            StartingFlags = startingFlags,
        };
        var frame = QVIslandPlacement.For(blueprint, spawnNode.Position, angle);
        // A copy, so later changes to the caller's list do not reach the creation data. The same
        // list goes into each collision query below, so island and features leave out the same
        // meshes.
        var ignore = namedMeshObjectsToRemove is null ? null : new List<string>(namedMeshObjectsToRemove);
        config.NamedMeshObjectsToRemove = ignore;
        config.IslandCollisionPoints = Placed(blueprint.GetIslandCollisionNodePoints(ignore), frame);
        // Port, caves and lighthouse follow the blueprint alone: without instructions they still
        // get creation data, with no prefab and an empty label. Coastal defences and the volcano
        // need both the blueprint's feature and a config.
        if (blueprint.IsAPort)
        {
            config.PortCreationConfig = new QVPortMapFeature.QVCreationConfig
            {
                Prefab = portConfig?.Prefab,
                Label = portConfig?.Label ?? "",
                CollisionPoints = Placed(blueprint.GetPortCollisionNodePoints(ignore), frame),
                DockPoints = Placed(blueprint.GetNodePortDockPoints(), frame),
            };
        }
        if (blueprint.HasCaveObjects)
        {
            config.CavesCreationConfig = new QVCavesMapFeature.QVCreationConfig
            {
                Prefab = cavesConfig?.Prefab,
                Label = cavesConfig?.Label ?? "",
                CollisionPoints = Placed(blueprint.GetCavesCollisionNodePoints(ignore), frame),
            };
        }
        if (blueprint.HasALighthouse)
        {
            config.LighthouseCreationConfig = new QVLighthouseMapFeature.QVCreationConfig
            {
                Prefab = lighthouseConfig?.Prefab,
                Label = lighthouseConfig?.Label ?? "",
                StartLit = lighthouseConfig?.StartLit ?? false,
                CollisionPoints = Placed(blueprint.GetLighthouseCollisionNodePoints(ignore), frame),
            };
        }
        if (coastalDefencesConfig is not null && blueprint.HasCoastalDefences)
        {
            // The faction is drawn at random on each call, and stays null when the draw yields no
            // archetype.
            var archetype = coastalDefencesConfig.Factions.GetRandomSafe();
            config.CoastalDefencesCreationConfig = new QVCoastalDefencesMapFeature.QVCreationConfig
            {
                Prefab = coastalDefencesConfig.Prefab,
                Label = coastalDefencesConfig.Label,
                Faction = archetype.Exists() ? archetype.GetExistingFaction(true) : null,
            };
        }
        if (volcanoConfig is not null && blueprint.IsAVolcano)
        {
            config.VolcanoCreationConfig = new QVVolcanoMapFeature.QVCreationConfig
            {
                Prefab = volcanoConfig.Prefab,
                Label = volcanoConfig.Label,
            };
        }
        config.IslandGlobalContentPrefabs = globalContent;
        var gridPosition = blueprint.Grid!.Transform.LocalPosition;
        // The position is handed over unturned, with the angle and the turning point offset +
        // pivot beside it. These are the same parts that QVIslandPlacement.IslandPosition combines
        // into the turned position.
        return map.SpawnIsland(
            blueprint.IslandPrefab,
            frame.Offset - gridPosition,
            angle,
            frame.Offset + frame.Pivot,
            config,
            isLoading
        );
    }

    /// <summary>
    /// Moves the points from the grid's space into map space in place and returns the same list, so
    /// a list must go through here only once.
    /// </summary>
    private static List<Vector3> Placed(List<Vector3> points, QVIslandPlacement frame)
    {
        for (int i = 0; i < points.Count; i++)
            points[i] = frame.TransformPoint(points[i]);
        return points;
    }
}
