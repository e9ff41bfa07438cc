/*
 * Runs narration pages through a state machine: Closed, FadingOut to black, FadingIn, then Open,
 * and through FadingOut again for the next page or the end. Show and Close only record a request
 * in mTargetState and the fields beside it. FadingOutUpdate carries it out once the screen is
 * black, by laying out the page or hiding the elements, and resets the target to None. The machine
 * is stepped by OnUpdate and once directly by Show. Show also covers the system buttons and can
 * pause the game; both are undone on the way to Closed.
 */
namespace Brackwater;

/// <summary>
/// The full-screen narration page: a picture (or black), a scrolling text and a continue button. Every change of
/// screen fades through black on the shared fader; the owner that opened it gets each continue.
/// </summary>
public sealed class QVMonologueScreen : QVBehaviour
{
    /// <summary>One page of a monologue.</summary>
    [Serializable]
    public sealed class Screen
    {
        public QVSpriteAssetRef? SpriteAsset;
        public CVLocalizedText MainText = new();
        public CVLocalizedText? ContinueButtonText;
    }

    public enum eState
    {
        Closed = 0,
        FadingOut = 1,
        FadingIn = 2,
        Open = 3,
    }

    /// <summary>
    /// What has been asked for but not yet carried out. None means no request is waiting.
    /// </summary>
    public enum eTargetState
    {
        None = 0,
        Closed = 1,
        Open = 2,
    }

    public delegate void ContinueCallback(object? userData);

    private const float cContinueAlpha = 0.5f;
    private const float cScrollDelay = 0.1f;

    public SceneObject? UIElementsRoot;
    public Image? BackgroundImage;
    public Label? MainText;
    public ScrollView? MainTextScroll;
    public Image? ScrollLine;
    public Button? ContinueButton;
    public Label? ContinueButtonText;
    public CVLocalizedText DefaultContinueButtonText = new();
    public QVTooltipsManager? TooltipsManager;
    public float FadeOutDuration = 1f;
    public float FadeInDuration = 1f;
    public float OpeningEnableButtonFadeAlpha = 0.5f;
    public float ClosingUnPauseFadeAlpha = 0.5f;

    private bool mIsInitialized;
    private CVStateMachine<eState>? mStateMachine;
    private EngineObject? mUserObj;
    private eTargetState mTargetState;
    private Screen? mTargetScreen;
    private ICVPropertyBag? mPropertyBag;
    private ContinueCallback? mContinueCallback;
    private object? mContinueCallbackUserData;
    /// <summary>
    /// Holds for one fade only: FadingOutEnter resets it, so a page opened with an instant cut to
    /// black still closes over FadeOutDuration.
    /// </summary>
    private bool mInstantFadeToBlack;
    private QVSpriteAssetRef? mCurrentSpriteAsset;

    /// <summary>
    /// Still true during the closing fades, until the machine is back in Closed.
    /// </summary>
    public bool IsOpen => CurrentState != eState.Closed;
    /// <summary>
    /// True only in the second half of closing, when the elements are already hidden and the black
    /// is lifting. During the fade to black before it, this is false.
    /// </summary>
    public bool IsClosing => CurrentState == eState.FadingIn && UIElementsRoot.Exists() && !UIElementsRoot.ActiveSelf;
    public eState CurrentState => mStateMachine?.CurrentState ?? eState.Closed;

    /// <summary>
    /// Turns false as soon as Close is called, because Close drops the owner while the screen
    /// itself is still fading.
    /// </summary>
    public bool IsOpenBy(EngineObject? userObj) => IsOpen && userObj.Exists() && ReferenceEquals(userObj, mUserObj);

    private static CVScreenFader? Fader => CVScreenFader.Instance;

    protected override void OnCreate() => Initialize();

    protected override void OnEnable()
    {
        if (mIsInitialized)
            ClearScreen();
    }

