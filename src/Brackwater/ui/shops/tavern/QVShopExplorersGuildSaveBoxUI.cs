/*
 * Sells a manual save and keeps the box in step with the write. OnSaveClicked opens the prompt,
 * OnConfirmationSaveOK starts the save through the shop, and OnSaveCompleted takes the report and
 * sets mHasSaved on success. mAwaitingSave is held as long as the box listens for that report, and
 * StopAwaitingSave ends both together. UpdateState redraws the box from these flags, the log count
 * and the saves manager; it runs on enabling, on a change of logs and after each step of a save.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// The guild's save: for one captain's log the voyage is written to the manual slot. The log is paid and the box
/// says the voyage is saved only once the write has finished well; a write that fails costs nothing and leaves the
/// button to try again. An iron captain cannot buy a save.
/// </summary>
public sealed class QVShopExplorersGuildSaveBoxUI : QVBehaviour
{
    private const string cCaptainsLogs = "CaptainsLogs";
    private const string cTimestamp = "timestamp";

    public CVAutoLocalizeTextUI? DescriptionText;
    public CVLocalizedText IronCaptainModeDescriptionLocText = new();
    public CVAutoLocalizeTextUI? LogsAvailableText;
    public CVAutoLocalizeTextUI? LastAutoSaveText;
    public CVAutoLocalizeTextUI? LastManualSaveText;
    public Button? SaveButton;
    public QVTooltipHandler? SaveButtonCannotAffordTooltip;
    public QVTooltipHandler? SaveButtonIronCaptainModeTooltip;
    public Label? OnSavedText;
    public QVConfirmationPromptUIText ConfirmationPromptText = new();

    private QVTavernShopUI? mTavernShopUI;
    /// <summary>
    /// Set by the first successful write and not reset afterwards, so from then on the box shows
    /// the saved text in place of the button.
    /// </summary>
    private bool mHasSaved;
    private bool mAwaitingSave;
    /// <summary>
    /// Raised by OnSaveCompleted and used up by the next OnUpdate.
    /// </summary>
    private bool mRefreshPending;
    private CVLocalization.GetParamValue? mParamValues;
    private CVLocalization.GetParamValue? mAutoSaveParamValues;
    private CVLocalization.GetParamValue? mManualSaveParamValues;

    public bool HasSaved => mHasSaved;

    /// <summary>A save paid for here is being written.</summary>
    public bool IsAwaitingSave => mAwaitingSave;

    private QVTavernShop? TavernShop => mTavernShopUI.OrNull()?.TavernShop;

    private static QVConfirmationPromptUI? Prompt =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt;

    public void Initialize(QVTavernShopUI? tavernShopUI) => mTavernShopUI = tavernShopUI;

    protected override void OnEnable()
    {
        // Changes to the logs are not heard while the box is disabled, so it has to catch up here.
        UpdateState();
        QVEventsSystem.AddListener<QVInventoryCaptainsLogsChangedEvent>(OnCaptainsLogsChanged);
    }

    protected override void OnDisable() =>
        QVEventsSystem.RemoveListener<QVInventoryCaptainsLogsChangedEvent>(OnCaptainsLogsChanged);

    /// <summary>
    /// Disabling the box does not end the wait for a save, only destruction does; a write that
    /// finishes while the box is hidden is still recorded.
    /// </summary>
    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVInventoryCaptainsLogsChangedEvent>(OnCaptainsLogsChanged);
        StopAwaitingSave();
    }

    private void OnCaptainsLogsChanged(QVInventoryCaptainsLogsChangedEvent e) => UpdateState();

    /// <summary>
    /// Also false when there is no game controller or no current game mode.
    /// </summary>
    private static bool IronCaptainMode =>
        QVGameController.Instance.OrNull()?.CurrentGameMode is { IronCaptainModeActive: true };

    public void UpdateState()
    {
        bool ironCaptain = IronCaptainMode;
        if (ironCaptain && DescriptionText.Exists())
        {
            DescriptionText.LocText = IronCaptainModeDescriptionLocText;
            DescriptionText.RefreshText();
        }
        // The delegates are created once and kept, so repeated updates allocate nothing for them.
        mParamValues ??= OnGetTextParamValue;
        mAutoSaveParamValues ??= OnGetTextParamValueForLastAutoSave;
        mManualSaveParamValues ??= OnGetTextParamValueForLastManualSave;
        if (LogsAvailableText.Exists())
            LogsAvailableText.OnGetParamValues = mParamValues;
        var saves = QVSavesManager.Instance;
        ShowSaveTime(LastAutoSaveText, saves.OrNull()?.GetAutoSaveSavedGame(), mAutoSaveParamValues);
        ShowSaveTime(LastManualSaveText, saves.OrNull()?.GetManualSavedGame(), mManualSaveParamValues);
        bool affordable = TavernShop.OrNull()?.CanPlayerAffordToManualSave() == true;
        // The button follows the shop's answer, while the tooltip below follows this plain count
        // of logs.
        bool hasLog = (Inventory.OrNull()?.CaptainsLogs ?? 0) > 0;
        if (SaveButton.Exists())
        {
            // The awaiting flag keeps the button off while a write is running, so that a second
            // log cannot be spent on it.
            SaveButton.Interactable =
                !ironCaptain && affordable && !mAwaitingSave && saves.OrNull()?.CanManualSave() == true;
            SaveButton.Owner.SetActive(!mHasSaved);
        }
        // Iron captain mode takes precedence: with that mode on and no logs, only the iron captain
        // tooltip is enabled.
        if (SaveButtonCannotAffordTooltip.Exists())
            SaveButtonCannotAffordTooltip.Enabled = !ironCaptain && !hasLog;
        if (SaveButtonIronCaptainModeTooltip.Exists())
            SaveButtonIronCaptainModeTooltip.Enabled = ironCaptain;
        if (OnSavedText.Exists())
            OnSavedText.Owner.SetActive(mHasSaved);
    }

    /// <summary>
    /// Prefers the purse of the shop's own player and falls back to the main player when that one
    /// is missing.
    /// </summary>
    private QVInventory? Inventory
    {
        get
        {
            var own = TavernShop.OrNull()?.Player.OrNull()?.Inventory;
            return own.Exists() ? own : QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory;
        }
    }

    private static void ShowSaveTime(
        CVAutoLocalizeTextUI? text,
        QVSavedGame? savedGame,
        CVLocalization.GetParamValue values
    )
    {
        if (!text.Exists())
            return;
        // A slot whose only write failed holds no save to name a time for.
        text.Owner.SetActive(savedGame.Exists() && savedGame.HasTimestamp);
        text.OnGetParamValues = values;
    }

    /// <summary>
    /// Nothing is saved or paid yet; that waits for the prompt's OK callback.
    /// </summary>
    public void OnSaveClicked()
    {
        if (!mTavernShopUI.Exists())
            return;
        Prompt
            .OrNull()
            ?.Show(
                this,
                ConfirmationPromptText,
                OnConfirmationSaveCancel,
                OnConfirmationSaveOK,
                QVConfirmationPromptUI.eButtonState.Show,
                QVConfirmationPromptUI.eButtonState.Show,
                false
            );
    }

    private void OnConfirmationSaveCancel(QVConfirmationPromptUI prompt) => prompt.Close(this);

    public void OnConfirmationSaveOK(QVConfirmationPromptUI? prompt)
    {
        prompt.OrNull()?.Close(this);
        var shop = TavernShop;
        // The awaiting check keeps a repeated confirmation from adding the listener twice and
        // starting another save.
        if (!mTavernShopUI.Exists() || !shop.Exists() || mAwaitingSave)
            return;
        // The shop takes the log back to the purse if the write fails; the box waits for the same report.
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(OnSaveCompleted);
        // Set before the save starts, so that a report arriving during the call already finds the
        // box waiting.
        mAwaitingSave = true;
        // False ends the wait at once, and the update below can enable the button again. If the
        // report has already ended it, the call does nothing.
        if (!shop.PerformManualSave())
            StopAwaitingSave();
        UpdateState();
    }

    private void OnSaveCompleted(QVSaveCompletedEvent e)
    {
        // Other kinds of save raise the same event. Those, and a report without a saved game,
        // leave the box waiting.
        if (e.SavedGame.OrNull()?.SaveType != QVSavedGame.eSaveType.Manual)
            return;
        StopAwaitingSave();
        // After a failure mHasSaved stays false, so the button remains visible.
        if (e.Success)
        {
            if (QVEventsSystem.HasListeners<QVSavedGameInExplorersGuild>())
                QVEventsSystem.Trigger(new QVSavedGameInExplorersGuild());
            mHasSaved = true;
        }
        // The shop hears the same report and settles the log after this box: look again once it has.
        mRefreshPending = true;
        UpdateState();
    }

    protected override void OnUpdate()
    {
        if (!mRefreshPending)
            return;
        // Lowered before the refresh, so one report leads to one extra update and not one every
        // frame.
        mRefreshPending = false;
        UpdateState();
    }

    /// <summary>
    /// Can be called repeatedly: a failed start, the report and destruction all come here, and only
    /// the first finds something to end.
    /// </summary>
    private void StopAwaitingSave()
    {
        if (!mAwaitingSave)
            return;
        mAwaitingSave = false;
        QVEventsSystem.RemoveListener<QVSaveCompletedEvent>(OnSaveCompleted);
    }

    /// <summary>
    /// A missing inventory answers 0, so the text still gets a number; null is only for a key that
    /// is not known.
    /// </summary>
    public object? OnGetTextParamValue(string key) =>
        string.Equals(key, cCaptainsLogs, StringComparison.OrdinalIgnoreCase)
            ? Inventory.OrNull()?.CaptainsLogs ?? 0
            : null;

    public object? OnGetTextParamValueForLastAutoSave(string key) =>
        Timestamp(key, QVSavesManager.Instance.OrNull()?.GetAutoSaveSavedGame());

    public object? OnGetTextParamValueForLastManualSave(string key) =>
        Timestamp(key, QVSavesManager.Instance.OrNull()?.GetManualSavedGame());

    /// <summary>
    /// Null stands for another key, a missing save or one without a timestamp. The invariant
    /// culture gives the same date format whatever the system's language.
    /// </summary>
    private static object? Timestamp(string key, QVSavedGame? savedGame)
    {
        if (!string.Equals(key, cTimestamp, StringComparison.OrdinalIgnoreCase) || !savedGame.Exists())
            return null;
        return savedGame.HasTimestamp ? savedGame.Timestamp.ToString("G", CultureInfo.InvariantCulture) : null;
    }
}

/// <summary>The player bought a save of the voyage from the explorers guild, and it was written.</summary>
public sealed class QVSavedGameInExplorersGuild : QVEvent;
