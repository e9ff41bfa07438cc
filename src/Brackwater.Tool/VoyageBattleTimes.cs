using System.Diagnostics;
using Corvane;

namespace Brackwater.Tool;

/// <summary>
/// How long the voyage's way into and out of a battle takes, in wall time, and the longest frames where the player
/// would feel a stall: from the first frame that loads the arena to the first frame it stands, from the last frame in
/// an arena view to the first frame on the map with the picture clear, the longest frame in the three seconds after
/// that, the longest frame while the wait dialog's wait runs, and the longest frame adrift once the arena stands. A
/// run with none of them reports 0.
/// </summary>
public sealed class VoyageBattleTimes : IVoyageFieldSource
{
    private const string cStateNote = "battle-times";
    private const int cAfterFadeFrames = 3 * 60;

    private sealed class State
    {
        public long LoadingSince = -1;
        public long LeftArenaAt = -1;
        public int ClearSinceFrame = -1;
        public bool WasInArena;
        public double ArenaLoadSecondsMax;
        public double BackOnMapSecondsMax;
        public double AfterFadeMsMax;
        public double WaitFrameMsMax;
        public double AdriftFrameMsMax;
    }

    public int Order => 75;

    public IEnumerable<VoyageField> Fields =>
        [
            new("arena_load_s_max", r => Math.Round(StateOf(r)?.ArenaLoadSecondsMax ?? 0, 3)),
            new("back_on_map_s_max", r => Math.Round(StateOf(r)?.BackOnMapSecondsMax ?? 0, 3)),
            new("after_fade_ms_max", r => Math.Round(StateOf(r)?.AfterFadeMsMax ?? 0, 2)),
            new("wait_frame_ms_max", r => Math.Round(StateOf(r)?.WaitFrameMsMax ?? 0, 2)),
            new("adrift_frame_ms_max", r => Math.Round(StateOf(r)?.AdriftFrameMsMax ?? 0, 2)),
        ];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    /// <summary>Called after each frame, with the wall time it began at and its length.</summary>
    public static void AfterFrame(VoyageRun run, long frameStart, double ms)
    {
        if (StateOf(run) is not { } state)
            run.Notes[cStateNote] = state = new State();
        if (QVGameMode.Current is not QVMetaGameGameMode mode)
            return;
        long now = Stopwatch.GetTimestamp();
        bool loading = QVGameView.Instance.OrNull()?.IsLoadingScene == true;
        bool arena = mode.CurrentView > QVMetaGameGameMode.eView.ExplorationMap;
        if (loading && state.LoadingSince < 0)
            state.LoadingSince = frameStart;
        else if (!loading && state.LoadingSince >= 0)
        {
            if (arena)
                state.ArenaLoadSecondsMax = Math.Max(
                    state.ArenaLoadSecondsMax,
                    Stopwatch.GetElapsedTime(state.LoadingSince, now).TotalSeconds
                );
            state.LoadingSince = -1;
        }
        if (arena)
        {
            state.WasInArena = true;
            state.LeftArenaAt = -1;
            state.ClearSinceFrame = -1;
        }
        else if (state.WasInArena)
        {
            if (state.LeftArenaAt < 0)
                state.LeftArenaAt = frameStart;
            bool clear = CVScreenFader.Instance.OrNull()?.IsClear != false && !loading;
            if (clear && mode.CurrentView == QVMetaGameGameMode.eView.ExplorationMap)
            {
                state.BackOnMapSecondsMax = Math.Max(
                    state.BackOnMapSecondsMax,
                    Stopwatch.GetElapsedTime(state.LeftArenaAt, now).TotalSeconds
                );
                state.WasInArena = false;
                state.ClearSinceFrame = run.Frames;
            }
        }
        else if (state.ClearSinceFrame >= 0 && run.Frames - state.ClearSinceFrame < cAfterFadeFrames)
            state.AfterFadeMsMax = Math.Max(state.AfterFadeMsMax, ms);
        if (VoyageRun.MetaGame.OrNull()?.WorldTime.OrNull()?.IsWaitingForTime() == true)
            state.WaitFrameMsMax = Math.Max(state.WaitFrameMsMax, ms);
        if (
            !loading
            && mode.CurrentView
                is QVMetaGameGameMode.eView.SeaArenaLifeboat
                    or QVMetaGameGameMode.eView.SeaArenaStranded
        )
            state.AdriftFrameMsMax = Math.Max(state.AdriftFrameMsMax, ms);
    }
}
