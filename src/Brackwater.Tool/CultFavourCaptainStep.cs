using Keel.Input;

namespace Brackwater.Tool;

/// <summary>
/// The cult's favour, spent as a player would once it is full: she presses the favour button when it stands ready,
/// then presses the nearest marked target on the screen, and the cult's kraken hunts it while she sails on. With a
/// shots folder the ready button, the aiming, the hunt and the map after it are pictured.
/// </summary>
public sealed class CultFavourCaptainStep : IVoyageCaptainStep
{
    private const string cStateNote = "cult-favour";
    private const int cTriesBeforeGivingUp = 10;
    private const float cAfterHuntSeconds = 0.5f;

    private sealed class State
    {
        public int Presses;
        public int TargetTries;
        public bool Hunting;
    }

    public int Order => 10;

    /// <summary>
    /// Whether the cult's favour holds the helm: while it aims a press picks a target only, and while its kraken
    /// hunts the ship does not answer at all. A press on the sea then is no sailing that failed, so the steps that
    /// sail wait for it to end, as a player would.
    /// </summary>
    public static bool HoldsHelm => QVCultFavourController.Instance.OrNull()?.IsActive == true;

    private static State StateOf(VoyageRun run)
    {
        if (run.Notes.TryGetValue(cStateNote, out var s) && s is State state)
            return state;
        state = new State();
        run.Notes[cStateNote] = state;
        return state;
    }

    internal static QVCultFavourUI? Button =>
        QVUIManager
            .Instance.OrNull()
            ?.HUD.OrNull()
            ?.GetPlayerHUD(eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)
            .OrNull()
            ?.CultFavourUI.OrNull();

    public bool TryAct(VoyageCaptain captain)
    {
        var controller = QVCultFavourController.Instance;
        var ui = Button;
        if (!controller.Exists() || !ui.Exists() || VoyageGuardGoal.HoldsFavour(captain.Run))
            return false;
        var run = captain.Run;
        var state = StateOf(run);
        switch (controller.State)
        {
            case QVCultFavourController.eState.Aiming:
                return PickTarget(captain, state, controller);
            case QVCultFavourController.eState.Attacking:
                state.Hunting = true;
                return false;
        }
        if (state.Hunting)
        {
            state.Hunting = false;
            run.WantShot("favour-after", (int)(cAfterHuntSeconds * 60f));
        }
        if (ui.State != QVCultFavourUI.eUIState.Ready || state.Presses >= cTriesBeforeGivingUp)
            return false;
        // The button is ready with a target anywhere on the screen; one under the HUD cannot be pressed, so she
        // leaves the favour for a target she can reach.
        if (!NearestPickable(captain, controller, out _).Exists())
            return false;
        if (!captain.Tap(ui.Button))
            return false;
        state.Presses++;
        state.TargetTries = 0;
        run.WantShot("favour-aiming", 6);
        return true;
    }

    /// <summary>A press on the marked target nearest the ship that shows on the screen; Escape after too many misses.</summary>
    private static bool PickTarget(VoyageCaptain captain, State state, QVCultFavourController controller)
    {
        if (++state.TargetTries > cTriesBeforeGivingUp)
        {
            controller.StopAiming();
            return true;
        }
        var best = NearestPickable(captain, controller, out var bestAt);
        if (!best.Exists())
            return false;
        captain.Input.SetPointer(bestAt);
        captain.Input.SetButton(MouseButton.Left, true);
        captain.Run.WantShot("favour-hunt", 90);
        return true;
    }

    /// <summary>
    /// The target that may be attacked nearest the ship whose point on the screen a press reaches (not off it, nor
    /// under the HUD), and that point; none when there is no such target.
    /// </summary>
    private static QVCultFavourTargetEntity? NearestPickable(
        VoyageCaptain captain,
        QVCultFavourController controller,
        out Vector2 bestAt
    )
    {
        bestAt = default;
        var camera = Camera.Main;
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip;
        if (!camera.Exists() || !ship.Exists())
            return null;
        QVCultFavourTargetEntity? best = null;
        float bestDistance = float.MaxValue;
        foreach (var target in controller.Targets)
        {
            if (!target.Exists() || !target.CanBeAttacked)
                continue;
            var screen = camera.WorldToScreenPoint(target.Position);
            var at = new Vector2(screen.X, screen.Y);
            if (screen.Z <= 0f || !camera.PixelRect.Contains(at) || !captain.ReachesMap(at))
                continue;
            float distance = Vector3.DistanceSquared(target.Position, ship.Transform.Position);
            if (distance < bestDistance)
            {
                best = target;
                bestAt = at;
                bestDistance = distance;
            }
        }
        return best;
    }
}
