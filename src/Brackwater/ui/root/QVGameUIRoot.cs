namespace Brackwater;

/// <summary>
/// Holds one long-lived object per in-game screen and answers whether something blocking or full-screen is up.
/// It keeps the registry of interface layers and their markers, applies the latched in-game-menu and journal
/// requests once a frame after every update, and turns Escape into a gameplay-pause toggle unless an open screen takes it.
/// </summary>
public sealed class QVGameUIRoot : QVBehaviour
{
    public QVHUD? HUD;
    public QVJournalUI? Journal;
    public QVShopFrameUI? ShopFrame;
    public QVMessageBoxUI? MessageBox;
    public QVWaitForTimeUI? WaitForTimeUI;
    public QVRescueDestinationSelectorUI? StrandedDestinationSelectorUI;
    public QVConfirmationPromptUI? ConfirmationPrompt;
    public QVPrisonCellsScreen? PrisonCellsScreen;
    public QVCharacterCreatorScreen? CharacterCreatorScreen;
    public QVMonologueScreen? MonologueScreen;
    public QVInGameMenuUI? InGameMenu;
    public QVTutorialsManagerUI? TutorialManagerUI;
    public QVMusicalPuzzleUI? MusicalPuzzleUI;
    public QVCombinationLockPuzzleUI? CombinationLockPuzzleUI;

    /// <summary>The group over the whole in-game interface.</summary>
    public UiGroup? CanvasGroup;

    /// <summary>The canvas whose pointer input follows the developer switch.</summary>
    public Canvas? GraphicRaycaster;

    /// <summary>Where dragged widgets go, above every screen.</summary>
    public UiRect? DraggingLayer;

    public QVTooltipsManager? TooltipsManager;
    public SceneObject? SystemButtons;
    public QVSpiderWebUI? SpiderWebUI;
    public SceneObject? QVShopCannonsPanel;
    public SceneObject? AspectFitter;
    public SceneObject? ToolTipButton;

    private bool mEscapeForPause;
    private bool mToggleInGameMenu;
    private bool mToggleJournal;
    private QVJournalUIInstructions? mToggleJournalInstructions;
    private readonly Dictionary<eQVGameUILayer, QVGameUILayer> mLayers = [];

    private static bool IsOpen(QVJournalUI? s) => s.Exists() && s.IsOpen;

    private static bool IsOpen(QVShopFrameUI? s) => s.Exists() && s.IsOpen;

    private static bool IsOpen(QVWaitForTimeUI? s) => s.Exists() && s.IsOpen;

    private static bool IsOpen(QVMusicalPuzzleUI? s) => s.Exists() && s.IsOpen;

    private static bool IsOpen(QVCombinationLockPuzzleUI? s) => s.Exists() && s.IsOpen;

    private bool IsMessageBoxOpen => MessageBox.Exists() && MessageBox.IsOpen;

    private bool IsMonologueOpenAndNotClosing =>
        MonologueScreen.Exists() && MonologueScreen.IsOpen && !MonologueScreen.IsClosing;

    private bool IsPrisonCellsOpen => PrisonCellsScreen.Exists() && PrisonCellsScreen.IsOpen;

    private bool IsCharacterCreatorOpen => CharacterCreatorScreen.Exists() && CharacterCreatorScreen.IsOpen;

    public bool IsInGameMenuOpen => InGameMenu.Exists() && InGameMenu.IsOpen;

    public bool IsConfirmationPromptOpen => ConfirmationPrompt.Exists() && ConfirmationPrompt.IsOpen;

    public bool IsWaitForTimeUIOpen => IsOpen(WaitForTimeUI);

    public bool IsInfoTutorialOpen => TutorialManagerUI.Exists() && TutorialManagerUI.IsInfoTutorialOpen;

    public bool IsGameBlockingUIActive =>
        IsMessageBoxOpen
        || IsWaitForTimeUIOpen
        || IsConfirmationPromptOpen
        || IsInGameMenuOpen
        || IsMonologueOpenAndNotClosing
        || IsOpen(Journal)
        || IsOpen(ShopFrame)
        || (CVScreenFader.Instance.OrNull()?.BlocksInput ?? false)
        || IsInfoTutorialOpen
        || IsPrisonCellsOpen
        || IsCharacterCreatorOpen
        || IsOpen(MusicalPuzzleUI)
        || IsOpen(CombinationLockPuzzleUI);

