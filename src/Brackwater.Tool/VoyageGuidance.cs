namespace Brackwater.Tool;

/// <summary>
/// The lessons of a voyage: on the new story's settings the captain sets the tutorials switch as asked; on the way
/// she continues every information card and taps what an open lesson marks, as a player following it would. The
/// line counts the lessons started, completed (by doing what they ask) and aborted, and the longest a lesson stood
/// open, in game-clock seconds of frames.
/// </summary>
public sealed class VoyageGuidance : IVoyageEveryFrameStep, IVoyageFieldSource
{
    private const string cStateNote = "guidance";
    private const int cShotAfterFrames = 70;

    /// <summary>A player reads a lesson before doing what it asks.</summary>
    private const int cReadFrames = 90;

    /// <summary>What a run's lessons did, kept in its notes.</summary>
    private sealed class State
    {
        public int Started;
        public int Completed;
        public int Aborted;
        public double LongestOpen;
        public readonly Dictionary<QVTutorial, int> OpenedAt = [];
        public QVTutorialsManager? Manager;
        public VoyageRun? Run;

        public void OnStarted(QVTutorial tutorial)
        {
            Started++;
            OpenedAt[tutorial] = Run!.Frames;
            // With a shots folder each lesson is pictured once its panel has slid in.
            if (Run.Request.ShotsFolder is not null)
                Run.WantShot($"lesson-{Started:00}-{tutorial.Owner.Name}", cShotAfterFrames);
        }

        public void OnEnded(QVTutorial tutorial, bool aborted)
        {
            if (aborted)
                Aborted++;
            else
                Completed++;
            if (OpenedAt.Remove(tutorial, out int frame))
                LongestOpen = Math.Max(LongestOpen, (Run!.Frames - frame) / BattleRunner.FramesPerSecond);
        }

        /// <summary>Whether the lesson opened last has stood long enough to have been read.</summary>
        public bool HasBeenRead()
        {
            foreach (var frame in OpenedAt.Values)
            {
                if (Run!.Frames - frame < cReadFrames)
                    return false;
            }
            return true;
        }

        /// <summary>A lesson still open at the end counts as long as it has stood.</summary>
        public double LongestSoFar()
        {
            double longest = LongestOpen;
            foreach (var frame in OpenedAt.Values)
                longest = Math.Max(longest, (Run!.Frames - frame) / BattleRunner.FramesPerSecond);
            return Math.Round(longest, 2);
        }
    }

    /// <summary>Before the battle captain, who otherwise holds every frame of a fight.</summary>
    public int EveryFrameOrder => -10;

    int IVoyageFieldSource.Order => 60;

    /// <summary>The guidance paces itself as the captain paces her other steps.</summary>
    private const int cThinkFrames = 12;

    private int mNextActionFrame;

    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Frames < mNextActionFrame)
            return false;
        if (!TryAct(captain))
            return false;
        run.LastActionFrame = run.Frames;
        mNextActionFrame = run.Frames + cThinkFrames;
        return true;
    }

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("tutorials_started", r => StateOf(r)?.Started ?? 0),
            new("tutorials_completed", r => StateOf(r)?.Completed ?? 0),
            new("tutorials_aborted", r => StateOf(r)?.Aborted ?? 0),
            new("tutorial_longest_open", r => StateOf(r)?.LongestSoFar() ?? 0),
        ];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        var state = Watch(run);
        var settings = captain.Engine.FindAnywhere<QVFrontendNewGameSettingsUI>();
        if (settings.Exists())
            return SetSwitch(captain, settings);
        if (!state.Manager.Exists())
            return false;
        var ui = QVTutorial.UI;
        if (!ui.Exists() || !state.HasBeenRead())
            return false;
        if (ui.IsInfoTutorialOpen)
            return captain.Tap(VoyageCaptain.ButtonNamed(ui.InfoTutorialUI, "Continue"));
        var panel = ui.ActionTutorialUI;
        if (!panel.Exists() || !panel.IsOpen || panel.MarkedCompleted)
            return false;
        foreach (var marker in panel.Markers)
        {
            if (marker.Exists() && marker.IsActiveAndEnabled && TapTarget(captain, marker))
                return true;
        }
        return false;
    }

    /// <summary>The manager's lessons are counted from the moment it exists.</summary>
    private static State Watch(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
        {
            state = new State { Run = run };
            run.Notes[cStateNote] = state;
        }
        var manager = QVTutorialsManager.Instance;
        if (manager.Exists() && !ReferenceEquals(manager, state.Manager))
        {
            state.Manager = manager;
            manager.TutorialStarted += state.OnStarted;
            manager.TutorialEnded += state.OnEnded;
        }
        return state;
    }

    private static bool SetSwitch(VoyageCaptain captain, QVFrontendNewGameSettingsUI settings)
    {
        var toggle = settings.TutorialsToggle;
        bool wanted = captain.Run.Request.Tutorials;
        if (!toggle.Exists() || toggle.IsOn == wanted)
            return false;
        return captain.Tap(toggle);
    }

    /// <summary>A marked control is tapped, a marker that takes taps itself is tapped.</summary>
    private static bool TapTarget(VoyageCaptain captain, QVTutorialMarkerUI marker)
    {
        if (marker.Owner.GetComponent<Keel.UI.Button>().Exists())
            return captain.Tap(marker);
        var target = marker.Target;
        if (!target.Exists())
            return false;
        Component? control = target.Owner.GetComponent<Keel.UI.Button>();
        if (!control.Exists())
            control = target.Owner.GetComponent<Keel.UI.Toggle>();
        return control.Exists() && captain.Tap(control);
    }
}
