using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// The forts goal: the captain sails for the nearest fort or shore tower she has not yet been to, taps a fort's icon
/// once it shows so that the ship sails beside it and its quest opens, and moves on once she has been inside a ring.
/// </summary>
public sealed class VoyageFortsGoal : IVoyageCaptainStep
{
    private const string cStateNote = "forts-goal";

    private sealed class State
    {
        public readonly HashSet<QVMapFeature> Visited = [];
        public QVMapFeature? Target;
        public bool Sailing;
        public readonly HashSet<(QVMapFeature, string)> Held = [];
        public VoyageRingLog.Visit? Hold;
        public int HoldPhase;
        public float HoldSince;
        public int HoldShots;
        public bool JournalPictured;
        public bool KeyDown;
        public QVSeaFortMapFeature? Pressed;
        public Vector3 PressedFrom;
        public int PressedFrame;
        public readonly Dictionary<QVSeaFortMapFeature, int> Presses = [];
    }

    // A press on a fort's icon that moved nothing (the map still settling, the camera still away) is tried again.
    private const int cIconPresses = 3;
    private const int cPressSettleFrames = 90;

    // In each hostile ring she lies still for two hits, opens the journal for this long, and waits for one more hit
    // after closing it, so the rhythm and the guns' silence behind the journal show in `ring_visits`; in a neutral or
    // friendly ring she lies still a while to show that its guns keep silent.
    private const float cJournalSeconds = 6f;
    private const float cQuietRingSeconds = 8f;
    private const float cHoldGiveUpSeconds = 10f;

