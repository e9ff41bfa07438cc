using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The random marker keeps to water the ship can sail to from where she comes onto the map.</summary>
public sealed class MarkerAttachmentTests : ShippedGameTests
{
    private readonly QVWorldBuilder mBuilder;

    public MarkerAttachmentTests()
        : base("bw-marker-attachments")
    {
        mBuilder = SpawnWorldBuilder();
    }

    /// <summary>A world generator that only takes its builder: enough for an attachment to ask what is being built.</summary>
    private sealed class BuilderOnlyGenerator : QVWorldGenerator
    {
        public override QVWorldInstructions CreateOwnInstructions(
            QVWorldBuilder? worldBuilder,
            QVQuestManager? questManager
        ) => new(worldBuilder, questManager);

        protected override void GenerateWorld() { }
    }

    public enum eStart
    {
        StorySpawnPoint,
        MapExit,
        Nothing,
    }

    private QVExplorationMapGenerator.Output NewMap() => GenerateStillMap(mBuilder);

    /// <summary>The map, the attachment's input, and the node a ship comes on at (none for a map she has no way onto).</summary>
    private (QVExplorationMap Map, QVExplorationMapBlueprintAttachmentInput Input, QVMapGrid.Node Start) Make(
        eStart start
    )
    {
        var output = NewMap();
        var map = output.Obj!;
        var grid = map.MapGrid!;
        QVWorldGenerator? generator = null;
        QVMapGrid.Node near;
        switch (start)
        {
            case eStart.StorySpawnPoint:
                var island = new QVIslandInstructionsStandard(mBuilder)
                {
                    ExplorationMap = map,
                    Blueprint = mGame
                        .Loader.Load<Template>("world/islands/start/landfall:Blueprint")!
                        .Root.GetComponent<QVIslandBlueprint>(),
                    SpawnNode = grid[30, 30],
                };
                Assert.NotNull(mBuilder.FindGenerator<QVIslandGenerator>(island)!.Generate(island));
                var story = new SceneObject("Story").AddComponent<QVMainStory>();
                mBuilder.Transform.SetParent(story.Transform);
                generator = new SceneObject("Generator").AddComponent<BuilderOnlyGenerator>();
                generator
                    .GenerateAsync(new QVAsyncOutput<QVWorld>(), new QVWorldInstructions(mBuilder, null))
                    .MoveNext();
                near = story.FindSpawnNode(map)!;
                break;
            case eStart.MapExit:
                map.CreateLinkToOtherMap(
                    NewMap().Obj,
                    eQVCardinalDirection.North,
                    eQVCardinalDirection.South,
                    true,
                    false,
                    false
                );
                map.SetupMapFrame();
                var exit = map.GetMapExit(eQVCardinalDirection.North)!.ExitMapFeature!;
                near = grid.GetClosestNode2D(exit.Transform.Position, static n => n.IsPassable(0))!;
                break;
            default:
                near = grid[30, 30]!;
                break;
        }
        Assert.NotNull(near);
        return (map, new QVExplorationMapBlueprintAttachmentInput(generator, output), near);
    }

    [Theory]
    [InlineData(eStart.StorySpawnPoint)]
    [InlineData(eStart.MapExit)]
    [InlineData(eStart.Nothing)]
    public void A_random_marker_lands_only_on_water_joined_to_where_the_ship_comes_on(eStart start)
    {
        var (map, input, near) = Make(start);
        var grid = map.MapGrid!;
        // Open water round the start, a pond far off, and a pond that meets it only corner to corner, where the
        // two sides beside the corner are closed and a ship cannot pass; the rest is closed.
        int c = near.ColumnIdx;
        int r = near.RowIdx;
        int sc = c < 30 ? 1 : -1;
        int sr = r < 30 ? 1 : -1;
        bool InOpen(QVMapGrid.Node n) => Math.Abs(n.ColumnIdx - c) <= 3 && Math.Abs(n.RowIdx - r) <= 3;
        bool InCornerPond(QVMapGrid.Node n) => (n.ColumnIdx - c) * sc is 4 or 5 && (n.RowIdx - r) * sr is 4 or 5;
        int pc = c < 30 ? 50 : 6;
        int pr = r < 30 ? 50 : 6;
        bool InFarPond(QVMapGrid.Node n) => Math.Abs(n.ColumnIdx - pc) <= 2 && Math.Abs(n.RowIdx - pr) <= 2;
        foreach (var node in grid.Nodes)
        {
            if (!InOpen(node) && !InCornerPond(node) && !InFarPond(node))
                node.AddCollisionFlag(QVMapGrid.eCollisionFlags.Blocker);
        }

        var attachment = new SceneObject("Marker").AddComponent<QVMarkerAtRandomBlueprintAttachment>();
        attachment.MarkerLabel = "Cove";
        var placed = new List<QVMapGrid.Node>();
        for (int seed = 1; seed <= 30; seed++)
        {
            Rng.Seed(seed);
            attachment.Run(input);
            var marker = map.MapFeatures.OfType<QVMarkerMapFeature>().LastOrDefault(m => m.Label == "Cove");
            if (marker.Exists() && !placed.Contains(marker.MapNode!))
                placed.Add(marker.MapNode!);
        }
        Assert.NotEmpty(placed);
        Assert.All(placed, n => Assert.True(n.IsPassable(QVMapGrid.eCollisionFlags.Blocker), $"{n}"));
        if (start == eStart.Nothing)
        {
            // A map with no way on refuses nothing: the ponds get markers too.
            Assert.Contains(placed, n => InCornerPond(n) || InFarPond(n));
            return;
        }
        Assert.All(placed, n => Assert.True(InOpen(n), $"{n} cannot be sailed to from {near}"));
        var reachable = QVMarkerAttachments.ReachableWater(input, map, grid)!;
        Assert.Contains(near, reachable);
        Assert.DoesNotContain(reachable, n => InCornerPond(n) || InFarPond(n));
        Assert.Empty(mErrors);
    }
}
