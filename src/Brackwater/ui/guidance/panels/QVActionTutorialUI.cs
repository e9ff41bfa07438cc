/*
 * Takes the action panel through one tutorial at a time: Show claims it for an owner and slides it
 * in, MarkCompleted starts the tick and the countdown, and Close or the end of the countdown
 * slides it out. The state in isOpen, mClosing and mUserObj is reset together by ClearContents, so
 * the panel stays taken until its closing slide ends. Visibility is kept apart from movement:
 * SetVisible only changes the canvas group, so slides and countdown go on unseen. Pause, scene,
 * journal and toast events come in through the listeners that Initialize registers and OnDestroy
 * removes.
 */
namespace Brackwater;

/// <summary>
/// The small panel that slides in from the side with what the player is to do. When its tutorial is done it shows a
/// blinking tick, stays a few seconds and slides out by itself, then calls its owner back. Its slides run in real
/// time, and it steps aside while the captain's own pause is on.
/// </summary>
public sealed class QVActionTutorialUI : QVTutorialUI
{
    private const float cSlideSeconds = 1f;
    private const float cPauseSlideSeconds = 0.3f;

    public QVToastUI? ToastUI;
    public Label? TitleText;
    public Label? MainText;
    public Image? BackgroundImage;
    public Image? ActionImage;
    public Image? TickImage;
    public ScrollView? Scroll;

    [Authored]
    private UiGroup? mCanvasGroup = null;

    public UiRect? VerticalLayoutTransform;
    public float StartPositionTutorialX;
    public float StartPositionTutorialY;
    public float CompletedCloseDelay = 3f;
    public float TickFlashDuration = 0.5f;
    public int TickFlashCount = 2;
    public string CompletedAudioEvent = "";
    public float PauseOffset = 140f;
    public AspectFitter? AspectRatioFitter;

    private bool mInitialized;
    private object? mUserObj;
    private bool mMarkedCompleted;
    /// <summary>
    /// Seconds left before the panel closes by itself; it runs down only while the panel is open,
    /// marked completed and not yet closing.
    /// </summary>
    private float mTimer;
    private float mFlashTimer;
    private int mFlashCounter;
    private bool mFlashOn;
    private Action? mOnClosed;
    private Rect defaultRect;
    private UiRect? rectTransform;
    /// <summary>
    /// The resting X without the pause shift. Being equal to StartPositionTutorialX is what tells
    /// OnPauseChanged that the panel stands in its default place.
    /// </summary>
    private float mTargetPosition;
    private bool mPaused;
    private bool isOpen;
    private bool mClosing;
    /// <summary>
    /// What was last asked for, kept even while the journal hides the panel, so that closing the
    /// journal restores the right state.
    /// </summary>
    private bool mWantVisible = true;
    private QVJournalUI? mOpenJournal;

    public override bool IsOpen => isOpen;

    /// <summary>Whether it stands aside for the captain's pause.</summary>
    public bool IsShiftedForPause => mPaused;

    public bool IsOwnedBy(object? userObj) => userObj is not null && ReferenceEquals(mUserObj, userObj);

    public UiRect RectTransform => rectTransform.Exists() ? rectTransform : (rectTransform = Find<UiRect>()!);

    /// <summary>Whether it slides out, after its closing delay or on its owner's request.</summary>
    public bool IsClosing => mClosing;

    public bool MarkedCompleted
    {
        get => mMarkedCompleted;
        private set
        {
            if (mMarkedCompleted == value)
                return;
            mMarkedCompleted = value;
            if (!value)
            {
                RefreshCompletion();
                return;
            }
            // The first lit phase counts as one flash. With a count of 2 and a duration of 0.5 the
            // tick is lit at once, goes dark after 0.5 seconds, is lit again after 1 second and
            // then stays lit, as the counter has reached 2.
            mFlashTimer = 0f;
            mFlashCounter = 1;
            mFlashOn = true;
            // The countdown starts here: a panel of a tutorial that pauses the game may be marked done before its
            // slide-in has finished, and must not go by a timer left from before.
            mTimer = CompletedCloseDelay;
            if (!string.IsNullOrEmpty(CompletedAudioEvent))
                QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(CompletedAudioEvent);
        }
    }

    /// <summary>
    /// Three times the width measured in OnCreate: a panel 400 wide waits at X 1200.
    /// </summary>
    private float OffScreenX => defaultRect.Width * 1.5f * 2f;

    protected override void OnCreate()
    {
        Initialize();
        defaultRect = RectTransform.Rect;
        AspectRatioFitter = Find<AspectFitter>();
    }

