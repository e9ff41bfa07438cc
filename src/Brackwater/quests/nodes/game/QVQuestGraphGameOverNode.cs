namespace Brackwater;

/// <summary>Ends the run: drops the auto-save and offers the manual save or the front end; it has no output.</summary>
public sealed class QVQuestGraphGameOverNode : QVQuestGraphActionNode
{
    /// <summary>Whether the run's auto-save is deleted.</summary>
    public bool DeleteAutoSave = true;

    /// <summary>The texts of the prompt offering to load the manual save or quit.</summary>
    public QVConfirmationPromptUIText ResumeOrQuitConfirmationText = new();

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphGameOverNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "GameOver";
}

/// <summary>Acts on every entry; the prompt's buttons load the manual save or leave.</summary>
public sealed class QVQuestGraphGameOverNodeRuntime(
    QVQuestGraphGameOverNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphGameOverNode mGameOverNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var saves = QVSavesManager.Instance;
        var autoSave = saves.OrNull()?.GetAutoSaveSavedGame();
        if (mGameOverNode.DeleteAutoSave && saves.Exists() && autoSave.Exists())
            saves.DeleteSave(autoSave);
        var prompt = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt;
        if (saves.Exists() && saves.GetManualSavedGame().Exists() && prompt.Exists())
        {
            prompt.Show(
                Quest,
                mGameOverNode.ResumeOrQuitConfirmationText,
                OnResumeClicked,
                OnExitClicked,
                QVConfirmationPromptUI.eButtonState.Show,
                QVConfirmationPromptUI.eButtonState.Show,
                true
            );
            return;
        }
        QVGameController.Instance.OrNull()?.ExitToFrontend(eQVFrontendCommand.None);
    }

    public void OnResumeClicked(QVConfirmationPromptUI prompt)
    {
        var saves = QVSavesManager.Instance;
        if (saves.Exists() && saves.LoadGame(saves.GetManualSavedGame(), true))
            return;
        QVGameController.Instance.OrNull()?.ExitToFrontend(eQVFrontendCommand.None);
    }

    public void OnExitClicked(QVConfirmationPromptUI prompt) =>
        QVGameController.Instance.OrNull()?.ExitToFrontend(eQVFrontendCommand.None);
}
