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
public sealed partial class VoyageCrossing
    : IVoyageCaptainStep,
        IVoyageEveryFrameStep,
        IVoyageFieldSource,
        IVoyageDigestPart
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

        /// <summary>What each leg cost, from her arrival on a map to her arrival on the next.</summary>
        public readonly List<Leg> Legs = [];
        public Leg? LegStart;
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
            new("crossing_legs", r => StateOf(r) is { } state ? Legs(state) : null),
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
            Arrived(run, state);
            run.WantShot($"arrived-{state.Crossings}", 150);
        }
        void OnWhirlpoolIn(QVWhirlpoolInteractionTransitionInEvent e)
        {
            state.WhirlpoolTrips++;
            state.LastWasWhirlpool = true;
            Arrived(run, state);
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

    private static void Arrived(VoyageRun run, State state)
    {
        var map = VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        string label = map.OrNull()?.Label ?? "?";
        state.Arrivals.Add(label);
        var now = Leg.Now(run, label);
        if (state.LegStart is { } start)
            state.Legs.Add(now.Since(start));
        state.LegStart = now;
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
        // The first leg starts as she is first free on the map she starts on.
        if (state.LegStart is null && run.HasArrived)
            state.LegStart = Leg.Now(run, "");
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
        if (state.LastFrameStamp != 0 && state.LastFrameCrossing && run.LastFrameMs >= 0)
        {
            // The game's own frame: the captain's steps between two frames and a save read back are not its work.
            double ms = run.LastFrameMs;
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
        // The cult's favour holds the helm: presses then would count against the gate or site she makes for.
        if (CultFavourCaptainStep.HoldsHelm)
        {
            state.LastPressFrom = null;
            state.SitePressFrom = null;
            return false;
        }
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
        if (
            (!routed || RouteWaitsOnTheStory(run, state, map))
            && StaysForQuests(captain, state, map, ship, out bool acted)
        )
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
        // In a run that takes pictures, the journal is shown as she found it before she taps, the pointer resting on
        // the map she will choose so that its tooltip shows what the crossing costs.
        if (run.Request.ShotsFolder is not null && state.JournalShotFrame < 0)
        {
            if (element.Exists() && element.Find<UiRect>() is { } rect && rect.Exists())
                captain.Input.SetPointer(rect.ScreenRect.Center);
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
