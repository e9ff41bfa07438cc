using System.Diagnostics;
using System.Globalization;
using System.Text;
using Corvane;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// The captain's crossings, in a run asked to cross (<see cref="VoyageCrossingRequest"/>): while the gates are shut
/// the other steps finish quests and explore; once one stands open, or a whirlpool does, she sails for it, taps its
/// icon, and at the gate picks the map by a pointer hit on its tile of the journal's world map. Without a route she
/// plays as a player would: she first finishes the quests of the map she is on (the sites of quests not yet begun,
/// what a quest under way waits for there), then makes for the nearest map a quest under way points at, else one
/// with quest sites, else one she has not been to, over open gates and open whirlpools (a whirlpool a quest waits
/// for first); with none of those, a whirlpool after a gate and the neighbour seen least, ties broken by the run's
/// seed. With a route she heads for the route's next map by the shortest chain of links. The run
/// ends "crossed" after the crossings asked, "route" at the route's last map, or "refused" once the journal was
/// refused and nothing else was asked, each time with the ship free and the screen clear.
/// </summary>
public sealed class VoyageCrossing : IVoyageCaptainStep, IVoyageEveryFrameStep, IVoyageFieldSource, IVoyageDigestPart
{
    public const string cEndingCrossed = "crossed";
    public const string cEndingRoute = "route";
    public const string cEndingRefused = "refused";

    private const string cStateNote = "crossing";
    private const string cIconShotNote = "crossing-icon-shot";
    private const float cScreenMargin = 90f;
    private const int cTriesBeforeGivingUp = 12;

    /// <summary>What the captain keeps of her crossings between frames.</summary>
    public sealed class State(int seed)
    {
        public readonly Random Random = new(seed);
        public readonly List<string> Arrivals = [];
        public readonly Dictionary<QVExplorationMap, int> Seen = [];
        public readonly HashSet<QVMapFeature> GivenUp = [];

        /// <summary>Maps she stayed on for their quests without getting anywhere: their sites no longer hold her.</summary>
        public readonly HashSet<QVExplorationMap> Fruitless = [];
        public readonly HashSet<QVExplorationMap> Visited = [];
        public readonly HashSet<QVQuestMapFeature> SitesGivenUp = [];
        public bool StayOver;
        public QVExplorationMap? StayMap;
        public long StayProgress = -1;
        public int StayLastFrame = -1;
        public int StayFrames;
        public int StayIdleFrames;
        public QVQuestMapFeature? SiteHeading;
        public Vector3? SitePressFrom;
        public int SiteTries;
        public int Crossings;
        public int WhirlpoolTrips;
        public bool LastWasWhirlpool;
        public int RouteIndex;
        public bool RefusePending;
        public int JournalRefused;
        public bool EscapeHeld;
        public QVMapFeature? Heading;
        public int HeadingTries;
        public Vector3? LastPressFrom;
        public int TileTries;
        public bool FadeShot;
        public int JournalShotFrame = -1;
        public int SuppliesBefore;
        public int MoraleBefore;
        public int SuppliesPaid;
        public int MoralePaid;
        public int QuestSetsCompleted;
        public long LastFrameStamp;
        public bool LastFrameCrossing;
        public double FrameMsMaxInFade;
        public double BlackMs;
        public bool JournalWasOpen;
        public double JournalOpenMsMax;
        public double BlackMsMax;
        public Dictionary<string, int>? PileUpSecond;

        /// <summary>What stood the first time she was free on each map after the second trip.</summary>
        public readonly Dictionary<QVExplorationMap, Dictionary<string, int>> PileUpOnMap = [];

        /// <summary>The same, once a whirlpool has carried her too: its fader keeps its request to show clear.</summary>
        public readonly Dictionary<QVExplorationMap, Dictionary<string, int>> PileUpOnMapAfterWhirlpool = [];
        public Dictionary<string, int>? PileUpEnd;
        public Action? Unwatch;
    }

    public int Order => 30;

    int IVoyageFieldSource.Order => 60;

