using System.Globalization;
using System.Text;
using Corvane;
using Keel.Input;

namespace Brackwater.Tool;

/// <summary>
/// The captain who follows the story. She watches the quests start and finish and the dialogues open; once the ship
/// is idle on the map she sails, through the pointer, to what the chapter's current node waits for (the nearest
/// labelled target of an entity wait), taking on the way any encounter site she has discovered that lies nearer.
/// A run without game minutes ends "chapter" when the story's first quest finishes; the battles on the way are
/// fought (see <see cref="BattleVoyage"/>). A quest that stays on one node for ten game minutes while the captain has
/// nothing to do is a hang, unless the run stays on the first map and its chapter is done.
/// </summary>
public sealed class QuestVoyage : IVoyageCaptainStep, IVoyageFieldSource, IVoyageDigestPart
{
    public const string cEndingChapter = "chapter";

    /// <summary>The story has ended and the game has gone back to the front end, to its credits.</summary>
    public const string cEndingStoryEnd = "story-end";

    public const float cHangSeconds = 10f * 60f;

    private const int cStallsBeforeGivingUp = 10;

    /// <summary>How far inside the screen's edges a press lands, clear of the HUD along them.</summary>
    private const float cScreenMargin = 90f;

    private const string cStateNote = "quests";

    /// <summary>What the captain keeps of the story between frames.</summary>
    public sealed class State(int seed)
    {
        public readonly Random Random = new(seed);
        public readonly List<QuestRecord> Quests = [];

        /// <summary>The game's quests as last looked through, a list kept from frame to frame.</summary>
        public readonly List<QVQuest> Gathered = [];
        public readonly Dictionary<QVQuest, QuestRecord> ByQuest = [];
        public readonly HashSet<QVQuestMapFeature> SitesVisited = [];
        public QuestRecord? Chapter;
        public int Started;
        public int Completed;
        public int Dialogues;
        public int Choices;
        public int DisabledClicks;
        public Vector3? LastPressFrom;
        public int Stalls;

        /// <summary>Targets she could not get nearer to however she pressed: she leaves them be.</summary>
        public readonly HashSet<QVEntity> GivenUp = [];
        public Action? Unwatch;

        /// <summary>Whether the story was seen ended on the map: ended there, or taken up from a save made after its end.</summary>
        public bool StoryEnded;

        /// <summary>The encounters begun at sites on the map, by the label of the sea, then by quest graph.</summary>
        public readonly SortedDictionary<string, SortedDictionary<string, int>> EncountersBySea = new(
            StringComparer.Ordinal
        );

        /// <summary>The sea whose first encounter has just begun, until its first dialogue is pictured.</summary>
        public string? EncounterToPicture;
    }

    /// <summary>One quest seen to start: its name and, as last seen, its status, node and bag.</summary>
    public sealed class QuestRecord(QVQuest quest, int frame)
    {
        public readonly QVQuest Quest = quest;
        public readonly string Name = quest.name;
        public string Status = quest.Status.ToString();
        public string NodeId = "";
        public string Bag = "";
        public int Finishes;
        public object? Node;
        public int NodeSinceFrame = frame;
    }

