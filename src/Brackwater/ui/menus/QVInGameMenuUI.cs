/*
 * Holds the game paused for as long as the menu is open. Show switches the object on, which
 * enables the options below it, and those that want to be shown add their buttons through
 * AddMainMenuButton. Close destroys the buttons and the settings window, switches the object off
 * and lifts the pause. mIsOpen guards both, so a repeated call does nothing. The settings window
 * is spawned as a child on request and reports its own closing through OnSettingsClosed.
 */
namespace Brackwater;

/// <summary>
/// The pause menu of a running game: a column of option buttons, the version and, in the voyage, the world seed.
/// While it is open the game is paused; Escape closes it, and any settings window with it.
/// </summary>
public class QVInGameMenuUI : QVBehaviour
{
    public UiRect? ButtonMenuRectBox;
    public QVInGameMenuButtonUI? MenuButtonPrefab;
    public QVSettingsUI? SettingsUIPrefab;
    public QVTooltipsManager? TooltipsManager;
    public Label? VersionText;
    public Label? WorldSeedText;
    public CVLocalizedText WorldSeedLocText = new();
    public Template? Blocker;
    public string OpenedEventName = "";
    public string ClosedEventName = "";

    private readonly List<QVInGameMenuOption> mMenuOptions = [];
    private readonly List<QVInGameMenuButtonUI> mMenuButtons = [];
    private bool mIsOpen;
    private QVSettingsUI? mSettingsUI;
    /// <summary>
    /// Frame in which the settings window last reported its closing; -1 until that has happened.
    /// </summary>
    private long mSettingsUIClosedFrame = -1;
    /// <summary>
    /// Place among the siblings before ShowSettingsFromTutorial moved the menu; -1 until then.
    /// </summary>
    private int mSibilingIndex = -1;
    private SceneObject? mBlockerInstance;
    /// <summary>
    /// True while this menu has its own share in StateGameEsc, so that OnDisable takes back just
    /// what OnEnable added.
    /// </summary>
    private bool mTakesEscape;

    public bool IsOpen => mIsOpen;

    public QVSettingsUI? SettingsUI => mSettingsUI.OrNull();

    protected override void OnCreate()
    {
        Owner.FindAllInChildren(mMenuOptions, includeInactive: true);
        // Show sets mIsOpen before it activates the object, so a creation set off by that
        // activation does not switch the menu off again.
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    protected override void OnStart()
    {
        if (!VersionText.Exists())
            return;
        string id = QVGameBuildOptions.GetBuildID();
        VersionText.Text = id;
        VersionText.Enabled = !string.IsNullOrEmpty(id);
    }

    // While the menu shows, Escape is its own: the root must not also toggle the gameplay pause.
    protected override void OnEnable()
    {
        var controller = QVGameController.Instance;
        if (!controller.Exists())
            return;
        controller.StateGameEsc++;
        mTakesEscape = true;
    }

    protected override void OnDisable()
    {
        if (mBlockerInstance.Exists())
            Destroy(mBlockerInstance);
        mBlockerInstance = null;
        var controller = QVGameController.Instance;
        if (mTakesEscape && controller.Exists())
            controller.StateGameEsc--;
        mTakesEscape = false;
    }

    protected override void OnUpdate()
    {
        if (Keyboard.WasPressed(Key.Escape))
            Close();
    }

    public void Show()
    {
        var controller = QVGameController.Instance;
        if (mIsOpen || !controller.Exists())
            return;
        TooltipsManager.OrNull()?.HideTooltipToggle();
        mIsOpen = true;
        Owner.SetActive(true);
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(OpenedEventName);
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneLoaded);
        // The pause is held in this menu's name, so it has to be released with the same object, as
        // Close and OnDestroy do.
        QVTimeManager.Pause(this, eQVPauseType.InGameMenuPause);
        if (!WorldSeedText.Exists())
            return;
        // A mode other than QVMetaGameGameMode gives null, which hides the label just as an empty
        // seed does.
        string? seed = controller.CurrentGameMode is QVMetaGameGameMode meta ? meta.WorldSeed : null;
        if (string.IsNullOrEmpty(seed))
        {
            WorldSeedText.Owner.SetActive(false);
            return;
        }
        WorldSeedText.Text = WorldSeedLocText.ToString(name =>
            string.Equals(name, "seed", StringComparison.OrdinalIgnoreCase) ? seed : null
        );
        WorldSeedText.Owner.SetActive(true);
    }

