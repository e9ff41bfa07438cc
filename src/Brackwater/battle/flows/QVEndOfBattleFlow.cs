namespace Brackwater;

/// <summary>
/// Closes a battle for the player: spawns its post-battle templates, may unlock the beaten ship's look, shows the
/// results message and, in the end, tells the game mode that the battle is over.
/// </summary>
public abstract class QVEndOfBattleFlow : QVBehaviour
{
    private static readonly Colour cDefeatHeader = new(0.5f, 0.5f, 0.5f, 1f);

    public List<Template?> PostBattlePrefabs = [];
    public bool VisualVariantUnlockSuccess;
    public bool PlayerDefeat;

    private bool mActive;
    private bool mIsCompleted;
    private QVSeaArenaManager? mSeaArenaManager;
    private QVBattleResults? mBattleResults;

    public QVSeaArenaManager? SeaArenaManager => mSeaArenaManager.OrNull();

    public QVBattleResults? BattleResults => mBattleResults;

    public bool IsCompleted => mIsCompleted;

    public bool IsActive => mActive;

    public void Activate(QVSeaArenaManager? manager, QVBattleResults? results)
    {
        if (mActive)
            return;
        mActive = true;
        mSeaArenaManager = manager;
        mBattleResults = results;
        foreach (var template in PostBattlePrefabs)
        {
            if (template.Exists())
                QVSpawner.Current.SpawnGameObject(template);
        }
        OnActivated();
        var losingShip = results?.LosingPlayer.OrNull()?.Ship;
        if (results is not null && VisualVariantUnlockSuccess && losingShip.Exists())
            QVShipVisualVariantsManager
                .Instance.OrNull()
                ?.TryUnlockVariant(losingShip.ShipArchetype, results.WinningPlayer);
        QVEventsSystem.Trigger(new QVShipVisualVariantEndOfBattleUnlockAttempted());
    }

    protected virtual void OnActivated() { }

    protected virtual void OnResultsUIClosed() { }

    /// <summary>
    /// Shows the results message. A box held by another owner refuses to open, so the flow tries again each frame
    /// until it is free; waiting for an answer that can only come from the other box would never end the battle.
    /// </summary>
    protected void DisplayResultsUI(bool blackBackground)
    {
        var outcome = mBattleResults?.BattleOutcome;
        var bag = mBattleResults?.PropertyBagRuntime;
        string mainText = outcome.Exists() ? outcome.GetMainMessageText(bag) : "";
        // Without a message box nobody could answer it, so the flow goes on as if there were nothing to show.
        bool hasBox = QVUIManager.Instance.OrNull()?.MessageBox.Exists() ?? false;
        if (string.IsNullOrEmpty(mainText) || !hasBox)
        {
            mIsCompleted = true;
            QVEventsSystem.Trigger(new QVEndOfBattleFlowResultsUIDisplayedEvent(mBattleResults));
            QVEventsSystem.Trigger(new QVEndOfBattleFlowCompletedEvent(mBattleResults));
            OnResultsUIClosed();
            return;
        }
        if (!TryShowResults(outcome!, mainText, blackBackground))
            StartRoutine(RetryShowResults(outcome!, mainText, blackBackground));
    }

    private IEnumerator RetryShowResults(QVBattleOutcome outcome, string mainText, bool blackBackground)
    {
        do yield return null;
        while (!TryShowResults(outcome, mainText, blackBackground));
    }

    private bool TryShowResults(QVBattleOutcome outcome, string mainText, bool blackBackground)
    {
        var box = QVUIManager.Instance.OrNull()?.MessageBox.OrNull();
        if (!box.Exists())
            return false;
        var bag = mBattleResults?.PropertyBagRuntime;
        var choices = new List<QVMessageBoxUI.Choice> { new(outcome.GetContinueOptionMessageText(), null, true) };
        bool shown = box.Show(
            this,
            outcome.GetTitleText(bag),
            mainText,
            mBattleResults?.GainedRewards,
            choices,
            OnMessageBoxChoiceCallback,
            null,
            true,
            blackBackground,
            outcome.GetCustomFullScreenBackgroundSprite(),
            null
        );
        if (!shown)
            return false;
        if (PlayerDefeat)
            box.SetHeaderColor(cDefeatHeader);
        QVBattleCollectionHold.BattleOver();
        QVEventsSystem.Trigger(new QVEndOfBattleFlowResultsUIDisplayedEvent(mBattleResults));
        return true;
    }

    protected void OnMessageBoxChoiceCallback(object? userData, int choiceIndex)
    {
        mIsCompleted = true;
        QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.Close(this);
        QVEventsSystem.Trigger(new QVEndOfBattleFlowCompletedEvent(mBattleResults));
        OnResultsUIClosed();
    }

    /// <summary>The one way a game mode learns that the battle is over.</summary>
    protected void InformGameMode() => QVGameMode.Current.OrNull()?.OnEndOfBattle(this);

    protected static CVScreenFader? Fader => CVScreenFader.Instance;

    /// <summary>Fades the screen to black over the duration; without a fader the completion is called at once.</summary>
    protected void FadeToBlack(float duration, Action<object?>? onComplete)
    {
        var fader = Fader;
        if (fader.Exists())
            fader.FadeToBlack(this, duration, onComplete);
        else
            onComplete?.Invoke(null);
    }
}
