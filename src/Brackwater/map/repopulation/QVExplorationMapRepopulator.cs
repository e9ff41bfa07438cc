/*
 * Turns passing world time into new quests on one map. Initialize binds the map and starts
 * listening; each time event then works out how many quests are due, Repopulate cuts that to the
 * room left, and CreateQuests picks graphs and places and has the generator build them. The quest
 * set is looked up by label whenever it is needed, so no reference to it is kept here. QVSave
 * spawns the repopulator again and calls Initialize itself, then restores the time of the last
 * top-up.
 */
namespace Brackwater;

/// <summary>
/// Tops a map up with new quest sites as world time passes, drawn from its collections, up to a most number of quest
/// sites on the map, gathered in one quest set of the map. It works whether or not its map is the active one.
/// </summary>
public sealed class QVExplorationMapRepopulator : QVEntity, IQVLabeled
{
    /// <summary>
    /// A marker's node under any of these is not used as a quest site.
    /// </summary>
    private const QVMapGrid.eCollisionFlags cPlacementBlockers =
        QVMapGrid.eCollisionFlags.IceSheet
        | QVMapGrid.eCollisionFlags.SolidIceSheet
        | QVMapGrid.eCollisionFlags.Blocker;

    public List<QVQuestCollection?> QuestCollections = [];
    public int MaxNumberOfQuestEvents = 10;
    public string QuestPositionMarkersLabel = "";
    /// <summary>
    /// Set this before Initialize, which already looks the set up. An empty label means no set, and
    /// then new quests are added to none.
    /// </summary>
    public string QuestSetLabel = "RepopulatedQuests";
    public CVRandomMinMaxInt NumToRepopPerTick = new(1, 1);

    private QVExplorationMap? mExplorationMap;
    private string mLabel = "";
    /// <summary>
    /// World time, in steps since the world began, up to which quests have been accounted for.
    /// </summary>
    private int mLastRepopulateWorldTimeSteps;
    private bool mListening;

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public int LastRepopulateWorldTimeSteps => mLastRepopulateWorldTimeSteps;

    /// <summary>
    /// May be called again to bind another map or label: mListening keeps the handler from being
    /// added twice, which would handle each event twice.
    /// </summary>
    public void Initialize(QVExplorationMap? explorationMap, string? label)
    {
        mExplorationMap = explorationMap;
        mLabel = label ?? "";
        if (!mListening)
        {
            mListening = true;
            QVEventsSystem.AddListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
        }
        GetOrCreateQuestSet();
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        // The event system holds the handler until it is removed, so a destroyed repopulator would
        // go on being called.
        if (mListening)
            QVEventsSystem.RemoveListener<QVTimeOfDayChangedEvent>(OnTimeOfDayChanged);
        mListening = false;
    }

    public QVQuestSet? GetOrCreateQuestSet()
    {
        var map = ExplorationMap;
        if (string.IsNullOrEmpty(QuestSetLabel) || !map.Exists())
            return null;
        // An existing set is reused, so quests from every top-up, and from a loaded game, gather
        // in one place.
        var set = map.GetQuestSet(QuestSetLabel);
        if (set.Exists())
            return set;
        return QVGameManager
            .Instance.OrNull()
            ?.MetaGameManager.OrNull()
            ?.QuestManager.OrNull()
            ?.CreateQuestSet(null, QuestSetLabel, map);
    }

    /// <summary>
    /// A missing world or clock counts as step 0, which the caller's test then takes as no time
    /// passed.
    /// </summary>
    private static int TotalTimeSteps(QVWorld? world) => world.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? 0;

    private void OnTimeOfDayChanged(QVTimeOfDayChangedEvent e)
    {
        int total = TotalTimeSteps(e.World);
        if (e.TotalTimeStepsChange < 1 || total - mLastRepopulateWorldTimeSteps < 1)
            return;
        // One reading of Range is multiplied by the steps passed, so a Range of 2 over 3 steps
        // asks for 6 quests.
        Repopulate(NumToRepopPerTick.Range * (total - mLastRepopulateWorldTimeSteps));
        // Updated even when nothing was created, so time spent with a full map or a disabled
        // repopulator does not build up a backlog.
        mLastRepopulateWorldTimeSteps = total;
    }