    protected override void OnDestroy()
    {
        if (!mInitialized)
            return;
        if (ToastUI.Exists())
            ToastUI.OnStateChange -= OnToastStateChange;
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
        QVEventsSystem.RemoveListener<QVGameplayPauseEvent>(OnGameplayPause);
        QVEventsSystem.RemoveListener<QVGameplayUnPauseEvent>(OnGameplayUnPause);
        QVEventsSystem.RemoveListener<QVJournalUIOpenedEvent>(OnJournalOpened);
        QVEventsSystem.RemoveListener<QVJournalUIClosedEvent>(OnJournalClosed);
        KillSlide();
    }

    private void Initialize()
    {
        // Both OnCreate and Show come through here; the flag keeps the listeners from being
        // registered twice.
        if (mInitialized)
            return;
        mInitialized = true;
        if (ToastUI.Exists())
            ToastUI.OnStateChange += OnToastStateChange;
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
        QVEventsSystem.AddListener<QVGameplayPauseEvent>(OnGameplayPause);
        QVEventsSystem.AddListener<QVGameplayUnPauseEvent>(OnGameplayUnPause);
        QVEventsSystem.AddListener<QVJournalUIOpenedEvent>(OnJournalOpened);
        QVEventsSystem.AddListener<QVJournalUIClosedEvent>(OnJournalClosed);
    }

