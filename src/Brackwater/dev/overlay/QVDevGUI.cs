/*
 * Pauses the game and draws a tabbed developer panel over it. Everything hangs on the IsVisible
 * setter: opening creates the screens the first time, saves and clears the interface flag and
 * pauses, and closing restores the flag and unpauses. While open, OnGui lets the current screen
 * draw its floating parts and take input, then draws the main panel unless that screen claimed the
 * input. ChangeScreen moves between screens with paired OnHide and OnShow calls. The static
 * instance lets the toggle command and outside code reach the overlay.
 */
using Corvane;
using Keel.Rendering;

namespace Brackwater;

/// <summary>
/// The developer overlay: a full-screen panel of screens drawn over the game, one at a time under a row of screen
/// buttons. While it is open the game is paused, its own interface hidden and its orders ignored.
/// </summary>
public sealed class QVDevGUI : QVBehaviour, IGuiPass
{
    private const float cPanelMargin = 10f;
    private const float cScreenBarMaxHeight = 50f;
    private const float cScreenTopReserve = 80f;
    private static readonly Colour cBackgroundColour = new(0.5f, 0.5f, 0.5f, 0.5f);

    private static QVDevGUI? sInstance;

    private bool mIsVisible;
    /// <summary>
    /// Two separate one-time steps: the screens are created at the first opening, the style and
    /// texture at the first OnGui pass that draws.
    /// </summary>
    private bool mInitialized;
    private bool mInitializedGUI;
    /// <summary>
    /// The interface flag as it stood at opening, put back at closing, so an interface that was
    /// already off stays off.
    /// </summary>
    private bool mPreviousUIDevFlag = true;
    private GuiStyle? mBackgroundStyle;
    private Texture2D? mBackgroundTexture;
    private readonly List<QVDevGUIScreen> mScreens = [];
    /// <summary>
    /// Kept when the overlay closes, so it reopens on the same screen; 0 is the first one added.
    /// </summary>
    private int mCurrentScreenIndex;

    public static QVDevGUI? Instance => sInstance.OrNull();

    /// <summary>Whether an overlay exists and is open; gameplay input waits meanwhile.</summary>
    public static bool IsVisble => sInstance.Exists() && sInstance.mIsVisible;

    public bool IsVisible
    {
        get => mIsVisible;
        set
        {
            // This check keeps opening and closing paired. A second OnOpened in a row would save
            // the flag it had itself set to false, and the interface would stay hidden after
            // closing.
            if (mIsVisible == value)
                return;
            mIsVisible = value;
            if (value)
                OnOpened();
            else
                OnClosed();
        }
    }

    public IReadOnlyList<QVDevGUIScreen> Screens => mScreens;

    /// <summary>
    /// Null until the first opening, as the list is empty before then; callers use ?. for that
    /// reason.
    /// </summary>
    public QVDevGUIScreen? CurrentScreen =>
        mCurrentScreenIndex >= 0 && mCurrentScreenIndex < mScreens.Count ? mScreens[mCurrentScreenIndex] : null;

    [QVDevCommand("DevGUI", Key = Key.F1)]
    public static void ToggleDevGUI()
    {
        var overlay = Instance;
        if (overlay.Exists())
            overlay.IsVisible = !overlay.IsVisible;
    }

