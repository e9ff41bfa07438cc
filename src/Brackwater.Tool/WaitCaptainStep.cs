namespace Brackwater.Tool;

/// <summary>
/// When a quest of the story the run follows waits for the light to change, the voyage captain lets the time pass with the HUD's wait
/// button and the wait dialog, as a player would, rather than sit at anchor for hours of game time.
/// </summary>
public sealed class WaitCaptainStep : IVoyageCaptainStep
{
    private const int cReadFrames = 20;

    private int mOpenSince = -1;

    public int Order => 30;

    public bool TryAct(VoyageCaptain captain)
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        var dialog = root.OrNull()?.WaitForTimeUI.OrNull();
        var time = VoyageRun.MetaGame.OrNull()?.WorldTime.OrNull();
        if (!root.Exists() || !dialog.Exists() || !time.Exists() || time.IsWaitingForTime())
            return false;
        if (dialog.IsOpen)
        {
            // The dialog is read (and pictured, with --shots) before the captain answers it.
            if (mOpenSince < 0)
            {
                mOpenSince = captain.Run.Frames;
                captain.Run.WantShot("wait-dialog");
            }
            if (captain.Run.Frames - mOpenSince < cReadFrames)
                return false;
            mOpenSince = -1;
            return captain.Tap(dialog.ConfirmButton is { Interactable: true } confirm ? confirm : CancelOf(dialog));
        }
        // A crossing run sails its route on the stores it was given; only a run that plays the story waits.
        if (
            captain.Run.Request.Crossing.Wanted
            || !QuestVoyage.HoldsRun(captain.Run)
            || !QuestWantsTime(captain.Run)
            || !dialog.CanShow()
        )
            return false;
        var button = root.Owner.FindInChildren<QVWaitForTimeButtonUI>();
        return button.Exists() && captain.Tap(button);
    }

    private static Keel.UI.Button? CancelOf(QVWaitForTimeUI dialog) =>
        dialog.Owner.Transform.Find("Cancel").OrNull()?.Owner.GetComponent<Keel.UI.Button>();

    private static bool QuestWantsTime(VoyageRun run)
    {
        if (QuestVoyage.StateOf(run) is not { } state)
            return false;
        foreach (var record in state.Quests)
        {
            var quest = record.Quest;
            if (!quest.Exists() || !quest.IsQuestInProgress)
                continue;
            if (
                quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime()
                is QVQuestGraphWaitForTimeOfDayChangesNodeRuntime
            )
                return true;
        }
        return false;
    }
}
