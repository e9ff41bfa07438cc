namespace Brackwater.Tool;

/// <summary>
/// The hazards of the living sea in a voyage's line: the arrival messages of hazard maps that opened (with the map,
/// the manager and the map the ship came through the gate from, each pictured with --shots), the waterspouts' hits
/// on anything they touched and those on the ship herself, the chases the cult's countdown sent, the moves quests
/// made of that countdown (each pictured with its tooltip), the hunts of its favour's kraken, the most storm clouds
/// a storm had on the map at once, their flashes (with the storm goal, the first few in view pictured) and how far
/// one cloud's drift strayed from its lane's downwind direction.
/// </summary>
public sealed class VoyageHazardFields : IVoyageFieldSource, IVoyageEveryFrameStep
{
    private const string cStateNote = "hazards";

    /// <summary>What the run has counted of its hazards.</summary>
    public sealed class State
    {
        public int Greetings;
        public readonly List<string> GreetingMaps = [];
        public string? LastGateFrom;

        /// <summary>With --shots, the greeting just opened, to be read a while and pictured before it is answered.</summary>
        public string? GreetingToPicture;
        public int WaterspoutHits;
        public int WaterspoutShipHits;
        public int CultChases;
        public int CultAttacks;
        public int StormCloudsPeak;
        public int StormFlashes;
        public int FlashPictures;
        public float StormDriftDegrees = -1f;
        public readonly HashSet<QVExplorationStormCloud> Flashing = [];
        public QVExplorationStormCloud? Drifter;
        public Vector3 DrifterFrom;
        public Vector3 DrifterLane;
        public float DrifterSince;
        public readonly List<int> CultPipsMoved = [];
        public QVChaser? LastCultChaser;
        public Action? Unwatch;
    }

    public int Order => 61;

