/*
 * Generates maps with the world builder and checks the islands put on them. One test runs through
 * 200 seeded maps, checking the spacing on each and the land and camera view points on a sample;
 * the other looks closely at the start island alone. In both, the start island goes on the node at
 * the centre of the grid. An island's land mesh is read only between OnMapEntered and OnMapExited,
 * so the checks that need it are wrapped in that pair.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>Islands placed on shipped maps by the shipped generators, as a world build places them.</summary>
public sealed class IslandPlacementTests : ShippedGameTests
{
    private readonly QVWorldBuilder mBuilder;

    public IslandPlacementTests()
        : base("bw-islands")
    {
        mBuilder = SpawnWorldBuilder();
    }

    private QVExplorationMapGenerator.Output MakeMap(eQVBiome biome) => GenerateStillMap(mBuilder, biome, "Bay");

    private QVIslandBlueprint Start() =>
        mGame.Loader.Load<Template>("world/islands/start/landfall:Blueprint")!.Root.GetComponent<QVIslandBlueprint>()!;

    [Fact]
    public void Over_many_seeds_islands_keep_off_the_border_and_each_other_and_their_land_covers_what_they_block()
    {
        var groups = new List<QVExplorationMapGenerator.IslandsSpawnGroup>
        {
            new() { SizeCategory = eQVIslandSize.Large, Number = new(2, 3) },
            new() { SizeCategory = eQVIslandSize.Small | eQVIslandSize.Tiny, Number = new(4, 6) },
        };
        var biomes = QVBiome.GetAllBiomes();
        int islands = 0;
        var angles = new HashSet<float>();
        for (int seed = 1; seed <= 200; seed++)
        {
            // Seeded afresh for each map, and the biome follows from the seed too, so a failing
            // seed can be run again by itself.
            Rng.Seed(seed);
            var output = MakeMap(biomes[seed % biomes.Length]);
            var map = output.Obj!;
            // The start island is placed before the groups, which are then fitted in round it.
            var start = new QVIslandInstructionsStandard(mBuilder)
            {
                ExplorationMap = map,
                Blueprint = Start(),
                SpawnNode = map.MapGrid!.GetNodePointIsIn(map.MapGrid.Centre),
            };
            Assert.NotNull(mBuilder.FindGenerator<QVIslandGenerator>(start)!.Generate(start));
            output.Generator!.PopulateMapWithIslands(mBuilder, map, 0, null, groups);
            // The groups ask for at least six islands beside the start island, but not all may
            // find room. One map need hold only three, while the total at the end asks for more
            // than five a map on average.
            Assert.True(map.Islands.Count >= 3, $"seed {seed}: {map.Islands.Count} islands");
            foreach (var node in map.MapGrid.Nodes)
            {
                var island = node.Island;
                if (!island.Exists())
                    continue;
                Assert.False(node.IsEdgeOfGrid, $"seed {seed}: {island.Owner.Name} on the border");
                // A neighbour with an island must belong to this same one, so two islands have at
                // least one free node between them.
                foreach (var other in node.GetNeighbours(n => n.Island.Exists()))
                    Assert.Same(island, other.Island);
            }
            // A blueprint drawn again stands well away from its copies, never beside its twin. The distance is kept
            // from the node tried, and pulling the island inside the map's edges may move it a little from there.
            const float far = QVIslandGeneratorStandard.cTwinDistance * 0.5f;
            foreach (var a in map.Islands)
            {
                foreach (var b in map.Islands)
                {
                    // Twins are told by sharing the same blueprint object; an island is not
                    // measured against itself.
                    if (ReferenceEquals(a, b) || !ReferenceEquals(a.Blueprint, b.Blueprint))
                        continue;
                    var d = a.Transform.Position - b.Transform.Position;
                    Assert.True(
                        d.X * d.X + d.Z * d.Z >= far * far,
                        $"seed {seed}: two copies of {a.Owner.Name} stand {MathF.Sqrt(d.X * d.X + d.Z * d.Z):0} apart"
                    );
                }
            }
            // Ten maps, seeds 20, 40 and so on to 200, get the heavier checks: the land check sets
            // each blocked node against each land triangle.
            if (seed % 20 == 0)
            {
                foreach (var island in map.Islands)
                {
                    angles.Add(island.CreationConfig!.Rotation);
                    AssertLandCovers(island, seed);
                    AssertViewedFromTheSouth(island, seed);
                }
            }
            islands += map.Islands.Count;
            // The map is destroyed and a frame run before the next is built, so that 200 of them
            // do not pile up.
            Engine.Current.Destroy(map.Owner);
            mHost.Step();
        }
        Assert.True(islands > 200 * 5, $"{islands} islands in 200 maps");
        // Taken from the sampled maps alone: all four turns must occur there, and no fifth.
        Assert.Equal(4, angles.Count);
    }

    /// <summary>
    /// The map camera looks north, pitched 75 degrees down, so from a view point the middle of the picture falls on
    /// the sea a little north of it: on the island, whichever way the island was turned.
    /// </summary>
    private static void AssertViewedFromTheSouth(QVIsland island, int seed)
    {
        Assert.True(island.HasCameraViewPoint(), $"seed {seed}: {island.Owner.Name} has no camera view point");
        var centre = island.Centre;
        // Half the longer side serves for both axes, so the limit holds whichever way the island
        // is turned.
        float reach = MathF.Max(island.Bounds.Size.X, island.Bounds.Size.Z) * 0.5f;
        foreach (var point in island.CameraViewPoints)
        {
            var p = point.Transform.Position;
            // The view is 15 degrees off the vertical, so it meets the sea at height * tan(15°),
            // about 0.268 of the height, to the north: from 400 up that is about 107 units.
            float lookZ = p.Z + p.Y * MathF.Tan(15f * MathF.PI / 180f);
            Assert.True(
                p.Z < centre.Z && MathF.Abs(p.X - centre.X) <= reach && MathF.Abs(lookZ - centre.Z) <= reach,
                $"seed {seed}: {island.Owner.Name} turned {island.CreationConfig!.Rotation} is looked at from {p} "
                    + $"around {centre}"
            );
        }
    }

    private static void AssertLandCovers(QVIsland island, int seed)
    {
        island.OnMapEntered();
        var land = island.LandMesh!;
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (var renderer in land.FindAllInChildren<MeshRenderer>())
        {
            var name = renderer.Owner.Name;
            // Only meshes under these names count as land, so anything else in the land object
            // cannot pass for ground.
            if (name != "Main Island" && !name.StartsWith("Outskirt_Island", StringComparison.Ordinal))
                continue;
            var m = renderer.Transform.LocalToWorld;
            var v = renderer.Mesh!.Vertices;
            var ix = renderer.Mesh.Indices;
            // Three indices make a triangle, moved into world space to be compared with node
            // positions.
            for (int i = 0; i < ix.Length; i += 3)
                triangles.Add(
                    (
                        Vector3.Transform(v[ix[i]], m),
                        Vector3.Transform(v[ix[i + 1]], m),
                        Vector3.Transform(v[ix[i + 2]], m)
                    )
                );
        }
        foreach (var node in island.MapGrid!.Nodes)
        {
            if (!ReferenceEquals(node.Island, island))
                continue;
            // Stays at minus infinity when no triangle lies over the node, so bare water fails the
            // check below just as sunken land does.
            float ground = float.NegativeInfinity;
            var p = node.Position;
            foreach (var (a, b, c) in triangles)
            {
                // Twice the signed area of the triangle seen from above. Near zero it stands on
                // edge and covers no node, and dividing by it would give useless weights.
                float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
                if (MathF.Abs(d) < 1e-6f)
                    continue;
                // The weights of a and b, with 1 - u - w for c. The node is inside when none is
                // negative, with a small tolerance so that one on a shared edge is not lost
                // between two triangles. With u and w at 0.25, corner heights of 0, 4 and 10 give
                // a ground of 6; the highest triangle counts.
                float u = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / d;
                float w = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / d;
                if (u >= -1e-4f && w >= -1e-4f && 1f - u - w >= -1e-4f)
                    ground = MathF.Max(ground, u * a.Y + w * b.Y + (1f - u - w) * c.Y);
            }
            Assert.True(
                ground > 0f,
                $"seed {seed}: {island.Owner.Name} blocks ({node.ColumnIdx}, {node.RowIdx}) with no land over it"
            );
        }
        island.OnMapExited();
    }

    [Fact]
    public void The_start_island_stands_at_the_centre_unturned_with_its_spawn_marker_on_open_water()
    {
        var map = MakeMap(eQVBiome.TemperateGreen).Obj!;
        var instructions = new QVIslandInstructionsStandard(mBuilder)
        {
            ExplorationMap = map,
            Blueprint = Start(),
            SpawnNode = map.MapGrid!.GetNodePointIsIn(map.MapGrid.Centre),
        };
        var island = mBuilder.FindGenerator<QVIslandGenerator>(instructions)!.Generate(instructions)!.Obj!;
        Assert.Equal(0f, island.CreationConfig!.Rotation);
        Assert.Contains(island, map.Islands);
        var marker = island.GetMarker("SpawnPoint")!;
        Assert.Same(island, marker.Island);
        // The marker is entered both with its island and with the map, as the same object.
        Assert.Same(marker, map.IslandMarkers.GetMarker("SpawnPoint"));
        var node = map.MapGrid.GetNodePointIsIn(marker.Position)!;
        Assert.True(node.IsPassable(0));
        Assert.True(island.HasCameraViewPoint());
        island.OnMapEntered();
        // The land check above picks its meshes by this name.
        Assert.Equal("Main Island", island.LandMesh!.Transform.Children[0].Owner.Name);
        Assert.Equal("Landfall", island.IslandName.ToString());
        island.OnMapExited();
        Assert.False(island.LandMesh.Exists());
        // Destroying the island must take its marker out of the map's list too, which is looked at
        // after a frame has run.
        Engine.Current.Destroy(island.Owner);
        mHost.Step();
        Assert.Null(map.IslandMarkers.GetMarker("SpawnPoint"));
    }
}
