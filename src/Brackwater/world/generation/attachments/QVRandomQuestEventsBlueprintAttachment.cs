/*
 * Run handles one map and MultiMapRun several; both drop maps that fail the port condition, pass
 * the rest to CreateQuests and give the result to MakeSet. CreateQuests visits the maps in turn,
 * chooses a quest graph that accepts the map and lets the standard generator build the site, on a
 * locator's node if names are given. A turn that yields no quest is not repeated, so the count is
 * an upper limit.
 */
namespace Brackwater;

/// <summary>
/// Scatters quests drawn from collections over one map or over several maps in turn, each placed as a site by
/// the standard quest generator, optionally gathered into a labelled quest set.
/// </summary>
public sealed class QVRandomQuestEventsBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public enum ePortCondition
    {
        Any = 0,
        PortsOnly = 1,
        NoPortsOnly = 2,
    }

    public List<QVQuestCollection?> QuestCollections = [];
    public CVRandomMinMaxInt NumOfQuests = new(5, 10);
    public ePortCondition PortCondition;
    public List<string> PositionLocators = [];
    public bool ValidatePositionLocatorNodes;
    public string QuestSetLabel = "";
    public bool QuestSetStartsVisible = true;

    public bool IsMatchingMap(QVExplorationMap? map)
    {
        if (!map.Exists())
            return false;
        // The type name must match exactly, so a feature of a derived class with another name does
        // not count as a port.
        bool hasPort = map.HasMapFeature<QVMapFeature>(feature => feature.GetType().Name == nameof(QVPortMapFeature));
        return PortCondition switch
        {
            ePortCondition.PortsOnly => hasPort,
            ePortCondition.NoPortsOnly => !hasPort,
            _ => true,
        };
    }

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var output = input.ExplorationMapOutput;
        var map = output?.Obj.OrNull();
        var generator = input.WorldGenerator;
        if (output is null || !IsMatchingMap(map) || !generator.Exists())
            return;
        var quests = CreateQuests(generator, [output]);
        MakeSet(generator, quests, map);
    }

    public override void MultiMapRun(QVWorldGenerator worldGenerator, QVMultiExplorationMapBlueprintAttachment multiMap)
    {
        var outputs = multiMap.GetMapOutputs(worldGenerator, true);
        // The port filter runs after the multi-map limit, so a limit of 3 can leave fewer than
        // three maps, with no others drawn to replace them.
        outputs.RemoveAll(output => !IsMatchingMap(output.Obj.OrNull()));
        // The set is made without a map because its quests may lie on several.
        MakeSet(worldGenerator, CreateQuests(worldGenerator, outputs), null);
    }

    private void MakeSet(QVWorldGenerator generator, List<QVQuest> quests, QVExplorationMap? map)
    {
        if (string.IsNullOrEmpty(QuestSetLabel))
            return;
        // This is called even when no quest was created, so a label alone is enough to ask for a
        // set.
        var set = generator.QuestManager.OrNull()?.CreateQuestSet(quests, QuestSetLabel, map);
        if (set.Exists())
            set.QuestsVisible = QuestSetStartsVisible;
    }

    public List<QVQuestGraph> GetQuestSelection()
    {
        var selection = new List<QVQuestGraph>();
        foreach (var collection in QuestCollections)
            collection.OrNull()?.AddUniqueQuestGraphsToList(selection);
        selection.Shuffle();
        return selection;
    }

    /// <summary>
    /// Takes the first graph in list order that accepts the map and removes it from the caller's
    /// list, so the random choice comes from the earlier shuffle. Returns null, with the list
    /// unchanged, when none fits.
    /// </summary>
    public static QVQuestGraph? SelectQuestGraph(List<QVQuestGraph> graphs, QVExplorationMap? map)
    {
        for (int i = 0; i < graphs.Count; i++)
        {
            if (graphs[i].Exists() && graphs[i].MatchesConditionsForSpawning(map))
            {
                var graph = graphs[i];
                graphs.RemoveAt(i);
                return graph;
            }
        }
        return null;
    }

    public List<QVQuest> CreateQuests(QVWorldGenerator worldGenerator, List<QVExplorationMapGenerator.Output> outputs)
    {
        var quests = new List<QVQuest>();
        int count = NumOfQuests.Range;
        if (outputs.Count == 0 || count < 1 || QuestCollections.Count == 0)
            return quests;
        var selection = GetQuestSelection();
        if (selection.Count == 0)
            return quests;
        // One instructions object serves the whole run: the generator is found with it, and each
        // turn overwrites its map, node and graph before generating.
        var instructions = new QVQuestInstructionsStandard(worldGenerator.WorldBuilder, worldGenerator.QuestManager);
        var generator = worldGenerator.WorldBuilder.OrNull()?.FindGenerator<QVQuestGeneratorStandard>(instructions);
        if (!generator.Exists())
            return quests;
        List<List<QVMapGrid.Node>>? nodeLists = PositionLocators.Count > 0 ? LocatorNodes(outputs) : null;
        // A copy to draw from, so that graphs do not repeat until it runs out. With A, B and C,
        // drawing A leaves B and C here while the selection still holds all three for the refill.
        var working = new List<QVQuestGraph>(selection);
        working.Shuffle();
        int index = 0;
        for (int n = 0; n < count; n++)
        {
            var output = outputs[index];
            var map = output.Obj.OrNull();
            instructions.ExplorationMap = map;
            List<QVMapGrid.Node>? nodes = nodeLists?[index];
            // An empty node list gives null, which also clears the node left by the previous turn.
            instructions.QuestMapNode = nodes is { Count: > 0 } ? nodes[Rng.Range(0, nodes.Count)] : null;
            var graph = SelectQuestGraph(working, map);
            // If nothing left in the working list suits this map, the full selection is tried. A
            // graph taken from there is gone from later refills too.
            if (!graph.Exists())
                graph = SelectQuestGraph(selection, map);
            // Moves on even when no graph was found, so one unsuitable map does not hold up the
            // others: three maps and five turns give 0, 1, 2, 0, 1.
            index = (index + 1) % outputs.Count;
            if (graph.Exists())
            {
                instructions.QuestGraph = graph;
                var feature = generator.GenerateQuestMapFeature(instructions);
                var quest = feature.OrNull()?.Quest;
                if (quest.Exists())
                {
                    quests.Add(quest);
                    // The node is used up only once a quest exists; after a failed attempt it
                    // stays available for a later turn.
                    if (instructions.QuestMapNode is { } used)
                        nodes?.Remove(used);
                }
            }
            if (working.Count == 0)
            {
                working.AddRange(selection);
                working.Shuffle();
            }
        }
        return quests;
    }

    private List<List<QVMapGrid.Node>> LocatorNodes(List<QVExplorationMapGenerator.Output> outputs)
    {
        var lists = new List<List<QVMapGrid.Node>>(outputs.Count);
        foreach (var output in outputs)
        {
            // Each output gets a list, even an empty one when it has no grid, because CreateQuests
            // uses the same index for outputs and lists.
            var nodes = new List<QVMapGrid.Node>();
            var grid = output.Obj.OrNull()?.MapGrid.OrNull();
            if (grid.Exists())
            {
                foreach (var locator in output.LayoutLocators)
                {
                    if (!locator.Exists() || !locator.Owner.Name.CompareLabels(PositionLocators))
                        continue;
                    var node = grid.GetNodePointIsIn(locator.Transform.Position);
                    if (
                        node is not null
                        && (!ValidatePositionLocatorNodes || QVQuestGeneratorStandard.IsValidNode(node))
                    )
                        nodes.Add(node);
                }
            }
            nodes.Shuffle();
            lists.Add(nodes);
        }
        return lists;
    }
}
