using Keel.Input;

namespace Brackwater.Tool;

/// <summary>
/// The guard goal: the captain keeps to the water of the nearest guard ship, her favour unspent, until a cult
/// pursuer hunts her; then she presses the favour button and picks the guard, not the pursuer. A guard caught while
/// a chase runs starts no catch of its own, so the kraken goes home, the favour comes back and she has the helm
/// again while the chase runs on. With a shots folder the chase, the marked guard, the pick, the hunt and the chase
/// after it are pictured; `guard_pick` says what came of it.
/// </summary>
public sealed class VoyageGuardGoal : IVoyageCaptainStep, IVoyageFieldSource
{
    private const string cStateNote = "guard-goal";

    // She sails back towards the guard once she lies this far from it, so that it stays on the screen.
    private const float cKeepNear = 450f;
    private const float cRepressSeconds = 1f;
    private const float cHuntShotSeconds = 2f;
    private const int cTries = 10;

    private enum ePhase
    {
        Waiting,
        Chased,
        Aiming,
        Hunting,
        Done,
    }

    private sealed class State
    {
        public ePhase Phase;
        public float Since = float.NegativeInfinity;
        public float HuntStart;
        public bool HuntPictured;
        public int Tries;
        public QVCultFavourTargetEntity? Guard;
        public QVGuardZoneMapFeature? Zone;
        public int FavourSpent = -1;
        public int FavourAfter = -1;
        public bool? ChaseAfter;
        public bool? GuardCaught;
        public bool HelmBack;
    }

    public int Order => 9;