    public void Repopulate(int numOfNewQuests)
    {
        var map = ExplorationMap;
        var modifiers = QVGameModifierManager.Instance;
        if (numOfNewQuests < 1 || !map.Exists() || (modifiers.Exists() && modifiers.IsMapRepopulatorDisabled(this)))
            return;
        // All the map's quest features count against the limit, not just those in this
        // repopulator's set. With a limit of 10, 8 present and 5 asked for, 2 are made.
        var existing = map.FindMapFeatures<QVQuestMapFeature>();
        int room = MaxNumberOfQuestEvents - existing.Count;
        if (room < 0)
            return;
        int count = Math.Min(numOfNewQuests, room);
        if (count > 0)
            CreateQuests(count, existing);
    }

    /// <summary>
    /// Shuffled because SelectQuestGraph takes the first graph that fits; in collection order the
    /// early ones would always win.
    /// </summary>
    public List<QVQuestGraph> GetQuestSelection()
    {
        var selection = new List<QVQuestGraph>();
        foreach (var collection in QuestCollections)
            collection.OrNull()?.AddUniqueQuestGraphsToList(selection);
        selection.Shuffle();
        return selection;
    }

    /// <summary>
    /// Takes the chosen graph out of the given list, so the caller's list shrinks with each pick.
    /// Graphs that do not fit stay in it, and null means none fits.
    /// </summary>
    public QVQuestGraph? SelectQuestGraph(List<QVQuestGraph> questGraphChoices, QVExplorationMap? explorationMap)
    {
        for (int i = 0; i < questGraphChoices.Count; i++)
        {
            var graph = questGraphChoices[i];
            if (graph.Exists() && graph.MatchesConditionsForSpawning(explorationMap))
            {
                questGraphChoices.RemoveAt(i);
                return graph;
            }
        }
        return null;
    }

    /// <summary>
    /// Makes up to numOfQuests quests. A round that finds no graph or no place is skipped and not
    /// tried again, so fewer may appear.
    /// </summary>
    public void CreateQuests(int numOfQuests, List<QVQuestMapFeature> existingMapFeatures)
    {
        var map = ExplorationMap;
        var builder = QVGameManager.Instance.OrNull()?.WorldBuilder;
        var manager = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.QuestManager;
        if (numOfQuests <= 0 || !map.Exists() || QuestCollections.Count == 0 || !builder.Exists() || !manager.Exists())
            return;
        var selection = GetQuestSelection();
        if (selection.Count == 0)
            return;
        var set = GetOrCreateQuestSet();
        // Graphs already in play on the map are left out, and if that empties the selection, no
        // round below finds a graph.
        foreach (var feature in existingMapFeatures)
        {
            var graph = feature.OrNull()?.Quest.OrNull()?.QuestGraph;
            if (graph.Exists())
                selection.Remove(graph);
        }
        // The working copy is used up first, so graphs do not repeat until it has nothing left to
        // give.
        var working = new List<QVQuestGraph>(selection);
        working.Shuffle();
        var instructions = new QVQuestInstructionsStandard(builder, manager, map);
        var generator = builder.FindGenerator<QVQuestGeneratorStandard>(instructions);
        if (!generator.Exists())
            return;
        var placements = string.IsNullOrEmpty(QuestPositionMarkersLabel) ? null : PlacementNodes(map, numOfQuests);
        for (int i = 0; i < numOfQuests; i++)
        {
            if (working.Count == 0)
            {
                working.AddRange(selection);
                working.Shuffle();
            }
            QVQuestGraph? graph = null;
            if (working.Count > 0)
            {
                graph = SelectQuestGraph(working, map);
                // Graphs that do not fit keep the working list from running empty, so the
                // selection is drawn on directly. If A and B fit and C does not, rounds one and
                // two use up A and B, three and four take them again from the selection, and a
                // fifth finds nothing.
                if (!graph.Exists())
                    graph = SelectQuestGraph(selection, map);
            }
            QVMapGrid.Node? node = null;
            // A null list means no label is set, and the quest goes to the generator without a
            // node. An empty list means a label is set but no place is free, and the round is
            // skipped.
            if (placements is not null)
                node = placements.Count > 0 ? placements[Rng.Range(0, placements.Count)] : null;
            if (!graph.Exists() || (placements is not null && node is null))
                continue;
            // One instructions object serves all rounds, so both fields are written each time, a
            // null node included.
            instructions.QuestGraph = graph;
            instructions.QuestMapNode = node;
            var quest = generator.GenerateQuestMapFeature(instructions).OrNull()?.Quest;
            if (quest.Exists() && set.Exists())
            {
                set.AddQuest(quest);
                // The place is given up only once a quest stands there; after a failed build a
                // later round can still draw it.
                if (node is not null)
                    placements!.Remove(node);
            }
        }
    }