    // How far from the ship's middle a waterspout may stand and still be over her hull.
    private const float cShipReach = 60f;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("hazard_greetings", r => StateOf(r)?.Greetings ?? 0),
            new("hazard_greeting_maps", r => StateOf(r)?.GreetingMaps ?? []),
            new("waterspout_hits", r => StateOf(r)?.WaterspoutHits ?? 0),
            new("waterspout_ship_hits", r => StateOf(r)?.WaterspoutShipHits ?? 0),
            new("cult_chases", r => StateOf(r)?.CultChases ?? 0),
            new("cult_attacks", r => StateOf(r)?.CultAttacks ?? 0),
            new("cult_pips_moved", r => StateOf(r)?.CultPipsMoved),
            new("storm_clouds", r => StateOf(r)?.StormCloudsPeak ?? 0),
            new("storm_flashes", r => StateOf(r)?.StormFlashes ?? 0),
            new(
                "storm_drift_deg",
                r => StateOf(r) is { StormDriftDegrees: >= 0f } s ? MathF.Round(s.StormDriftDegrees, 1) : null
            ),
        ];

    private readonly List<QVExplorationStorm> mStorms = [];
    private readonly List<QVCultChaseController> mChases = [];

    /// <summary>Counts what is seen on the map, every half second of frames; it never takes the frame.</summary>
    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (StateOf(run) is not { } state)
            return false;
        // A flash stands for a quarter of a second: storms are watched on every frame, so that each is counted and
        // one in view pictured while it still shows.
        bool stormy = false;
        // One look through the game's entities a frame, into lists kept from frame to frame.
        mStorms.Clear();
        QVEntity.GatherEntities(captain.Engine, mStorms);
        foreach (var storm in mStorms)
        {
            stormy |= storm.Owner.ActiveInHierarchy && storm.AllStormClouds.Count > 0;
            WatchFlashes(run, state, storm);
        }
        // Drawing every frame slows a run with pictures: only the storm goal, which sets out to picture a flash, asks it.
        run.DrawEveryFrame =
            stormy
            && state.FlashPictures < cFlashPictures
            && run.Request.ShotsFolder is not null
            && run.Request.MapGoal == VoyageMapGoals.cStorm;
        if (run.Frames % 30 != 0)
            return false;
        foreach (var storm in mStorms)
        {
            state.StormCloudsPeak = Math.Max(state.StormCloudsPeak, storm.AllStormClouds.Count);
            WatchDrift(state, storm);
        }
        mChases.Clear();
        QVEntity.GatherEntities(captain.Engine, mChases);
        foreach (var controller in mChases)
        {
            var chaser = controller.Chaser;
            if (chaser.Exists() && !ReferenceEquals(chaser, state.LastCultChaser))
            {
                state.LastCultChaser = chaser;
                state.CultChases++;
            }
        }
        return false;
    }

    // How long a cloud is followed before its drift is measured against its lane's downwind direction.
    private const float cDriftSeconds = 10f;

    /// <summary>How many flashes in view the run has pictured so far.</summary>
    public static int FlashesPictured(VoyageRun run) => StateOf(run)?.FlashPictures ?? 0;

    // How many flashes in view a run with pictures takes.
    private const int cFlashPictures = 3;

    /// <summary>
    /// Counts each cloud's flash once while it lasts and, with pictures and the storm goal, takes the first few in view
    /// on the frame after they show, while every frame of a stormy map is drawn for them.
    /// </summary>
    private static void WatchFlashes(VoyageRun run, State state, QVExplorationStorm storm)
    {
        foreach (var cloud in storm.AllStormClouds)
        {
            if (!cloud.Exists())
                continue;
            if (!cloud.IsPlayingLightning)
            {
                state.Flashing.Remove(cloud);
                continue;
            }
            if (!state.Flashing.Add(cloud))
                continue;
            state.StormFlashes++;
            if (state.FlashPictures < cFlashPictures && run.DrawEveryFrame && FlashInView(cloud.Position))
                run.WantShotOfNextFrame($"storm-flash-{++state.FlashPictures}");
        }
    }

    // Half the width of a flash's glow, in world units: it lights some 170 to 200 units of sky round its cloud.
    private const float cFlashRadius = 90f;

    /// <summary>
    /// Whether a good part of a flash's glow shows in the window: its middle within the window grown by half the
    /// glow's radius there. Clouds float so near the map's camera that the glow is hundreds of pixels across, and most
    /// clouds in view show only their edge.
    /// </summary>
    private static bool FlashInView(Vector3 cloud)
    {
        var camera = Camera.Main;
        if (!camera.Exists())
            return false;
        var middle = camera.WorldToScreenPoint(cloud);
        var rim = camera.WorldToScreenPoint(cloud + camera.Transform.Right * cFlashRadius);
        if (middle.Z <= 0f || rim.Z <= 0f)
            return false;
        float grow = Vector2.Distance(new Vector2(middle.X, middle.Y), new Vector2(rim.X, rim.Y)) * 0.5f;
        var rect = camera.PixelRect;
        return middle.X > rect.X - grow
            && middle.X < rect.XMax + grow
            && middle.Y > rect.Y - grow
            && middle.Y < rect.YMax + grow;
    }

    /// <summary>
    /// Follows one cloud for ten seconds to measure how far its drift strays from its lane's downwind direction, in
    /// degrees.
    /// </summary>
    private static void WatchDrift(State state, QVExplorationStorm storm)
    {
        if (state.StormDriftDegrees >= 0f)
            return;
        if (!state.Drifter.Exists())
        {
            foreach (var lane in storm.StormCloudLanes)
            {
                if (lane.StormClouds.Count == 0 || !lane.StormClouds[0].Exists())
                    continue;
                state.Drifter = lane.StormClouds[0];
                state.DrifterFrom = state.Drifter.Position;
                state.DrifterLane = lane.Direction;
                state.DrifterSince = Clock.Time;
                return;
            }
            return;
        }
        if (Clock.Time - state.DrifterSince < cDriftSeconds)
            return;
        var moved = state.Drifter.Position - state.DrifterFrom;
        var flat = new Vector2(moved.X, moved.Z);
        var lane2 = new Vector2(state.DrifterLane.X, state.DrifterLane.Z);
        if (flat.LengthSquared() < 1f || lane2.LengthSquared() < 1e-6f)
            return;
        float cos = Math.Clamp(Vector2.Dot(flat, lane2) / (flat.Length() * lane2.Length()), -1f, 1f);
        state.StormDriftDegrees = MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>The greeting to picture before the captain answers it, taken once; none when none waits.</summary>
    public static string? GreetingMoment(VoyageRun run)
    {
        if (StateOf(run) is not { GreetingToPicture: { } moment } state)
            return null;
        state.GreetingToPicture = null;
        return moment;
    }

    public static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    public static void Watch(VoyageRun run)
    {
        var state = new State();
        run.Notes[cStateNote] = state;
        // A waterspout hits every physics step it stays on a ship: a pass over her counts once a second at most.
        float lastHit = float.NegativeInfinity;
        void OnGreeting(QVHazardMapGreetingEvent e)
        {
            state.Greetings++;
            var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap.OrNull()?.Label;
            state.GreetingMaps.Add($"{map}:{e.Manager.GetType().Name} from {state.LastGateFrom}");
            if (run.Request.ShotsFolder is not null)
                state.GreetingToPicture = $"greeting-{map}";
        }
        void OnCultAttack(QVCultFavourStartedAttacking e) => state.CultAttacks++;
        void OnCultPips(QVCultChaseControllerPipsChangeEvent e)
        {
            state.CultPipsMoved.Add(e.PipsChange);
            // Pictured once the countdown's tooltip has come up over the pips.
            run.WantShot($"cult-pips-{state.CultPipsMoved.Count}", 10);
        }
        void OnWaterspoutDamage(QVWaterspoutDamageEvent e)
        {
            if (Clock.Time - lastHit < 1f)
                return;
            lastHit = Clock.Time;
            state.WaterspoutHits++;
            // Her hull is the one it stands over: the first such pass is pictured.
            var ship = QVGameManager
                .Instance.OrNull()
                ?.MainPlayer.OrNull()
                ?.MetaGameController.OrNull()
                ?.ExplorationShip;
            if (!ship.Exists() || !e.Waterspout.Exists())
                return;
            var at = e.Waterspout.Transform.Position - ship.Transform.Position;
            if (at.X * at.X + at.Z * at.Z > cShipReach * cShipReach)
                return;
            state.WaterspoutShipHits++;
            if (state.WaterspoutShipHits == 1)
                run.WantShot("waterspout-hit", 12);
        }
        void OnGate(QVExitMapInteractionFinishedEvent e) =>
            state.LastGateFrom = e.ExitMapInteractor.OrNull()?.SourceExplorationMap.OrNull()?.Label;
        QVEventsSystem.AddListener<QVExitMapInteractionFinishedEvent>(OnGate);
        QVEventsSystem.AddListener<QVHazardMapGreetingEvent>(OnGreeting);
        QVEventsSystem.AddListener<QVWaterspoutDamageEvent>(OnWaterspoutDamage);
        QVEventsSystem.AddListener<QVCultFavourStartedAttacking>(OnCultAttack);
        QVEventsSystem.AddListener<QVCultChaseControllerPipsChangeEvent>(OnCultPips);
        state.Unwatch = () =>
        {
            QVEventsSystem.RemoveListener<QVCultChaseControllerPipsChangeEvent>(OnCultPips);
            QVEventsSystem.RemoveListener<QVCultFavourStartedAttacking>(OnCultAttack);
            QVEventsSystem.RemoveListener<QVHazardMapGreetingEvent>(OnGreeting);
            QVEventsSystem.RemoveListener<QVExitMapInteractionFinishedEvent>(OnGate);
            QVEventsSystem.RemoveListener<QVWaterspoutDamageEvent>(OnWaterspoutDamage);
        };
    }

    public static void Unwatch(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return;
        state.Unwatch?.Invoke();
        state.Unwatch = null;
    }
}