    int IVoyageFieldSource.Order => 64;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new(
                "guard_pick",
                r =>
                    StateOf(r) is { } s
                        ? new Dictionary<string, object?>
                        {
                            ["phase"] = s.Phase.ToString(),
                            ["favour_spent"] = s.FavourSpent,
                            ["favour_after"] = s.FavourAfter,
                            ["guard_caught"] = s.GuardCaught,
                            ["chase_after"] = s.ChaseAfter,
                            ["helm_back"] = s.HelmBack,
                        }
                        : null
            ),
        ];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    /// <summary>Whether this run leaves the favour to the guard goal.</summary>
    public static bool HoldsFavour(VoyageRun run) => run.Request.MapGoal == VoyageMapGoals.cGuard;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!HoldsFavour(run) || !run.HasArrived)
            return false;
        var favour = QVCultFavourController.Instance;
        var meta = VoyageRun.MetaGame;
        var chases = meta.OrNull()?.ChaseManager;
        var map = meta.OrNull()?.ActiveExplorationMap;
        var ship =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip
            as QVExplorationShip;
        var inventory = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory;
        if (!favour.Exists() || !chases.Exists() || !map.Exists() || !ship.Exists() || !inventory.Exists())
            return false;
        if (QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.IsOpen == true)
            return false;
        var state = run.NoteOf<State>(cStateNote);
        float now = Clock.UnscaledTime;
        switch (state.Phase)
        {
            case ePhase.Waiting:
                state.Guard = NearestGuard(favour, ship.Position, out state.Zone);
                if (!state.Guard.Exists())
                    return false;
                if (chases.IsChaseActive && favour.State == QVCultFavourController.eState.Idle)
                {
                    state.Phase = ePhase.Chased;
                    run.WantShot("guard-chase-on");
                    return true;
                }
                // Her favour is kept for the chase: she lies by the guard, touching nothing else.
                KeepNear(captain, state, map, ship, now);
                return true;
            case ePhase.Chased:
                if (!chases.IsChaseActive || !state.Guard.Exists() || ++state.Tries > cTries * 30)
                {
                    state.Phase = ePhase.Done;
                    return false;
                }
                var button = CultFavourCaptainStep.Button;
                if (
                    button.Exists()
                    && button.State == QVCultFavourUI.eUIState.Ready
                    && OnScreen(captain, state.Guard, out _)
                    && captain.Tap(button.Button)
                )
                {
                    state.Phase = ePhase.Aiming;
                    state.Tries = 0;
                    run.WantShot("guard-aiming-marked", 6);
                    return true;
                }
                KeepNear(captain, state, map, ship, now);
                return true;
            case ePhase.Aiming:
                if (favour.State == QVCultFavourController.eState.Attacking)
                {
                    state.Phase = ePhase.Hunting;
                    state.HuntStart = now;
                    state.FavourSpent = inventory.CultFavour;
                    return false;
                }
                if (favour.State != QVCultFavourController.eState.Aiming || ++state.Tries > cTries)
                {
                    favour.StopAiming();
                    state.Phase = ePhase.Done;
                    return true;
                }
                if (!OnScreen(captain, state.Guard, out var at))
                    return false;
                captain.Input.SetPointer(at);
                captain.Input.SetButton(MouseButton.Left, true);
                run.WantShot("guard-picked-kraken-sent", 11);
                return true;
            case ePhase.Hunting:
                if (favour.State == QVCultFavourController.eState.Attacking)
                {
                    if (!state.HuntPictured && now - state.HuntStart >= cHuntShotSeconds)
                    {
                        state.HuntPictured = true;
                        run.WantShot("guard-kraken-hunting-helm-held", 1);
                    }
                    return false;
                }
                state.Phase = ePhase.Done;
                state.FavourAfter = inventory.CultFavour;
                state.ChaseAfter = chases.IsChaseActive;
                state.GuardCaught = state.Zone.OrNull()?.CaughtQuest.Exists() == true;
                run.WantShot("guard-refused-favour-back", 30);
                run.WantShot("guard-chase-runs-on-after", 180);
                state.Since = now;
                return false;
            default:
                // Once the attack is over, a press on open water shows that she answers the helm again.
                if (!state.HelmBack && now - state.Since > 1f && favour.State == QVCultFavourController.eState.Idle)
                {
                    state.HelmBack = true;
                    var node = map
                        .MapGrid.OrNull()
                        ?.GetClosestNode2D(
                            ship.Position + new Vector3(-200f, 0f, -150f),
                            n => n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
                        );
                    if (node is not null && VoyageMapGoals.OnScreen(node.Position))
                    {
                        var screen = Camera.Main!.WorldToScreenPoint(node.Position);
                        captain.Input.SetPointer(new Vector2(screen.X, screen.Y));
                        captain.Input.SetButton(MouseButton.Left, true);
                        run.WantShot("guard-helm-answers-after", 60);
                        return true;
                    }
                }
                return false;
        }
    }

    /// <summary>Presses towards the guard, at most once a second, when she has drifted from it or it is off the screen.</summary>
    private static void KeepNear(
        VoyageCaptain captain,
        State state,
        QVExplorationMap map,
        QVExplorationShip ship,
        float now
    )
    {
        var guard = state.Guard!;
        float dx = guard.Position.X - ship.Position.X;
        float dz = guard.Position.Z - ship.Position.Z;
        bool near = dx * dx + dz * dz < cKeepNear * cKeepNear;
        if ((near && OnScreen(captain, guard, out _)) || now - state.Since < cRepressSeconds)
            return;
        state.Since = now;
        var node = VoyageMapGoals.NearestOnScreenNode(map, ship, guard.Position);
        if (node is not null)
            VoyageMapGoals.PressOnMap(captain, node.Position);
    }

    /// <summary>The guard ship that can be attacked nearest the point, or none.</summary>
    private static QVCultFavourTargetEntity? NearestGuard(
        QVCultFavourController favour,
        Vector3 from,
        out QVGuardZoneMapFeature? zone
    )
    {
        zone = null;
        QVCultFavourTargetEntity? best = null;
        float bestDistance = float.MaxValue;
        foreach (var guard in QVEntity.FindEntities<QVGuardZoneMapFeature>())
        {
            var target = guard.Vessel.OrNull()?.Owner.FindInChildren<QVCultFavourTargetEntity>();
            if (!target.Exists() || !favour.Targets.Contains(target))
                continue;
            float distance = Vector3.DistanceSquared(target.Position, from);
            if (distance < bestDistance)
            {
                best = target;
                bestDistance = distance;
                zone = guard;
            }
        }
        return best;
    }

    /// <summary>Whether a press reaches the target where it shows on the screen, and that point.</summary>
    private static bool OnScreen(VoyageCaptain captain, QVCultFavourTargetEntity? target, out Vector2 at)
    {
        at = default;
        var camera = Camera.Main;
        if (!target.Exists() || !camera.Exists())
            return false;
        var screen = camera.WorldToScreenPoint(target.Position);
        at = new Vector2(screen.X, screen.Y);
        return screen.Z > 0f && VoyageMapGoals.WellInside(camera, at.X, at.Y) && captain.ReachesMap(at);
    }
}