    protected override void OnCreate()
    {
        sInstance = this;
        var engine = Engine;
        if (engine is not null)
            engine.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (mInitialized)
        {
            foreach (var screen in mScreens)
                screen.OnDestroy();
            mScreens.Clear();
        }
        // The texture is created by this overlay in InitializeGUI, so it is destroyed here; it
        // doesn't exist if the panel was never drawn.
        if (mBackgroundTexture.Exists())
            Destroy(mBackgroundTexture);
        var engine = Engine;
        if (engine is not null)
            engine.SceneLoaded -= OnSceneLoaded;
        // If a newer overlay has registered itself in the meantime, it must stay registered.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    /// <summary>
    /// Order here sets both the button order and the index that ChangeScreen takes. World and
    /// Quests are the entities screen again, given a list of types.
    /// </summary>
    private void Initialize()
    {
        if (mInitialized)
            return;
        mInitialized = true;
        mScreens.Add(new QVDevGUIScreenMain("Main"));
        mScreens.Add(new QVDevGUIScreenPlayer("Player"));
        mScreens.Add(new QVDevGUIScreenEntities("Entities"));
        mScreens.Add(
            new QVDevGUIScreenEntities("World", [typeof(QVWorld), typeof(QVWorldMap), typeof(QVExplorationMap)])
        );
        mScreens.Add(new QVDevGUIScreenEntities("Quests", [typeof(QVQuest), typeof(QVQuestSet)]));
        mScreens.Add(new QVDevGUIScreenScenes("Scenes"));
        mScreens.Add(new QVDevGUIScreenSettings("Settings"));
        mScreens.Add(new QVDevGUIAssetBundles("Asset Bundles"));
    }

    /// <summary>
    /// An index out of range or equal to the current one is ignored; the selection bar relies on
    /// this when it passes -1 for no click. Going from 0 to 2 calls OnHide on Main, then OnShow on
    /// Entities.
    /// </summary>
    public void ChangeScreen(int screenIndex)
    {
        if (screenIndex < 0 || screenIndex == mCurrentScreenIndex || screenIndex >= mScreens.Count)
            return;
        CurrentScreen?.OnHide();
        mCurrentScreenIndex = screenIndex;
        CurrentScreen?.OnShow();
    }

    private void OnOpened()
    {
        // Must come first: the loop and CurrentScreen below need the list filled. The flag is then
        // saved before it is overwritten.
        Initialize();
        mPreviousUIDevFlag = QVDevFlags.UIEnabled;
        QVDevFlags.UIEnabled = false;
        QVTimeManager.Pause(this, eQVPauseType.DevDebug);
        foreach (var screen in mScreens)
            screen.OnDevGUIOpened();
        CurrentScreen?.OnShow();
    }

    private void OnClosed()
    {
        CurrentScreen?.OnHide();
        foreach (var screen in mScreens)
            screen.OnDevGUIClosed();
        QVDevFlags.UIEnabled = mPreviousUIDevFlag;
        QVTimeManager.UnPause(this);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!mIsVisible)
            return;
        // Asks for the pause again under the same owner, so a scene loaded beneath an open overlay
        // is held too.
        QVTimeManager.Pause(this, eQVPauseType.DevDebug);
        foreach (var screen in mScreens)
            screen.OnSceneLoaded();
    }

    public void DrawFloatingGUI() => CurrentScreen?.DrawFloatingGUI();

    public bool UpdateGUIInput() => CurrentScreen?.UpdateInput() ?? false;

    public void OnGui()
    {
        if (!mIsVisible || !Enabled)
            return;
        var registry = QVDevCommands.Instance;
        // Keeps the overlay out of the picture while a screenshot is taken.
        if (registry.Exists() && registry.TakingScreenshot)
            return;
        if (!mInitializedGUI)
            InitializeGUI();
        // Something switched the game's interface back on under the overlay: the overlay keeps it hidden.
        if (QVDevFlags.UIEnabled)
            QVDevFlags.UIEnabled = false;
        var screen = CurrentScreen;
        screen?.DrawFloatingGUI();
        // UpdateInput runs on each pass that gets this far, and true hides the main panel for that
        // pass. With no current screen the panel is still drawn, so the bar and its Close button
        // remain reachable.
        if (screen is null || !screen.UpdateInput())
            DrawMainPanel();
    }

    private void InitializeGUI()
    {
        mInitializedGUI = true;
        mBackgroundTexture = CVUtils.MakeTex(1, 1, cBackgroundColour);
        mBackgroundStyle = new GuiStyle { BackgroundTexture = mBackgroundTexture, Padding = new Padding(6, 6, 4, 4) };
        foreach (var screen in mScreens)
            screen.InitializeGUI();
    }

    private void DrawMainPanel()
    {
        float width = Gui.ScreenWidth;
        float height = Gui.ScreenHeight;
        GuiLayout.BeginArea(
            new Rect(cPanelMargin, cPanelMargin, width - 2f * cPanelMargin, height - 2f * cPanelMargin),
            mBackgroundStyle
        );
        GuiLayout.BeginVertical();
        GuiLayout.Space(5f);
        DrawScreenSelectionBar(cScreenBarMaxHeight);
        // On a 1920 by 1080 screen the area is 1900 by 1060 and the screen gets 1900 by 1000. The
        // 60 left over hold the bar at its full 50 and the two spaces of 5.
        CurrentScreen?.DrawGUI(new Rect(0f, 0f, width - 2f * cPanelMargin, height - cScreenTopReserve));
        GuiLayout.Space(5f);
        GuiLayout.EndVertical();
        GuiLayout.EndArea();
    }

    private void DrawScreenSelectionBar(float maxHeight)
    {
        GuiLayout.BeginHorizontal();
        int clicked = -1;
        for (int i = 0; i < mScreens.Count; i++)
        {
            if (GuiLayout.Button(mScreens[i].DisplayName, GuiOption.MaxHeight(maxHeight)))
                clicked = i;
        }
        // Applied after the loop, so all buttons are laid out before the screen changes; the
        // chosen screen is already the one DrawMainPanel draws next.
        ChangeScreen(clicked);
        bool close = GuiLayout.Button("Close", GuiOption.MaxHeight(maxHeight));
        GuiLayout.EndHorizontal();
        // Acted on only after the horizontal group has ended, so the layout calls stay balanced.
        // DrawMainPanel still finishes its pass after the overlay has closed.
        if (close)
            ToggleDevGUI();
    }
}
