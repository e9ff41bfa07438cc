/*
 * Drives the journal's ship page on a running story world and checks the result both in the
 * widgets and in the player's inventory. Four of the tests begin with Play, which loads the story
 * scene and waits until it is ready, while the saved-game test starts from the menu instead.
 * OpenShipPage then brings up the page, and Tap and PressKey send input followed by a few steps,
 * so that an assertion sees the game's response. Ship, page and prompt are looked up through the
 * game's singletons, and the layout tests rest on object identity: the editor builds a second
 * ship, which takes the old one's place in the inventory when it is applied.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Journal;

/// <summary>The journal's ship page and its layout editor, played on the shipped story world through taps.</summary>
public sealed class ShipJournalGameTests : ShippedGameTests
{
    /// <summary>
    /// Filled by the listener that the constructor adds; Play takes a non-empty list as one of its
    /// two signs that the world has been entered.
    /// </summary>
    private readonly List<QVEnteredMetaGameEvent> mEntered = [];

    /// <summary>
    /// The listener is added before a test body runs, so the event raised while Play loads the
    /// scene cannot be missed.
    /// </summary>
    public ShipJournalGameTests()
        : base("bw-ship-journal", startAtMenu: false) =>
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(mEntered.Add);

    /// <summary>
    /// Resolved anew on each read, like the properties below, so a test that loads another world
    /// gets that world's objects and not those of the one it left.
    /// </summary>
    private static QVJournalUI Journal => QVUIManager.Instance!.GameUIRoot!.Journal!;

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    private static QVInventory Inventory => Player.Inventory!;

    /// <summary>
    /// Single throws unless the journal holds exactly one ship page, so a missing or doubled page
    /// fails here and not in a later assertion.
    /// </summary>
    private static QVShipJournalPageUI Page => Journal.Pages.OfType<QVShipJournalPageUI>().Single();

    private static QVConfirmationPromptUI Prompt => QVUIManager.Instance!.GameUIRoot!.ConfirmationPrompt!;

    /// <summary>
    /// Brings up the story world and returns once it can be played. The random generator is seeded
    /// before the load, so that draws made while the scene is built repeat from run to run. The
    /// wait needs both the entered event and a game view that is no longer loading; if the limit of
    /// 60 * 60 runs out, the game's own error text becomes the failure message.
    /// </summary>
    private void Play()
    {
        Rng.Seed(3);
        LoadTestScene("meta-game-story", "3");
        Assert.True(
            mHost.RunUntil(() => mEntered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 60),
            mGame.ErrorText
        );
        mHost.Step(5);
    }

    /// <summary>
    /// Needs a world in play. The toolbar buttons run parallel to Pages, so the ship page's index
    /// in one picks its button in the other.
    /// </summary>
    private void OpenShipPage()
    {
        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(2);
        Tap(Journal.ToolbarPageButtons[Journal.Pages.ToList().IndexOf(Page)]!);
        Assert.Same(Page, Journal.OpenedPage);
    }

    /// <summary>
    /// Clicks the middle of the target's rectangle on screen, so the click passes through the
    /// game's input as a player's would. The target's owner must carry a UiRect. The two steps let
    /// the interface answer before the caller asserts.
    /// </summary>
    private void Tap(Component target)
    {
        mHost.Click(target.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
    }

    /// <summary>
    /// Holds the key down for one step, so that the game sees it pressed, then releases it and
    /// leaves two steps for the effect to show.
    /// </summary>
    private void PressKey(Key key)
    {
        mHost.Input.SetKey(key, true);
        mHost.Step();
        mHost.Input.SetKey(key, false);
        mHost.Step(2);
    }

    /// <summary>
    /// Finds the first button of that name under the root, hidden ones included, and throws if
    /// there is none. A name used twice under one root yields the first found, so pass a narrower
    /// root, as is done for the confirmation message and the editor.
    /// </summary>
    private static Button ButtonNamed(Component root, string name) =>
        root.Owner.FindAllInChildren<Button>(includeInactive: true).First(b => b.Owner.Name == name);

    /// <summary>
    /// Mending costs one soul for each hundredth of the hull. At 80% the full repair costs 20 souls
    /// and one step of 5% costs 5, which is why 12 souls pay for a step but not for the whole.
    /// </summary>
    [Fact]
    public void The_page_shows_the_guns_names_the_ship_and_mends_the_hull_for_souls_step_by_step_and_in_full()
    {
        Play();
        var ship = Inventory.Ship!;
        ship.Health!.CurrentHealthPct = 0.8f;
        // AdjustSouls takes a difference, so subtracting the present count leaves exactly 12,
        // whatever the story began with.
        Inventory.AdjustSouls(12 - Inventory.Souls);
        OpenShipPage();
        Assert.Equal(QVShipJournalPageUI.eShipPanel.ShipWeapons, Page.CurrentShipPanel);
        Assert.True(Page.ShipWeaponsPanelRect!.Owner.ActiveInHierarchy);
        Assert.Equal(ship.ShipName, Page.TitleText!.Text);
        Assert.NotEmpty(Page.ShipWeaponsWidgetsUI!.SlotWidgets);
        Assert.Equal($"{Inventory.CrewMembers.Count}/{Inventory.MaxCrew}", Page.CrewCapacity!.Text);
        // The row has room for the largest hold: places beyond hers must not look like free ones.
        var places = Page.ShipWeaponsShipStorageBoxUI!.GetListStorageWidgets();
        Sprite? Face(QVShipStorageWidgetsGroupUI.StorageItemWidget w) =>
            w.WidgetSlotUI!.BackgroundWidgetUI!.BackgroundImage!.Sprite;
        // A free place is usable and empty, while one beyond the hold cannot be used at all; the
        // two must differ in their background sprite.
        var free = places.First(p => p.CanBeUsed && p.StorageItem is null);
        var beyond = places.First(p => !p.CanBeUsed);
        Assert.NotSame(Face(free), Face(beyond));

        var repair = Page.RepairShipBoxUI!;
        Assert.EndsWith(" 80%", repair.ShipHealthText!.Text);
        Assert.Equal("20", repair.RepairAllButtonSoulsCostText!.Text);
        Assert.False(repair.RepairAllButton!.Interactable, "12 souls do not pay for 20");
        Assert.True(repair.RepairPctButton!.Interactable);
        // One step takes the hull from 0.80 to 0.85 and the purse from 12 to 7.
        Tap(repair.RepairPctButton);
        Assert.Equal(0.85f, ship.HealthPct, 3);
        Assert.Equal(7, Inventory.Souls);
        // 7 + 10 = 17 souls now cover the 15 hundredths still missing, and 17 - 15 leaves the 2
        // checked below.
        Inventory.AdjustSouls(10);
        mHost.Step(2);
        Assert.True(repair.RepairAllButton.Interactable);
        Tap(repair.RepairAllButton);
        Assert.Equal(1f, ship.HealthPct, 3);
        Assert.Equal(2, Inventory.Souls);
        Assert.False(repair.RepairAllButton.Interactable || repair.RepairPctButton.Interactable);
        Assert.EndsWith(" 100%", repair.ShipHealthText.Text);

        string old = ship.ShipName;
        Tap(ButtonNamed(Page, "Rename"));
        Assert.True(Page.ShipDetailsNameField!.IsFocused);
        // The old name is selected first, so that the typed text replaces it and is not joined to
        // it.
        Page.ShipDetailsNameField.SelectAll();
        mHost.Input.AddText("Gull");
        mHost.Step(2);
        // Escape drops what was typed, and the ship keeps her name; Enter, further down, is what
        // commits it to the ship and the page's title.
        PressKey(Key.Escape);
        Assert.Equal(old, ship.ShipName);
        Tap(ButtonNamed(Page, "Rename"));
        Page.ShipDetailsNameField.SelectAll();
        mHost.Input.AddText("Gull");
        mHost.Step(2);
        PressKey(Key.Enter);
        Assert.Equal("Gull", ship.ShipName);
        Assert.Equal("Gull", Page.TitleText.Text);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Follows the editor's copy through both its ends: discarded when the player leaves the panel,
    /// and put in the old ship's place when it is applied.
    /// </summary>
    [Fact]
    public void The_layout_editor_works_on_a_copy_asks_before_another_panel_and_applies_it_in_place_of_the_ship()
    {
        Play();
        var ship = Inventory.Ship!;
        OpenShipPage();
        Tap(ButtonNamed(Page, "Layout"));
        var editor = Page.ShipLayoutUI!;
        Assert.Equal(QVShipJournalPageUI.eShipPanel.ShipLayout, Page.CurrentShipPanel);
        Assert.True(Page.IsBlocked);
        var copy = editor.NewShip!;
        Assert.NotSame(ship, copy);
        // While it is edited the copy stands at a far-off spot, and the same spot is used at the
        // end to show that the applied ship has left it.
        Assert.True(copy.Position.Approx(new Vector3(-1000f, 0f, -1000f)));
        // The sloop has one layout: its toggle is on and the other three are hidden.
        Assert.Equal([true, false, false, false], editor.LayoutToggles.Select(t => t.Owner.ActiveSelf));
        Assert.True(editor.LayoutToggles[0].IsOn);

        // With the editor open the page is blocked, so another panel's button raises a question
        // first. "No" must keep the very same copy, and "Yes" must go on to the panel asked for.
        Tap(ButtonNamed(Page, "Upgrades"));
        var confirmation = Page.BlockTradeMessage!;
        Assert.True(confirmation.Owner.ActiveSelf);
        Tap(ButtonNamed(confirmation, "No"));
        Assert.Equal(QVShipJournalPageUI.eShipPanel.ShipLayout, Page.CurrentShipPanel);
        Assert.Same(copy, editor.NewShip);
        Tap(ButtonNamed(Page, "Upgrades"));
        Tap(ButtonNamed(confirmation, "Yes"));
        Assert.Equal(QVShipJournalPageUI.eShipPanel.ShipUpgrades, Page.CurrentShipPanel);
        Assert.False(Page.IsBlocked);
        mHost.Step(2);
        Assert.False(copy.Exists(), "the unapplied copy is thrown away");
        Assert.Same(ship, Inventory.Ship);

        Tap(ButtonNamed(Page, "Weapons"));
        Tap(ButtonNamed(Page, "Layout"));
        // Read only after the editor is opened again, because the first copy is gone by now.
        var second = editor.NewShip!;
        Tap(ButtonNamed(editor, "Apply"));
        mHost.Step(2);
        Assert.False(Prompt.IsOpen, "nothing was left without a place, so nothing is asked");
        Assert.Same(second, Inventory.Ship);
        Assert.False(ship.Exists());
        Assert.Equal(QVShipJournalPageUI.eShipPanel.ShipWeapons, Page.CurrentShipPanel);
        Assert.False(second.Position.Approx(new Vector3(-1000f, 0f, -1000f)), "she took the old ship's place");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Sets up a brig with no spare room, so that a layout with fewer fitting slots must leave guns
    /// over. Refusing the prompt has to change nothing, and accepting it has to lose just those
    /// guns.
    /// </summary>
    [Fact]
    public void A_layout_that_leaves_guns_without_a_place_asks_before_they_are_lost_and_keeps_the_rest()
    {
        Play();
        var brigArchetype = mGame.Loader.Load<QVShipArchetype>("ship/ships:Brig")!;
        var cannon = mGame.Loader.Load<QVShipComponentArchetype>(
            "ship/components/archetypes:CannonBatteryComponentArchetype"
        )!;
        var brig = (QVShip)brigArchetype.SpawnVessel(brigArchetype.Layouts[0], "Heron", null, Player, true, true)!;
        // Fills the empty slots that accept a cannon and leaves alone those that already hold a
        // component.
        foreach (var slot in brig.ComponentSlots)
        {
            if (slot.CanUseShipComponentArchetype(cannon) && !slot.HasShipComponent())
                cannon.SpawnAndAttachShipComponent(brig, slot, false, -1);
        }
        // A full hold is what makes the loss happen: with room left, guns without a slot could be
        // stowed there.
        while (brig.HasRoomInStorage())
            brig.AddToStorage(cannon, 0);
        Inventory.SetNewVessel(brig, true);
        mHost.Step(2);
        // Counted before the editor is used, as the base for the check that two guns fewer are
        // mounted after the change.
        int guns = brig.GetAttachedShipComponents().Count(c => ReferenceEquals(c.Archetype, cannon));
        OpenShipPage();
        Tap(ButtonNamed(Page, "Layout"));
        var editor = Page.ShipLayoutUI!;
        Assert.Equal([true, true, false, false], editor.LayoutToggles.Select(t => t.Owner.ActiveSelf));
        Tap(editor.LayoutToggles[1]);
        // Taken after the second layout is chosen, so that it is the ship built for that layout
        // which is later compared with the inventory's.
        var copy = editor.NewShip!;
        Assert.Same(brigArchetype.Layouts[1], copy.ShipLayout);
        // The broadside's two after guns have no slot under the chasers and no room in the full hold.
        Assert.Equal(2, editor.UnplacedWeaponsStorageHold!.StorageItems.Count);
        Assert.Same(brig, Inventory.Ship);

        Tap(ButtonNamed(editor, "Apply"));
        Assert.True(Prompt.IsOpenBy(editor));
        // The left button declines: the prompt closes, the editor stays open and the brig is still
        // the player's ship. The right button, tapped further down, accepts the loss.
        Tap(Prompt.LeftButton!);
        Assert.False(Prompt.IsOpen);
        Assert.Equal(QVShipJournalPageUI.eShipPanel.ShipLayout, Page.CurrentShipPanel);
        Assert.Same(brig, Inventory.Ship);

        Tap(ButtonNamed(editor, "Apply"));
        Tap(Prompt.RightButton!);
        mHost.Step(2);
        Assert.Same(copy, Inventory.Ship);
        Assert.Equal(guns - 2, copy.GetAttachedShipComponents().Count(c => ReferenceEquals(c.Archetype, cannon)));
        // The stored guns survive the change, so the new ship's hold carries as many items as the
        // brig's could take.
        Assert.Equal(brig.MaxStorage, copy.StorageItems.Count);
        Assert.Equal(QVShipJournalPageUI.eShipPanel.ShipWeapons, Page.CurrentShipPanel);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void In_battle_the_ship_page_shows_the_guns_but_moves_nothing_and_opens_no_layout_editor()
    {
        Play();
        var ship = Inventory.Ship!;
        var layout = ship.ShipLayout;
        // The page is opened before the view is switched to battle, since the journal does not
        // open during a sea battle.
        OpenShipPage();
        // The page asks the game view whether a battle is on when it lays a panel out; the battle itself is not
        // needed to ask it.
        typeof(QVGameView)
            .GetField(
                "mCurrentView",
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
            )!
            .SetValue(QVGameView.Instance, eQVGameView.SeaArenaShipBattle);
        Assert.False(QVShipJournalPageUI.IsShipComponentSwappingEnabled());
        // Leaving the weapons panel and coming back has it laid out again, this time with the
        // battle view in force.
        Tap(ButtonNamed(Page, "Upgrades"));
        Tap(ButtonNamed(Page, "Weapons"));
        var guns = Page.ShipWeaponsWidgetsUI!;
        // Picks a mounted gun and an empty usable place, a pair between which nothing but the
        // battle stands in the way of a move.
        var gun = guns.SlotWidgets.First(w => w.ComponentSlot!.HasShipComponent());
        var component = gun.ComponentSlot!.GetShipComponent();
        var hold = Page.ShipWeaponsShipStorageBoxUI!;
        var place = hold.GetListStorageWidgets().First(p => p.CanBeUsed && p.StorageItem is null);
        int stored = ship.StorageItems.Count;
        Tap(gun.WidgetSlotUI!.ContentsWidgetUI!);
        Tap(place.WidgetSlotUI!.BackgroundWidgetUI!);
        Assert.Same(component, gun.ComponentSlot.GetShipComponent());
        Assert.Equal(stored, ship.StorageItems.Count);

        var layoutButton = ButtonNamed(Page, "Layout");
        Assert.False(layoutButton.Interactable);
        // Calling the handler directly goes past the disabled button, so the refusal must also
        // hold inside the handler.
        Page.OnEditShipLayoutButtonClicked();
        Assert.Equal(QVShipJournalPageUI.eShipPanel.ShipWeapons, Page.CurrentShipPanel);
        Assert.Same(ship, Inventory.Ship);
        Assert.Same(layout, ship.ShipLayout);

        // Nor does she change her looks there.
        Tap(ButtonNamed(Page, "Visuals"));
        Assert.All(
            Page.ShipVisualsBoxUI!.VariantToggleUIs.Where(t => t.ShipVisualVariant is not null),
            t => Assert.False(t.Toggle!.Interactable)
        );
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Makes three changes, saves, leaves for the menu and continues, then reads the changes back
    /// from the loaded world.
    /// </summary>
    [Fact]
    public void A_renamed_hand_a_renamed_ship_and_a_new_layout_come_back_with_a_saved_game_taken_up_from_the_menu()
    {
        // The constructor asks not to start at the menu, so this test goes there itself and does
        // not call Play.
        mGame.StartAtMenu();
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        StartNewStory(() => entered.Count > 0 && QVSavesManager.Instance!.CanManualSave());
        var brigArchetype = mGame.Loader.Load<QVShipArchetype>("ship/ships:Brig")!;
        // The brig replaces the starting ship because the test needs a second layout to change to.
        var brig = (QVShip)brigArchetype.SpawnVessel(brigArchetype.Layouts[0], "Heron", null, Player, true, true)!;
        Inventory.SetNewVessel(brig, true);
        // The story opens on its first words, the captain's portrait and a first lesson, all seen to their end.
        var words = mHost.Engine.FindAnywhere<QVMonologueScreen>()!;
        var creator = QVUIManager.Instance!.GameUIRoot!.CharacterCreatorScreen!;
        // Makes at most one move per round, then steps on, until nothing blocks the game. The
        // character creator is dealt with first, then the monologue's button if it can be pressed,
        // then the lesson. The limit of 600 rounds keeps a stuck screen from hanging the test; the
        // assertion after the loop reports it.
        for (int i = 0; i < 600 && QVUIManager.Instance!.IsGameBlockingUIActive; i++)
        {
            var button = words.ContinueButton;
            if (creator.IsOpen)
            {
                creator.OnConfirmPressed();
                creator.OnContinuePressed();
            }
            else if (button.Exists() && button.Interactable && button.IsActiveAndEnabled)
                Tap(button);
            else if (QVTutorial.UI.OrNull()?.IsInfoTutorialOpen == true)
                Tap(ButtonNamed(QVTutorial.UI!.InfoTutorialUI!, "Continue"));
            mHost.Step(6);
        }
        Assert.False(QVUIManager.Instance!.IsGameBlockingUIActive, "the story's opening screens stay open");

        // The ship page's editor gives her the brig's second layout.
        OpenShipPage();
        Tap(ButtonNamed(Page, "Layout"));
        var editor = Page.ShipLayoutUI!;
        Tap(editor.LayoutToggles[1]);
        Tap(ButtonNamed(editor, "Apply"));
        // The prompt appears only when guns are left without a place, so both outcomes are allowed
        // here.
        if (Prompt.IsOpenBy(editor))
            Tap(Prompt.RightButton!);
        mHost.Step(2);
        Assert.Same(brigArchetype.Layouts[1], Inventory.Ship!.ShipLayout);

        // Names typed into the pages' fields.
        Page.OnStartShipRename();
        Page.ShipDetailsNameField!.Text = "Kittiwake";
        Page.OnEndShipRename();
        var crew = Journal.Pages.OfType<QVCrewJournalPageUI>().Single();
        Tap(Journal.ToolbarPageButtons[Journal.Pages.ToList().IndexOf(crew)]!);
        var card = crew.CrewCards.First(c => c.CanBeSwapped);
        Tap(card);
        // Tapping the card is what selects the hand, so the selection is read after it.
        var hand = (QVCharacter)crew.SelectedCharacter!;
        crew.OnStartCrewRename();
        crew.CrewDetailsNameField!.Text = "Tobias Wren";
        crew.OnEndCrewRename();
        Assert.Equal("Tobias Wren", hand.CharacterName);
        Assert.Equal("Kittiwake", Inventory.Ship.ShipName);
        Journal.TryClose();
        mHost.Step(2);

        // A manual save needs the saves manager idle and willing, so both are awaited before it is
        // asked for.
        Assert.True(
            RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy && QVSavesManager.Instance.CanManualSave(), 60 * 30),
            mGame.ErrorText
        );
        Assert.True(QVSavesManager.Instance!.PerformManualSave(false));
        // The save may still be running when the call returns, so the game is not left until the
        // manager is idle again.
        Assert.True(RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy, 60 * 10), mGame.ErrorText);
        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(5);
        // The list still holds the event from the new story; without clearing it the wait below
        // would take that for the loaded game's arrival.
        entered.Clear();
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(
            RunUntilSaved(() => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(5);

        // Ship and crew are fetched again from the loaded world. Archetype and layout can be
        // compared by reference, whereas the renamed hand is looked for by name.
        var back = Inventory.Ship!;
        Assert.Same(brigArchetype, back.ShipArchetype);
        Assert.Same(brigArchetype.Layouts[1], back.ShipLayout);
        Assert.Equal("Kittiwake", back.ShipName);
        Assert.Contains(Inventory.CrewMembers, c => c.CharacterName == "Tobias Wren");
        // Errors are tolerated here if their text begins with the words about saving; an empty
        // list passes as well.
        Assert.All(mErrors, e => Assert.StartsWith("Saving game to", e));
    }
}