    public int Order => 40;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("quests_started", r => StateOf(r)?.Started ?? 0),
            new("dialogues", r => StateOf(r)?.Dialogues ?? 0),
            new("choices", r => StateOf(r)?.Choices ?? 0),
            new("gold", r => Resource(eQVResource.Gold)),
            new("supplies", r => Resource(eQVResource.Supplies)),
            new("encounters_by_sea", r => StateOf(r)?.EncountersBySea),
        ];

    public static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static int Resource(eQVResource resource) =>
        QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory.OrNull()?.GetResourceAmount(resource) ?? 0;

    /// <summary>Starts watching the quests and dialogues of the run's game, before its first scene plays.</summary>
    public static void Watch(VoyageRun run)
    {
        var state = new State(run.Request.Seed);
        run.Notes[cStateNote] = state;
        void OnStarted(QVQuestStartedEvent e)
        {
            var quest = e.Quest.OrNull();
            if (!quest.Exists() || state.ByQuest.ContainsKey(quest))
                return;
            var record = new QuestRecord(quest, run.Frames);
            state.Quests.Add(record);
            state.ByQuest[quest] = record;
            state.Started++;
            if (state.Chapter is null && IsStoryOpening(quest))
                state.Chapter = record;
            CountEncounter(state, quest);
        }
        void OnFinished(QVQuestFinishedEvent e)
        {
            var quest = e.Quest.OrNull();
            state.Completed++;
            run.QuestsCompleted = state.Completed;
            if (quest is null || !state.ByQuest.TryGetValue(quest, out var record))
                return;
            Refresh(record, run.Frames);
            record.Finishes++;
            if (record == state.Chapter && record.Finishes > 1)
                run.Problem ??= $"the chapter's quest {record.Name} finished {record.Finishes} times";
        }
        void OnBoxOpened(QVMessageBoxOpenedEvent e) => state.Dialogues++;
        QVEventsSystem.AddListener<QVQuestStartedEvent>(OnStarted);
        QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnFinished);
        QVEventsSystem.AddListener<QVMessageBoxOpenedEvent>(OnBoxOpened);
        state.Unwatch = () =>
        {
            QVEventsSystem.RemoveListener<QVQuestStartedEvent>(OnStarted);
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnFinished);
            QVEventsSystem.RemoveListener<QVMessageBoxOpenedEvent>(OnBoxOpened);
        };
    }

    private static bool IsTradeRouteQuestSite(QVQuestMapFeature site)
    {
        foreach (var path in QVEntity.FindEntities<QVTradeRoutePath>())
        {
            if (path.RaidQuestMapFeatures?.Contains(site) == true || path.BlockQuestMapFeatures?.Contains(site) == true)
                return true;
        }
        return false;
    }

    /// <summary>A quest begun at a site of the map is an encounter of that map's sea.</summary>
    private static void CountEncounter(State state, QVQuest quest)
    {
        if (quest is QVSubQuest)
            return;
        foreach (var site in QVEntity.FindEntities<QVQuestMapFeature>())
        {
            if (!ReferenceEquals(site.Quest, quest) || site.ExplorationMap.OrNull()?.Label is not { Length: > 0 } sea)
                continue;
            // Raiders and blockades come to a trade route's line, not from the sea's own encounters.
            if (IsTradeRouteQuestSite(site))
                return;
            if (!state.EncountersBySea.TryGetValue(sea, out var graphs))
            {
                state.EncountersBySea[sea] = graphs = new(StringComparer.Ordinal);
                state.EncounterToPicture = sea;
            }
            string graph = quest.QuestGraph.OrNull()?.Name ?? quest.name;
            graphs[graph] = graphs.GetValueOrDefault(graph) + 1;
            return;
        }
    }

    /// <summary>Whether the story this run played was seen to run and then to end.</summary>
    public static bool HasStoryEnded(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return false;
        WatchStory(state, run);
        return state.StoryEnded;
    }

    private static void WatchStory(State state, VoyageRun run)
    {
        if (
            run.HasArrived
            && VoyageRun.MetaGame.OrNull()?.Story.OrNull() is { IsActive: false } story
            && story.Exists()
        )
            state.StoryEnded = true;
    }

    /// <summary>Reads each quest's state once more while the game stands, and stops watching.</summary>
    public static void Unwatch(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return;
        foreach (var record in state.Quests)
            Refresh(record, run.Frames);
        state.Unwatch?.Invoke();
        state.Unwatch = null;
    }

    /// <summary>Quests that came back from a save were never seen to start: they are followed from where they stand.</summary>
    private static void AdoptLoadedQuests(State state, int frame)
    {
        var quests = state.Gathered;
        quests.Clear();
        if (Engine.CurrentOrNull is { } engine)
            QVEntity.GatherEntities(engine, quests);
        foreach (var quest in quests)
        {
            if (!quest.IsQuestInProgress || state.ByQuest.ContainsKey(quest))
                continue;
            var record = new QuestRecord(quest, frame);
            state.Quests.Add(record);
            state.ByQuest[quest] = record;
            if (state.Chapter is null && IsStoryOpening(quest))
                state.Chapter = record;
        }
    }

    /// <summary>The story's first starting quest, which is the chapter the run plays.</summary>
    private static bool IsStoryOpening(QVQuest quest)
    {
        var story = VoyageRun.MetaGame.OrNull()?.Story.OrNull();
        if (!story.Exists() || quest is QVSubQuest)
            return false;
        foreach (var prefab in story.StartingQuestPrefabs)
        {
            if (prefab.Exists())
                return ReferenceEquals(prefab.QuestGraph.OrNull(), quest.QuestGraph.OrNull());
        }
        return false;
    }

    /// <summary>Whether the run follows a story whose chapter is still being played.</summary>
    public static bool HoldsRun(VoyageRun run) =>
        run.Request.Minutes is null && StateOf(run)?.Chapter is { } chapter && chapter.Finishes == 0;

    /// <summary>The ending the story gives the run this frame, or none; a quest that hangs sets the run's problem.</summary>
    public static string? Ending(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return null;
        WatchStory(state, run);
        // A run that does not cross stays on the first map, whose story is played once the chapter is done: what the
        // later chapters' quests wait for lies past the gates, so their waiting is no hang while the run plays on
        // (for the saves asked of it, or its minutes).
        bool storyPlayed = !run.Request.Crossing.Wanted && state.Chapter is { Finishes: > 0 };
        // The latest quests first, so that a sub-quest that holds its parent is the one named.
        for (int i = state.Quests.Count - 1; i >= 0; i--)
        {
            var record = state.Quests[i];
            if (!record.Quest.Exists() || !record.Quest.IsQuestInProgress)
                continue;
            var node = record.Quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime();
            if (!ReferenceEquals(node, record.Node))
            {
                record.Node = node;
                record.NodeSinceFrame = run.Frames;
                continue;
            }
            int idleSince = Math.Max(record.NodeSinceFrame, run.LastActionFrame);
            if (!storyPlayed && (run.Frames - idleSince) / BattleRunner.FramesPerSecond >= cHangSeconds)
            {
                Refresh(record, run.Frames);
                run.Problem ??=
                    $"the quest {record.Name} stood on node {record.NodeId} for 10 game minutes with nothing for the captain to do";
                return null;
            }
        }
        if (run.Request.Minutes is not null || state.Chapter is null)
            return null;
        return state.Chapter.Finishes > 0 ? cEndingChapter : null;
    }

    private static void Refresh(QuestRecord record, int frame)
    {
        var quest = record.Quest;
        if (!quest.Exists())
            return;
        record.Status = quest.Status.ToString();
        var runtime = quest.QuestGraphRuntime;
        var node = runtime?.GetDeepestCurrentNodeRuntime()?.Node;
        record.NodeId = node.Exists() ? DescribeNode(node) : "";
        record.Bag = DescribeBag(runtime?.PropertyBagRuntime);
    }

    private static string DescribeNode(QVQuestGraphNode node) =>
        string.IsNullOrEmpty(node.Id) ? node.GetAssetIDString() : node.Id;

    private static string DescribeBag(CVPropertyBagRuntime? bag)
    {
        if (bag is null)
            return "";
        var text = new StringBuilder();
        foreach (var (name, handle) in bag.Properties)
            text.Append(name).Append('=').Append(DescribeValue(handle.ValueAsObject)).Append(';');
        return text.ToString();
    }

    private static string DescribeValue(object? value) =>
        value switch
        {
            null => "",
            EngineObject engineObject => engineObject.Exists() ? engineObject.Name : "(gone)",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            string plain => plain,
            _ => value.GetType().Name,
        };

    /// <summary>Each quest seen to start, in order: name, status, current node id and bag values.</summary>
    public void Describe(StringBuilder text, VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return;
        foreach (var record in state.Quests)
        {
            text.Append("quest ")
                .Append(record.Name)
                .Append(' ')
                .Append(record.Status)
                .Append(' ')
                .Append(record.NodeId)
                .Append(' ')
                .Append(record.Bag)
                .Append('\n');
        }
    }

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        // A run asked to explore leaves the story's targets alone: the map's fog is what she sails for.
        if (run.Request.Explore || !run.HasArrived || StateOf(run) is not { } state)
            return false;
        // A save that came due is made before she gives her next order, so that it holds the map as it stood at
        // its time. Between saves she plays on: a save asked for late in the chapter is made where the story has
        // got to. A write's end is left out of it: it falls on a frame the machine decides.
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true || VoyageSavesPlay.Of(run)?.SaveDue == true)
            return false;
        // While the cult's favour aims or its kraken hunts she cannot steer: her presses would count as stalls, and
        // every site near her would be given up with them.
        if (CultFavourCaptainStep.HoldsHelm)
        {
            state.LastPressFrom = null;
            return false;
        }
        AdoptLoadedQuests(state, run.Frames);
        var (_, ship, movement, map) = VoyageMapGoals.TakeHelm();
        var grid = map.OrNull()?.MapGrid;
        var camera = Camera.Main;
        if (!ship.Exists() || !movement.Exists() || !grid.Exists() || !camera.Exists())
            return false;
        if (movement.IsMoving || movement.TargetNode is not null)
            return false;
        QVEntity? target = VoyageShopLessons.PortToSailFor(run, ship.Position);
        if (!target.Exists())
            target = PickTarget(state, ship.Position, run.Request);
        if (target is null)
            return false;
        if (target is QVQuestMapFeature site && ship.MapNode is { } here && site.Node == here)
        {
            state.SitesVisited.Add(site);
            return false;
        }
        // A press that did not move her is tried nearer along the route the next time.
        if (state.LastPressFrom is { } from && Vector3.DistanceSquared(from, ship.Position) < 1f)
            state.Stalls++;
        else
            state.Stalls = 0;
        if (state.Stalls >= cStallsBeforeGivingUp)
        {
            state.GivenUp.Add(target);
            state.Stalls = 0;
            state.LastPressFrom = null;
            return false;
        }
        var route = ship.MapNode is { } start ? Route(start, target) : null;
        if (route is null)
        {
            // A sought site with no way to it is given up, or the chapter would wait on it for ever.
            if (ReferenceEquals(target, Sought(state, run.Request.Seek)))
                state.GivenUp.Add(target);
            return false;
        }
        // The farthest node of the route that shows on the screen, clear of its edges, where the HUD stands; after a
        // press that did not move her, a nearer one.
        var pixels = camera.PixelRect;
        int last = Math.Max(1, route.Count - 1 - 3 * state.Stalls);
        for (int i = last; i >= 1; i--)
        {
            var screen = camera.WorldToScreenPoint(route[i].Position);
            var point = new Vector2(screen.X, screen.Y);
            bool clear =
                screen.Z > 0f
                && point.X > pixels.X + cScreenMargin
                && point.X < pixels.XMax - cScreenMargin
                && point.Y > pixels.Y + cScreenMargin
                && point.Y < pixels.YMax - cScreenMargin
                && !IsOverInterface(point, target);
            if (!clear && i > 1)
                continue;
            if (!clear)
                return false;
            captain.Input.SetPointer(point);
            captain.Input.SetButton(MouseButton.Left, true);
            state.LastPressFrom = ship.Position;
            return true;
        }
        return false;
    }

    private static readonly List<QVInputModule.RaycastResult> sHits = [];

    /// <summary>
    /// Whether a press there would land on the HUD (the reminder, a button, the wanted seals) rather than the sea:
    /// a player meaning to sail does not press the map button. A map feature's floating icon is pressed as the sea
    /// is: it sails her for its feature, which stands where she is going; but not the icon of a gate or a whirlpool
    /// she is not making for, which would carry her off the map (the whirlpool she has just come out of stands over
    /// the water round her).
    /// </summary>
    private static bool IsOverInterface(Vector2 point, QVEntity target)
    {
        QVInputModule.RaycastAll(point, sHits);
        bool over = false;
        foreach (var hit in sHits)
        {
            var icon = hit.Object.FindInParents<QVMapFeatureFloatingUI>();
            if (!icon.Exists())
                over = true;
            else if (
                icon.MapFeature is QVWhirlpoolMapFeature or QVExitMapFeature
                && !ReferenceEquals(icon.MapFeature, target)
            )
                over = true;
        }
        sHits.Clear();
        return over;
    }

    /// <summary>
    /// The nodes from the ship's node to the target's (or to the reachable one nearest it) over passable water, by a
    /// breadth-first search of the grid.
    /// </summary>
    internal static List<QVMapGrid.Node>? Route(QVMapGrid.Node start, QVEntity target)
    {
        var goal = target.Transform.Position;
        var goalNode = target is QVQuestMapFeature { Node: { } own } ? own : null;
        var parents = new Dictionary<QVMapGrid.Node, QVMapGrid.Node?> { [start] = null };
        var queue = new Queue<QVMapGrid.Node>();
        queue.Enqueue(start);
        var best = start;
        float bestDistance = Vector3.DistanceSquared(start.Position, goal);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node == goalNode)
            {
                best = node;
                break;
            }
            float distance = Vector3.DistanceSquared(node.Position, goal);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = node;
            }
            foreach (var next in node.GetNeighbours(static n => n.IsPassable(0)))
            {
                if (parents.TryAdd(next, node))
                    queue.Enqueue(next);
            }
        }
        if (best == start)
            return null;
        var route = new List<QVMapGrid.Node>();
        for (QVMapGrid.Node? at = best; at is not null; at = parents[at])
            route.Add(at);
        route.Reverse();
        return route;
    }

    /// <summary>
    /// The chapter's labelled target, or else another quest's; a discovered encounter site nearer than it (or any,
    /// when no quest waits for a place) goes first.
    /// </summary>
    private static QVEntity? PickTarget(State state, Vector3 position, VoyageRequest request)
    {
        if (Sought(state, request.Seek) is { } sought)
            return sought;
        QVEntity? questTarget = null;
        if (state.Chapter is { } chapter)
            questTarget = WaitedFor(state, chapter.Quest, position);
        if (!questTarget.Exists())
        {
            foreach (var record in state.Quests)
            {
                questTarget = WaitedFor(state, record.Quest, position);
                if (questTarget.Exists())
                    break;
            }
        }
        float reach = questTarget.Exists()
            ? Vector3.DistanceSquared(questTarget.Transform.Position, position)
            : float.MaxValue;
        QVQuestMapFeature? nearestSite = null;
        foreach (var site in QVEntity.FindEntities<QVQuestMapFeature>())
        {
            if (!IsOpenEncounter(state, site))
                continue;
            float distance = Vector3.DistanceSquared(site.Transform.Position, position);
            if (distance < reach)
            {
                reach = distance;
                nearestSite = site;
            }
        }
        return nearestSite.Exists() ? nearestSite : questTarget;
    }

    /// <summary>
    /// The site of the encounter the run seeks out (named as its quest graph is), found or still under the fog, until
    /// it has begun; none without one.
    /// </summary>
    private static QVQuestMapFeature? Sought(State state, string? seek)
    {
        if (string.IsNullOrEmpty(seek))
            return null;
        foreach (var site in QVEntity.FindEntities<QVQuestMapFeature>())
        {
            if (
                !site.Exists()
                || state.GivenUp.Contains(site)
                || state.SitesVisited.Contains(site)
                || site.Quest is not { IsQuestStarted: false } quest
            )
                continue;
            string name = quest.QuestGraph.OrNull()?.Name ?? "";
            if (name == seek || name.EndsWith(":" + seek, StringComparison.Ordinal))
                return site;
        }
        return null;
    }

    /// <summary>A discovered site of an encounter not yet begun, which the captain has not yet sailed onto.</summary>
    private static bool IsOpenEncounter(State state, QVQuestMapFeature site) =>
        site.Exists()
        && site.ExplorationMap.OrNull()?.IsActiveMap == true
        && !state.GivenUp.Contains(site)
        && site.IsFeatureActive
        && site.IsInteractable
        && site.Quest is { IsQuestStarted: false }
        && !state.SitesVisited.Contains(site);

    /// <summary>The nearest labelled candidate that the quest's current entity wait holds, or none.</summary>
    internal static QVEntity? WaitedFor(State? state, QVQuest? quest, Vector3 position)
    {
        if (!quest.Exists() || !quest.IsQuestInProgress)
            return null;
        var current = quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime();
        // A site put on a marker for her to reach, on the map she sails.
        if (current is QVQuestGraphWaitForMarkerArrivalNodeRuntime { QuestMapFeature: { } site })
        {
            bool here = site.ExplorationMap.OrNull()?.IsActiveMap == true;
            return here && state?.GivenUp.Contains(site) != true ? site : null;
        }
        if (current is not QVQuestGraphEntityWaitRuntime wait)
            return null;
        if (wait.Node is not QVQuestGraphWaitForEntityInRangeNode { EntityLabel.Length: > 0 })
            return null;
        QVEntity? best = null;
        float bestDistance = float.MaxValue;
        foreach (var entity in wait.Entities)
        {
            if (!entity.Exists() || state?.GivenUp.Contains(entity) == true)
                continue;
            // What stands on another map is no place to sail for on this one.
            if (entity is QVMapFeature { ExplorationMap: { } map } && !map.IsActiveMap)
                continue;
            float distance = Vector3.DistanceSquared(entity.Transform.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = entity;
            }
        }
        return best;
    }
}
