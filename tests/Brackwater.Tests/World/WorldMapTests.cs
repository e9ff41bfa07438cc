/*
 * Checks the world map and its parts on scene objects built in code, without shipped content. The
 * constructor wires a clock, a world and a grid of four columns by two rows, and the tests add
 * maps through Map and AddExplorationMap. From there they cover naming, switching, cell
 * arithmetic, angles and region colours. The last test works on a blueprint of its own, whose rows
 * run the other way from the grid's.
 */
namespace Brackwater.Tests.World;

/// <summary>The world map, its grid and the world-map blueprint, on objects made in code.</summary>
public sealed class WorldMapTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the host is up before the first
    /// SceneObject is made.
    /// </summary>
    private readonly HeadlessHost mHost = new();
    private readonly QVWorld mWorld;
    private readonly QVWorldTime mTime;
    private readonly QVWorldMap mWorldMap;

    public WorldMapTests()
    {
        mWorld = new SceneObject("World").AddComponent<QVWorld>();
        mTime = new SceneObject("Time").AddComponent<QVWorldTime>();
        mTime.Transform.SetParent(mWorld.Transform, keepWorldPose: false);
        mWorldMap = new SceneObject("WorldMap").AddComponent<QVWorldMap>();
        // The grid is attached before Initialize, which receives the settings it is laid out by: 4
        // by 2 cells of 10, or 40 units by 20.
        mWorldMap.WorldMapGrid = new SceneObject("Grid").AddComponent<QVWorldMapGrid>();
        mWorldMap.Initialize(
            mWorld,
            new QVWorldMap.MapSettings
            {
                NumOfColumns = 4,
                NumOfRows = 2,
                MapNodeSize = 10,
                ExplorationMapSize = 10,
            }
        );
        mWorld.Initialize(mWorldMap);
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// The times are flags, and 15 sets the lowest four, so a map made without the argument is not
    /// tied to one time. The label is set after Initialize and before the map is added, because
    /// adding names the object from it.
    /// </summary>
    private static QVExplorationMap Map(string label, eQVTimeOfDay allowed = (eQVTimeOfDay)15)
    {
        var map = new SceneObject(label).AddComponent<QVExplorationMap>();
        map.Initialize(null, null, 0, null, null, null, null, eQVCloudCover.Clear, allowed, null);
        map.Label = label;
        return map;
    }

    [Fact]
    public void Maps_are_named_by_their_place_and_label_once_each()
    {
        var reef = Map("Reef");
        mWorldMap.AddExplorationMap(reef);
        // Adding the same map again must neither list it twice nor use up a number: the next map
        // is still 002. An empty label leaves out the underscore as well.
        mWorldMap.AddExplorationMap(reef);
        var plain = Map("");
        mWorldMap.AddExplorationMap(plain);
        Assert.Equal(
            ["ExplorationMap001_Reef", "ExplorationMap002"],
            mWorldMap.ExplorationMaps.Select(m => m.Owner.Name)
        );
        Assert.False(reef.Owner.ActiveSelf);
        Assert.Same(reef, mWorldMap.GetExplorationMap("reef"));
    }

    [Fact]
    public void Switching_maps_raises_both_events_once_and_may_move_the_clock_to_an_allowed_other_time()
    {
        var first = Map("First");
        var late = Map("Late", eQVTimeOfDay.Dusk | eQVTimeOfDay.Night);
        var dawnOnly = Map("Dawn", eQVTimeOfDay.Dawn);
        foreach (var map in new[] { first, late, dawnOnly })
            mWorldMap.AddExplorationMap(map);
        var pre = new List<QVPreChangeExplorationMapEvent>();
        var changed = new List<QVChangedExplorationMapEvent>();
        QVEventsSystem.AddListener<QVPreChangeExplorationMapEvent>(pre.Add);
        QVEventsSystem.AddListener<QVChangedExplorationMapEvent>(changed.Add);

        // Entering the world makes the first added map active, and that first change has no old
        // map to report.
        mWorld.OnEnterWorld(null, false);
        Assert.Same(first, mWorldMap.ActiveExplorationMap);
        Assert.Null(changed[0].OldExplorationMap);
        // Choosing the map that is already active returns false and raises nothing, so the list
        // still holds the one event from entering.
        Assert.False(mWorldMap.SetActiveExplorationMap(first, true, false));
        Assert.Single(pre);

        mTime.SetCurrentTime(eQVTimeOfDay.Night, false);
        mWorldMap.ChangeExplorationMap(late, true);
        // Night is allowed on this map too, but the clock moves to the other allowed time. Going
        // forward from Night through Dawn and Day to Dusk makes three steps.
        Assert.Equal((eQVTimeOfDay.Dusk, 3), (mTime.CurrentTime, mTime.TotalTimeSteps));
        Assert.Same(first, changed[^1].OldExplorationMap);
        Assert.True(late.Owner.ActiveSelf);
        Assert.False(first.Owner.ActiveSelf);

        mTime.SetCurrentTime(eQVTimeOfDay.Dawn, false);
        mWorldMap.ChangeExplorationMap(dawnOnly, true);
        // Dawn is this map's only time and the clock already shows it, so there is no other to
        // move to and the step count stays at 3.
        Assert.Equal((eQVTimeOfDay.Dawn, 3), (mTime.CurrentTime, mTime.TotalTimeSteps));
    }

    [Fact]
    public void The_grid_converts_cells_and_normalized_positions_and_knows_each_cells_neighbours()
    {
        var grid = mWorldMap.WorldMapGrid!;
        // A cell answers with its centre: (1 + 0.5) / 4 is 0.375 and (0 + 0.5) / 2 is 0.25.
        Assert.Equal(new Vector2(0.375f, 0.25f), grid.GetNodeNormalizedPosition(1, 0));
        Assert.Equal((1, 0), Cell(grid.GetNodeAtNormalizedPosition(0.375f, 0.25f)));
        // 1 times 4 would be column 4, one past the end, so the result is held to the last cell.
        // Below zero it is held to the first, and NaN and infinity both give 0.
        Assert.Equal((3, 1), Cell(grid.GetNodeAtNormalizedPosition(1f, 1f)));
        Assert.Equal((0, 1), Cell(grid.GetNodeAtNormalizedPosition(-0.2f, 0.5f)));
        Assert.Equal((0, 0), Cell(grid.GetNodeAtNormalizedPosition(float.NaN, float.PositiveInfinity)));
        // Scales by the size of the whole grid: 0.5 of 40 is 20, and 0.25 of 20 is 5.
        Assert.Equal(new Vector3(20f, 5f, 0f), grid.GetPositionFromNormalizedPosition(0.5f, 0.25f));
        // Diagonals count: a corner touches 3 cells, and a cell between corners in this two-row
        // grid touches 5.
        Assert.Equal(3, grid[0, 0]!.NumOfNeighbours);
        Assert.Equal(5, grid[1, 0]!.NumOfNeighbours);
        Assert.Equal(Vector2.Zero, grid.GetNodeNormalizedPosition(9, 9));

        var map = Map("Somewhere");
        Assert.False(grid.ContainsExplorationMap(map));
        mWorldMap.AddExplorationMap(map);
        // Adding a map does not place it. The grid knows it only once it has been given a cell.
        Assert.False(grid.ContainsExplorationMap(map));
        mWorldMap.SetExplorationMapGridPosition(map, 2, 1);
        Assert.True(grid.ContainsExplorationMap(map));

        // Zero columns and rows still leave one node, so the grid is never empty.
        grid.Intialize(mWorldMap, 0, 0, 5);
        Assert.Single(grid.Nodes);
    }

    /// <summary>
    /// Throws on a null node, so a lookup that finds nothing fails the test instead of passing as a
    /// cell.
    /// </summary>
    private static (int, int) Cell(QVWorldMapGrid.Node? node) => (node!.ColumnIdx, node.RowIdx);

    [Fact]
    public void A_map_to_the_east_lies_at_a_negative_angle_and_one_to_the_west_at_a_positive_one()
    {
        var centre = Map("Centre");
        var east = Map("East");
        var west = Map("West");
        var north = Map("North");
        foreach (var map in new[] { centre, east, west, north })
            mWorldMap.AddExplorationMap(map);
        centre.WorldMapNormalizedPosition = new Vector2(0.5f, 0.5f);
        east.WorldMapNormalizedPosition = new Vector2(0.75f, 0.5f);
        west.WorldMapNormalizedPosition = new Vector2(0.25f, 0.5f);
        north.WorldMapNormalizedPosition = new Vector2(0.5f, 1f);
        // North is zero and the angle grows towards the west, so an offset of 0.25 to the east
        // gives -90. A map measured against itself or against null gives 0.
        Assert.Equal(-90f, mWorldMap.GetAngleBetweenMaps(centre, east), 3);
        Assert.Equal(90f, mWorldMap.GetAngleBetweenMaps(centre, west), 3);
        Assert.Equal(0f, mWorldMap.GetAngleBetweenMaps(centre, north), 3);
        Assert.Equal(0f, mWorldMap.GetAngleBetweenMaps(centre, centre));
        Assert.Equal(0f, mWorldMap.GetAngleBetweenMaps(centre, null));
    }

    [Fact]
    public void A_mask_colour_belongs_to_the_region_nearest_in_red_green_and_blue()
    {
        foreach (var (number, colour) in new[] { (1, new Colour(1f, 0f, 0f)), (2, new Colour(0f, 0f, 1f)) })
        {
            var region = new SceneObject("Region" + number).AddComponent<QVRegionMap>();
            region.RegionNumber = number;
            region.MaskColour = colour;
            mWorldMap.AddRegionMap(region);
        }
        // Red sits in the lowest byte, then green, blue and alpha. The squared distance to pure
        // red is 55² + 10² + 90² = 11,225, against 67,325 to pure blue, so region 1 wins.
        uint pixel = 200u | 10u << 8 | 90u << 16 | 255u << 24;
        Assert.Equal(1, mWorldMap.GetRegionFromMaskColour(pixel)!.RegionNumber);
        // No mask is given to this map, and the colour asked for is then 0.
        Assert.Equal(0u, mWorldMap.GetRegionColour(new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void An_unturned_blueprint_reads_positions_east_and_south_of_its_origin()
    {
        var blueprint = new SceneObject("WorldMap").AddComponent<QVWorldMapBlueprint>();
        blueprint.MapSettings = new QVWorldMap.MapSettings
        {
            NumOfColumns = 10,
            NumOfRows = 8,
            MapNodeSize = 100,
        };
        // The blueprint is 1,000 units wide and 800 deep, so 250 east is 0.25 and 400 south is
        // 0.5.
        var position = blueprint.Transform.Position + blueprint.East * 250f + blueprint.South * 400f;
        Assert.Equal(new Vector2(0.25f, 0.5f), blueprint.GetNormalizedPosition(position));
        // The blueprint counts down from the north and the grid up from the south, so only the
        // second value is turned over: 1 - 0.25 is 0.75.
        Assert.Equal(
            new Vector2(0.25f, 0.75f),
            QVWorldGenerator.ConvertWorldMapBlueprintNormalizedPositionToWorldMapGrid(0.25f, 0.25f)
        );

        var a = new SceneObject("A").AddComponent<QVExplorationMapBlueprint>();
        var b = new SceneObject("B").AddComponent<QVExplorationMapBlueprint>();
        blueprint.AddExplorationMap(a, false);
        blueprint.AddExplorationMap(b, false);
        blueprint.CreateExplorationMapLink(a, eQVCardinalDirection.East, b, eQVCardinalDirection.West);
        // A repeated link and a link from a map to itself are both dropped, which leaves one.
        blueprint.CreateExplorationMapLink(a, eQVCardinalDirection.East, b, eQVCardinalDirection.West);
        blueprint.CreateExplorationMapLink(a, eQVCardinalDirection.East, a, eQVCardinalDirection.West);
        Assert.Single(blueprint.ExplorationMapLinks);
        var third = new SceneObject("C").AddComponent<QVExplorationMapBlueprint>();
        // A map that is on neither end of the link is answered with North, not with an error.
        Assert.Equal(eQVCardinalDirection.North, blueprint.ExplorationMapLinks[0].GetDirectionForMap(third));
        // Removing a map takes its links along, so none is left pointing at a map the blueprint no
        // longer holds.
        blueprint.RemoveExplorationMap(b);
        Assert.Empty(blueprint.ExplorationMapLinks);
    }
}
