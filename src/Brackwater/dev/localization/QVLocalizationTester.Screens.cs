/*
 * Runs a round trip between the tester panel and the game's own screens. A click handler shows a
 * text in a message box, monologue or tutorial, or opens the shop, and hides the panel only if
 * that screen really opened; the screen's callback or the shop's ended event then calls Show
 * again. The open flag makes Show and Hide do nothing when the panel is already in the wanted
 * state, and both also switch the database between raw and normal texts. The update loop keeps the
 * utility buttons in step with the current player and view.
 */
namespace Brackwater;

// Opening and closing the panel, showing a text in the game's own screens and coming back from them, and the
// utilities that bring the live screens up: gold, supplies, the shop and a battle.
public sealed partial class QVLocalizationTester
{
    private const string cTestTitle = "Localization Test";
    private const string cCloseChoice = "Close";
    private const string cActionTutorialTitle = "Loc Test";
    private const string cShipBattleText = "Ship Battle";
    private const string cExitBattleText = "Exit Battle";

    /// <summary>
    /// The UI properties here look their target up on each read and cache nothing, so they give
    /// null while the managers are absent and follow a replaced UI.
    /// </summary>
    private static QVGameUIRoot? UIRoot => QVUIManager.Instance.OrNull()?.GameUIRoot;

    private static QVMessageBoxUI? MessageBox => QVUIManager.Instance.OrNull()?.MessageBox;

    private static QVMonologueScreen? MonologueScreen => UIRoot.OrNull()?.MonologueScreen.OrNull();

    private static QVTutorialsManagerUI? TutorialsUI => UIRoot.OrNull()?.TutorialManagerUI.OrNull();

    private static QVPlayer? MainPlayer => QVGameManager.Instance.OrNull()?.MainPlayer;

    /// <summary>
    /// Gives the selected line in the database's current language, or "" when no line is selected
    /// or there is no database.
    /// </summary>
    private string SelectedText()
    {
        var line = mSelectedStringLine;
        var database = Database;
        if (line is null || !database.Exists())
            return "";
        return database.GetString(database.CurrentLanguageIndex, line.LocText.TextID, false, null);
    }

