namespace Brackwater;

/// <summary>
/// The bar of the pause and in-game-menu buttons in the corner of the screen. What the buttons do is bound to them
/// in content; the bar only shows, hides and tints them. It hides on the main menu and under a message box, shows
/// the menu button only while the game is paused and the menu may open, and tints each button while what it stands
/// for is in force.
/// A full-screen screen that covers the corner keeps the bar hidden for as long as it covers it, whatever else asks
/// the bar to show meanwhile; the bar then comes back as the last show or hide left it.
/// </summary>
public sealed class QVSystemButtonsToolbarUI : QVBehaviour
{
    private static readonly Colour sInactiveColour = new(1f, 1f, 1f, 1f);

    public Image? InGameMenuButtonImage;
    public Colour InGameMenuActiveColor = new(1f, 1f, 1f, 1f);
    public Sprite? InGameMenuActiveSprite;
    public Image? PausedButtonImage;
    public Colour PausedActiveColor = new(1f, 1f, 1f, 1f);
    public Sprite? PausedActiveSprite;

    private UiGroup? canvasGroup;
    private QVFaderUI? faderUI;
    private bool messageBoxOpened;
    private bool mWantShown;
    private readonly List<object> mCoveredBy = [];

    public bool IsShown => canvasGroup.Exists() && canvasGroup.Alpha > 0f;

    public bool IsCovered => mCoveredBy.Count > 0;

    protected override void OnStart()
    {
        canvasGroup = Find<UiGroup>();
        faderUI = Find<QVFaderUI>();
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
    }

    protected override void OnDestroy() => SetupListeners(QVEventsSystem.eQVSetupListener.Remove);

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    /// <summary>A screen over the bar's corner keeps it hidden until it lets go.</summary>
    public void Cover(object by)
    {
        if (mCoveredBy.Contains(by))
            return;
        mCoveredBy.Add(by);
        SetVisible(mWantShown);
    }

    public void Uncover(object by)
    {
        if (mCoveredBy.Remove(by))
            SetVisible(mWantShown);
    }

    private void SetVisible(bool visible)
    {
        mWantShown = visible;
        visible &= mCoveredBy.Count == 0;
        if (!canvasGroup.Exists())
            canvasGroup = Find<UiGroup>();
        if (!canvasGroup.Exists())
            return;
        canvasGroup.Alpha = visible ? 1f : 0f;
        canvasGroup.Interactable = visible;
        canvasGroup.BlocksPointer = visible;
    }

    public void SetupListeners(QVEventsSystem.eQVSetupListener setupType)
    {
        QVEventsSystem.SetupListener<QVGameViewChangedEvent>(OnExplorationScene, setupType);
        QVEventsSystem.SetupListener<QVPauseButtonEnableEvent>(OnPauseButtonEnabled, setupType);
        QVEventsSystem.SetupListener<QVPauseButtonDisableEvent>(OnPauseButtonDisabled, setupType);
        QVEventsSystem.SetupListener<QVMessageBoxOpenedEvent>(OnMessageBoxOpenedEvent, setupType);
        QVEventsSystem.SetupListener<QVMessageBoxClosedEvent>(OnMessageBoxClosedEvent, setupType);
    }

    public void OnExplorationScene(QVGameViewChangedEvent e)
    {
        if (e.NewView == eQVGameView.Frontend)
            Hide();
        else if (!messageBoxOpened)
            Show();
    }

    public void OnMessageBoxOpenedEvent(QVMessageBoxOpenedEvent e)
    {
        messageBoxOpened = true;
        Hide();
    }

    public void OnMessageBoxClosedEvent(QVMessageBoxClosedEvent e)
    {
        messageBoxOpened = false;
        // A box on the main menu (a save Continue could not load) gives back the menu, where the bar has no place.
        if (QVGameView.Instance.OrNull()?.CurrentView != eQVGameView.Frontend)
            Show();
    }

    public void OnPauseButtonEnabled(QVPauseButtonEnableEvent e)
    {
        if (PausedButtonImage.Exists())
            PausedButtonImage.RaycastTarget = true;
    }

    public void OnPauseButtonDisabled(QVPauseButtonDisableEvent e)
    {
        if (PausedButtonImage.Exists())
            PausedButtonImage.RaycastTarget = false;
    }

    protected override void OnLateUpdate()
    {
        bool gameplayPaused = QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause);
        if (InGameMenuButtonImage.Exists())
        {
            var ui = QVUIManager.Instance.OrNull();
            bool menuOpen = ui.OrNull()?.InGameMenu.OrNull()?.IsOpen ?? false;
            // Where the menu is refused (a shop, a puzzle) its button is not offered either.
            bool offered =
                gameplayPaused && (menuOpen || ui.OrNull()?.GameUIRoot.OrNull()?.CanShowInGameMenu() != false);
            SetColour(InGameMenuButtonImage, menuOpen ? InGameMenuActiveColor : sInactiveColour);
            if (InGameMenuButtonImage.Owner.ActiveSelf != offered)
                InGameMenuButtonImage.Owner.SetActive(offered);
        }
        if (PausedButtonImage.Exists())
            SetColour(PausedButtonImage, gameplayPaused ? PausedActiveColor : sInactiveColour);
    }

    private static void SetColour(Image image, Colour colour)
    {
        if (image.Colour != colour)
            image.Colour = colour;
    }
}