    // Before the steps that wait, cross or sail about, so they do not steer her off her goal.
    public int Order => 9;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cForts || !run.HasArrived)
            return false;
        var (controller, ship, movement, map) = VoyageMapGoals.TakeHelm();
        if (!ship.Exists() || !movement.Exists() || !map.Exists() || !Camera.Main.Exists())
            return false;
        if (run.Notes.TryGetValue(cStateNote, out var note) is false || note is not State state)
        {
            state = new State();
            run.Notes[cStateNote] = state;
        }
        if (state.KeyDown)
        {
            captain.Input.SetKey(Key.J, false);
            state.KeyDown = false;
            return true;
        }
        if (state.Hold is not null)
            return HoldInRing(captain, state, map);
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true)
            return false;
        MarkVisited(state, ship);
        // While she sails on the goal's order no other step steers her; a fort's quest answers its own dialogue.
        bool underWay =
            movement.IsMoving
            || movement.TargetNode is not null
            || controller!.ShipController.OrNull()?.ActiveMapFeatureInteractor.Exists() == true;
        if (underWay)
            return state.Sailing;
        state.Sailing = false;
        if (HoldInRing(captain, state, map))
            return true;
        if (state.Pressed.Exists() && run.Frames - state.PressedFrame < cPressSettleFrames)
            return true;
        if (state.Pressed.Exists())
        {
            if (
                Vector3.DistanceSquared(state.PressedFrom, ship.Position) < 1f
                && state.Presses.GetValueOrDefault(state.Pressed) < cIconPresses
            )
                state.Visited.Remove(state.Pressed);
            state.Pressed = null;
        }
        var target =
            state.Target.Exists() && !state.Visited.Contains(state.Target)
                ? state.Target
                : NextTarget(state, map, ship);
        state.Target = target;
        if (!target.Exists())
            return false;
        // A fort is sailed to through its icon, as a player would; a tower only by pressing the water in its ring.
        if (target is QVSeaFortMapFeature fort && FindIcon(captain, fort) is { } icon)
        {
            state.Visited.Add(fort);
            state.Presses[fort] = state.Presses.GetValueOrDefault(fort) + 1;
            state.Pressed = fort;
            state.PressedFrom = ship.Position;
            state.PressedFrame = run.Frames;
            state.Sailing = true;
            Press(captain, icon.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
            return true;
        }
        var node = VoyageMapGoals.NearestOnScreenNode(map, ship, target.Transform.Position);
        if (node is null)
        {
            state.Visited.Add(target);
            return false;
        }
        var screen = Camera.Main!.WorldToScreenPoint(node.Position);
        state.Sailing = true;
        Press(captain, new Vector2(screen.X, screen.Y));
        return true;
    }

    /// <summary>
    /// Lies still in a ring she has not yet held in at its holder's standing (a fort taken is held in again): in a
    /// hostile one for two hits, the journal open a while and one hit after it; in another for a while.
    /// </summary>
    private static bool HoldInRing(VoyageCaptain captain, State state, QVExplorationMap map)
    {
        var run = captain.Run;
        if (state.Hold is null)
        {
            foreach (var feature in map.MapFeatures)
            {
                if (
                    feature is not (QVSeaFortMapFeature or QVCoastalDefenceTowerMapFeature)
                    || VoyageRingLog.OpenVisit(run, feature) is not { } visit
                    || !state.Held.Add((feature, visit.Stand))
                )
                    continue;
                state.Hold = visit;
                state.HoldPhase = visit.Stand == "enemy" ? 0 : 3;
                state.HoldSince = Clock.UnscaledTime;
                run.WantShot($"ring-{visit.Kind}-{visit.Stand}", 30);
                break;
            }
            if (state.Hold is null)
                return false;
        }
        var hold = state.Hold;
        bool journalOpen = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal.OrNull()?.IsOpen == true;
        bool stillInside = VoyageRingLog.OpenVisit(run, hold.Feature) is not null;
        float waited = Clock.UnscaledTime - state.HoldSince;
        switch (state.HoldPhase)
        {
            case 0 when !stillInside || waited > cHoldGiveUpSeconds:
                break;
            case 0 when hold.Shots.Count < 2:
                return true;
            case 0:
                captain.Input.SetKey(Key.J, true);
                state.KeyDown = true;
                state.HoldPhase = 1;
                state.HoldSince = Clock.UnscaledTime;
                return true;
            case 1 when journalOpen && !state.JournalPictured:
                state.JournalPictured = true;
                run.WantShot("ring-journal", 60);
                return true;
            case 1 when !journalOpen && waited > 1f:
                break;
            case 1 when waited < cJournalSeconds:
                return true;
            case 1:
                captain.Input.SetKey(Key.J, true);
                state.KeyDown = true;
                state.HoldPhase = 2;
                state.HoldSince = Clock.UnscaledTime;
                state.HoldShots = hold.Shots.Count;
                return true;
            case 2 when journalOpen && waited < 1f:
                return true;
            case 2 when stillInside && hold.Shots.Count == state.HoldShots && waited < cHoldGiveUpSeconds:
                return true;
            case 3 when stillInside && waited < cQuietRingSeconds:
                return true;
        }
        if (journalOpen)
        {
            captain.Input.SetKey(Key.J, true);
            state.KeyDown = true;
        }
        state.Hold = null;
        return journalOpen;
    }

    private static void Press(VoyageCaptain captain, Vector2 point)
    {
        captain.Input.SetPointer(point);
        captain.Input.SetButton(MouseButton.Left, true);
    }

    /// <summary>A tower or a held fort counts as been to once the ship has been inside its ring.</summary>
    private static void MarkVisited(State state, QVExplorationShip ship)
    {
        var map = ship.ExplorationMap;
        if (!map.Exists())
            return;
        foreach (var fort in map.FindMapFeatures<QVSeaFortMapFeature>())
        {
            // An empty fort is still sailed up to, as a captain would to claim it.
            if (fort.IsInAttackRange(ship.Position) && fort.Faction.Exists() && !fort.IsEnemyPlayer(ship.PlayerOwner))
                state.Visited.Add(fort);
        }
        foreach (var tower in map.FindMapFeatures<QVCoastalDefenceTowerMapFeature>())
        {
            if (tower.IsInAttackRange(ship.Position))
                state.Visited.Add(tower);
        }
    }

    private static QVMapFeature? NextTarget(State state, QVExplorationMap map, QVExplorationShip ship)
    {
        QVMapFeature? best = null;
        float bestDistance = float.MaxValue;
        foreach (var feature in map.MapFeatures)
        {
            if (
                feature is not (QVSeaFortMapFeature or QVCoastalDefenceTowerMapFeature)
                || state.Visited.Contains(feature)
            )
                continue;
            float distance = Vector3.DistanceSquared(feature.Transform.Position, ship.Position);
            if (distance < bestDistance)
            {
                best = feature;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static QVSeaFortMapFeatureFloatingUI? FindIcon(VoyageCaptain captain, QVSeaFortMapFeature fort)
    {
        var icons = new List<QVSeaFortMapFeatureFloatingUI>();
        captain.Engine.FindAllAnywhere(icons);
        foreach (var icon in icons)
        {
            var rect = icon.Owner.GetComponent<UiRect>();
            if (
                ReferenceEquals(icon.MapFeature, fort)
                && fort.IsInteractable
                && icon.IsActiveAndEnabled
                && rect.Exists()
                && Camera.Main.Exists()
                && VoyageMapGoals.WellInside(Camera.Main!, rect.ScreenRect.Center.X, rect.ScreenRect.Center.Y)
            )
                return icon;
        }
        return null;
    }
}

/// <summary>
/// The raid goal: the captain sails onto the nearest node of a trade route's line on the active map, presses the
/// raid button once she lies still there, and lets the raid run for half a minute before she sails on, which ends it.
/// Should a blockade then lie across a leg of the map, she sails onto its line and asks for a raid again.
/// </summary>
public sealed class VoyageRaidGoal : IVoyageCaptainStep
{
    private const string cStateNote = "raid-goal";
    private const float cRaidSeconds = 30f;

    private sealed class State
    {
        public bool Sailing;
        public int RaidStartFrame = -1;
        public bool Done;
        public int BlockadePhase;
        public int TappedFrame;
    }

    /// <summary>The note under which the raids asked for on a blockaded line, and refused, are counted.</summary>
    public const string cRefusalsNote = "raid-refusals";

    // Before the steps that wait, cross or sail about, so they do not steer her off the line while she raids.
    public int Order => 8;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cRaid || !run.HasArrived)
            return false;
        var (controller, ship, movement, map) = VoyageMapGoals.TakeHelm();
        var shipController = controller.OrNull()?.ShipController;
        if (!ship.Exists() || !movement.Exists() || !map.Exists() || !Camera.Main.Exists())
            return false;
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true)
            return false;
        if (run.Notes.TryGetValue(cStateNote, out var note) is false || note is not State state)
        {
            state = new State();
            run.Notes[cStateNote] = state;
        }
        if (state.Done)
            return TryBlockadedRaid(captain, state, map, ship, shipController!, movement);
        if (shipController!.IsRaidingTradeRoute)
        {
            if (state.RaidStartFrame < 0)
            {
                state.RaidStartFrame = run.Frames;
                run.WantShot("raid", 90);
            }
            if ((run.Frames - state.RaidStartFrame) / BattleRunner.FramesPerSecond < cRaidSeconds)
                return true;
            // She ends the raid as a captain would, by sailing on: the raid stops as the ship moves.
            state.Done = true;
            return SailOff(captain, map, ship) || Tap(captain);
        }
        if (state.RaidStartFrame >= 0)
        {
            // The raid ended by itself (a blockade, or the ship was moved): the goal is met.
            state.Done = true;
            return false;
        }
        if (movement.IsMoving || movement.TargetNode is not null)
            return state.Sailing;
        state.Sailing = false;
        if (shipController.CanRaidTradeRoute())
            return Tap(captain);
        var target = NearestRouteNode(map, ship);
        if (target is null)
            return false;
        var screen = Camera.Main!.WorldToScreenPoint(target.Position);
        state.Sailing = true;
        captain.Input.SetPointer(new Vector2(screen.X, screen.Y));
        captain.Input.SetButton(MouseButton.Left, true);
        return true;
    }

    private const float cSailOffDistance = 150f;
    private const int cRefusalFrames = 30;

    /// <summary>
    /// After her raid, once a blockade lies across a leg on this map, she sails onto its red line, lies still and
    /// presses the raid button once: the raid is refused. Each refusal is counted and the first pictured.
    /// </summary>
    private static bool TryBlockadedRaid(
        VoyageCaptain captain,
        State state,
        QVExplorationMap map,
        QVExplorationShip ship,
        QVExplorationSeaVesselController shipController,
        QVExplorationSeaVesselMovement movement
    )
    {
        var run = captain.Run;
        QVTradeRoutePath? blocked = null;
        foreach (var path in map.FindMapFeatures<QVTradeRoutePath>())
        {
            if (path.IsBlockedByEnemy)
                blocked = path;
        }
        if (blocked is null || state.BlockadePhase == 3)
            return false;
        if (movement.IsMoving || movement.TargetNode is not null)
            return state.BlockadePhase == 1;
        var here = ship.MapNode;
        bool onLine = here is not null && blocked.Nodes.Contains(here);
        switch (state.BlockadePhase)
        {
            case 0 or 1 when !onLine:
                var node = NearestNodeOf(blocked, ship);
                if (node is not null && !VoyageMapGoals.OnScreen(node.Position))
                    node = VoyageMapGoals.NearestOnScreenNode(map, ship, node.Position);
                if (node is null)
                    return false;
                var screen = Camera.Main!.WorldToScreenPoint(node.Position);
                captain.Input.SetPointer(new Vector2(screen.X, screen.Y));
                captain.Input.SetButton(MouseButton.Left, true);
                state.BlockadePhase = 1;
                return true;
            case 0 or 1:
                state.BlockadePhase = 2;
                state.TappedFrame = run.Frames;
                run.WantShot("raid-refused", 20);
                return Tap(captain);
            default:
                if (run.Frames - state.TappedFrame < cRefusalFrames)
                    return true;
                if (!shipController.IsRaidingTradeRoute)
                    run.Notes[cRefusalsNote] = (run.Notes.GetValueOrDefault(cRefusalsNote) as int? ?? 0) + 1;
                state.BlockadePhase = 3;
                return false;
        }
    }

    private static QVMapGrid.Node? NearestNodeOf(QVTradeRoutePath path, QVExplorationShip ship)
    {
        QVMapGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        foreach (var node in path.Nodes)
        {
            float distance = Vector3.DistanceSquared(node.Position, ship.Position);
            if (node.IsPassable(0) && distance < bestDistance)
            {
                best = node;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Presses open water on screen a short way off, the nearest beyond a few nodes.</summary>
    private static bool SailOff(VoyageCaptain captain, QVExplorationMap map, QVExplorationShip ship)
    {
        var grid = map.MapGrid;
        if (!grid.Exists())
            return false;
        QVMapGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        foreach (var node in grid.Nodes)
        {
            float distance = Vector3.DistanceSquared(node.Position, ship.Position);
            if (
                !node.IsPassable(0)
                || distance < cSailOffDistance * cSailOffDistance
                || distance >= bestDistance
                || !VoyageMapGoals.OnScreen(node.Position)
            )
                continue;
            best = node;
            bestDistance = distance;
        }
        if (best is null)
            return false;
        var screen = Camera.Main!.WorldToScreenPoint(best.Position);
        captain.Input.SetPointer(new Vector2(screen.X, screen.Y));
        captain.Input.SetButton(MouseButton.Left, true);
        return true;
    }

    private static bool Tap(VoyageCaptain captain)
    {
        var button = captain.Engine.FindAnywhere<QVRaidTradeRouteButtonUI>();
        return button.Exists() && captain.Tap(button);
    }

    /// <summary>The raidable node of a route's line showing on screen nearest the ship, or the nearest step towards one.</summary>
    private static QVMapGrid.Node? NearestRouteNode(QVExplorationMap map, QVExplorationShip ship)
    {
        QVMapGrid.Node? goal = null;
        float best = float.MaxValue;
        foreach (var path in map.FindMapFeatures<QVTradeRoutePath>(static p => p.CanPlayerRaid()))
        {
            foreach (var node in path.Nodes)
            {
                if (!node.IsPassable(0))
                    continue;
                float distance = Vector3.DistanceSquared(node.Position, ship.Position);
                if (distance < best)
                {
                    best = distance;
                    goal = node;
                }
            }
        }
        if (goal is null || VoyageMapGoals.OnScreen(goal.Position))
            return goal;
        var grid = map.MapGrid;
        if (!grid.Exists())
            return null;
        QVMapGrid.Node? step = null;
        float stepBest = Vector3.DistanceSquared(ship.Position, goal.Position);
        foreach (var node in grid.Nodes)
        {
            if (!node.IsPassable(0) || !VoyageMapGoals.OnScreen(node.Position))
                continue;
            float distance = Vector3.DistanceSquared(node.Position, goal.Position);
            if (distance < stepBest)
            {
                stepBest = distance;
                step = node;
            }
        }
        return step;
    }
}