    public void Close()
    {
        if (!mIsOpen)
            return;
        TooltipsManager.OrNull()?.ShowTooltipToggle();
        foreach (var button in mMenuButtons)
        {
            if (button.Exists())
                Destroy(button.Owner);
        }
        // Emptied before the object is switched off: the options' OnDisable then calls
        // RemoveMainMenuButton, which finds no entry and destroys nothing a second time.
        mMenuButtons.Clear();
        CloseSettingsUI();
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneLoaded);
        // The closing sound is left out during a change of views; a missing view counts as no
        // change, so the sound plays.
        if (!(QVGameView.Instance.OrNull()?.IsChangingViews ?? false))
            QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(ClosedEventName);
        mIsOpen = false;
        Owner.SetActive(false);
        QVTimeManager.UnPause(this);
    }

    private void OnSceneLoaded(QVSceneChangeFinishedEvent e) => Close();

    public bool HasSubWindowOpen()
    {
        // The frame of closing still counts as open, so code that runs later in that frame does
        // not take the menu for uncovered. A window closed in frame 500 still counts in 500, but
        // no longer in 501.
        if (mSettingsUI.Exists() || mSettingsUIClosedFrame == Clock.Frame)
            return true;
        foreach (var option in mMenuOptions)
        {
            if (option.Exists() && option.IsActiveAndEnabled && option.HasSubWindowOpen())
                return true;
        }
        return false;
    }

    public void ShowSettingsUI()
    {
        if (mSettingsUI.Exists() || !SettingsUIPrefab.Exists())
            return;
        mSettingsUI = QVSpawner.Current.SpawnComponent(SettingsUIPrefab, Transform);
        if (mSettingsUI.Exists())
            mSettingsUI.OnClosed += OnSettingsClosed;
    }

    public void ShowSettingsFromTutorial()
    {
        if (mSettingsUI.Exists() || !SettingsUIPrefab.Exists())
            return;
        mSettingsUI = QVSpawner.Current.SpawnComponent(SettingsUIPrefab, Transform);
        if (!mSettingsUI.Exists())
            return;
        mSettingsUI.SetStartPage(3);
        mSettingsUI.OnClosed += OnSettingsClosed;
        mSibilingIndex = Transform.SiblingIndex;
        // Moves the menu one place earlier among its siblings, so 4 becomes 3, while 0 stays 0.
        Transform.SiblingIndex = Math.Max(mSibilingIndex - 1, 0);
        if (Blocker.Exists())
        {
            // The blocker is spawned after the settings window under the same parent and stays
            // until OnDisable destroys it.
            mBlockerInstance = Engine.Current.Spawn(Blocker, Transform);
            mBlockerInstance.OrNull()?.SetActive(true);
        }
        QVEventsSystem.Trigger(new QVSettingsOpenedEvent());
    }

    private void OnSettingsClosed()
    {
        mSettingsUI = null;
        mSettingsUIClosedFrame = Clock.Frame;
        // Only an index above 0 was really lowered: 0 stayed in place, and -1 means the menu was
        // never moved.
        if (mSibilingIndex > 0)
            Transform.SiblingIndex = mSibilingIndex;
    }

    private void CloseSettingsUI()
    {
        if (!mSettingsUI.Exists())
            return;
        // Unsubscribed first, so that a closing forced by the menu neither stamps
        // mSettingsUIClosedFrame nor moves the menu among its siblings.
        mSettingsUI.OnClosed -= OnSettingsClosed;
        Destroy(mSettingsUI.Owner);
        mSettingsUI = null;
    }

    /// <summary>
    /// Returns null when the box or the prefab is missing or the spawn fails; the option then
    /// simply has no button. A button that is returned is also listed here, and the menu destroys
    /// it on Close.
    /// </summary>
    public QVInGameMenuButtonUI? AddMainMenuButton(string text, Action clickedCallback, bool interactable)
    {
        if (!ButtonMenuRectBox.Exists() || !MenuButtonPrefab.Exists())
            return null;
        var button = QVSpawner.Current.SpawnComponent(
            MenuButtonPrefab,
            ButtonMenuRectBox.Transform,
            null,
            null,
            eQVTransformSpace.Local
        );
        if (!button.Exists())
            return null;
        button.SetText(text);
        button.Interactable = interactable;
        button.Button.OrNull()?.Clicked.AddListener(clickedCallback);
        mMenuButtons.Add(button);
        return button;
    }

    public void RemoveMainMenuButton(QVInGameMenuButtonUI? button)
    {
        // Remove doubles as the test of ownership: a button this menu did not add, or has already
        // dropped, is left alone.
        if (!button.Exists() || !mMenuButtons.Remove(button))
            return;
        Destroy(button.Owner);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneLoaded);
        // Only an open menu still holds the pause; Close has already given it back otherwise.
        if (!mIsOpen)
            return;
        CloseSettingsUI();
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(ClosedEventName);
        QVTimeManager.UnPause(this);
    }
}
