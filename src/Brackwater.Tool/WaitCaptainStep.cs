namespace Brackwater.Tool;

/// <summary>
/// When a quest of the story the run follows waits for the light to change, or for a time of day, the voyage captain
/// lets the time pass with the HUD's wait button and the wait dialog, a step at a time, as a player would, rather
/// than sit at anchor for hours of game time.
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
        // A run that plays the story waits, and so does one that crosses, whose quests go on past the chapter; a
        // wait the supplies cannot pay for is not asked for, as a player would see the price and sail on.
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (
            !(QuestVoyage.HoldsRun(captain.Run) || captain.Run.Request.Crossing.Wanted)
            || !QuestWantsTime(captain.Run)
            || !time.CanWaitForTime(player, 1)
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
            switch (quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime())
            {
                case QVQuestGraphWaitForTimeOfDayChangesNodeRuntime:
                case QVQuestGraphWaitForConditionNodeRuntime
                {
                    Node: QVQuestGraphWaitForConditionNode { ConditionLogic: QVTimeOfDayCondition }
                }:
                    return true;
            }
        }
        return false;
    }
}
