namespace Brackwater.Tool;

// The explorers guild's paid save, once with its write made to fail when the run asks for failing writes.
public sealed partial class OutfitCaptainStep
{
    /// <summary>Logs a developer run is given for the guild's saves: one for a failed write to give back, one to spend.</summary>
    private const int cDevCaptainsLogs = 2;

    private const string cFailedGuildSave = "^Saving game to .* failed";

    public sealed class GuildSaveChecks
    {
        public bool DevLogsGiven;
        public int LogsBefore = -1;
        public int LogsAfterFailure = -1;
        public int LogsAfterSave = -1;
        public bool FailureInjected;
        public IDisposable? ExpectedFailure;
        public string? SavedFile;
    }

    private static int CaptainsLogs => Player.OrNull()?.Inventory.OrNull()?.CaptainsLogs ?? 0;

    /// <summary>
    /// A captain's log for a save: the button, yes to the question, then the finished write. With <c>--fail-write</c>
    /// the first write fails at that step, the log must come back and the button offer again; the save is then bought
    /// once more and written.
    /// </summary>
    private static Outcome GuildSave(VoyageCaptain captain, State state)
    {
        var page = Page<QVShopExplorersGuildPageUI>();
        if (Open(captain, page, state) is var open && open != Outcome.Done)
            return open;
        var box = page!.SaveBoxUI;
        if (!box.Exists())
            return Outcome.Nothing;
        var checks = state.GuildSave;
        var failAt = captain.Run.Request.Saves.FailWrite;
        switch (state.Phase)
        {
            case 0:
                ReadyDevCaptainsLogs(captain, checks);
                if (box.SaveButton is not { Interactable: true } button)
                    return Outcome.Nothing;
                if (checks.LogsBefore < 0)
                    checks.LogsBefore = CaptainsLogs;
                state.Phase = 1;
                return TapOrNothing(captain, button);
            case 1:
                var prompt = Prompt;
                if (!prompt.Exists() || !prompt.IsOpenBy(box))
                    return Outcome.Nothing;
                if (failAt is { } stage && !checks.FailureInjected)
                {
                    checks.FailureInjected = true;
                    checks.ExpectedFailure = Log.Expect(cFailedGuildSave);
                    AtomicFile.FailAt = stage;
                    Log.Info($"The guild's save is made to fail at its {stage} step");
                }
                state.Phase = 2;
                return TapOrNothing(captain, prompt.RightButton);
            default:
                if (box.IsAwaitingSave)
                    return Outcome.Acting;
                if (checks.ExpectedFailure is { } expected)
                {
                    AtomicFile.FailAt = null;
                    expected.Dispose();
                    checks.ExpectedFailure = null;
                    checks.LogsAfterFailure = CaptainsLogs;
                    Log.Info(
                        $"After the failed write the captain holds {checks.LogsAfterFailure} logs of "
                            + $"{checks.LogsBefore}; the guild {(box.HasSaved ? "says saved" : "offers the save again")}"
                    );
                    captain.Run.WantShot("outfit-guild-save-failed", 0);
                    state.Wait = cQuestionReadFrames;
                    state.Phase = 0;
                    return box.HasSaved ? Outcome.Nothing : Outcome.Acting;
                }
                if (!box.HasSaved)
                    return Outcome.Nothing;
                checks.LogsAfterSave = CaptainsLogs;
                checks.SavedFile = QVSavesManager.Instance.OrNull()?.GetManualSavedGame().OrNull()?.FileName;
                Log.Info(
                    $"The guild's save is written to {checks.SavedFile}; the captain holds {checks.LogsAfterSave} logs"
                );
                return Outcome.Done;
        }
    }

    /// <summary>A developer run gives the captain the logs for the guild's saves once.</summary>
    private static void ReadyDevCaptainsLogs(VoyageCaptain captain, GuildSaveChecks checks)
    {
        var inventory = Player.OrNull()?.Inventory.OrNull();
        if (!captain.Run.Request.Dev.Dev || checks.DevLogsGiven || !inventory.Exists())
            return;
        checks.DevLogsGiven = true;
        inventory.AdjustCaptainsLogs(cDevCaptainsLogs);
        Log.Info($"For the guild's save the captain holds {inventory.CaptainsLogs} logs");
    }

    private static IEnumerable<VoyageField> GuildSaveFields =>
        [
            new(
                "guild_save",
                r =>
                    StateOf(r) is { GuildSave.LogsBefore: >= 0 } s
                        ? $"logs {s.GuildSave.LogsBefore}"
                            + (
                                s.GuildSave.LogsAfterFailure >= 0
                                    ? $", after failed write {s.GuildSave.LogsAfterFailure}"
                                    : ""
                            )
                            + (
                                s.GuildSave.LogsAfterSave >= 0
                                    ? $", after save {s.GuildSave.LogsAfterSave} ({s.GuildSave.SavedFile})"
                                    : ""
                            )
                        : null
            ),
        ];
}