    private void Initialize()
    {
        // Show and Close call this too, so the machine exists even if they come before OnCreate.
        // The flag makes the later calls do nothing.
        if (mIsInitialized)
            return;
        mIsInitialized = true;
        if (mTargetState != eTargetState.Open)
        {
            Owner.SetActive(false);
            UIElementsRoot.OrNull()?.SetActive(false);
        }
        SetContinueInteractable(false);
        ClearScreen();
        mStateMachine = new CVStateMachine<eState>();
        mStateMachine.AddNewState(eState.Closed, null, ClosedUpdate, null);
        mStateMachine.AddNewState(eState.FadingOut, _ => FadingOutEnter(), FadingOutUpdate, null);
        mStateMachine.AddNewState(eState.FadingIn, _ => FadingInEnter(), FadingInUpdate, null);
        mStateMachine.AddNewState(
            eState.Open,
            _ => SetContinueInteractable(true),
            OpenUpdate,
            () => SetContinueInteractable(false)
        );
        mStateMachine.ChangeState(eState.Closed);
    }

    public bool Show(
        EngineObject? userObj,
        Screen? newScreen,
        ICVPropertyBag? propertyBag,
        ContinueCallback? continueCallback,
        object? continueCallbackUserdata,
        bool pause,
        bool instantFadeToBlack
    )
    {
        Initialize();
        // While one owner's page waits for the black, another owner is refused and nothing
        // changes. The same owner may call again and replace the waiting page.
        if (mTargetState == eTargetState.Open && !ReferenceEquals(mUserObj, userObj))
            return false;
        mUserObj = userObj;
        mTargetState = eTargetState.Open;
        mTargetScreen = newScreen;
        mPropertyBag = propertyBag;
        mContinueCallback = continueCallback;
        mContinueCallbackUserData = continueCallbackUserdata;
        mInstantFadeToBlack = instantFadeToBlack;
        SetContinueInteractable(false);
        // The object switches itself off in ClosedUpdate, so it must be active again before the
        // machine can run.
        Owner.SetActive(true);
        if (pause)
            QVTimeManager.Pause(this, eQVPauseType.MessageBoxPause);
        SystemButtons.OrNull()?.Cover(this);
        // Steps the machine at once instead of waiting for the next update: from Closed or Open
        // this starts the fade to black. During FadingIn the request waits until that fade ends.
        mStateMachine!.Update();
        if (QVEventsSystem.HasListeners<QVMonologueScreenOpenedEvent>())
            QVEventsSystem.Trigger(new QVMonologueScreenOpenedEvent());
        // The "?" goes while the page is up, so a tooltip mode left on would turn every tap, Continue's too, into
        // an explanation with no way out for a player without a keyboard: it ends as the page opens.
        TooltipsManager.OrNull()?.HideTooltipToggle();
        if (QVTooltipsManager.TooltipMode)
            TooltipsManager.OrNull()?.TurnTooltipMode(false);
        return true;
    }

    public void Close(EngineObject? userObj)
    {
        Initialize();
        // A null userObj closes the screen whoever owns it. Any other object must be the one that
        // opened it, or the call is ignored.
        if (CurrentState == eState.Closed || (userObj.Exists() && !ReferenceEquals(userObj, mUserObj)))
            return;
        mUserObj = null;
        mTargetState = eTargetState.Closed;
        mTargetScreen = null;
        mPropertyBag = null;
        mContinueCallback = null;
        mContinueCallbackUserData = null;
        mInstantFadeToBlack = false;
        SetContinueInteractable(false);
        TooltipsManager.OrNull()?.ShowTooltipToggle();
        // Raised when closing is requested; the fade to black and back is still to come.
        if (QVEventsSystem.HasListeners<QVMonologueScreenClosedEvent>())
            QVEventsSystem.Trigger(new QVMonologueScreenClosedEvent());
    }