    /// <summary>
    /// Gathers at most count nodes from the markers bearing the label. The shuffle comes first, so
    /// the cut at count does not favour the same markers each time.
    /// </summary>
    private List<QVMapGrid.Node> PlacementNodes(QVExplorationMap map, int count)
    {
        var markers = map.FindMapFeatures<QVMarkerMapFeature>(m => m.CompareLabels(QuestPositionMarkersLabel));
        markers.Shuffle();
        var nodes = new List<QVMapGrid.Node>();
        foreach (var marker in markers)
        {
            if (nodes.Count >= count)
                break;
            var node = marker.MapNode;
            if (node is null || node.ContainsIsland() || !node.IsPassable(cPlacementBlockers))
                continue;
            // Markers may share the node, but any other feature on it rules it out.
            bool onlyMarkers = true;
            foreach (var feature in node.MapFeatures)
            {
                if (feature is not QVMarkerMapFeature)
                    onlyMarkers = false;
            }
            if (onlyMarkers)
                nodes.Add(node);
        }
        return nodes;
    }

    /// <summary>A repopulator's record: its template, map, label and when it last topped the map up.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVExplorationMapRepopulator>? Prefab;
        public QVSavableObjectReference<QVExplorationMap>? ExplorationMap;
        public string? Label;
        public int LastRepopulateWorldTimeSteps;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVExplorationMapRepopulator repopulator || !repopulator.Exists())
                return;
            // The template is found from the repopulator itself or, failing that, from the root of
            // the object its owner was made from. If neither gives one, the record is still
            // written, but CanBeLoaded turns it down.
            var source = repopulator.FindSourceAsset<QVExplorationMapRepopulator>();
            if (!source.Exists())
                source = repopulator.Owner.Source.OrNull()?.Root.GetComponent<QVExplorationMapRepopulator>();
            Prefab = new QVSavableAssetReference<QVExplorationMapRepopulator>(source);
            ExplorationMap = repopulator.ExplorationMap;
            Label = repopulator.mLabel;
            LastRepopulateWorldTimeSteps = repopulator.mLastRepopulateWorldTimeSteps;
        }

        /// <summary>
        /// The map is looked up as a live object, so this holds only once the map has been
        /// restored.
        /// </summary>
        public override bool CanBeLoaded() =>
            Prefab is not null && !Prefab.IsAssetObjectNull() && ExplorationMap?.Object.Exists() == true;

        public override QVEntity? SpawnEntity()
        {
            var map = ExplorationMap?.Object.OrNull();
            var copy = QVSpawner.Current.SpawnComponent(Prefab?.AssetObject);
            if (copy.Exists() && map.Exists())
                copy.Transform.SetParent(map.Transform, keepWorldPose: true);
            return copy;
        }

        // Bound once every record is spawned and loaded in rank, so the map already holds its saved quest set and
        // the repopulator takes it rather than making a second one.
        public override void LoadEntity(QVEntity entity)
        {
            var map = ExplorationMap?.Object.OrNull();
            if (entity is not QVExplorationMapRepopulator repopulator || !map.Exists())
                return;
            // Initialize does not touch the step count, so it is restored separately. Left at
            // zero, the next time event would count every step since the world began as due.
            repopulator.Initialize(map, Label);
            repopulator.mLastRepopulateWorldTimeSteps = LastRepopulateWorldTimeSteps;
        }
    }
}
