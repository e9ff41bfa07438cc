/*
 * Shows one quest card at a time and owns its whole life. Show takes the card for a user object,
 * fills the texts and sprites and opens the toast. The toast's state event starts the countdown
 * once it is fully open, and OnLateUpdate then drives the slide and counts down. The card ends
 * through Hide when time runs out, or through Close when its user asks. Both run Closing, which
 * frees the card for the next user and calls back the one who showed it.
 */
namespace Brackwater;

/// <summary>
/// The one quest notification: a panel that slides in with the quest's title, the objective's title and text, and a
/// tick for a completed or failed objective, stays a few seconds of real time and slides out.
/// </summary>
public sealed class QVQuestNotificationUI : QVBehaviour
{
    public QVToastUI? ToastUI;
    public Image? BackgroundImage;
    public Image? IconImage;
    public Image? TickboxImage;
    public Label? TitleText;
    public Label? SubTitleText;
    public Label? MainBodyText;
    public QVTooltipsManager? TooltipsManager;
    public Sprite? CompletedBackgroundSprite;
    public Sprite? CompletedIconSprite;
    public Sprite? CompletedTickboxSprite;
    public Sprite? FailedTickboxSprite;
    public float OpenDuration = 5f;
    public float CompletedOpenDuration = 5f;
    public eQVPauseType HaltWhenPausedBy;

    private bool mInitialized;
    private EngineObject? mUserObj;
    private QVQuestChecklistItem.eState mChecklistItemState;
    private float mTimer;
    private Action? mOnClosed;
    private bool bIsOpen;

    public bool IsOpen => bIsOpen;

    protected override void OnCreate() => Initialize();

    /// <summary>
    /// Called from both OnCreate and Show, whichever comes first. The flag is set only once a
    /// ToastUI exists, so an early call without one can be repeated later, and the state handler is
    /// subscribed just once.
    /// </summary>
    private void Initialize()
    {
        if (mInitialized || !ToastUI.Exists())
            return;
        mInitialized = true;
        ToastUI.OnStateChange += OnToastStateChange;
        ToastUI.Enabled = true;
    }

    /// <summary>
    /// A zero HaltWhenPausedBy means no pause stops the card. Otherwise both the slide and the
    /// countdown stand still during a matching pause.
    /// </summary>
    public bool ShouldUpdate() => HaltWhenPausedBy == 0 || !QVTimeManager.IsBeingPausedBy(HaltWhenPausedBy);

    public bool Show(
        EngineObject? userObj,
        string title,
        string subTitle,
        string mainBody,
        QVQuestChecklistItem.eState checklistItemState,
        Action? onClosed
    )
    {
        Initialize();
        // An open card belongs to its user: the same object may replace the content, another is
        // refused with false. A replacement also overwrites the earlier onClosed without calling
        // it.
        if (!userObj.Exists() || (bIsOpen && !ReferenceEquals(userObj, mUserObj)))
            return false;
        mUserObj = userObj;
        if (TitleText.Exists())
            TitleText.Text = title;
        if (SubTitleText.Exists())
            SubTitleText.Text = subTitle;
        if (MainBodyText.Exists())
            MainBodyText.Text = mainBody;
        // Must come before Open, because OnToastStateChange reads the state saved here when it
        // sets the timer.
        ApplyState(checklistItemState);
        mOnClosed = onClosed;
        Owner.SetActive(true);
        // Without a ToastUI the method still returns true but IsOpen stays false, so a caller that
        // needs a visible card has to check both.
        if (ToastUI.Exists())
        {
            ToastUI.Open(false);
            bIsOpen = true;
            TooltipsManager.OrNull()?.HideTooltipToggle();
        }
        return true;
    }

    private void ApplyState(QVQuestChecklistItem.eState state)
    {
        mChecklistItemState = state;
        bool completed =
            state is QVQuestChecklistItem.eState.CompletedSuccess or QVQuestChecklistItem.eState.CompletedFailed;
        if (BackgroundImage.Exists())
            BackgroundImage.OverrideSprite = completed ? CompletedBackgroundSprite : null;
        if (IconImage.Exists())
            IconImage.OverrideSprite = completed ? CompletedIconSprite : null;
        if (TickboxImage.Exists())
            TickboxImage.OverrideSprite = state switch
            {
                QVQuestChecklistItem.eState.CompletedSuccess => CompletedTickboxSprite,
                QVQuestChecklistItem.eState.CompletedFailed => FailedTickboxSprite,
                _ => null,
            };
    }

    private void OnToastStateChange(QVToastUI.eState state)
    {
        if (state is QVToastUI.eState.Open or QVToastUI.eState.Opening)
            Owner.SetActive(true);
        // The countdown starts only at Open, so the time spent sliding in is not taken from it.
        if (state != QVToastUI.eState.Open)
            return;
        bool completed =
            mChecklistItemState
            is QVQuestChecklistItem.eState.CompletedSuccess
                or QVQuestChecklistItem.eState.CompletedFailed;
        mTimer = completed ? OpenDuration : CompletedOpenDuration;
    }

    protected override void OnLateUpdate()
    {
        if (!ToastUI.Exists() || !ShouldUpdate())
            return;
        // The toast is stepped before its state is read, so a slide that finishes in this frame
        // starts counting down in the same frame.
        ToastUI.UpdateAnimation();
        if (ToastUI.State != QVToastUI.eState.Open)
            return;
        mTimer -= Clock.UnscaledDelta;
        // The bIsOpen test keeps Closing from running again for a card that has already ended.
        if (mTimer <= 0f && bIsOpen)
            Hide();
    }

    public void Hide()
    {
        ToastUI.OrNull()?.Close(false);
        Closing();
        bIsOpen = false;
    }

    /// <summary>
    /// A null or destroyed userObj closes the card whoever owns it; a living one closes only its
    /// own. With sendOnClosedCallback false the callback is dropped before Closing can call it.
    /// </summary>
    public void Close(EngineObject? userObj, bool sendOnClosedCallback)
    {
        if (!bIsOpen || (userObj.Exists() && !ReferenceEquals(userObj, mUserObj)))
            return;
        mTimer = 0f;
        if (!sendOnClosedCallback)
            mOnClosed = null;
        if (!ToastUI.Exists())
            return;
        ToastUI.Close(false);
        Closing();
        bIsOpen = false;
    }

    public void InstantClose()
    {
        if (ToastUI.Exists())
            Hide();
    }

    private void Closing()
    {
        mUserObj = null;
        ApplyState(QVQuestChecklistItem.eState.Hidden);
        if (mOnClosed is { } closed)
        {
            // Cleared before the call, so a callback that closes the card again cannot be run
            // twice.
            mOnClosed = null;
            closed();
        }
        TooltipsManager.OrNull()?.ShowTooltipToggle();
    }

    protected override void OnDestroy()
    {
        if (mInitialized && ToastUI.Exists())
            ToastUI.OnStateChange -= OnToastStateChange;
    }
}
