namespace Brackwater.Tool;

/// <summary>
/// When a quest on the map waits for the light to change, the voyage captain lets the time pass with the HUD's wait
/// button and the wait dialog, as a player would, rather than sit at anchor for hours of game time.
/// </summary>
public sealed class WaitCaptainStep : IVoyageCaptainStep
{
    public int Order => 30;

    public bool TryAct(VoyageCaptain captain)
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        var dialog = root.OrNull()?.WaitForTimeUI.OrNull();
        var time = VoyageRun.MetaGame.OrNull()?.WorldTime.OrNull();
        if (!root.Exists() || !dialog.Exists() || !time.Exists() || time.IsWaitingForTime())
            return false;
        if (dialog.IsOpen)
            return captain.Tap(dialog.ConfirmButton is { Interactable: true } confirm ? confirm : CancelOf(dialog));
        if (!QuestWantsTime(captain.Run) || !dialog.CanShow())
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
