namespace Brackwater.Tool;

/// <summary>
/// The storm goal: on a map a storm crosses, once she lies still with nothing open, the captain taps the zoom bar out
/// to the whole map, where every cloud of the storm is in view, and watches it until a flash has been pictured (with
/// --shots) or a minute has passed, then taps back in. Near the ship, clouds float so close under the camera that a
/// flash seldom falls in view.
/// </summary>
public sealed class VoyageStormGoal : IVoyageCaptainStep
{
    private const string cStateNote = "storm-goal";
    private const float cWatchSeconds = 60f;
    private const float cSettleSeconds = 2f;

    private enum ePhase
    {
        Waiting,
        Watching,
        Back,
        Done,
    }

    private sealed class State
    {
        public ePhase Phase;
        public int PhaseFrame;
    }

    public int Order => 9;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cStorm || !run.HasArrived)
            return false;
        if (!run.Notes.TryGetValue(cStateNote, out var stored) || stored is not State state)
            run.Notes[cStateNote] = state = new State();
        var meta = VoyageRun.MetaGame;
        var bar = VoyageZoom.ZoomBar;
        var zoom = meta.OrNull()?.CurrentZoom ?? QVMetaGameManager.eZoom.None;
        float inPhase = (run.Frames - state.PhaseFrame) / BattleRunner.FramesPerSecond;
        var ui = QVUIManager.Instance.OrNull();
        bool quiet =
            QVGameMode.Current is QVMetaGameGameMode { CurrentView: QVMetaGameGameMode.eView.ExplorationMap }
            && ui is not { IsGameBlockingUIActive: true }
            && ui.OrNull()?.MessageBox.OrNull()?.IsOpen != true
            && meta.OrNull()?.MainCamera.OrNull()?.IsUsingViewObjectBehaviour != true;
        switch (state.Phase)
        {
            case ePhase.Waiting when quiet && bar.Exists() && Stormy(meta) && inPhase >= cSettleSeconds:
                if (captain.Tap(bar.ExplorationFullMapViewButton))
                    Next(run, state, ePhase.Watching);
                return true;
            case ePhase.Watching when zoom == QVMetaGameManager.eZoom.FullMap:
                bool pictured = VoyageHazardFields.FlashesPictured(run) > 0;
                if ((pictured && inPhase >= cSettleSeconds) || inPhase >= cWatchSeconds)
                {
                    if (!bar.Exists() || captain.Tap(bar.LoneShipViewButton))
                        Next(run, state, ePhase.Back);
                }
                return true;
            case ePhase.Back when zoom == QVMetaGameManager.eZoom.Normal:
                Next(run, state, ePhase.Done);
                return false;
        }
        return state.Phase is ePhase.Watching or ePhase.Back;
    }

    private static void Next(VoyageRun run, State state, ePhase phase)
    {
        state.Phase = phase;
        state.PhaseFrame = run.Frames;
    }

    private static bool Stormy(QVMetaGameManager? meta)
    {
        var map = meta.OrNull()?.ActiveExplorationMap;
        if (!map.Exists())
            return false;
        foreach (var storm in QVEntity.FindEntities<QVExplorationStorm>())
        {
            if (storm.Owner.ActiveInHierarchy && storm.AllStormClouds.Count > 0)
                return true;
        }
        return false;
    }
}