    public bool IsFullScreenUIActive => IsFullScreen(includeClosingMonologue: true);

    public bool IsFullScreenUIActiveAndNotClosing => IsFullScreen(includeClosingMonologue: false);

    private bool IsFullScreen(bool includeClosingMonologue) =>
        (IsMessageBoxOpen && MessageBox!.BlackBackgroundVisible)
        || (includeClosingMonologue ? MonologueScreen.Exists() && MonologueScreen.IsOpen : IsMonologueOpenAndNotClosing)
        || IsOpen(Journal)
        || IsOpen(ShopFrame)
        || IsPrisonCellsOpen
        || IsCharacterCreatorOpen;

    private static bool IsOnFrontend => QVGameView.Instance.OrNull()?.CurrentView == eQVGameView.Frontend;

    private static bool IsLoading => QVGameView.Instance.OrNull()?.IsLoadingScene ?? false;

    public bool CanShowInGameMenu() =>
        !IsMessageBoxOpen
        && !IsOpen(ShopFrame)
        && !IsWaitForTimeUIOpen
        && !IsOpen(MusicalPuzzleUI)
        && !IsOpen(CombinationLockPuzzleUI)
        && !IsOnFrontend;

    public bool CanShowJournal()
    {
        if (IsMessageBoxOpen || IsOpen(ShopFrame) || IsWaitForTimeUIOpen)
            return false;
        if (IsMonologueOpenAndNotClosing || IsPrisonCellsOpen || IsCharacterCreatorOpen)
            return false;
        if (IsOpen(MusicalPuzzleUI) || IsOpen(CombinationLockPuzzleUI) || IsOnFrontend)
            return false;
        var manager = QVGameView.Instance.OrNull()?.CurrentSceneManager;
        return !manager.Exists() || manager.CanShowJournal();
    }

    public void ToggleGamePause()
    {
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (player.Exists())
            QVTimeManager.TogglePause(player, eQVPauseType.GameplayPause);
    }

    public void ToggleInGameMenu()
    {
        if (!CanShowInGameMenu())
            return;
        mToggleInGameMenu = true;
        var modifiers = QVGameModifierManager.Instance;
        if (modifiers.Exists() && modifiers.IsSettingsButtonTutorial())
            InGameMenu.OrNull()?.ShowSettingsFromTutorial();
        else
            QVEventsSystem.Trigger(new QVSettingOpenEvent());
    }

    /// <summary>Closes the in-game menu at once and lifts the gameplay pause.</summary>
    public void HideAll()
    {
        InGameMenu.OrNull()?.Close();
        mToggleInGameMenu = false;
        ToggleGamePause();
    }

    public void ShowJournal()
    {
        if (Journal.Exists() && !Journal.IsOpen && CanShowJournal())
            mToggleJournal = true;
    }

    public void CloseJournal()
    {
        if (Journal.Exists() && Journal.IsOpen)
            mToggleJournal = true;
    }

    public void ToggleJournal()
    {
        mToggleJournal = true;
        QVEventsSystem.Trigger(new QVSettingOpenEvent());
    }

    public void ToggleWorldMap()
    {
        mToggleJournal = true;
        mToggleJournalInstructions = new QVWorldMapJournalUIInstructions(null);
    }

    public void ToggleQuestLog()
    {
        mToggleJournal = true;
        mToggleJournalInstructions = new QVQuestLogJournalUIInstructions(null);
    }

    public void EnableAspectFitter() => AspectFitter.OrNull()?.SetActive(true);

    public void EnableToolTipButton() => ToolTipButton.OrNull()?.SetActive(true);

    /// <summary>Moves a dragged widget above every screen, where it stays on screen.</summary>
    public void PlaceInDraggingLayer(UiRect? rectTransform)
    {
        if (rectTransform.Exists() && DraggingLayer.Exists())
            rectTransform.Transform.SetParent(DraggingLayer.Transform, keepWorldPose: true);
    }

    public void RegisterLayer(QVGameUILayer? layer)
    {
        if (layer.Exists())
            mLayers.TryAdd(layer.LayerID, layer);
    }

    public void UnregisterLayer(QVGameUILayer? layer)
    {
        if (layer.Exists())
            mLayers.Remove(layer.LayerID);
    }

    public QVGameUILayer? GetLayer(eQVGameUILayer layerID) =>
        mLayers.TryGetValue(layerID, out var layer) && layer.Exists() ? layer : null;

