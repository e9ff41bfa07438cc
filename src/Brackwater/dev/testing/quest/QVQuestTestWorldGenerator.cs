/*
 * Generates a world in two stages that depend on each other: first a single empty map is made and
 * added to the world map, then, once the base class's map attachments have run, CreateQuests takes
 * the first map and fills a block of its nodes. The quest data travels in the instructions, and
 * NumOfQuests alone sets how many are placed.
 */
namespace Brackwater;

/// <summary>
/// The world of the quest test: one empty exploration map, and the quests under test laid out in a block of map
/// nodes in its middle, row by row.
/// </summary>
public sealed class QVQuestTestWorldGenerator : QVWorldGenerator
{
    public int NumOfQuests = 10;

    public override Type InstructionsInputType => typeof(QVQuestTestWorldInstructions);

    /// <summary>
    /// Instructions made here ask for the random field; a chosen quest comes only with instructions
    /// made elsewhere.
    /// </summary>
    public override QVWorldInstructions CreateOwnInstructions(
        QVWorldBuilder? worldBuilder,
        QVQuestManager? questManager
    ) => new QVQuestTestWorldInstructions(worldBuilder, questManager) { QuestTestData = new QVQuestTestData(true) };

    protected override IEnumerator GenerateExplorationMapsAsync()
    {
        CreateExplorationMaps();
        yield return null;
    }

    private void CreateExplorationMaps()
    {
        var instructions = new QVExplorationMapInstructionsStandard(WorldBuilder) { EmptyMap = true };
        var generator = WorldBuilder.OrNull()?.FindGenerator<QVExplorationMapGenerator>(instructions);
        if (!generator.Exists())
            return;
        var generated = generator.Generate(instructions);
        if (generated is not { IsValid: true })
            return;
        GeneratedExplorationMaps.Add(generated);
        var map = generated.Obj.OrNull();
        if (map.Exists())
            map.WorldMapNormalizedPosition = new Vector2(0.5f, 0.5f);
        World.OrNull()?.WorldMap.OrNull()?.AddExplorationMap(generated.Obj);
    }

    protected override IEnumerator RunExplorationMapAttachmentsAsync()
    {
        yield return base.RunExplorationMapAttachmentsAsync();
        // Runs after the base attachments have finished, and reads the map that
        // CreateExplorationMaps added to the world map.
        CreateQuests();
    }

    /// <summary>The block a number of quests takes: enough rows of whole-root columns to hold them all.</summary>
    public static (int Rows, int Columns) QuestBlock(int count)
    {
        if (count <= 0)
            return (0, 0);
        // For 10 quests the root 3.16 gives 3 columns, and (10 + 2) / 3 gives 4 rows: 12 cells,
        // the last row holding one quest.
        int columns = Math.Max(1, (int)MathF.Floor(MathF.Sqrt(count)));
        int rows = (count + columns - 1) / columns;
        return (rows, columns);
    }

    private void CreateQuests()
    {
        var questManager = QuestManager;
        var data = (Instructions as QVQuestTestWorldInstructions)?.QuestTestData;
        if (!questManager.Exists() || data is null || !data.HasTestData())
            return;
        var map = World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps is { Count: > 0 } maps ? maps[0] : null;
        var quest = data.QuestPrefab;
        // A prefab given in the data wins; the graph is used to look one up only when there is
        // none.
        if (!quest.Exists() && data.QuestGraph.Exists())
            quest = questManager.FindQuestPrefabForQuestGraph(data.QuestGraph);
        // One instructions object serves the whole block; only its map node changes between
        // quests, so a single named graph is laid out NumOfQuests times.
        var instructions = new QVQuestInstructionsStandard(WorldBuilder, questManager, map)
        {
            QuestPrefab = quest,
            QuestGraph = data.QuestGraph,
            QuestGraphStartingNode = data.StartingNode,
        };
        var generator = WorldBuilder.OrNull()?.FindGenerator<QVQuestGeneratorStandard>(instructions);
        if (!generator.Exists())
            return;
        var grid = map.OrNull()?.MapGrid.OrNull();
        var (rows, columns) = QuestBlock(NumOfQuests);
        int placed = 0;
        // Both loops also watch the placed count, since the block can have more cells than there
        // are quests.
        for (int i = 0; i < rows && placed < NumOfQuests; i++)
        {
            for (int j = 0; j < columns && placed < NumOfQuests; j++)
            {
                // Counts from one column right of the middle: on a 20 by 20 grid, 10 quests take
                // columns 11 to 13 and rows 10 to 13. Without a grid the quest is still generated,
                // with no node.
                instructions.QuestMapNode = grid.Exists()
                    ? grid[grid.NumColumns / 2 + 1 + j, grid.NumRows / 2 + i]
                    : null;
                generator.GenerateQuestMapFeature(instructions);
                placed++;
            }
        }
    }
}
