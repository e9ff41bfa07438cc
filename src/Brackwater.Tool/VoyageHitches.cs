namespace Brackwater.Tool;

/// <summary>
/// The two moments on the map that rebuild a good deal at once, timed as whole frames: the longest frame in which
/// the time of day changed (the map relit, its weather and sound made anew) and the longest in which the active map
/// changed (the old one put away, memory reclaimed, the new one set up). A run with neither reports 0 for it.
/// A run asked to relight moves the clock on itself, at the start of a frame every few game seconds on the map.
/// </summary>
public sealed class VoyageHitches : IVoyageFieldSource
{
    public const float RelightEverySeconds = 3f;

    private const string cStateNote = "hitches";

    /// <summary>What is known of the frame being played, and the longest frames so far.</summary>
    public sealed class State
    {
        public bool TimeChanged;
        public bool MapChanged;
        public int TimeChanges;
        public int MapSwitches;
        public double TimeChangeMsMax;
        public double MapSwitchMsMax;
        public Action? Unwatch;
    }

    public int Order => 70;

    public IEnumerable<VoyageField> Fields =>
        [
            new("time_changes", r => StateOf(r)?.TimeChanges ?? 0),
            new("time_change_ms_max", r => Math.Round(StateOf(r)?.TimeChangeMsMax ?? 0, 2)),
            new("map_switches", r => StateOf(r)?.MapSwitches ?? 0),
            new("map_switch_ms_max", r => Math.Round(StateOf(r)?.MapSwitchMsMax ?? 0, 2)),
        ];

    public static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    /// <summary>Starts listening for the two moments, before the run's first scene plays.</summary>
    public static void Watch(VoyageRun run)
    {
        var state = new State();
        run.Notes[cStateNote] = state;
        void OnTime(QVTimeOfDayChangedEvent e) => state.TimeChanged = true;
        void OnMap(QVChangedExplorationMapEvent e) => state.MapChanged = true;
        QVEventsSystem.AddListener<QVTimeOfDayChangedEvent>(OnTime);
        QVEventsSystem.AddListener<QVChangedExplorationMapEvent>(OnMap);
        state.Unwatch = () =>
        {
            QVEventsSystem.RemoveListener<QVTimeOfDayChangedEvent>(OnTime);
            QVEventsSystem.RemoveListener<QVChangedExplorationMapEvent>(OnMap);
        };
    }

    public static void Unwatch(VoyageRun run)
    {
        var state = StateOf(run);
        state?.Unwatch?.Invoke();
        if (state is not null)
            state.Unwatch = null;
    }

    /// <summary>
    /// Called as each frame starts, inside its timing: what happened before (the first map entered, the captain's
    /// own doings) is not counted against it, a relight asked for is.
    /// </summary>
    public static void BeforeFrame(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return;
        state.TimeChanged = false;
        state.MapChanged = false;
        int every = (int)(RelightEverySeconds * BattleRunner.FramesPerSecond);
        if (run.Request.Relight && run.HasArrived && (run.Frames - run.ArrivedFrame) % every == every - 1)
        {
            var time = VoyageRun.MetaGame.OrNull()?.WorldTime.OrNull();
            if (time is not null)
            {
                var next = QVTimeOfDay.Next(time.CurrentTime);
                VoyageCensus.BeforeRelight(run, next);
                time.SetCurrentTime(next, false);
                // With pictures asked for, each new hour is pictured once its light has settled.
                run.WantShot("time-" + next.ToString().ToLowerInvariant(), (int)BattleRunner.FramesPerSecond);
            }
        }
    }

    /// <summary>Called after each frame played on the map, with its length.</summary>
    public static void AfterFrameOnMap(VoyageRun run, double ms)
    {
        if (StateOf(run) is not { } state)
            return;
        if (state.TimeChanged)
        {
            state.TimeChanges++;
            state.TimeChangeMsMax = Math.Max(state.TimeChangeMsMax, ms);
        }
        if (state.MapChanged)
        {
            state.MapSwitches++;
            state.MapSwitchMsMax = Math.Max(state.MapSwitchMsMax, ms);
        }
    }
}