    /// <summary>Forgets what the waiting screen would show; a show still waiting lays out an empty page.</summary>
    public void Hide()
    {
        if (mTargetScreen is null)
            return;
        mTargetScreen = new Screen();
    }

    protected override void OnUpdate() => mStateMachine?.Update();

    private void ClosedUpdate()
    {
        // A Show that arrived while the last page was fading away is picked up here, before the
        // object would be switched off.
        if (mTargetState == eTargetState.Open)
        {
            mStateMachine!.ChangeState(eState.FadingOut);
            return;
        }
        ClearScreen();
        QVTimeManager.UnPause(this);
        SystemButtons.OrNull()?.Uncover(this);
        Owner.SetActive(false);
    }

    // The page covers the whole screen, the corner's pause and menu buttons with it: they stay hidden from the first
    // fade to black until the page is gone behind the last.
    private static QVSystemButtonsToolbarUI? SystemButtons =>
        QVUIManager
            .Instance.OrNull()
            ?.GameUIRoot.OrNull()
            ?.SystemButtons.OrNull()
            ?.GetComponent<QVSystemButtonsToolbarUI>();

    private void FadingOutEnter()
    {
        Fader.OrNull()?.FadeToBlack(this, mInstantFadeToBlack ? 0f : FadeOutDuration);
        mInstantFadeToBlack = false;
    }

    private void FadingOutUpdate()
    {
        var fader = Fader;
        // The swap below must stay unseen, so it waits for full black. Without a fader it goes
        // ahead at once.
        if (fader.Exists() && !fader.IsBlack)
            return;
        if (mTargetState == eTargetState.Open)
        {
            LayOut(mTargetScreen);
            UIElementsRoot.OrNull()?.SetActive(true);
        }
        else
        {
            UIElementsRoot.OrNull()?.SetActive(false);
            SystemButtons.OrNull()?.Uncover(this);
        }
        // Marks the request as done. Otherwise OpenUpdate would start another fade as soon as the
        // page opened, and OnContinuePressed would refuse every click.
        mTargetState = eTargetState.None;
        mStateMachine!.ChangeState(eState.FadingIn);
    }

    private void FadingInEnter() => Fader.OrNull()?.FadeToClear(this, FadeInDuration);

    private void FadingInUpdate()
    {
        var fader = Fader;
        // The elements' active state, set behind the black, tells whether this fade reveals a page
        // or ends the screen.
        bool shown = UIElementsRoot.Exists() && UIElementsRoot.ActiveSelf;
        if (!fader.Exists() || fader.IsClear)
        {
            fader.OrNull()?.RemoveFadeToClear(this);
            mStateMachine!.ChangeState(shown ? eState.Open : eState.Closed);
            return;
        }
        // Lets the game run, or the button work, before the fade is over. With a threshold of 0.5,
        // an alpha of 0.6 still waits and 0.5 is enough. A threshold of 0 turns the early step
        // off; it then happens in ClosedUpdate or on entering Open.
        if (
            !shown
            && ClosingUnPauseFadeAlpha > 0f
            && fader.IsFadeToClearInProgress
            && fader.FadeOutAlpha <= ClosingUnPauseFadeAlpha
        )
            QVTimeManager.UnPause(this);
        else if (
            shown
            && OpeningEnableButtonFadeAlpha > 0f
            && ContinueButton.Exists()
            && !ContinueButton.Interactable
            && fader.IsFadeToClearInProgress
            && fader.FadeOutAlpha <= OpeningEnableButtonFadeAlpha
        )
            SetContinueInteractable(true);
    }

    private void OpenUpdate()
    {
        if (mTargetState != eTargetState.None)
            mStateMachine!.ChangeState(eState.FadingOut);
    }

