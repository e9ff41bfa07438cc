using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// The captain's look round in an exploring run: once she has sailed a while and lies still, she taps the zoom bar
/// out to the whole map and back in, and later in to the lone-ship view and back out, through the buttons as a
/// player would. The lone-ship view must give her back on the map where she lay; when it does not, the run has a
/// problem. With a shots folder each view is pictured.
/// </summary>
public sealed class VoyageZoom : IVoyageCaptainStep, IVoyageFieldSource
{
    private const string cStateNote = "zoom";
    private const float cFullMapAfterSeconds = 40f;
    private const float cLoneShipAfterSeconds = 80f;
    private const float cLookSeconds = 3f;
    private const float cViewLimitSeconds = 60f;

    private enum ePhase
    {
        Sailing,
        ToFullMap,
        BackFromFullMap,
        Sailing2,
        ToLoneShip,
        BackFromLoneShip,
        Done,
    }

    private sealed class State
    {
        public ePhase Phase;
        public int PhaseFrame;
        public Vector3 Position;
        public int Views;
    }

    public int Order => 45;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields => [new("views", r => StateOf(r)?.Views ?? 0)];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static QVMetaGameGameMode? Mode => QVGameMode.Current as QVMetaGameGameMode;

    /// <summary>The main player's zoom bar on the map's HUD, if it is up.</summary>
    internal static QVExplorationZoomBarUI? ZoomBar =>
        QVUIManager
            .Instance.OrNull()
            ?.HUD.OrNull()
            ?.GetPlayerHUD(eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)
            .OrNull()
            ?.ExplorationZoomBarUI.OrNull();

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (!run.Request.Explore || !run.HasArrived || Mode is not { } mode)
            return false;
        var state = run.NoteOf<State>(cStateNote);
        float onMap = (run.Frames - run.ArrivedFrame) / BattleRunner.FramesPerSecond;
        float inPhase = (run.Frames - state.PhaseFrame) / BattleRunner.FramesPerSecond;
        var controller =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController as QVHumanMetaGameController;
        var movement = controller.OrNull()?.ShipController.OrNull()?.SeaVesselMovement;
        var ship = controller.OrNull()?.ExplorationShip as QVExplorationShip;
        var bar = ZoomBar;
        var zoom = VoyageRun.MetaGame.OrNull()?.CurrentZoom ?? QVMetaGameManager.eZoom.None;
        bool idle = movement.Exists() && !movement.IsMoving && movement.TargetNode is null;
        if (state.Phase is not (ePhase.Sailing or ePhase.Sailing2 or ePhase.Done) && inPhase > cViewLimitSeconds)
        {
            run.Problem = $"the zoom bar's {state.Phase} did not come within {cViewLimitSeconds} game seconds";
            return false;
        }
        switch (state.Phase)
        {
            case ePhase.Sailing when onMap >= cFullMapAfterSeconds && idle && bar.Exists():
                return Tap(captain, state, bar.ExplorationFullMapViewButton, ePhase.ToFullMap);
            case ePhase.ToFullMap when zoom == QVMetaGameManager.eZoom.FullMap && inPhase >= cLookSeconds:
                if (!ShipIconShows())
                    run.Problem = "the ship's icon does not show over the whole map";
                run.WantShot("fullmap");
                return Tap(captain, state, bar.OrNull()?.LoneShipViewButton, ePhase.BackFromFullMap);
            case ePhase.BackFromFullMap when zoom == QVMetaGameManager.eZoom.Normal && inPhase >= cLookSeconds:
                state.Phase = ePhase.Sailing2;
                return false;
            case ePhase.Sailing2 when onMap >= cLoneShipAfterSeconds && idle && bar.Exists() && ship.Exists():
                state.Position = ship.Position;
                return Tap(captain, state, bar.LoneShipViewButton, ePhase.ToLoneShip);
            case ePhase.ToLoneShip
                when mode.CurrentView == QVMetaGameGameMode.eView.SeaArenaLoneShip && inPhase >= cLookSeconds:
                run.WantShot("loneship");
                return Tap(captain, state, bar.OrNull()?.ExplorationFullMapViewButton, ePhase.BackFromLoneShip);
            case ePhase.BackFromLoneShip
                when mode.CurrentView == QVMetaGameGameMode.eView.ExplorationMap
                    && zoom == QVMetaGameManager.eZoom.Normal
                    && inPhase >= cLookSeconds:
                if (!ship.Exists() || Vector3.Distance(ship.Position, state.Position) > 1f)
                    run.Problem = "the lone-ship view gave the ship back away from where she lay";
                state.Phase = ePhase.Done;
                return false;
        }
        // While a view is on its way or being looked at, nothing else is pressed.
        return state.Phase is not (ePhase.Sailing or ePhase.Sailing2 or ePhase.Done);
    }

    private static bool ShipIconShows()
    {
        var icons = QVUIManager
            .Instance.OrNull()
            ?.HUD.OrNull()
            ?.GetPlayerHUD(eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer)
            .OrNull()
            ?.ExplorationFloatingIconsHUD.OrNull();
        if (!icons.Exists())
            return false;
        foreach (var icon in icons.FloatingUIs)
        {
            // Shown, and within the screen: over the whole map she is always in view.
            if (
                icon is QVExplorationShipFloatingUI ship
                && ship.Exists()
                && ship.ShouldBeVisible()
                && ship.Owner.GetComponent<UiRect>() is { } rect
                && Camera.Main.OrNull()?.PixelRect is { } screen
                && screen.Contains(rect.ScreenRect.Center)
            )
                return true;
        }
        return false;
    }

    // While the camera looks at an island just found, the zoom bar refuses every view: she waits until it is back.
    private static bool Tap(VoyageCaptain captain, State state, Component? button, ePhase next)
    {
        if (VoyageRun.MetaGame.OrNull()?.MainCamera.OrNull()?.IsUsingViewObjectBehaviour == true)
            return true;
        if (!captain.Tap(button))
            return true;
        state.Phase = next;
        state.PhaseFrame = captain.Run.Frames;
        state.Views++;
        return true;
    }
}
