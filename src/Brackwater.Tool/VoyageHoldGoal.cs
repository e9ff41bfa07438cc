namespace Brackwater.Tool;

/// <summary>
/// The hold goal: the captain is taken to a map a faction holds and its tasks are won for her a piece at a time, as
/// the fights for them would (its watches beaten, its forts taken for her): first half, then the rest; its lord then
/// sets out after her and, once he has hunted her a while, is beaten. She saves by hand before the first task, after
/// each piece, as the lord is about to set out and once he is beaten; with --data each of those saves is kept apart under
/// hold-saves/, named for its stage, to be taken up again with --load. `hold_saves` lists each save with the stage and
/// tasks done it was made at, or why it was refused.
/// </summary>
public sealed class VoyageHoldGoal : IVoyageCaptainStep, IVoyageFieldSource
{
    private const string cStateNote = "hold-goal";

    private enum ePhase
    {
        Travel,
        SaveBefore,
        WinHalf,
        SaveMidway,
        WinRest,
        SaveBoss,
        Defeat,
        SaveFreed,
        Done,
    }

    private sealed class State
    {
        public ePhase Phase;
        public int PhaseFrame;
        public QVExplorationMap? Map;
        public string? Saving;
        public int ChaseFrame = -1;
        public readonly List<Dictionary<string, object?>> Saves = [];
        public Action? Unwatch;
    }

    // Frames the map is let settle between one piece of the hold and the next, and before a save.
    private const int cSettleFrames = 180;

    private const int cBossSettleFrames = 30;

    // How long the lord hunts her before he is beaten.
    private const int cChaseFrames = 3 * 60;

    public int Order => 9;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields => [new("hold_saves", r => StateOf(r)?.Saves)];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cHold || !run.HasArrived)
            return false;
        if (StateOf(run) is not { } state)
        {
            state = new State();
            run.Notes[cStateNote] = state;
            void OnSaved(QVSaveCompletedEvent e) => Kept(run, state, e);
            QVEventsSystem.AddListener<QVSaveCompletedEvent>(OnSaved);
            state.Unwatch = () => QVEventsSystem.RemoveListener<QVSaveCompletedEvent>(OnSaved);
        }
        var meta = VoyageRun.MetaGame;
        var ui = QVUIManager.Instance.OrNull();
        bool quiet =
            meta.Exists()
            && QVGameMode.Current is QVMetaGameGameMode { CurrentView: QVMetaGameGameMode.eView.ExplorationMap }
            && QVGameView.Instance.OrNull()?.IsLoadingScene != true
            && ui is not { IsGameBlockingUIActive: true }
            && ui.OrNull()?.MessageBox.OrNull()?.IsOpen != true;
        if (!quiet || state.Saving is not null)
            return false;
        if (state.Phase == ePhase.Travel)
        {
            var held = HeldMap(meta!);
            if (held is null)
            {
                state.Phase = ePhase.SaveFreed;
                Next(run, state);
                return false;
            }
            state.Map = held;
            if (!ReferenceEquals(meta!.ActiveExplorationMap.OrNull(), held))
                held.Dev_TeleportTo();
            Next(run, state);
            return true;
        }
        var map = state.Map;
        if (!map.Exists() || !ReferenceEquals(meta!.ActiveExplorationMap.OrNull(), map))
            return false;
        var control = map.FactionMapControl;
        // The lord's stage is saved at once, before he sets out: while he hunts her no save can be made.
        int settle = state.Phase == ePhase.SaveBoss ? cBossSettleFrames : cSettleFrames;
        if (!control.Exists() || run.Frames - state.PhaseFrame < settle)
            return false;
        switch (state.Phase)
        {
            case ePhase.SaveBefore:
            case ePhase.SaveMidway:
            case ePhase.SaveFreed:
                return Save(run, state, control);
            case ePhase.SaveBoss:
                return Save(run, state, control);
            case ePhase.WinHalf:
                QVStagedWinFactionTasks.WinTasks(control, (control.Tasks.Count + 1) / 2);
                Next(run, state);
                return true;
            case ePhase.WinRest:
                QVStagedWinFactionTasks.WinTasks(control, int.MaxValue);
                Next(run, state);
                return true;
            case ePhase.Defeat:
                if (!control.IsBossChaseActive)
                {
                    state.ChaseFrame = -1;
                    return false;
                }
                if (state.ChaseFrame < 0)
                    state.ChaseFrame = run.Frames;
                if (run.Frames - state.ChaseFrame < cChaseFrames)
                    return false;
                control.OnBossDefeated();
                Next(run, state);
                return true;
        }
        return false;
    }

    private static void Next(VoyageRun run, State state)
    {
        state.Phase++;
        state.PhaseFrame = run.Frames;
        if (state.Phase == ePhase.Done)
            state.Unwatch?.Invoke();
    }

    private static QVExplorationMap? HeldMap(QVMetaGameManager meta)
    {
        var worldMap = meta.WorldMap;
        if (!worldMap.Exists())
            return null;
        foreach (var map in worldMap.ExplorationMaps)
        {
            if (map.Exists() && map.IsUnderFactionControl && map.FactionMapControl.Exists())
                return map;
        }
        return null;
    }

    private static string StageOf(ePhase phase) =>
        phase switch
        {
            ePhase.SaveBefore => "before",
            ePhase.SaveMidway => "midway",
            ePhase.SaveBoss => "boss",
            _ => "freed",
        };

    private static bool Save(VoyageRun run, State state, QVFactionMapControl control)
    {
        var manager = QVSavesManager.Instance.OrNull();
        // A save still being written (the game's own auto-save after a piece is won, say) turns a new one away; on a
        // busy machine its write may take many frames, so the stage waits for it rather than count as refused.
        if (manager.Exists() && manager.IsBusy)
            return false;
        var entry = new Dictionary<string, object?>
        {
            ["stage"] = StageOf(state.Phase),
            ["hold"] = QVFactionMapControl.GetStageName(control.Stage),
            ["tasks_done"] = control.Tasks.Count(static t => t.Completed),
            ["at"] = Math.Round(run.GameSeconds, 1),
        };
        state.Saves.Add(entry);
        if (!manager.Exists() || !manager.CanManualSave() || !manager.PerformManualSave(false))
        {
            // Refused (as while the lord hunts her): she goes on to the next piece.
            entry["refused"] = true;
            Next(run, state);
            return true;
        }
        state.Saving = StageOf(state.Phase);
        run.WantShot($"hold-saved-{state.Saving}", 30);
        return true;
    }

    /// <summary>Keeps a finished save apart under the data folder, named for the stage it was made at.</summary>
    private static void Kept(VoyageRun run, State state, QVSaveCompletedEvent e)
    {
        if (state.Saving is not { } stage)
            return;
        state.Saving = null;
        var entry = state.Saves[^1];
        entry["ok"] = e.Success;
        if (run.Request.Saves.Data is { } data && e.Success)
        {
            string name = e.SavedGame.FileName + e.SavedGame.SaveFileExtension;
            var found = Directory.GetFiles(data, name, SearchOption.AllDirectories);
            if (found.Length > 0)
            {
                string kept = Path.Combine(data, "hold-saves");
                Directory.CreateDirectory(kept);
                string path = Path.Combine(kept, $"{stage}{e.SavedGame.SaveFileExtension}");
                File.Copy(found[0], path, overwrite: true);
                entry["kept"] = path;
            }
        }
        Next(run, state);
    }
}