    private void LayOut(Screen? screen)
    {
        // The old picture's reference is given up before the field is overwritten, as afterwards
        // nothing would lead back to it.
        mCurrentSpriteAsset?.RemoveAsAssetBundleReferencer(this);
        mCurrentSpriteAsset = screen?.SpriteAsset;
        var sprite = mCurrentSpriteAsset?.LoadAsset();
        TooltipsManager.OrNull()?.HideTooltipToggle();
        if (BackgroundImage.Exists())
        {
            BackgroundImage.Sprite = sprite;
            // White shows the picture in its own colours; without a picture, black makes a plain
            // dark page.
            BackgroundImage.Colour = sprite.Exists() ? Colour.White : Colour.Black;
        }
        if (sprite.Exists())
            mCurrentSpriteAsset!.SetAsAssetBundleReferencer(this);
        if (MainText.Exists())
            MainText.Text = screen is null || screen.MainText.IsBlank ? "" : screen.MainText.ToString(mPropertyBag);
        StartRoutine(ScrollToTop(cScrollDelay));
        if (ContinueButtonText.Exists())
        {
            var text = screen?.ContinueButtonText;
            ContinueButtonText.Text =
                text is not null && !text.IsBlank ? text.ToString(mPropertyBag) : DefaultContinueButtonText.ToString();
        }
    }

    private IEnumerator<object?> ScrollToTop(float delay)
    {
        // Measured in unscaled time, because Show may have paused the game.
        float start = Clock.UnscaledTime;
        while (Clock.UnscaledTime - start < delay)
            yield return null;
        if (MainTextScroll.Exists())
        {
            MainTextScroll.NormalizedPosition = Vector2.One;
            var content = MainTextScroll.Content;
            var viewport = MainTextScroll.Viewport;
            // The line appears only when there is something to scroll: content 900 high in a
            // viewport of 600 shows it, 600 in 600 hides it.
            ScrollLine
                .OrNull()
                ?.Owner.SetActive(content.Exists() && viewport.Exists() && content.Rect.Height > viewport.Rect.Height);
        }
    }

    private void ClearScreen()
    {
        mCurrentSpriteAsset?.RemoveAsAssetBundleReferencer(this);
        mCurrentSpriteAsset = null;
        if (BackgroundImage.Exists())
        {
            BackgroundImage.Sprite = null;
            BackgroundImage.Colour = Colour.Black;
        }
        if (MainText.Exists())
            MainText.Text = "";
        if (ContinueButtonText.Exists())
            ContinueButtonText.Text = "";
    }

    private void SetContinueInteractable(bool interactable)
    {
        if (ContinueButton.Exists())
            ContinueButton.Interactable = interactable;
    }

    /// <summary>The continue button's click: refused while a new page is asked for but not yet swapped in.</summary>
    public void OnContinuePressed()
    {
        if (mTargetState != eTargetState.None)
            return;
        var fader = Fader;
        // During the fade the click needs an alpha strictly below 0.5. Raising
        // OpeningEnableButtonFadeAlpha above that enables the button sooner, but clicks still
        // don't count until the alpha has dropped far enough.
        bool fadingInFarEnough =
            CurrentState == eState.FadingIn && (!fader.Exists() || fader.FadeOutAlpha < cContinueAlpha);
        if (CurrentState != eState.Open && !fadingInFarEnough)
            return;
        // With a callback the screen does not close itself; the owner decides whether to Show
        // another page or Close. Without one, a continue ends the screen.
        if (mContinueCallback is { } callback)
            callback(mContinueCallbackUserData);
        else
            Close(null);
    }

    protected override void OnDestroy()
    {
        // The object can be destroyed with a page still up, so the pause, the covered buttons and
        // the picture's reference are released here as well.
        QVTimeManager.UnPause(this);
        SystemButtons.OrNull()?.Uncover(this);
        mCurrentSpriteAsset?.RemoveAsAssetBundleReferencer(this);
    }
}

/// <summary>The monologue screen opened.</summary>
public sealed class QVMonologueScreenOpenedEvent : QVEvent;

/// <summary>The monologue screen was asked to close.</summary>
public sealed class QVMonologueScreenClosedEvent : QVEvent;
