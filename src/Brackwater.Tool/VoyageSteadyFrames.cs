namespace Brackwater.Tool;

/// <summary>
/// What the map allocates a frame while nothing around it changes, in its two steady states: the ship lying at
/// anchor and the ship sailing on between orders. A frame counts only once a second has passed, in the same state,
/// since anything that rebuilds part of the game: arriving on a map or switching maps, a battle, a dialogue or
/// monologue, a puzzle or the journal open over the map, a tip shown or taken away, the camera turning to look at
/// something or back, a change of the time of day, a save, and the captain's own taps and presses. The whole-run
/// average (field bytes_per_frame) keeps all of those in.
/// </summary>
public sealed class VoyageSteadyFrames : IVoyageFieldSource
{
    /// <summary>Frames a state must have held, undisturbed, before its frames are weighed.</summary>
    public const int SettleFrames = 60;

    private const string cStateNote = "steady-frames";

    private sealed class State
    {
        public int QuietSince = int.MaxValue;
        public bool WasMoving;
        public long AnchorBytes;
        public int AnchorFrames;
        public long SailingBytes;
        public int SailingFrames;
        public int HeldFrames;
        public bool HoldOver;
        public long Tips;
        public QVCameraBehaviour? View;
    }

    public int Order => 71;

    public IEnumerable<VoyageField> Fields =>
        [
            new("alloc_bytes_per_frame_anchor", r => Average(StateOf(r)?.AnchorBytes, StateOf(r)?.AnchorFrames)),
            new("alloc_bytes_per_frame_sailing", r => Average(StateOf(r)?.SailingBytes, StateOf(r)?.SailingFrames)),
            new("anchor_frames", r => StateOf(r)?.AnchorFrames ?? 0),
            new("sailing_frames", r => StateOf(r)?.SailingFrames ?? 0),
        ];

    private static double? Average(long? bytes, int? frames) =>
        frames is > 0 && bytes is { } b ? Math.Round(b / (double)frames.Value, 1) : null;

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static QVHumanMetaGameController? Controller =>
        QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController as QVHumanMetaGameController;

    /// <summary>Called after each frame played on the map, with what the game allocated in it, the tool left out.</summary>
    public static void AfterFrameOnMap(VoyageRun run, long allocated, bool saving, bool pointerHeld)
    {
        if (StateOf(run) is not { } state)
            run.Notes[cStateNote] = state = new State();
        var movement = Controller.OrNull()?.ShipController.OrNull()?.SeaVesselMovement;
        bool moving = movement.Exists() && (movement.IsMoving || movement.TargetNode is not null);
        long tips = TipsShown();
        bool tipsChanged = tips != state.Tips;
        state.Tips = tips;
        // A glance of the camera at something found, or its way back to her, is a change of view.
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull();
        var view = camera.OrNull()?.CurrentBehaviour;
        bool viewChanged = !ReferenceEquals(view, state.View) || camera.OrNull()?.IsBlendingToNewBehaviour == true;
        state.View = view;
        if (
            !movement.Exists()
            || moving != state.WasMoving
            || tipsChanged
            || viewChanged
            || IsDisturbed(run, saving, pointerHeld)
        )
        {
            state.QuietSince = run.Frames;
            state.WasMoving = moving;
            return;
        }
        if (run.Frames - state.QuietSince < SettleFrames)
            return;
        if (moving)
        {
            state.SailingBytes += allocated;
            state.SailingFrames++;
        }
        else
        {
            state.AnchorBytes += allocated;
            state.AnchorFrames++;
        }
    }

    /// <summary>
    /// Whether the captain is to leave her be this frame: a run asked to lie at anchor, the first time she lies still
    /// on the map with no dialogue or monologue open, until its seconds are up or something opens or moves her.
    /// </summary>
    public static bool HoldsAtAnchor(VoyageRun run)
    {
        if (run.Request.AnchorSeconds <= 0f || !run.HasArrived)
            return false;
        if (StateOf(run) is not { } state)
            run.Notes[cStateNote] = state = new State();
        if (state.HoldOver)
            return false;
        var movement = Controller.OrNull()?.ShipController.OrNull()?.SeaVesselMovement;
        bool moving = movement.Exists() && (movement.IsMoving || movement.TargetNode is not null);
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        bool open =
            !root.Exists() || root.MessageBox.OrNull()?.IsOpen == true || root.MonologueScreen.OrNull()?.IsOpen == true;
        if (!movement.Exists() || moving || open)
        {
            state.HoldOver = state.HeldFrames > 0;
            return false;
        }
        if (++state.HeldFrames > run.Request.AnchorSeconds * BattleRunner.FramesPerSecond)
        {
            state.HoldOver = true;
            return false;
        }
        return true;
    }

    // The tips standing on screen, as one number that changes when one comes or goes: the camera following her
    // carries islands and features under a resting pointer, and each that passes shows its name.
    private static long TipsShown()
    {
        long sum = 0;
        if (QVTooltipsManager.Current.OrNull()?.TooltipGroups is not { } groups)
            return sum;
        foreach (var group in groups)
        {
            if (group is null)
                continue;
            foreach (var tip in group.Tooltips)
                sum = unchecked(sum * 31 + (tip.Exists() ? tip.InstanceId : 0));
        }
        return sum;
    }

    private static bool IsDisturbed(VoyageRun run, bool saving, bool pointerHeld)
    {
        if (saving || pointerHeld || run.LastActionFrame >= run.Frames - 1)
            return true;
        if (VoyageHitches.StateOf(run) is { } hitches && (hitches.MapChanged || hitches.TimeChanged))
            return true;
        if (QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime is { IsActive: true })
            return true;
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        if (!root.Exists())
            return true;
        // A puzzle or the journal stands over the map: its frames are that screen's, not the map's.
        return root.MessageBox.OrNull()?.IsOpen == true
            || root.MonologueScreen.OrNull()?.IsOpen == true
            || root.Journal.OrNull()?.IsOpen == true
            || root.MusicalPuzzleUI.OrNull()?.IsOpen == true
            || root.CombinationLockPuzzleUI.OrNull()?.IsOpen == true;
    }
}