    int IVoyageDigestPart.Order => 60;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("crossings", r => StateOf(r)?.Crossings ?? 0),
            new("whirlpool_trips", r => StateOf(r)?.WhirlpoolTrips ?? 0),
            new("active_map", r => VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap.OrNull()?.Label),
            new("maps_active", r => CountActiveMaps()),
            new("gates_open", r => CountOpenGates()),
            new("quest_sets_completed", r => StateOf(r)?.QuestSetsCompleted ?? 0),
            new("supplies_crossing", r => StateOf(r)?.SuppliesPaid ?? 0),
            new("morale_crossing", r => StateOf(r)?.MoralePaid ?? 0),
            new("journal_refused", r => StateOf(r)?.JournalRefused ?? 0),
            new("black_ms_max", r => Math.Round(StateOf(r)?.BlackMsMax ?? 0, 1)),
            new("frame_ms_max_in_fade", r => Math.Round(StateOf(r)?.FrameMsMaxInFade ?? 0, 2)),
            new("journal_open_ms_max", r => Math.Round(StateOf(r)?.JournalOpenMsMax ?? 0, 2)),
            new("world_state", r => WorldState()),
            new("pile_up", r => StateOf(r)?.PileUpEnd),
            new("pile_up_second", r => StateOf(r)?.PileUpSecond),
        ];

    public static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static QVPlayer? Player => QVGameManager.Instance.OrNull()?.MainPlayer;

    private static QVExplorationSeaVesselController? ShipController =>
        (Player.OrNull()?.MetaGameController as QVHumanMetaGameController).OrNull()?.ShipController;

    private static QVExitMapInteractor? ExitInteractor => ShipController.OrNull()?.Find<QVExitMapInteractor>();

    private static QVWhirlpoolMapFeatureInteractor? WhirlpoolInteractor =>
        ShipController.OrNull()?.Find<QVWhirlpoolMapFeatureInteractor>();

    private static QVJournalUI? Journal => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal;

    /// <summary>Whether a crossing or whirlpool trip is under way, or its fade not yet over.</summary>
    private static bool Crossing =>
        ExitInteractor.OrNull()?.State is not (null or QVExitMapInteractor.eState.None)
        || WhirlpoolInteractor.OrNull()?.State is not (null or QVWhirlpoolMapFeatureInteractor.eState.None);

    private static bool ScreenClear => CVScreenFader.Instance.OrNull()?.IsClear != false;

    /// <summary>Starts watching the crossings of the run's game, before its first scene plays.</summary>
    public static void Watch(VoyageRun run)
    {
        var crossing = run.Request.Crossing;
        if (!crossing.Wanted)
            return;
        var state = new State(run.Request.Seed) { RefusePending = crossing.RefuseJournal };
        run.Notes[cStateNote] = state;
        void OnStartOfBridge(QVExitMapInteractionStartOfBridgeEvent e)
        {
            run.WantShot($"sailing-off-{state.Crossings + 1}", 45);
            var inventory = Player.OrNull()?.Inventory;
            state.SuppliesBefore = inventory.OrNull()?.Supplies ?? 0;
            state.MoraleBefore = inventory.OrNull()?.Morale ?? 0;
        }
        void OnEndOfBridge(QVExitMapInteractionEndOfBridgeEvent e)
        {
            var inventory = Player.OrNull()?.Inventory;
            state.SuppliesPaid += Math.Max(0, state.SuppliesBefore - (inventory.OrNull()?.Supplies ?? 0));
            state.MoralePaid += Math.Max(0, state.MoraleBefore - (inventory.OrNull()?.Morale ?? 0));
            state.Crossings++;
            state.LastWasWhirlpool = false;
            Arrived(state);
            run.WantShot($"arrived-{state.Crossings}", 150);
        }
        void OnWhirlpoolIn(QVWhirlpoolInteractionTransitionInEvent e)
        {
            state.WhirlpoolTrips++;
            state.LastWasWhirlpool = true;
            Arrived(state);
            run.WantShot($"whirlpool-arrived-{state.WhirlpoolTrips}", 150);
        }
        void OnSetCompleted(QVQuestSetCompleted e) => state.QuestSetsCompleted++;
        void OnWhirlpoolOut(QVWhirlpoolInteractionTransitionOutEvent e) =>
            run.WantShot($"whirlpool-{state.WhirlpoolTrips + 1}", 30);
        QVEventsSystem.AddListener<QVExitMapInteractionStartOfBridgeEvent>(OnStartOfBridge);
        QVEventsSystem.AddListener<QVExitMapInteractionEndOfBridgeEvent>(OnEndOfBridge);
        QVEventsSystem.AddListener<QVWhirlpoolInteractionTransitionInEvent>(OnWhirlpoolIn);
        QVEventsSystem.AddListener<QVQuestSetCompleted>(OnSetCompleted);
        QVEventsSystem.AddListener<QVWhirlpoolInteractionTransitionOutEvent>(OnWhirlpoolOut);
        state.Unwatch = () =>
        {
            QVEventsSystem.RemoveListener<QVExitMapInteractionStartOfBridgeEvent>(OnStartOfBridge);
            QVEventsSystem.RemoveListener<QVExitMapInteractionEndOfBridgeEvent>(OnEndOfBridge);
            QVEventsSystem.RemoveListener<QVWhirlpoolInteractionTransitionInEvent>(OnWhirlpoolIn);
            QVEventsSystem.RemoveListener<QVQuestSetCompleted>(OnSetCompleted);
            QVEventsSystem.RemoveListener<QVWhirlpoolInteractionTransitionOutEvent>(OnWhirlpoolOut);
        };
    }

    public static void Unwatch(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return;
        state.Unwatch?.Invoke();
        state.Unwatch = null;
    }

    private static void Arrived(State state)
    {
        var map = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        state.Arrivals.Add(map.OrNull()?.Label ?? "?");
        if (map.Exists())
            state.Seen[map] = state.Seen.GetValueOrDefault(map) + 1;
        state.Heading = null;
        state.HeadingTries = 0;
        state.LastPressFrom = null;
        state.TileTries = 0;
        state.StayMap = null;
        state.StayOver = false;
        state.SiteHeading = null;
        state.SitePressFrom = null;
        // What she could not get to on the map she left may be in reach when she comes back.
        state.GivenUp.Clear();
    }

    /// <summary>
    /// The ending the crossings give the run this frame, or none; only ever with the ship free on the map, the screen
    /// clear and no box open (an encounter met on arrival is seen through first).
    /// </summary>
    public static string? Ending(VoyageRun run)
    {
        if (StateOf(run) is not { } state || Crossing || !ScreenClear || Journal.OrNull()?.IsOpen == true)
            return null;
        if (
            QVGameView.Instance.OrNull()?.CurrentView != eQVGameView.ExplorationMap
            || QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true
        )
            return null;
        var request = run.Request.Crossing;
        int trips = state.Crossings + state.WhirlpoolTrips;
        // A map's own features listen only while it is active: what stands at the end is set beside what stood on
        // the same map the first time she was free there after the second trip.
        var map = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        // Each thing that fades the screen keeps one request to show it clear once it has faded: the first
        // whirlpool trip adds its own, so after one the count is set beside what stood since.
        if (trips >= 2 && map.Exists() && !state.PileUpOnMap.ContainsKey(map))
            state.PileUpOnMap[map] = PileUp(run.Engine);
        if (trips >= 2 && state.WhirlpoolTrips > 0 && map.Exists() && !state.PileUpOnMapAfterWhirlpool.ContainsKey(map))
            state.PileUpOnMapAfterWhirlpool[map] = PileUp(run.Engine);
        string? ending = EndingNow(run, state);
        if (ending is not null && map.Exists())
        {
            state.PileUpEnd = PileUp(run.Engine);
            state.PileUpSecond =
                state.WhirlpoolTrips > 0 && state.PileUpOnMapAfterWhirlpool.TryGetValue(map, out var since)
                    ? since
                    : state.PileUpOnMap.GetValueOrDefault(map);
        }
        return ending;
    }

    private static string? EndingNow(VoyageRun run, State state)
    {
        var request = run.Request.Crossing;
        int trips = state.Crossings + state.WhirlpoolTrips;
        if (request.Route.Count > 0 && state.RouteIndex >= request.Route.Count)
            return cEndingRoute;
        if (request.Route.Count > 0 && RouteProblem(run, state) is { } problem)
        {
            run.Problem ??= problem;
            return null;
        }
        if (request.Cross is { } cross && trips >= cross)
            return request.Route.Count == 0 ? cEndingCrossed : null;
        if (request.Cross is null && request.Route.Count == 0 && state.JournalRefused > 0)
            return cEndingRefused;
        return null;
    }

    /// <summary>Moves the route on past the maps reached; says why a map of it can never be reached.</summary>
    private static string? RouteProblem(VoyageRun run, State state)
    {
        var route = run.Request.Crossing.Route;
        var active = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        while (state.RouteIndex < route.Count && active.Exists() && Matches(active, route[state.RouteIndex]))
            state.RouteIndex++;
        if (state.RouteIndex >= route.Count || !active.Exists())
            return null;
        string label = route[state.RouteIndex];
        if (FindMap(label) is null)
            return $"the route names the map \"{label}\", which the world does not have";
        return null;
    }

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (StateOf(run) is not { } state)
            return false;
        if (state.EscapeHeld)
        {
            captain.Input.SetKey(Key.Escape, false);
            state.EscapeHeld = false;
        }
        // The frame just played is judged by how it left the screen: black, or part way through a fade.
        long now = Stopwatch.GetTimestamp();
        var fader = CVScreenFader.Instance;
        bool black = fader.Exists() && fader.IsBlack;
        bool fading = fader.Exists() && !fader.IsClear && !black;
        bool journalOpen = Journal.OrNull()?.IsOpen == true;
        if (state.LastFrameStamp != 0 && journalOpen && !state.JournalWasOpen)
        {
            double opening = Stopwatch.GetElapsedTime(state.LastFrameStamp, now).TotalMilliseconds;
            state.JournalOpenMsMax = Math.Max(state.JournalOpenMsMax, opening);
        }
        state.JournalWasOpen = journalOpen;
        if (state.LastFrameStamp != 0 && state.LastFrameCrossing)
        {
            double ms = Stopwatch.GetElapsedTime(state.LastFrameStamp, now).TotalMilliseconds;
            if (fading)
                state.FrameMsMaxInFade = Math.Max(state.FrameMsMaxInFade, ms);
            state.BlackMs = black ? state.BlackMs + ms : 0;
            state.BlackMsMax = Math.Max(state.BlackMsMax, state.BlackMs);
        }
        bool crossing = Crossing;
        if (
            crossing
            && fader.Exists()
            && fader.IsFadeToBlackInProgress
            && fader.FadeOutAlpha >= 0.5f
            && !state.FadeShot
        )
        {
            state.FadeShot = true;
            run.WantShot($"fading-{state.Crossings + state.WhirlpoolTrips + 1}", 0);
        }
        if (!crossing)
            state.FadeShot = false;
        state.LastFrameStamp = now;
        state.LastFrameCrossing = crossing;
        // While she sails off or in, nobody else steers; a passage a quest shows on the way is read on, and a box
        // it opens answered, by the steps for them.
        return crossing && Journal.OrNull()?.IsOpen != true && !PassageShown();
    }

    private static bool PassageShown()
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        return root.Exists()
            && (root.MonologueScreen.OrNull()?.IsOpen == true || root.MessageBox.OrNull()?.IsOpen == true);
    }

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!run.HasArrived || StateOf(run) is not { } state)
            return false;
        var journal = Journal;
        if (journal.Exists() && journal.IsOpen)
            return journal.Mode == QVJournalUI.eMode.GateTravel && ChooseInJournal(captain, state, journal);
        if (Crossing || !ScreenClear || QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true)
            return false;
        // In an arena, during a battle or after it, the map is not hers to sail.
        if (QVGameView.Instance.OrNull()?.CurrentView != eQVGameView.ExplorationMap)
            return false;
        if (Done(run, state))
            return false;
        var controller = ShipController;
        var ship = controller.OrNull()?.ExplorationSeaVessel;
        var movement = controller.OrNull()?.SeaVesselMovement;
        var map = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        if (!ship.Exists() || !movement.Exists() || !map.Exists())
            return false;
        if (movement.IsMoving || movement.TargetNode is not null)
            return false;
        state.Visited.Add(map);
        bool routed = run.Request.Crossing.Route.Count > 0;
        if (!routed && StaysForQuests(captain, state, map, ship, out bool acted))
            return acted;
        var next = Hop(run, state, map);
        QVMapFeature? feature = routed ? null : WaitedWhirlpool(map);
        feature ??= PickFeature(state, map, next, ship.Position);
        if (!feature.Exists())
            return false;
        if (!ReferenceEquals(feature, state.Heading))
        {
            state.Heading = feature;
            state.HeadingTries = 0;
        }
        // A press that did not move her counts against the feature; she leaves one she cannot get to. Frames in
        // which nothing could be pressed (the camera looking elsewhere, the way under the HUD) do not count.
        if (state.LastPressFrom is { } from && Vector3.DistanceSquared(from, ship.Position) < 1f)
            state.HeadingTries++;
        if (state.HeadingTries > cTriesBeforeGivingUp)
        {
            state.GivenUp.Add(feature);
            return false;
        }
        bool pressed = SailTo(captain, feature, ship);
        state.LastPressFrom = pressed ? ship.Position : null;
        return pressed;
    }

    private static bool Done(VoyageRun run, State state)
    {
        var request = run.Request.Crossing;
        if (request.Route.Count > 0)
            return state.RouteIndex >= request.Route.Count;
        if (request.Cross is { } cross)
            return state.Crossings + state.WhirlpoolTrips >= cross;
        return state.JournalRefused > 0;
    }

    /// <summary>In the journal at a gate: Escape when asked to refuse, else a tap on the chosen map's tile.</summary>
    private static bool ChooseInJournal(VoyageCaptain captain, State state, QVJournalUI journal)
    {
        var run = captain.Run;
        if (state.RefusePending || Done(run, state))
        {
            if (state.RefusePending)
                state.JournalRefused++;
            state.RefusePending = false;
            captain.Input.SetKey(Key.Escape, true);
            state.EscapeHeld = true;
            return true;
        }
        var agent = journal.TravelAgent;
        var here = ExitInteractor.OrNull()?.ExitMapFeature.OrNull()?.ExplorationMap;
        if (agent is null || !here.Exists() || journal.OpenedPage is not QVWorldMapJournalPageUI page)
            return false;
        bool routed = run.Request.Crossing.Route.Count > 0;
        var ship = ShipController.OrNull()?.ExplorationSeaVessel;
        if (!routed && ship.Exists() && StillHeld(run, state, here, ship.Position))
        {
            // A gate met on the way to a quest of this map: closed at no cost, and the quest comes first.
            captain.Input.SetKey(Key.Escape, true);
            state.EscapeHeld = true;
            return true;
        }
        var next = Hop(run, state, here);
        QVExplorationMap? target = null;
        if (next.Exists() && agent.CanTravelToMap(next))
            target = next;
        else if (run.Request.Crossing.Route.Count == 0 && !next.Exists())
            target = LeastSeen(state, Neighbours(here, agent.CanTravelToMap));
        else if (Neighbours(here, agent.CanTravelToMap).Count > 0)
        {
            // A gate she came upon on her way that leads elsewhere: closed, as a player would, at no cost.
            captain.Input.SetKey(Key.Escape, true);
            state.EscapeHeld = true;
            return true;
        }
        var element = target.Exists() ? page.FindZoomedInElement(target) : null;
        // In a run that takes pictures, the journal is shown as she found it before she taps.
        if (run.Request.ShotsFolder is not null && state.JournalShotFrame < 0)
        {
            run.WantShot($"journal-{state.Crossings + 1}");
            state.JournalShotFrame = run.ShotsWanted[^1].Frame;
        }
        if (run.Frames <= state.JournalShotFrame)
            return false;
        if (element.Exists() && captain.Tap(element))
        {
            state.JournalShotFrame = -1;
            return true;
        }
        if (++state.TileTries > cTriesBeforeGivingUp)
        {
            run.Problem ??= target.Exists()
                ? $"the world map's tile of {target.Label} could not be tapped at the gate"
                : "the journal opened at a gate from which no map on the way could be reached";
        }
        return false;
    }

    private const float cStayIdleSeconds = 120f;
    private const float cStayLongestSeconds = 600f;

    /// <summary>
    /// Whether she stays on the map for its quests, as a player finishes what she has found before she moves on:
    /// a site of a quest not yet begun, or what a quest under way waits for there. Sites she has found are left to
    /// the quest step; for one still under the fog she sails towards it herself. A map on which she gets nowhere for
    /// a while holds her no more; one that keeps giving her work lets her go after a long stay.
    /// </summary>
    private static bool StaysForQuests(
        VoyageCaptain captain,
        State state,
        QVExplorationMap map,
        QVExplorationSeaVessel ship,
        out bool acted
    )
    {
        acted = false;
        var run = captain.Run;
        var quests = QuestVoyage.StateOf(run);
        // Any quest moving on is progress: one begun or finished, a site reached, a quest's node passed.
        long progress = run.QuestsCompleted + (quests?.Started ?? 0) + (quests?.SitesVisited.Count ?? 0);
        foreach (var record in quests?.Quests ?? [])
            progress += record.NodeSinceFrame;
        // Only frames in which she stands free and still on the map count as getting nowhere: not those of a
        // dialogue, a battle or a sail the other steps make.
        int frames = state.StayLastFrame < 0 ? 0 : Math.Min(run.Frames - state.StayLastFrame, 12);
        state.StayLastFrame = run.Frames;
        if (!ReferenceEquals(state.StayMap, map))
        {
            state.StayMap = map;
            state.StayFrames = 0;
            state.StayIdleFrames = 0;
            state.StayProgress = progress;
        }
        else if (progress != state.StayProgress)
        {
            state.StayProgress = progress;
            state.StayIdleFrames = 0;
        }
        state.StayFrames += frames;
        state.StayIdleFrames += frames;
        if (StoryLeadsAway(run, state, map))
            return false;
        if (state.StayOver || state.Fruitless.Contains(map))
        {
            return false;
        }
        bool work = HasWork(state, quests, map, ship.Position, out var unexplored);
        if (!work)
            return false;
        float idle = state.StayIdleFrames / BattleRunner.FramesPerSecond;
        float stayed = state.StayFrames / BattleRunner.FramesPerSecond;
        if (idle > cStayIdleSeconds)
        {
            state.Fruitless.Add(map);
            return false;
        }
        if (stayed > cStayLongestSeconds)
        {
            state.StayOver = true;
            return false;
        }
        if (unexplored.Exists())
            acted = SailToSite(captain, state, unexplored, ship);
        return true;
    }

    /// <summary>
    /// Whether a quest under way waits for her on another map she can reach: the story goes first, once she has met
    /// one of this sea's own encounters where a site of one is still there to visit, as a player sailing through
    /// would.
    /// </summary>
    private static bool StoryLeadsAway(VoyageRun run, State state, QVExplorationMap here)
    {
        if (!HasMetEncounterOf(run, here) && HasSiteToVisit(state, QuestVoyage.StateOf(run), here))
            return false;
        var (waits, _) = QuestTargets(run, state);
        waits.Remove(here);
        if (waits.Count == 0)
            return false;
        var (parents, _) = Reach(here);
        foreach (var map in waits)
        {
            if (parents.ContainsKey(map))
                return true;
        }
        return false;
    }

    private static bool HasMetEncounterOf(VoyageRun run, QVExplorationMap map) =>
        QuestVoyage.StateOf(run)?.EncountersBySea.ContainsKey(map.Label) == true;

    private static bool HasSiteToVisit(State state, QuestVoyage.State? quests, QVExplorationMap map)
    {
        foreach (var site in QVEntity.FindEntities<QVQuestMapFeature>())
        {
            if (ReferenceEquals(site.ExplorationMap, map) && IsSiteToVisit(state, quests, site))
                return true;
        }
        return false;
    }

    /// <summary>Whether the map's quests still hold her there, as they did when she last looked.</summary>
    private static bool StillHeld(VoyageRun run, State state, QVExplorationMap map, Vector3 from) =>
        !(state.StayOver && ReferenceEquals(state.StayMap, map))
        && !state.Fruitless.Contains(map)
        && !StoryLeadsAway(run, state, map)
        && HasWork(state, QuestVoyage.StateOf(run), map, from, out _);

    /// <summary>
    /// Whether the map holds quest work for her: a quest under way waiting for a place on it, or a site of a quest
    /// not yet begun. The nearest such site still under the fog comes out when no found one is left.
    /// </summary>
    private static bool HasWork(
        State state,
        QuestVoyage.State? quests,
        QVExplorationMap map,
        Vector3 from,
        out QVQuestMapFeature? unexplored
    )
    {
        unexplored = null;
        foreach (var quest in QVEntity.FindEntities<QVQuest>(static q => q.IsQuestInProgress))
        {
            if (
                QuestVoyage.WaitedFor(quests, quest, from) is QVMapFeature { } place
                && ReferenceEquals(place.ExplorationMap, map)
            )
                return true;
        }
        bool found = false;
        float nearest = float.MaxValue;
        foreach (var site in QVEntity.FindEntities<QVQuestMapFeature>())
        {
            if (!ReferenceEquals(site.ExplorationMap, map) || !IsSiteToVisit(state, quests, site))
                continue;
            if (site.IsFeatureActive)
            {
                if (site.IsInteractable)
                    found = true;
                continue;
            }
            float distance = Vector3.DistanceSquared(site.Transform.Position, from);
            if (distance < nearest)
            {
                nearest = distance;
                unexplored = site;
            }
        }
        if (found)
            unexplored = null;
        return found || unexplored.Exists();
    }

    /// <summary>A press along the way by water to a site still under the fog; one she cannot get nearer is left.</summary>
    private static bool SailToSite(
        VoyageCaptain captain,
        State state,
        QVQuestMapFeature site,
        QVExplorationSeaVessel ship
    )
    {
        if (!ReferenceEquals(state.SiteHeading, site))
        {
            state.SiteHeading = site;
            state.SiteTries = 0;
            state.SitePressFrom = null;
        }
        if (state.SitePressFrom is { } from && Vector3.DistanceSquared(from, ship.Position) < 1f)
            state.SiteTries++;
        var route = ship.MapNode is { } start ? QuestVoyage.Route(start, site) : null;
        if (route is null || state.SiteTries > cTriesBeforeGivingUp)
        {
            state.SitesGivenUp.Add(site);
            return false;
        }
        var camera = Camera.Main;
        if (!camera.Exists())
            return false;
        // After presses that did not move her, a nearer point of the way.
        int last = Math.Max(1, route.Count - 1 - 3 * state.SiteTries);
        for (int i = last; i >= 1; i--)
        {
            if (Press(captain, camera, route[i].Position))
            {
                state.SitePressFrom = ship.Position;
                return true;
            }
        }
        state.SitePressFrom = null;
        return false;
    }

    /// <summary>The neighbour to make for: along the route when there is one, else where a player would go.</summary>
    private static QVExplorationMap? Hop(VoyageRun run, State state, QVExplorationMap here) =>
        run.Request.Crossing.Route.Count > 0 ? NextHop(run, state, here) : PlayerHop(run, state, here);

    /// <summary>
    /// Without a route, the first step of the way to the nearest map the quests point at (a map a quest under way
    /// shows as its target, the map of a whirlpool one waits for, a map with a site of a quest not yet begun), else
    /// to the nearest map she has not been to, over open links and open whirlpools. None when neither is in reach:
    /// she then crosses to the neighbour seen least.
    /// </summary>
    private static QVExplorationMap? PlayerHop(VoyageRun run, State state, QVExplorationMap here)
    {
        var (parents, order) = Reach(here);
        var (waits, sites) = QuestTargets(run, state);
        // A run that crosses of its own, not for the story, sees each sea it can reach once before the story leads
        // it on. Otherwise what a quest under way waits for comes first, as the story leads; then the sites of quests
        // not begun.
        var goal = run.Request.Story ? null : Nearest(state, parents, order, m => !state.Visited.Contains(m));
        goal ??= Nearest(state, parents, order, m => !ReferenceEquals(m, here) && waits.Contains(m));
        goal ??= Nearest(state, parents, order, m => !ReferenceEquals(m, here) && sites.Contains(m));
        goal ??= Nearest(state, parents, order, m => !state.Visited.Contains(m));
        if (goal is null)
            return null;
        while (!ReferenceEquals(parents[goal], here))
            goal = parents[goal];
        return goal;
    }

    /// <summary>Of the maps in reach that pass the test, the fewest crossings away, then the one seen least.</summary>
    private static QVExplorationMap? Nearest(
        State state,
        Dictionary<QVExplorationMap, QVExplorationMap> parents,
        List<QVExplorationMap> order,
        Func<QVExplorationMap, bool> wanted
    )
    {
        QVExplorationMap? best = null;
        int bestDepth = int.MaxValue;
        int bestSeen = int.MaxValue;
        foreach (var map in order)
        {
            if (!wanted(map))
                continue;
            int depth = 0;
            for (var at = map; !ReferenceEquals(parents[at], at); at = parents[at])
                depth++;
            int seen = state.Seen.GetValueOrDefault(map);
            if (depth < bestDepth || depth == bestDepth && seen < bestSeen)
            {
                best = map;
                bestDepth = depth;
                bestSeen = seen;
            }
        }
        return best;
    }

    /// <summary>
    /// The maps the quests point her to: the target of what a quest under way waits for, the map of a whirlpool one
    /// waits for her to take, and a map with a site of a quest not yet begun that she has not left be.
    /// </summary>
    private static (HashSet<QVExplorationMap> Waits, HashSet<QVExplorationMap> Sites) QuestTargets(
        VoyageRun run,
        State state
    )
    {
        var quests = QuestVoyage.StateOf(run);
        var maps = new HashSet<QVExplorationMap>();
        var sites = new HashSet<QVExplorationMap>();
        foreach (var quest in QVEntity.FindEntities<QVQuest>(static q => q.IsQuestInProgress))
        {
            if (quest.QuestGraphRuntime?.GetTargetExplorationMap() is { } target && target.Exists())
                maps.Add(target);
            if (WaitedWhirlpoolLabel(quest) is { } label)
            {
                foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
                {
                    if (pool.CompareLabels(label) && pool.ExplorationMap.Exists())
                        maps.Add(pool.ExplorationMap);
                }
            }
        }
        foreach (var site in QVEntity.FindEntities<QVQuestMapFeature>())
        {
            var map = site.ExplorationMap;
            if (map.Exists() && !state.Fruitless.Contains(map) && IsSiteToVisit(state, quests, site))
                sites.Add(map);
        }
        return (maps, sites);
    }

    /// <summary>A site of a quest not yet begun, shown to the player, that neither she nor the quest step has left be.</summary>
    /// <remarks>
    /// The encounters a map is topped up with as the days pass do not hold her: there is always another. She takes
    /// those she comes upon (the quest step does), but sails on for them no more than a player would.
    /// </remarks>
    private static bool IsSiteToVisit(State state, QuestVoyage.State? quests, QVQuestMapFeature site) =>
        site.IsVisibleToPlayer
        && site.Node is not null
        && site.Quest is { IsQuestStarted: false } quest
        && !state.SitesGivenUp.Contains(site)
        && (quests is null || !quests.GivenUp.Contains(site) && !quests.SitesVisited.Contains(site))
        && !IsTopUp(quest, site.ExplorationMap);

    /// <summary>Whether every set the quest is in is one a repopulator of its map keeps.</summary>
    private static bool IsTopUp(QVQuest quest, QVExplorationMap? map)
    {
        if (quest.QuestSets.Count == 0)
            return false;
        foreach (var set in quest.QuestSets)
        {
            bool kept = false;
            foreach (var repopulator in QVEntity.FindEntities<QVExplorationMapRepopulator>())
            {
                if (ReferenceEquals(repopulator.ExplorationMap, map) && set.CompareLabels(repopulator.QuestSetLabel))
                {
                    kept = true;
                    break;
                }
            }
            if (!kept)
                return false;
        }
        return true;
    }

    private static string? WaitedWhirlpoolLabel(QVQuest quest)
    {
        var node = quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime()?.Node;
        return node is QVQuestGraphWaitForWhirlpoolMapChangeNode { WhirlpoolLabel.Length: > 0 } wait
            ? wait.WhirlpoolLabel
            : null;
    }

    /// <summary>The open whirlpool on this map that a quest under way waits for her to take, or none.</summary>
    private static QVWhirlpoolMapFeature? WaitedWhirlpool(QVExplorationMap map)
    {
        foreach (var quest in QVEntity.FindEntities<QVQuest>(static q => q.IsQuestInProgress))
        {
            if (WaitedWhirlpoolLabel(quest) is not { } label)
                continue;
            foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
            {
                if (
                    pool.CompareLabels(label)
                    && ReferenceEquals(pool.ExplorationMap, map)
                    && pool.IsOpenOrOpening
                    && pool.HasDestination()
                )
                    return pool;
            }
        }
        return null;
    }

    /// <summary>
    /// The maps in reach from this one over open links and open whirlpools, nearest first, each with the map it is
    /// reached from.
    /// </summary>
    private static (Dictionary<QVExplorationMap, QVExplorationMap> Parents, List<QVExplorationMap> Order) Reach(
        QVExplorationMap here
    )
    {
        var parents = new Dictionary<QVExplorationMap, QVExplorationMap> { [here] = here };
        var order = new List<QVExplorationMap> { here };
        for (int i = 0; i < order.Count; i++)
        {
            var map = order[i];
            foreach (var other in Neighbours(map, o => map.GetLinkToMap(o) is { IsOpen: true }))
            {
                if (parents.TryAdd(other, map))
                    order.Add(other);
            }
            foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
            {
                var twin = pool.GetDestinationWhirlpool().OrNull()?.ExplorationMap;
                if (ReferenceEquals(pool.ExplorationMap, map) && pool.IsOpenOrOpening && twin.Exists())
                {
                    if (parents.TryAdd(twin, map))
                        order.Add(twin);
                }
            }
        }
        return (parents, order);
    }

    /// <summary>The neighbours of a map the test lets through, in the world's order of maps.</summary>
    private static List<QVExplorationMap> Neighbours(QVExplorationMap map, Func<QVExplorationMap, bool> through)
    {
        var result = new List<QVExplorationMap>();
        var maps = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps;
        if (maps is null)
            return result;
        foreach (var other in maps)
        {
            if (other.Exists() && !ReferenceEquals(other, map) && map.GetLinkToMap(other) is not null && through(other))
                result.Add(other);
        }
        return result;
    }

    private static QVExplorationMap? LeastSeen(State state, List<QVExplorationMap> maps)
    {
        if (maps.Count == 0)
            return null;
        int least = int.MaxValue;
        foreach (var map in maps)
            least = Math.Min(least, state.Seen.GetValueOrDefault(map));
        maps.RemoveAll(m => state.Seen.GetValueOrDefault(m) != least);
        return maps[state.Random.Next(maps.Count)];
    }

    /// <summary>The neighbour on the shortest chain of links to the route's next map, or none without a route.</summary>
    private static QVExplorationMap? NextHop(VoyageRun run, State state, QVExplorationMap here)
    {
        var route = run.Request.Crossing.Route;
        if (state.RouteIndex >= route.Count || FindMap(route[state.RouteIndex]) is not { } goal)
            return null;
        var parents = new Dictionary<QVExplorationMap, QVExplorationMap> { [here] = here };
        var queue = new Queue<QVExplorationMap>();
        queue.Enqueue(here);
        while (queue.Count > 0)
        {
            var map = queue.Dequeue();
            if (ReferenceEquals(map, goal))
                break;
            foreach (var other in Neighbours(map, static _ => true))
            {
                if (parents.TryAdd(other, map))
                    queue.Enqueue(other);
            }
            // An open whirlpool leads to its twin's map as a link does.
            foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
            {
                var twin = pool.GetDestinationWhirlpool().OrNull()?.ExplorationMap;
                if (ReferenceEquals(pool.ExplorationMap, map) && pool.IsOpenOrOpening && twin.Exists())
                {
                    if (parents.TryAdd(twin, map))
                        queue.Enqueue(twin);
                }
            }
        }
        if (!parents.ContainsKey(goal) || ReferenceEquals(goal, here))
            return null;
        var hop = goal;
        while (!ReferenceEquals(parents[hop], here))
            hop = parents[hop];
        return hop;
    }

    /// <summary>
    /// The open gate or whirlpool to take: towards the route's next map when there is a route, else a whirlpool
    /// after a gate, the nearest of each.
    /// </summary>
    private static QVMapFeature? PickFeature(State state, QVExplorationMap map, QVExplorationMap? next, Vector3 from)
    {
        bool routed = next.Exists();
        QVMapFeature? gate = null;
        float gateDistance = float.MaxValue;
        foreach (var exit in map.GetMapExits(static e => e.IsOpen() && e.ExitMapFeature.Exists()))
        {
            var feature = exit.ExitMapFeature!;
            if (state.GivenUp.Contains(feature) || !feature.IsInteractable)
                continue;
            if (routed && !exit.Links.Exists(l => l.IsOpen && ReferenceEquals(l.GetOtherMap(map), next)))
                continue;
            float distance = Vector3.DistanceSquared(feature.Transform.Position, from);
            if (distance < gateDistance)
            {
                gateDistance = distance;
                gate = feature;
            }
        }
        QVMapFeature? whirlpool = null;
        float whirlpoolDistance = float.MaxValue;
        foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
        {
            if (!ReferenceEquals(pool.ExplorationMap, map) || state.GivenUp.Contains(pool))
                continue;
            // One still under the fog is sailed for: it shows once she comes near.
            if (!pool.IsOpenOrOpening || !pool.HasDestination() || !pool.IsActiveAndEnabled)
                continue;
            var destination = pool.GetDestinationWhirlpool().OrNull()?.ExplorationMap;
            if (routed && !ReferenceEquals(destination, next))
                continue;
            float distance = Vector3.DistanceSquared(pool.Transform.Position, from);
            if (distance < whirlpoolDistance)
            {
                whirlpoolDistance = distance;
                whirlpool = pool;
            }
        }
        if (routed)
            return gateDistance <= whirlpoolDistance ? gate : whirlpool;
        if (whirlpool.Exists() && (!state.LastWasWhirlpool || !gate.Exists()))
            return whirlpool;
        return gate;
    }

    /// <summary>
    /// A tap on the feature's icon when it shows, else a press on the feature itself when it is on the screen, else
    /// a press along the way to it by water.
    /// </summary>
    private static bool SailTo(VoyageCaptain captain, QVMapFeature feature, QVExplorationSeaVessel ship)
    {
        // As a player's hand would: over the icon first, which makes its feature the target, then the press.
        var icon = FindIcon(feature);
        if (icon.Exists() && icon.ShouldBeVisible() && icon.ShouldBeInteractable() && Reachable(captain, icon))
        {
            if (!ReferenceEquals(captain.Run.Notes.GetValueOrDefault(cIconShotNote), feature))
            {
                captain.Run.Notes[cIconShotNote] = feature;
                captain.Run.WantShot(
                    $"{(feature is QVWhirlpoolMapFeature ? "whirlpool-icon" : "gate-icon")}-{captain.Run.Frames}",
                    0
                );
            }
            return !Hover(captain, icon) || captain.Tap(icon);
        }
        var camera = Camera.Main;
        if (!camera.Exists())
            return false;
        var node = feature switch
        {
            QVExitMapFeature gate => gate.ExitNode,
            _ => feature.MapNode,
        };
        if (node is not null && ReferenceEquals(node, ship.MapNode))
            return false;
        if (feature is QVWhirlpoolMapFeature && node is not null && Press(captain, camera, node.Position))
            return true;
        var route = ship.MapNode is { } start && node is not null ? Route(start, node) : null;
        if (route is null)
            return false;
        for (int i = route.Count - 1; i >= 1; i--)
        {
            if (Press(captain, camera, route[i].Position))
                return true;
        }
        return false;
    }

    /// <summary>Whether the icon's middle shows on the screen with nothing over it.</summary>
    private static bool Reachable(VoyageCaptain captain, QVMapFeatureFloatingUI icon)
    {
        var rect = icon.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return false;
        var centre = rect.ScreenRect.Center;
        var camera = Camera.Main;
        if (!camera.Exists() || !Inside(camera.PixelRect, centre))
            return false;
        var top = UiSystem.Of(captain.Engine).Raycast(centre);
        return top.Exists() && top.Transform.IsChildOf(icon.Transform);
    }

    /// <summary>Whether the pointer already rests over the icon; if not, it is moved to its middle.</summary>
    private static bool Hover(VoyageCaptain captain, QVMapFeatureFloatingUI icon)
    {
        var rect = icon.Owner.GetComponent<UiRect>()!.ScreenRect;
        if (rect.Contains(captain.Input.PointerPosition))
            return true;
        captain.Input.SetPointer(rect.Center);
        return false;
    }

    private static QVMapFeatureFloatingUI? FindIcon(QVMapFeature feature)
    {
        var hud = QVUIManager
            .Instance.OrNull()
            ?.HUD.OrNull()
            ?.GetPlayerHUD(eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)
            .OrNull()
            ?.ExplorationFloatingIconsHUD;
        return hud.OrNull()?.FindFloatingUI<QVMapFeatureFloatingUI>(i => ReferenceEquals(i.MapFeature, feature));
    }

    /// <summary>A press on a point of the sea when it shows on the screen clear of its edges and the interface.</summary>
    private static bool Press(VoyageCaptain captain, Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        var pixels = camera.PixelRect;
        var at = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0f || !Inside(pixels, at) || !captain.ReachesMap(at))
            return false;
        captain.Input.SetPointer(at);
        captain.Input.SetButton(MouseButton.Left, true);
        return true;
    }

    /// <summary>Whether a point of the screen lies inside it, clear of its edges, where the HUD stands.</summary>
    private static bool Inside(Rect pixels, Vector2 at) =>
        at.X > pixels.X + cScreenMargin
        && at.X < pixels.XMax - cScreenMargin
        && at.Y > pixels.Y + cScreenMargin
        && at.Y < pixels.YMax - cScreenMargin;

    /// <summary>The nodes from the ship's node to the goal over passable water, by a breadth-first search.</summary>
    private static List<QVMapGrid.Node>? Route(QVMapGrid.Node start, QVMapGrid.Node goal)
    {
        var parents = new Dictionary<QVMapGrid.Node, QVMapGrid.Node?> { [start] = null };
        var queue = new Queue<QVMapGrid.Node>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node == goal)
                break;
            foreach (var next in node.GetNeighbours(static n => n.IsPassable(0)))
            {
                if (parents.TryAdd(next, node))
                    queue.Enqueue(next);
            }
        }
        if (!parents.ContainsKey(goal))
            return null;
        var route = new List<QVMapGrid.Node>();
        for (QVMapGrid.Node? at = goal; at is not null; at = parents[at])
            route.Add(at);
        route.Reverse();
        return route;
    }

    /// <summary>A map whose label is the one given, or whose label's part before '_' is, ignoring case.</summary>
    private static bool Matches(QVExplorationMap map, string label)
    {
        string own = map.Label ?? "";
        if (string.Equals(own, label, StringComparison.OrdinalIgnoreCase))
            return true;
        int cut = own.IndexOf('_', StringComparison.Ordinal);
        return cut > 0 && string.Equals(own[..cut], label, StringComparison.OrdinalIgnoreCase);
    }

    private static QVExplorationMap? FindMap(string label)
    {
        var maps = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps;
        if (maps is null)
            return null;
        foreach (var map in maps)
        {
            if (map.Exists() && Matches(map, label))
                return map;
        }
        return null;
    }

    /// <summary>
    /// What the crossings hang on, as a save must keep it: each gate controller's count of quests done out of those
    /// it needs and whether its gate is open, each whirlpool's state, and each repopulator's last time step
    /// and the sites its map holds. Null outside a crossing run's world.
    /// </summary>
    public static List<string>? WorldState()
    {
        if (!VoyageRun.World.Exists())
            return null;
        var lines = new List<string>();
        foreach (var controller in QVEntity.FindEntities<QVMapExitController>())
        {
            string count = controller is IQVNumberOfQuestsToCompleteMapExit counting
                ? $"{counting.NumOfCompletedQuests}/{counting.NumOfQuestsToComplete}"
                : "-";
            lines.Add(
                $"gate {controller.ExplorationMap.OrNull()?.Label} {controller.LinkDirection} {count} {(controller.ExplorationMap.OrNull()?.IsMapExitOpen(controller.LinkDirection) == true ? "open" : "shut")}"
            );
        }
        foreach (var pool in QVEntity.FindEntities<QVWhirlpoolMapFeature>())
            lines.Add($"whirlpool {pool.Label} {pool.State}");
        foreach (var repopulator in QVEntity.FindEntities<QVExplorationMapRepopulator>())
        {
            int sites = repopulator.ExplorationMap.OrNull()?.FindMapFeatures<QVQuestMapFeature>().Count ?? 0;
            lines.Add($"repopulator {repopulator.Label} step {repopulator.LastRepopulateWorldTimeSteps} sites {sites}");
        }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private static int CountActiveMaps()
    {
        int count = 0;
        foreach (var map in VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps ?? [])
        {
            if (map.Exists() && map.Owner.ActiveSelf)
                count++;
        }
        return count;
    }

    private static int CountOpenGates()
    {
        int count = 0;
        foreach (var map in VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps ?? [])
        {
            if (map.Exists())
                count += map.GetMapExits(static e => e.HasLink() && e.IsOpen()).Count;
        }
        return count;
    }

    /// <summary>
    /// What would pile up if crossings leaked: the lights, cameras and music controllers awake, the listeners of
    /// the event bus, and the fader's requests.
    /// </summary>
    public static Dictionary<string, int> PileUp(Engine engine)
    {
        var lights = new List<Light>();
        var cameras = new List<Camera>();
        var music = new List<QVMusicController>();
        engine.FindAllAnywhere(lights);
        engine.FindAllAnywhere(cameras);
        engine.FindAllAnywhere(music);
        return new Dictionary<string, int>
        {
            ["lights"] = lights.Count,
            ["cameras"] = cameras.Count,
            ["music_controllers"] = music.Count,
            ["bus_listeners"] = QVEventsSystem.ListenerCount,
            ["fader_requests"] = CVScreenFader.Instance.OrNull()?.RequestCount ?? 0,
        };
    }

    /// <summary>The maps arrived at, in order, and how.</summary>
    public void Describe(StringBuilder text, VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return;
        text.Append("crossings ")
            .Append(state.Crossings.ToString(CultureInfo.InvariantCulture))
            .Append(' ')
            .Append(state.WhirlpoolTrips.ToString(CultureInfo.InvariantCulture))
            .Append(' ')
            .Append(string.Join('>', state.Arrivals))
            .Append('\n');
    }
}
