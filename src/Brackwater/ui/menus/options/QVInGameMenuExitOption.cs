namespace Brackwater;

/// <summary>Leaves for the main menu: with a save where saving is possible, else after asking.</summary>
public sealed class QVInGameMenuExitOption : QVInGameMenuOption
{
    public CVLocalizedText ExitAndSaveDisplayText = new();
    public CVLocalizedText ExitNoSaveDisplayText = new();
    public QVConfirmationPromptUIText ExitNoSaveConfirmationPromptText = new();

    /// <summary>Asked when the save before leaving failed: stay at sea, or leave without it.</summary>
    public QVConfirmationPromptUIText SaveFailedConfirmationPromptText = new();

    /// <summary>Why no save can be made, added to the question when a crossing, a chase or the cult holds saving back.</summary>
    public CVLocalizedText HeldByMapFeatureText = new();

    public CVLocalizedText HeldByChaseText = new();
    public CVLocalizedText HeldByCultFavourText = new();

    private static QVConfirmationPromptUI? Prompt =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt.OrNull();

    private static bool CanAutoSave => QVSavesManager.Instance.OrNull()?.CanAutoSave() == true;

    public override string GetDisplayText() =>
        CanAutoSave ? ExitAndSaveDisplayText.ToString() : ExitNoSaveDisplayText.ToString();

    public override bool HasSubWindowOpen() => Prompt.OrNull()?.IsOpenBy(this) ?? false;

    public override void OnClicked()
    {
        var saves = QVSavesManager.Instance;
        if (saves.Exists() && saves.CanAutoSave())
        {
            // A save still under way is finished first, so that the one asked for here is taken now.
            saves.FinishRunningSaves();
            if (!saves.PerformAutoSave(0, false))
                return;
            // Leaving waits for the write, and stays at sea when it failed.
            saves.FinishRunningSaves();
            var slot = saves.GetAutoSaveSavedGame();
            if (!slot.Exists() || slot.LastSaveSucceeded)
            {
                ExitToFrontend();
                return;
            }
            AskToLeave(SaveFailedConfirmationPromptText, slot.LastSaveMessage);
            return;
        }
        AskToLeave(
            ExitNoSaveConfirmationPromptText,
            HeldReason(saves.OrNull()?.SaveHeldBy() ?? eQVSaveHold.Unavailable)
        );
    }

    private string HeldReason(eQVSaveHold hold) =>
        hold switch
        {
            eQVSaveHold.MapFeature => HeldByMapFeatureText.ToString(),
            eQVSaveHold.Chase => HeldByChaseText.ToString(),
            eQVSaveHold.CultFavour => HeldByCultFavourText.ToString(),
            _ => "",
        };

    private void AskToLeave(QVConfirmationPromptUIText text, string reason)
    {
        var prompt = Prompt;
        if (!prompt.Exists())
        {
            ExitToFrontend();
            return;
        }
        prompt.Show(
            this,
            text.MessageText.ToString(name => name == "reason" ? reason : null),
            text.LeftButtonText.ToString(),
            text.RightButtonText.ToString(),
            p => p.Close(this),
            p =>
            {
                p.Close(this);
                ExitToFrontend();
            },
            QVConfirmationPromptUI.eButtonState.Show,
            QVConfirmationPromptUI.eButtonState.Show,
            false
        );
    }

    private static void ExitToFrontend() => QVGameController.Instance.OrNull()?.ExitToFrontend(eQVFrontendCommand.None);
}