    public void Show()
    {
        // Repeated calls are expected, since several callbacks lead here; only the first one after
        // a Hide does any work.
        if (mIsOpen)
            return;
        // Set before the screens below are closed, so that if closing one of them calls back into
        // Show, the nested call returns at once.
        mIsOpen = true;
        SetGroup(true);
        foreach (var button in mAllButtons)
        {
            if (button.Exists())
                button.Interactable = false;
        }
        foreach (var button in mAllButtons)
        {
            if (button.Exists())
                button.Interactable = true;
        }
        // Brings the panel back to a clean start however it was reopened: through Toggle, for
        // instance, a screen it had shown may still be up.
        MessageBox.OrNull()?.Close(this);
        MonologueScreen.OrNull()?.Close(this);
        var tutorials = TutorialsUI;
        if (tutorials.Exists())
        {
            tutorials.CloseInfoTutorial(this, false);
            tutorials.CloseActionTutorial(this, false);
        }
        // The field is cleared and the listener removed before the interaction is ended, so the
        // ended event caused by this call does not reach the handler and reopen the panel a second
        // time.
        var shop = mShopManager.OrNull();
        mShopManager = null;
        QVEventsSystem.RemoveListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEndedEvent);
        shop.OrNull()?.EndInteraction();
        SetRawTexts(true);
    }

    public void Hide()
    {
        if (!mIsOpen)
            return;
        mIsOpen = false;
        SetGroup(false);
        foreach (var button in mAllButtons)
        {
            if (button.Exists())
                button.Interactable = false;
        }
        // Variants and global parameters come back with the panel's closing, so the game's texts
        // read normally while it is hidden.
        SetRawTexts(false);
    }

    public void Toggle()
    {
        if (mIsOpen)
            Hide();
        else
            Show();
    }

    /// <summary>
    /// Hides the panel through its canvas group, without deactivating the object. Blocking the
    /// pointer has to follow the open state, or the invisible panel would still catch clicks meant
    /// for the game.
    /// </summary>
    private void SetGroup(bool open)
    {
        var group = CanvasGroup.OrNull();
        if (!group.Exists())
            return;
        group.Alpha = open ? 1f : 0f;
        group.Interactable = open;
        group.BlocksPointer = open;
    }

    // Raw: no random variants and no global parameters, so texts read as they are written.
    private static void SetRawTexts(bool raw)
    {
        var database = Database;
        if (!database.Exists())
            return;
        database.AllowVariants = !raw;
        database.GlobalGetParamValueEnabled = !raw;
    }

    /// <summary>
    /// Returns whether the box opened. When there is no box, or it refuses, the panel stays open,
    /// since no callback would come to bring it back.
    /// </summary>
    private bool ShowMessageBox(string title, string main, List<QVMessageBoxUI.Choice> choices)
    {
        var box = MessageBox;
        if (!box.Exists())
            return false;
        bool shown = box.Show(
            this,
            title,
            main,
            null,
            choices,
            OnMessageBoxChoiceCallback,
            null,
            false,
            false,
            null,
            null
        );
        // Hide comes after Show because it ends raw mode: the strings passed in were already built
        // while variants and parameters were off.
        if (shown)
            Hide();
        return shown;
    }

    /// <summary>
    /// A line is expected to carry one source; if it had several, the first match would win, in the
    /// order dialogue, monologue, info tutorial, action tutorial, battle outcome. A line with none
    /// of them does nothing.
    /// </summary>
    public void OnDisplayAsInGameLineUIClicked(QVLocalizationTesterDisplayAsInGameLineUI? lineUI)
    {
        if (!lineUI.Exists())
            return;
        var dialogue = lineUI.DialogueNode.OrNull();
        if (dialogue.Exists())
        {
            var choices = new List<QVMessageBoxUI.Choice>();
            foreach (var option in dialogue.DialogueOptions)
            {
                // Null options are skipped, so a choice's index may differ from the option's index
                // in the node. That does not matter here, because the callback ignores the index.
                if (option is not null)
                    choices.Add(new(option.LocText.ToString((CVLocalization.GetParamValue?)null), null, true));
            }
            ShowMessageBox(
                QVQuestGraphDialogueNodeRuntime.GetInGameTitleText(dialogue, null, null),
                QVQuestGraphDialogueNodeRuntime.GetInGameDisplayText(dialogue, null),
                choices
            );
            return;
        }
        if (lineUI.MonologueScreen is { } screen)
        {
            ShowMonologue(screen);
            return;
        }
        var info = lineUI.InfoTutorial.OrNull();
        if (info.Exists())
        {
            ShowInfo(ToText(info.MainText), ToText(info.HeaderText), info.InfoImage);
            return;
        }
        var action = lineUI.ActionTutorial.OrNull();
        if (action.Exists())
        {
            ShowAction(ToText(action.TitleText), ToText(action.MainText), action.ActionImage);
            return;
        }
        var outcome = lineUI.BattleOutcome.OrNull();
        if (outcome.Exists())
        {
            ShowMessageBox(
                outcome.GetTitleText(null),
                outcome.GetMainMessageText(null),
                [new(outcome.GetContinueOptionMessageText(), null, true)]
            );
        }
    }

    /// <summary>
    /// The cast picks the overload that takes a parameter callback, and null means that none is
    /// supplied. Blank texts become "" without a lookup.
    /// </summary>
    private static string ToText(CVLocalizedText text) =>
        text.IsBlank ? "" : text.ToString((CVLocalization.GetParamValue?)null);

    private void ShowMonologue(QVMonologueScreen.Screen screen)
    {
        var monologue = MonologueScreen;
        if (monologue.Exists() && monologue.Show(this, screen, null, OnMonologueContinue, null, false, true))
            Hide();
    }

    /// <summary>
    /// Takes the main text first and the header second, the reverse of ShowAction, so check the
    /// order when adding a call: both are plain strings.
    /// </summary>
    private void ShowInfo(string main, string header, Sprite? image)
    {
        var tutorials = TutorialsUI;
        if (tutorials.Exists() && tutorials.ShowInfoTutorial(this, main, header, image, 0f, 0f, 0f, OnTutorialClosed))
            Hide();
    }

    private void ShowAction(string title, string main, Sprite? image)
    {
        var tutorials = TutorialsUI;
        if (tutorials.Exists() && tutorials.ShowActionTutorial(this, title, main, image, 0f, 0f, 0f, OnTutorialClosed))
            Hide();
    }

    public void OnShowInMessageBoxClicked()
    {
        if (mSelectedStringLine is not null)
            ShowMessageBox(cTestTitle, SelectedText(), [new(cCloseChoice, null, true)]);
    }

    /// <summary>
    /// Puts the text on the choice button and leaves the body empty, to show how it fits as an
    /// option rather than as a message.
    /// </summary>
    public void OnShowInMessageBoxChoiceClicked()
    {
        if (mSelectedStringLine is not null)
            ShowMessageBox(cTestTitle, "", [new(SelectedText(), null, true)]);
    }

    public void ShowInMonologueClicked()
    {
        var line = mSelectedStringLine;
        if (line is null)
            return;
        // The monologue screen takes a localized text rather than a string, so the line's text ID
        // is wrapped instead of passing SelectedText.
        ShowMonologue(
            new QVMonologueScreen.Screen
            {
                SpriteAsset = null,
                MainText = new CVLocalizedText { TextID = line.LocText.TextID },
                ContinueButtonText = null,
            }
        );
    }

    public void ShowInInfoTutorialClicked()
    {
        if (mSelectedStringLine is not null)
            ShowInfo(SelectedText(), "", null);
    }

    public void ShowInActionTutorialClicked()
    {
        if (mSelectedStringLine is not null)
            ShowAction(cActionTutorialTitle, SelectedText(), null);
    }

    /// <summary>
    /// Every choice leads back to the panel, whichever index was picked.
    /// </summary>
    public void OnMessageBoxChoiceCallback(object? userData, int index)
    {
        MessageBox.OrNull()?.Close(this);
        Show();
    }

    public void OnMonologueContinue(object? userData)
    {
        MonologueScreen.OrNull()?.Close(this);
        Show();
    }

    public void OnTutorialClosed() => Show();

    public void OnOpenShopClicked()
    {
        mShopManager = null;
        var player = MainPlayer;
        if (!player.Exists())
            return;
        var game = QVGameManager.Instance;
        var shop = game.OrNull()?.MetaGameManager.OrNull()?.ShopManager;
        // The meta game's shop is preferred, and the combat campaign's is used only when the first
        // does not exist.
        if (!shop.Exists())
            shop = game.OrNull()?.CombatCampaignManager.OrNull()?.ShopManager.OrNull();
        if (!shop.Exists())
            return;
        // A refused interaction leaves the panel open with no listener registered. The manager is
        // stored and the event listened to only once the shop has really begun.
        if (!shop.BeginInteraction(player, null, QVShopManager.eShopScreen.IntroMessageBox, null, false))
            return;
        mShopManager = shop;
        Hide();
        QVEventsSystem.AddListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEndedEvent);
    }

    public void OnShopManagerInteractionEndedEvent(QVShopManagerInteractionEndedEvent e)
    {
        // With no shop opened from this panel, the event belongs to someone else's interaction and
        // must not open the tester.
        if (!mShopManager.Exists())
            return;
        mShopManager = null;
        QVEventsSystem.RemoveListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEndedEvent);
        Show();
    }

    public void OnGainGoldClicked() => MainPlayer.OrNull()?.Inventory.OrNull()?.AdjustGold(GainGoldAmount, false);

    public void OnGainSuppliesClicked() =>
        MainPlayer.OrNull()?.Inventory.OrNull()?.AdjustSupplies(GainSuppliesAmount, false);

    public void OnShipBattleClicked()
    {
        var view = QVGameView.Instance.OrNull()?.CurrentView ?? eQVGameView.None;
        var game = QVGameManager.Instance;
        var mode = QVGameController.Instance.OrNull()?.CurrentGameMode;
        // In a sea battle the same button is the exit: it skips the battle and leaves the panel as
        // it is.
        if (view == eQVGameView.SeaArenaShipBattle)
        {
            mode.OrNull()?.SkipSeaArenaBattle();
            return;
        }
        if (view != eQVGameView.ExplorationMap || !game.Exists())
            return;
        var meta = game.MetaGameManager;
        var scenario = QVPrefabList.Instance.OrNull()?.DefaultSeaBattleScenario.OrNull();
        // The runtime object is created last in the chain, so none is made unless the mode, the
        // map and the scenario have all passed.
        if (
            !meta.Exists()
            || mode is not QVMetaGameGameMode metaMode
            || !meta.ActiveExplorationMap.Exists()
            || !scenario.Exists()
            || scenario.CreateRuntimeObject() is not QVSeaArenaScenarioRuntime runtime
        )
            return;
        runtime.Setup(null);
        runtime.SetupMainPlayerAsPreexisting(game.MainPlayer);
        // The prefab list cannot be null here, because the scenario checked above was read from
        // it.
        runtime.SetupEnemyPlayerAsPrefab(QVPrefabList.Instance!.EnemyAIPlayer, null);
        metaMode.GoToSeaArenaCombat(runtime, (QVSeaArenaWaterMode?)null);
        Hide();
    }

    /// <summary>
    /// Does not look at the open flag, so the buttons already have the right state when the panel
    /// is shown again.
    /// </summary>
    protected override void OnUpdate()
    {
        var game = QVGameManager.Instance;
        bool withPlayer = game.Exists() && game.MainPlayer.Exists();
        SetInteractable(OpenShopButton, withPlayer);
        SetInteractable(GainGoldButton, withPlayer);
        SetInteractable(GainSuppliesButton, withPlayer);
        var view = QVGameView.Instance.OrNull()?.CurrentView ?? eQVGameView.None;
        // The "or" belongs to the pattern, so the whole reads as game, meta manager and either of
        // the two views; the checks on the managers apply to both.
        bool battle =
            game.Exists()
            && game.MetaGameManager.Exists()
            && view is eQVGameView.ExplorationMap or eQVGameView.SeaArenaShipBattle;
        SetInteractable(ShipBattleButton, battle);
        var label = ShipBattleButtonText.OrNull();
        if (!label.Exists())
            return;
        string text = battle && view == eQVGameView.SeaArenaShipBattle ? cExitBattleText : cShipBattleText;
        // Written only when it differs, which avoids setting the label anew in each frame.
        if (label.Text != text)
            label.Text = text;
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button.Exists())
            button.Interactable = value;
    }
}
