namespace Brackwater;

/// <summary>Leaves for the main menu: with a save where saving is possible, else after asking.</summary>
public sealed class QVInGameMenuExitOption : QVInGameMenuOption
{
    public CVLocalizedText ExitAndSaveDisplayText = new();
    public CVLocalizedText ExitNoSaveDisplayText = new();
    public QVConfirmationPromptUIText ExitNoSaveConfirmationPromptText = new();

    private static QVConfirmationPromptUI? Prompt =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt.OrNull();

    public override string GetDisplayText() =>
        QVSavesManager.CanAutoSave ? ExitAndSaveDisplayText.ToString() : ExitNoSaveDisplayText.ToString();

    public override bool HasSubWindowOpen() => Prompt.OrNull()?.IsOpenBy(this) ?? false;

    public override void OnClicked()
    {
        if (QVSavesManager.CanAutoSave)
        {
            if (QVSavesManager.PerformAutoSave(0, false))
                ExitToFrontend();
            return;
        }
        var prompt = Prompt;
        if (!prompt.Exists())
        {
            ExitToFrontend();
            return;
        }
        prompt.Show(
            this,
            ExitNoSaveConfirmationPromptText,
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