    /// <summary>
    /// Returns false, leaving the panel untouched, while another owner holds it. The owner that
    /// holds it may call again to replace the contents and the callback. A null owner is refused as
    /// well, but only after the panel has been hidden and moved out.
    /// </summary>
    public bool Show(
        object? userObj,
        string titleText,
        string mainText,
        Sprite? actionImage,
        Vector3 offset,
        Action? onClosed
    )
    {
        if (isOpen && !ReferenceEquals(mUserObj, userObj))
            return false;
        SetAlfaColorToZero();
        var rect = RectTransform;
        // Slide starts from the current X, so the panel must stand outside before the slide-in
        // begins.
        rect.AnchoredPosition = new Vector2(OffScreenX, rect.AnchoredPosition.Y);
        Initialize();
        if (userObj is null)
            return false;
        mUserObj = userObj;
        SetTitleText(titleText);
        SetMainText(mainText);
        SetActionImage(actionImage);
        if (Scroll.Exists())
            Scroll.NormalizedPosition = new Vector2(0f, 1f);
        mOnClosed = onClosed;
        KillSlide();
        mClosing = false;
        isOpen = true;
        Owner.SetActive(true);
        // The layout is rebuilt once the texts are set and the object is active, but before the
        // panel becomes visible, so its size is settled when it is first seen.
        if (VerticalLayoutTransform.Exists())
            UiSystem.RebuildLayoutNow(VerticalLayoutTransform);
        SetAlfaColorToOne();
        float shift = 0f;
        // An X of zero means the default place, and only that place gives way to the pause: with
        // StartPositionTutorialX 200 and PauseOffset 140 the panel slides to 60 while the game is
        // paused, yet mTargetPosition stays 200.
        if (offset.X != 0f)
            mTargetPosition = offset.X;
        else
        {
            mTargetPosition = StartPositionTutorialX;
            shift = QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause) ? PauseOffset : 0f;
        }
        mPaused = shift != 0f;
        // The height is set at once, since the slides move X only.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, offset.Y);
        Slide(mTargetPosition - shift, cSlideSeconds, OnSlideInFinished);
        RefreshCompletion();
        return true;
    }

    public void MarkCompleted(object? userObj)
    {
        if (userObj is not null && ReferenceEquals(mUserObj, userObj))
            MarkedCompleted = true;
    }

    /// <summary>
    /// Starts the slide-out; the owner is let go and the callback sent only when the slide ends. A
    /// null userObj closes the panel whoever owns it, while a different owner is ignored. If
    /// nothing is open, the object is simply switched off until the next Show.
    /// </summary>
    public void Close(object? userObj, bool sendOnClosedCallback)
    {
        if (!isOpen)
        {
            if (!mClosing)
                Owner.SetActive(false);
            return;
        }
        if (userObj is not null && !ReferenceEquals(mUserObj, userObj))
            return;
        // Dropped now rather than at the end of the slide, so the closing that follows finds
        // nothing to call.
        if (!sendOnClosedCallback)
            mOnClosed = null;
        KillSlide();
        mClosing = true;
        Slide(OffScreenX, cSlideSeconds, OnClosedByRequest);
    }

    /// <summary>
    /// Lets go of the panel at once, without its closed callback: for a tutorial that is aborted, so that the next
    /// one finds the panel free.
    /// </summary>
    public void Release(object? userObj)
    {
        if (!isOpen || !ReferenceEquals(mUserObj, userObj))
            return;
        // A slide left running could finish later and clear what the next owner has put in the
        // panel.
        KillSlide();
        mOnClosed = null;
        var rect = RectTransform;
        rect.AnchoredPosition = new Vector2(OffScreenX, rect.AnchoredPosition.Y);
        ClearContents();
        SetAlfaColorToZero();
    }

    /// <summary>
    /// Moves the panel beside a marker in place of the slide under way. The target's X is first
    /// brought into the parent's space; then half the marker's scaled width is taken off and the
    /// world offset added: a target at 300, a marker 80 wide at scale 1 and an offset of 10 give
    /// 300 - (40 - 10) = 270.
    /// </summary>
    public void OverridePosition(UiRect? markerRect, Transform? target, Vector3 worldOffset)
    {
        if (!target.Exists())
            return;
        KillSlide();
        var parent = Transform.Parent;
        var local = parent.Exists() ? parent.InverseTransformPoint(target.Position) : target.Position;
        float markerHalf = markerRect.Exists() ? markerRect.Width * 0.5f * markerRect.Transform.LocalScale.X : 0f;
        Slide(local.X - (markerHalf - worldOffset.X), cSlideSeconds, ResetCloseCountdown);
    }

    public void SetNewLocalizationText(object? userObj, string titleText, string mainText)
    {
        if (!IsOwnedBy(userObj))
            return;
        SetTitleText(titleText);
        SetMainText(mainText);
    }

    public void SetTitleText(string text)
    {
        if (TitleText.Exists())
            TitleText.Text = text ?? "";
    }

    public void SetMainText(string text)
    {
        if (MainText.Exists())
            MainText.Text = text ?? "";
    }

    public void SetActionImage(Sprite? image)
    {
        if (!ActionImage.Exists())
            return;
        ActionImage.Sprite = image;
        ActionImage.Owner.SetActive(image.Exists());
    }

    public void SetAlfaColorToZero() => SetVisible(false);

    public void SetAlfaColorToOne() => SetVisible(true);

    protected override void OnLateUpdate()
    {
        float delta = Clock.UnscaledDelta;
        // Each dark-to-lit change adds one to the counter, so the blinking stops on a lit tick.
        if (mMarkedCompleted && mFlashCounter < TickFlashCount)
        {
            mFlashTimer += delta;
            if (mFlashTimer >= TickFlashDuration)
            {
                mFlashTimer = 0f;
                mFlashOn = !mFlashOn;
                if (mFlashOn)
                    mFlashCounter++;
            }
        }
        RefreshCompletion();
        if (!mMarkedCompleted || !isOpen || mClosing)
            return;
        mTimer -= delta;
        if (mTimer <= 0f)
        {
            // Set before the slide starts, so the check above stops later frames from starting it
            // again.
            mClosing = true;
            Slide(OffScreenX, cSlideSeconds, OnClosedByTimer, killRunning: false);
        }
    }

    private void RefreshCompletion()
    {
        if (TickImage.Exists())
        {
            bool tick = mMarkedCompleted && mFlashOn;
            if (TickImage.Enabled != tick)
                TickImage.Enabled = tick;
        }
        // Runs every frame while completed, which also clears markers that were there before the
        // tutorial was done; AddMarker refuses new ones from then on.
        if (mMarkedCompleted)
            RemoveAllMarkers();
    }

    public override QVTutorialMarkerUI? AddMarker(
        QVTutorialMarkerUI? markerPrefab,
        Transform? markerParentTransform,
        Transform? targetTransform,
        QVTutorialMarkerUI.Settings? settings,
        bool snap,
        Action? OnClick
    ) =>
        mMarkedCompleted || !isOpen
            ? null
            : base.AddMarker(markerPrefab, markerParentTransform, targetTransform, settings, snap, OnClick);

    /// <summary>
    /// A panel marked completed during its slide-in is already counting down, and its arrival must
    /// not give it more time.
    /// </summary>
    private void OnSlideInFinished()
    {
        if (!mMarkedCompleted)
            mTimer = CompletedCloseDelay;
    }

    private void ResetCloseCountdown() => mTimer = CompletedCloseDelay;

    /// <summary>
    /// Leaves the panel visible but empty at its outside position, whereas a requested close leaves
    /// it hidden. Both clear the contents before the callback, so the callback finds the panel free
    /// and may show the next tutorial.
    /// </summary>
    private void OnClosedByTimer()
    {
        SetAlfaColorToOne();
        ClearContents();
        CallOnClosed();
    }

    private void OnClosedByRequest()
    {
        SetAlfaColorToOne();
        ClearContents();
        SetAlfaColorToZero();
        CallOnClosed();
    }

    /// <summary>
    /// Ends the ownership without calling back. isOpen goes first, so AddMarker already refuses
    /// while the rest is cleared.
    /// </summary>
    private void ClearContents()
    {
        isOpen = false;
        mClosing = false;
        mUserObj = null;
        SetTitleText("");
        SetMainText("");
        SetActionImage(null);
        MarkedCompleted = false;
        RemoveAllMarkers();
    }

    private void CallOnClosed()
    {
        // The field is emptied before the call, because the callback may show a new tutorial whose
        // own callback must not be wiped afterwards.
        var onClosed = mOnClosed;
        mOnClosed = null;
        onClosed?.Invoke();
    }

    private void OnGameplayPause(QVGameplayPauseEvent e) => OnPauseChanged(paused: true);

    private void OnGameplayUnPause(QVGameplayUnPauseEvent e) => OnPauseChanged(paused: false);

    /// <summary>
    /// A panel given its own X by Show does not step aside for the pause.
    /// </summary>
    private void OnPauseChanged(bool paused)
    {
        // A closing slide must reach its end, or the panel stays open and the tutorials after it are refused.
        if (mClosing || mTargetPosition != StartPositionTutorialX)
            return;
        mPaused = paused;
        Slide(paused ? StartPositionTutorialX - PauseOffset : StartPositionTutorialX, cPauseSlideSeconds, null);
    }

    /// <summary>
    /// A finished tutorial does not linger in the new scene: with the timer at zero the next late
    /// update starts the closing slide.
    /// </summary>
    private void OnSceneChangeFinished(QVSceneChangeFinishedEvent e)
    {
        if (mMarkedCompleted)
            mTimer = 0f;
    }

    /// <summary>
    /// The toast takes the panel's place: it hides the panel while opening or open, and its closing
    /// counts as the closing of the tutorial, callback included. The countdown starts afresh once
    /// the toast is fully open.
    /// </summary>
    private void OnToastStateChange(QVToastUI.eState state)
    {
        if (state == QVToastUI.eState.Closed)
        {
            SetAlfaColorToZero();
            ClearContents();
            CallOnClosed();
            return;
        }
        if (!ToastUI.Exists() || !ToastUI.IsOpenOrOpening())
            return;
        SetAlfaColorToZero();
        if (state == QVToastUI.eState.Open)
            mTimer = CompletedCloseDelay;
    }

    // The journal covers the whole screen and the panel stands above its layer: while the journal is open the panel
    // keeps its place and its state, unseen, and comes back when the journal closes.
    private void OnJournalOpened(QVJournalUIOpenedEvent e)
    {
        mOpenJournal = e.JournalUI;
        SetVisible(mWantVisible);
    }

    private void OnJournalClosed(QVJournalUIClosedEvent e)
    {
        // Forgotten first, so the panel returns even if the journal still reports itself open
        // during this event.
        mOpenJournal = null;
        SetVisible(mWantVisible);
    }

    private void SetVisible(bool wanted)
    {
        mWantVisible = wanted;
        bool visible = wanted && !(mOpenJournal.Exists() && mOpenJournal.IsOpen);
        if (!mCanvasGroup.Exists())
            return;
        // Alpha alone would leave an unseen panel catching taps, so pointer blocking and
        // interaction change with it.
        mCanvasGroup.Alpha = visible ? 1f : 0f;
        mCanvasGroup.BlocksPointer = visible;
        mCanvasGroup.Interactable = visible;
    }

    private void Slide(float x, float seconds, Action? onFinished, bool killRunning = true)
    {
        if (killRunning)
            KillSlide();
        var rect = RectTransform;
        // The panel itself is handed over as the tween's key, which is how KillSlide finds it;
        // unscaled time keeps the slide moving while the game is stopped.
        var tween = Tween.Value(rect.AnchoredPosition.X, x, seconds, SetX, this).SetUnscaled().SetEase(Ease.OutQuad);
        if (onFinished is not null)
            tween.OnComplete(onFinished);
    }

    private void SetX(float x)
    {
        var rect = RectTransform;
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    private void KillSlide() => Tween.Kill(this);
}
