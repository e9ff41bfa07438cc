/*
 * Shows one save slot and reports clicks on it to its card. Initialize stores the card and the
 * save, hooks up the pointer events and calls ShowSaveState, which sets the time, the dimming and
 * the tooltip. Clicks go through the card to the selection screen, and the selected look changes
 * only through OnSelected and OnUnSelected. Whether the save can be loaded decides if the slot
 * reacts to hover and click or explains itself in a tooltip instead.
 */
namespace Brackwater;

/// <summary>
/// One slot of a playthrough's card: the save's time, a hover and selected look, and for a save that cannot be
/// loaded a dimmed face and a tooltip that says why.
/// </summary>
public sealed class QVFrontendProfileSaveSlotUI : QVBehaviour
{
    private const int cTooltipMessageLength = 160;

    public Label? TimestampText;
    public Image? InteractingImage;
    public QVTooltipHandler? TooltipHandler;
    public Sprite? HoverSprite;
    public Sprite? SelectedSprite;
    public QVOneShotSoundCue OnSelectedSound = new();
    public UiGroup? CanvasGroup;
    public float UnloadableAlpha = 0.5f;
    public CVLocalizedText UnloadableVersionMismatchTooltip = new();
    public CVLocalizedText UnloadableErrorTooltip = new();

    private QVFrontendProfileSaveCardUI? mSaveCardUI;
    private QVSavedGame? mSavedGame;
    private bool mHovered;
    private bool mSelected;
    private QVPointerClickHandler? clickHandler;

    public QVFrontendProfileSaveCardUI? SaveCardUI => mSaveCardUI.OrNull();

    public QVSavedGame? SavedGame => mSavedGame.OrNull();

    public bool IsSelected => mSelected;

    /// <summary>
    /// False for an empty slot as well as for a save that cannot be loaded, so callers that mean
    /// only the latter also test mSavedGame.
    /// </summary>
    private bool IsLoadable => mSavedGame.Exists() && mSavedGame.CanBeLoaded;

    public void Initialize(QVFrontendProfileSaveCardUI saveCardUI, QVSavedGame? savedGame)
    {
        mSaveCardUI = saveCardUI;
        mSavedGame = savedGame;
        clickHandler = Owner.AddComponent<QVPointerClickHandler>();
        clickHandler.HandleEventOnPointerClick = OnClicked;
        clickHandler.HandleEventOnPointerEnter = OnEnter;
        clickHandler.HandleEventOnPointerExit = OnExit;
        ShowSaveState();
    }

    /// <summary>
    /// Shows the save's time, and for a save that cannot be loaded a dimmed face and why; again after a load that
    /// found the file damaged only when it read it whole.
    /// </summary>
    public void ShowSaveState()
    {
        var savedGame = mSavedGame.OrNull();
        bool hasSave = savedGame.Exists();
        if (TimestampText.Exists())
        {
            TimestampText.Text =
                hasSave && savedGame!.HasTimestamp
                    ? string.Format(
                        System.Globalization.CultureInfo.InvariantCulture,
                        "{0:HH:mm   yyyy-MM-dd}",
                        savedGame.Timestamp
                    )
                    : "?";
            // An empty slot hides the label, so the "?" is seen only for a save without a
            // timestamp.
            TimestampText.Owner.SetActive(hasSave);
        }
        if (!IsLoadable && CanvasGroup.Exists())
        {
            CanvasGroup.Alpha = UnloadableAlpha;
            CanvasGroup.Interactable = false;
        }
        if (TooltipHandler.Exists())
        {
            // The plain lookup is the default; it is replaced below only together with the text
            // whose parameters need more.
            TooltipHandler.OnGetParamValues = GetPlainParam;
            if (hasSave && !savedGame!.CanBeLoaded)
            {
                bool mismatch = savedGame.ErrorState == QVSavedGame.eErrorState.VersionMismatch;
                var text = mismatch ? UnloadableVersionMismatchTooltip : UnloadableErrorTooltip;
                // A blank text leaves the tooltip's own wording in place, with the plain lookup to
                // match.
                if (!text.IsBlank)
                {
                    TooltipHandler.SetReplacementText(text);
                    TooltipHandler.OnGetParamValues = mismatch ? GetVersionMismatchParam : GetErrorParam;
                }
                // Why it is dimmed is the one thing a player can learn from it: a press tells it outside the
                // tooltip mode too, and so does resting the pointer on it.
                TooltipHandler.AlwaysEnabled = true;
            }
            // An empty slot has nothing to tell, so its tooltip is switched off.
            TooltipHandler.Enabled = hasSave;
        }
        RefreshInteractingImage();
    }

