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
        public bool WaitNoted;
        public int WaitedFrames;
        public bool NoticeShot;
    }

    /// <summary>How long the captain waits for the notice of a failed save to slide in: two seconds.</summary>
    private const int cNoticeWaitFrames = 120;

    /// <summary>How long the captain waits for the saves folder to be broken or mended from outside: a minute.</summary>
    private const int cOutsideWaitFrames = 60 * 60;

    /// <summary>Whether a file can be made in the folder of the game's saves, which the auto-save has made by now.</summary>
    private static bool SavesFolderTakesWrites()
    {
        var path = QVSavesManager.Instance.OrNull()?.GetAutoSaveSavedGame().OrNull()?.GetFullPath();
        string? folder = path is null ? null : Path.GetDirectoryName(path);
        if (folder is null)
            return true;
        try
        {
            using var probe = new FileStream(
                Path.Combine(folder, ".write-probe"),
                FileMode.Create,
                FileAccess.Write,
                FileShare.None,
                1,
                FileOptions.DeleteOnClose
            );
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// With the failure to come from outside, waits until the saves folder refuses writes (before the first try) or
    /// takes them again (after it), saying once what it waits for; gives up after a minute.
    /// </summary>
    private static bool WaitForFolder(VoyageCaptain captain, State state, bool toRefuse)
    {
        var checks = state.GuildSave;
        if (SavesFolderTakesWrites() != toRefuse || checks.WaitedFrames >= cOutsideWaitFrames)
        {
            checks.WaitNoted = false;
            checks.WaitedFrames = 0;
            return false;
        }
        if (!checks.WaitNoted)
            Log.Info(
                toRefuse
                    ? "The guild's save waits for the saves folder to refuse writes"
                    : "The guild's save waits for the saves folder to take writes again"
            );
        checks.WaitNoted = true;
        checks.WaitedFrames++;
        state.TapUntimed = true;
        return true;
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
        bool outside = captain.Run.Request.Saves.FailWriteOutside;
        switch (state.Phase)
        {
            case 0:
                ReadyDevCaptainsLogs(captain, checks);
                if (outside && !checks.FailureInjected && WaitForFolder(captain, state, toRefuse: true))
                    return Outcome.Acting;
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
                if ((failAt is not null || outside) && !checks.FailureInjected)
                {
                    checks.FailureInjected = true;
                    checks.ExpectedFailure = Log.Expect(cFailedGuildSave);
                    AtomicFile.FailAt = failAt;
                    Log.Info(
                        failAt is { } stage
                            ? $"The guild's save is made to fail at its {stage} step"
                            : "The guild's save is to fail in a folder that refuses writes"
                    );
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
                    state.Phase = outside ? 3 : 0;
                    return box.HasSaved ? Outcome.Nothing : Outcome.Acting;
                }
                if (state.Phase == 3)
                {
                    // The notice of the failure is pictured once it has slid in whole.
                    if (!checks.NoticeShot)
                    {
                        var notice = Engine.Current.FindAnywhere<QVSaveFailedNoticeUI>();
                        bool slidIn = notice.OrNull()?.ToastUI.OrNull()?.State == QVToastUI.eState.Open;
                        if (!slidIn && checks.WaitedFrames++ < cNoticeWaitFrames)
                        {
                            state.TapUntimed = true;
                            return Outcome.Acting;
                        }
                        checks.NoticeShot = true;
                        checks.WaitedFrames = 0;
                        Log.Info($"The notice of the failed save {(slidIn ? "stands open" : "never opened")}");
                        captain.Run.WantShot("outfit-guild-save-failed-notice", 0);
                    }
                    if (WaitForFolder(captain, state, toRefuse: false))
                        return Outcome.Acting;
                    state.Phase = 0;
                    return Outcome.Acting;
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