    public IQVGameUIMarker? GetMarker(eQVGameUILayer layerID, Predicate<IQVGameUIMarker> match) =>
        GetLayer(layerID).OrNull()?.GetMarker(match);

    public List<IQVGameUIMarker> GetMarkers(eQVGameUILayer layerID, Predicate<IQVGameUIMarker> match) =>
        GetLayer(layerID).OrNull()?.GetMarkers(match) ?? [];

    public List<IQVGameUIMarker> GetMarkers(eQVGameUILayer layerID, string label) =>
        GetLayer(layerID).OrNull()?.GetMarkers(label) ?? [];

    protected override void OnEnable() => QVEventsSystem.AddListener<QVCombatUITurnOff>(OnCombatUITurnOff);

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVCombatUITurnOff>(OnCombatUITurnOff);

    // Closing the aiming view lifts the captain's own pause. A clock held by anything else (a battle's results box,
    // a menu) is left alone: toggling then would add a pause that outlasts the box.
    private void OnCombatUITurnOff(QVCombatUITurnOff e)
    {
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (QVTimeManager.IsPaused && player.Exists() && QVTimeManager.IsBeingPausedBy(player))
            ToggleGamePause();
    }

    private static bool ShopTookEscape()
    {
        var game = QVGameManager.Instance.OrNull();
        var shops = game.OrNull()?.MetaGameManager.OrNull()?.ShopManager;
        if (!shops.Exists())
            shops = game.OrNull()?.CombatCampaignManager.OrNull()?.ShopManager;
        return shops.Exists() && shops.ClosedByEscapeFrame == Clock.Frame;
    }

    // Escape is judged by who took it as the frame began: a screen that closes on Escape in this frame (the
    // in-game menu, tooltip mode) lets go of it before the late update, and must not also toggle the pause.
    protected override void OnUpdate()
    {
        var controller = QVGameController.Instance;
        mEscapeForPause =
            Keyboard.WasPressed(Key.Escape)
            && controller.Exists()
            && controller.StateGameEsc == 0
            && Journal.OrNull()?.ClosedByEscapeFrame != Clock.Frame;
    }

    protected override void OnLateUpdate()
    {
        // The shop's harbour box takes Escape as its way out during the update, in whichever order the two ran.
        if (mEscapeForPause && !ShopTookEscape())
            ToggleGamePause();
        mEscapeForPause = false;

        bool uiEnabled = QVDevFlags.UIEnabled;
        if (CanvasGroup.Exists())
            CanvasGroup.Alpha = uiEnabled ? 1f : 0f;
        if (GraphicRaycaster.Exists())
            GraphicRaycaster.PointerInput = uiEnabled;

        // The frame's requests are taken before they are carried out: one made while they are (a quest that
        // toggles the journal again as it opens) waits for the next frame instead of being wiped with them.
        bool toggleMenu = mToggleInGameMenu;
        bool toggleJournal = mToggleJournal;
        var instructions = mToggleJournalInstructions;
        mToggleJournalInstructions = null;
        mToggleInGameMenu = false;
        mToggleJournal = false;
        if (!IsLoading)
        {
            ApplyInGameMenuRequest(toggleMenu);
            ApplyJournalRequest(toggleJournal, instructions);
        }
    }

    private void ApplyInGameMenuRequest(bool toggle)
    {
        var menu = InGameMenu;
        if (!menu.Exists())
            return;
        if (!menu.IsOpen)
        {
            if (toggle && CanShowInGameMenu())
                menu.Show();
        }
        else if ((toggle && !menu.HasSubWindowOpen()) || !CanShowInGameMenu())
        {
            menu.Close();
        }
    }

    private void ApplyJournalRequest(bool toggle, QVJournalUIInstructions? instructions)
    {
        var journal = Journal;
        if (!journal.Exists())
            return;
        if (!journal.IsOpen)
        {
            var player = QVGameManager.Instance.OrNull()?.MainPlayer;
            // One press of Escape that closed the journal does not open it again, though the journal's own key
            // has been bound to Escape: the journal could then never be closed by its key.
            bool closedByThisPress = journal.ClosedByEscapeFrame == Clock.Frame;
            if (toggle && !closedByThisPress && CanShowJournal() && player.Exists())
                journal.Show(player, instructions);
        }
        else if (toggle || !CanShowJournal())
        {
            journal.TryClose();
        }
    }
}