    protected override void OnDestroy()
    {
        // The handler exists only after Initialize, so a slot destroyed before that has nothing to
        // unhook.
        if (!clickHandler.Exists())
            return;
        clickHandler.HandleEventOnPointerClick = null;
        clickHandler.HandleEventOnPointerEnter = null;
        clickHandler.HandleEventOnPointerExit = null;
    }

    public void OnSelected()
    {
        mSelected = true;
        RefreshInteractingImage();
    }

    public void OnUnSelected()
    {
        mSelected = false;
        RefreshInteractingImage();
    }

    private void OnClicked(QVPointerClickHandler sender, PointerEvent e)
    {
        if (!IsLoadable)
            return;
        mSaveCardUI.OrNull()?.OnSaveCardSlotClicked(this);
        // Read after the card has passed the click on, so the sound plays only if the slot is
        // selected by then.
        if (mSelected)
            OnSelectedSound.PlaySoundAsGlobal();
    }

    private void OnEnter(QVPointerClickHandler sender, PointerEvent e)
    {
        mHovered = IsLoadable;
        RefreshInteractingImage();
        // Shown directly on hover for an unloadable save; OnExit hides it under the same
        // condition.
        if (mSavedGame.Exists() && !IsLoadable)
            TooltipHandler.OrNull()?.ShowTooltip();
    }

    private void OnExit(QVPointerClickHandler sender, PointerEvent e)
    {
        mHovered = false;
        RefreshInteractingImage();
        var handler = TooltipHandler;
        if (mSavedGame.Exists() && !IsLoadable && handler.Exists())
            QVUIManager
                .Instance.OrNull()
                ?.TooltipsManager.OrNull()
                ?.HideTooltipsWithTag(handler, handler.TooltipSourceTag);
    }

    private void RefreshInteractingImage()
    {
        if (!InteractingImage.Exists())
            return;
        // Selection wins over hover, and with neither, or with no sprite set for the state, the
        // image is hidden.
        var sprite =
            mSelected ? SelectedSprite
            : mHovered ? HoverSprite
            : null;
        InteractingImage.Sprite = sprite;
        InteractingImage.Owner.SetActive(sprite.Exists());
    }

    private object? GetPlainParam(string name) =>
        string.Equals(name, "SaveFileName", StringComparison.OrdinalIgnoreCase)
            ? mSavedGame.OrNull()?.GetFullPath()
            : null;

    /// <summary>
    /// Names are matched without regard to case, and one not known here falls through to
    /// GetPlainParam, which gives null for names it does not know either.
    /// </summary>
    private object? GetVersionMismatchParam(string name)
    {
        if (string.Equals(name, "SaveErrorState", StringComparison.OrdinalIgnoreCase))
            return CVUtils.NicifyVariableName(mSavedGame.OrNull()?.ErrorState.ToString());
        if (string.Equals(name, "SaveFileVersion", StringComparison.OrdinalIgnoreCase))
            return mSavedGame.OrNull()?.MajorVersionNumber;
        if (string.Equals(name, "GameSaveFileVersion", StringComparison.OrdinalIgnoreCase))
            return QVSavesManager.Instance.OrNull()?.Settings.MajorVersionNum;
        return GetPlainParam(name);
    }

    /// <summary>The first line of a message, cut to a tooltip's length.</summary>
    private static string Shortened(string? message)
    {
        if (string.IsNullOrEmpty(message))
            return "";
        // Cuts at the first line break of either kind: "Bad header\r\nmore" gives "Bad header",
        // and a message without a break is taken whole.
        int end = message.IndexOfAny(['\r', '\n']);
        string line = end >= 0 ? message[..end] : message;
        // The ellipsis counts towards the limit: 160 characters stay as they are, while 161 become
        // the first 159 plus the ellipsis, 160 in all.
        return line.Length <= cTooltipMessageLength ? line : line[..(cTooltipMessageLength - 1)] + "…";
    }

    /// <summary>
    /// Differs from the version lookup in offering the save's message, shortened, in place of the
    /// two version numbers.
    /// </summary>
    private object? GetErrorParam(string name)
    {
        if (string.Equals(name, "SaveErrorState", StringComparison.OrdinalIgnoreCase))
            return CVUtils.NicifyVariableName(mSavedGame.OrNull()?.ErrorState.ToString());
        if (string.Equals(name, "SaveErrorMessage", StringComparison.OrdinalIgnoreCase))
            return Shortened(mSavedGame.OrNull()?.PlayerMessage);
        return GetPlainParam(name);
    }
}
