/*
 * Drives single shop pages inside the running story world and checks what they do to the purse,
 * the crew, the ship, the saves and the wanted level. Most tests go through Visit, which enters
 * the world, spawns a shop manager with a screenless tavern, and builds a bare screen holding one
 * page from its template; the floating outpost test opens the real shop frame instead. Input goes
 * through Tap or straight calls on the page, followed by a few host steps before results are read.
 * The tests end by requiring that the game logged no errors.
 */
using System.Globalization;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Shops;

/// <summary>The shop pages that lead out of trade, on the shipped story world: the explorers guild and fast travel.</summary>
public sealed class ShopPagesGameTests : ShippedGameTests
{
    /// <summary>
    /// Filled by the listener that the constructor adds. A wait for the world looks for a non-empty
    /// list, so it has to be cleared before waiting for a second entry.
    /// </summary>
    private readonly List<QVEnteredMetaGameEvent> mEntered = [];

    public ShopPagesGameTests()
        : base("bw-guild", startAtMenu: false) => QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(mEntered.Add);

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    private static QVInventory Inventory => Player.Inventory!;

    private static QVConfirmationPromptUI Prompt => QVUIManager.Instance!.GameUIRoot!.ConfirmationPrompt!;

    /// <summary>The story world with a tavern visited and its screen showing the guild page alone.</summary>
    private (QVTavernShopForTests Tavern, QVShopExplorersGuildPageUI Page) Visit(bool newStory = false) =>
        Visit<QVShopExplorersGuildPageUI>("ui/shops/tavern/explorers-guild-page", newStory);

    /// <summary>
    /// Enters the world, opens a tavern visit and returns the spawned tavern with its open page.
    /// The order matters: the visit begins first, then stock runs, and only then is the screen
    /// initialised, so goods added by stock are on sale when the page first reads them. The generic
    /// form takes any page template, including those of the port.
    /// </summary>
    private (QVTavernShopForTests Tavern, T Page) Visit<T>(
        string pageTemplate,
        bool newStory = false,
        Action<QVTavernShopForTests>? stock = null
    )
        where T : QVShopPageUI
    {
        // Seeded before the world is entered, so that random draws made from here on repeat from
        // run to run.
        Rng.Seed(3);
        if (newStory)
        {
            // Only a voyage begun from the menu has a playthrough to save into.
            mGame.StartAtMenu();
            // The voyage counts as ready only when an autosave exists, no save is running and a
            // manual save is allowed; the save test would otherwise meet a guild that cannot save
            // yet.
            StartNewStory(() =>
                QVSavesManager.Instance.OrNull()?.GetAutoSaveSavedGame().Exists() == true
                && !QVSavesManager.Instance!.IsBusy
                && QVSavesManager.Instance.CanManualSave()
            );
        }
        else
            EnterStoryWorld();
        mHost.Step(5);
        var template = new Template("Shops");
        var prefab = template.Root.AddComponent<QVShopManager>();
        prefab.Shops.Add(
            new QVShopManager.ShopChoice
            {
                Shop = template.Root.AddComponent<QVTavernShopForTests>(),
                ShopScreen = QVShopManager.eShopScreen.Tavern,
            }
        );
        // The prefab only describes the shop. The visit runs on the spawned manager, which is why
        // the tavern is read back from it below and not kept from the template.
        var manager = QVSpawner.Current.SpawnComponent(prefab)!;
        Assert.True(manager.BeginInteraction(Player, null, QVShopManager.eShopScreen.Tavern, null, false));
        var tavern = (QVTavernShopForTests)manager.Shops[0].Shop!;
        stock?.Invoke(tavern);
        // The screen stands where the shop frame does, under the prompts that a shop asks.
        var root = QVUIManager.Instance!.GameUIRoot!.Transform;
        var screen = new SceneObject("Tavern", root);
        var prompt = Prompt.Transform;
        // Sibling indices compare only between children of one parent, so this climbs from the
        // prompt to its ancestor directly under the root and takes that one's index. It relies on
        // the prompt lying somewhere below the root; otherwise the climb would run out of parents.
        while (!ReferenceEquals(prompt.Parent, root))
            prompt = prompt.Parent!;
        screen.Transform.SiblingIndex = prompt.SiblingIndex;
        var rect = screen.AddComponent<UiRect>();
        // Anchors from zero to one with no size delta stretch the screen over the whole root, so
        // page rectangles get real screen positions that Tap can hit.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var ui = screen.AddComponent<QVTavernShopUI>();
        var page = QVSpawner.Current.SpawnComponent(
            mGame.Loader.Load<Template>(pageTemplate)!.Root.GetComponent<T>(),
            screen.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        )!;
        // The page is already a child of the screen at this point. A page added later, as in the
        // fast travel test, has to be initialised by hand.
        ui.Initialize(null, tavern, null);
        // Initialising may already have opened the page as the starting one, so it is shown by
        // hand only when that did not happen.
        if (!page.IsOpen)
            ui.ShowPage(page);
        mHost.Step(2);
        Assert.True(page.IsOpen);
        return (tavern, page);
    }

    /// <summary>
    /// The story's world, built from a seed of its own. Left to the clock, each run met another world, and about one
    /// in two hundred opened a message box over the shop that took the test's next tap.
    /// </summary>
    private void EnterStoryWorld()
    {
        LoadTestScene("meta-game-story", "3");
        // Both conditions are needed: the event tells that the world was entered, the view that
        // loading is over. A view that does not exist yet yields null, which is not false, so the
        // wait goes on.
        Assert.True(
            mHost.RunUntil(() => mEntered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 60),
            mGame.ErrorText
        );
    }

    /// <summary>
    /// Clicks the screen point at the centre of the target, not the component itself, so whatever
    /// lies on top there receives the tap. The two steps afterwards let handlers run and labels
    /// refresh before the test reads them.
    /// </summary>
    private void Tap(Component target)
    {
        mHost.Click(target.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
    }

    [Fact]
    public void Charts_of_the_water_explored_since_the_last_sale_are_paid_once()
    {
        var (tavern, page) = Visit();
        var charts = page.ChartsBoxUI!;
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        Assert.Same(map, charts.ExplorationMap);
        int offer = tavern.GetExploredMapGoldValueForUnPaidForNodes(map);
        // The lower bound of 1 keeps the test meaningful: with an offer of 0 the payment checked
        // below could not be told from no payment.
        Assert.InRange(offer, 1, tavern.ExploredMapGoldValue);
        Assert.Equal(offer.ToString(CultureInfo.InvariantCulture), charts.GoldOfferAmountText!.Text);
        // Rounds halves to the even neighbour, and the page has to agree: 12.5 percent is expected
        // as 12 and 13.5 as 14.
        int explored = (int)MathF.Round(map.GetPercentageOfMapNodesExplored() * 100f, MidpointRounding.ToEven);
        // The differing letter case of the names is deliberate: the lookup ignores case, and a
        // name it does not know gives null. With 37 percent explored and nothing sold, the three
        // values are 37, 0 and 63.
        Assert.Equal(explored, charts.OnGetTextParamValue("FogOfWarUncovered"));
        Assert.Equal(0, charts.OnGetTextParamValue("fogofwaralreadyuncovered"));
        Assert.Equal(100 - explored, charts.OnGetTextParamValue("FOGOFWARREMAINING"));
        Assert.Null(charts.OnGetTextParamValue("Gold"));

        int gold = Inventory.Gold;
        Tap(charts.CollectGoldButton!);
        Assert.Equal(gold + offer, Inventory.Gold);
        Assert.Equal("0", charts.GoldOfferAmountText.Text);
        Assert.False(charts.CollectGoldButton!.Interactable);
        Assert.True(charts.CollectGoldButtonNoNewChartsTooltip!.Enabled);
        // The sale moves the whole percentage from newly uncovered to already uncovered; the map
        // itself is as explored as before.
        Assert.Equal(explored, charts.OnGetTextParamValue("FogOfWarAlreadyUncovered"));
        Assert.Equal(0, charts.OnGetTextParamValue("FogOfWarUncovered"));
        // The second tap lands on a disabled button, so the gold must stay at one payment.
        Tap(charts.CollectGoldButton);
        Assert.Equal(gold + offer, Inventory.Gold);

        page.Close();
        Assert.Null(charts.ExplorationMap);
        Assert.False(charts.CollectGoldButton.Interactable);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_save_costs_one_log_only_once_written_and_a_failed_write_costs_nothing()
    {
        // Needs a voyage begun from the menu, because saving requires a playthrough to write into.
        var (_, page) = Visit(newStory: true);
        var box = page.SaveBoxUI!;
        // Adjusting by the negated count empties the stock of logs whatever the story started
        // with.
        Inventory.AdjustCaptainsLogs(-Inventory.CaptainsLogs);
        mHost.Step(2);
        Assert.False(box.SaveButton!.Interactable);
        Assert.True(box.SaveButtonCannotAffordTooltip!.Enabled);

        Inventory.AdjustCaptainsLogs(2);
        mHost.Step(2);
        Assert.True(box.SaveButton.Interactable);
        Assert.False(box.SaveButtonCannotAffordTooltip.Enabled);
        // Makes the write break at the rename stage. The setting is static, so the finally block
        // must clear it, or later writes would fail too.
        AtomicFile.FailAt = AtomicWriteStage.Rename;
        using (Log.Expect("failed"))
            try
            {
                // Saving takes two taps: the button only opens the prompt, and the prompt's right
                // button confirms.
                Tap(box.SaveButton);
                Assert.True(Prompt.IsOpenBy(box));
                Tap(Prompt.RightButton!);
                Assert.True(box.IsAwaitingSave);
                Assert.True(RunUntilSaved(() => !box.IsAwaitingSave, 60 * 10), "the write ended");
                mHost.Step(2);
            }
            finally
            {
                AtomicFile.FailAt = null;
            }
        // The failed write was reported, as asked.
        mErrors.Clear();
        // Both logs are there after the failure, and the box must also be back in its unsaved
        // state, so that the same button can be used for the second attempt.
        Assert.Equal(2, Inventory.CaptainsLogs);
        Assert.False(box.HasSaved);
        Assert.True(box.SaveButton.Owner.ActiveSelf);
        // Nothing was copied, so no time of a copy is shown.
        Assert.False(box.LastManualSaveText!.Owner.ActiveSelf);

        Assert.True(box.SaveButton.Interactable, "the log came back and the guild offers again");
        Tap(box.SaveButton);
        Tap(Prompt.RightButton!);
        Assert.True(RunUntilSaved(() => box.HasSaved, 60 * 10), "the save was written");
        // Of the 2 logs exactly one is spent, and only the successful attempt counts.
        Assert.Equal(1, Inventory.CaptainsLogs);
        Assert.False(box.SaveButton.Owner.ActiveSelf);
        Assert.True(box.OnSavedText!.Owner.ActiveSelf);
        Assert.True(box.LastManualSaveText!.Owner.ActiveSelf);
        var manual = QVSavesManager.Instance!.GetManualSavedGame()!;
        Assert.Equal(
            manual.Timestamp.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture),
            box.OnGetTextParamValueForLastManualSave("Timestamp")
        );
        Assert.Empty(mErrors);

        // The log was paid before the voyage was taken down: loading the save gives it no log back.
        mEntered.Clear();
        Assert.True(QVSavesManager.Instance!.LoadGame(manual, true));
        // The list was emptied just before loading, since the entry recorded at the start would
        // satisfy this wait at once.
        Assert.True(
            mHost.RunUntil(() => mEntered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(5);
        // A save that held the state before the payment would bring the count back to 2.
        Assert.Equal(1, Inventory.CaptainsLogs);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_fast_travel_page_ends_the_visit_and_sets_out_on_a_fast_journey()
    {
        var (tavern, page) = Visit();
        var ui = (QVTavernShopUI)page.ShopUI!;
        // Built bare, without a template, and attached after the screen was initialised, so it
        // needs its own Initialize call before it can be shown.
        var door = new SceneObject("FastTravel", ui.Transform).AddComponent<QVShopFastTravelPageUI>();
        door.CanBeStartingPage = false;
        door.Initialize(ui);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        Assert.True(door.CanBeOpened());
        // Showing this page is itself the action, with no button to tap. The end of the visit and
        // the start of the journey are checked before any host step, so both must happen within
        // this call.
        ui.ShowPage(door);
        Assert.False(tavern.ShopManager!.IsActive, "the visit is over");
        Assert.True(meta.IsFastTravelling);
        Assert.False(door.CanBeOpened(), "no second journey while one is under way");
        mHost.Step(2);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_magistrate_shows_the_wanted_level_and_takes_the_bounty_only_from_a_purse_that_holds_it()
    {
        var (_, page) = Visit<QVShopMagistratePageUI>("ui/shops/port/magistrate-page");
        var box = page.WantedBoxUI!;
        var wanted = QVGameManager.Instance!.MetaGameManager!.WantedLevel!;
        // With no wanted level the cost reads 0, yet the button sleeps: there must be a bounty to
        // pay, not just enough gold.
        Assert.False(box.PayBountyButton!.Interactable);
        Assert.Equal("0", box.BountyCostText!.Text);
        Assert.All(box.WantedIconImages, i => Assert.Null(i!.OverrideSprite));

        wanted.AdjustWantedLevel(2);
        mHost.Step(2);
        Assert.Equal(2, wanted.CurrentWantedLevelNumber);
        int bounty = wanted.CurrentBounty;
        Assert.Equal(bounty.ToString(CultureInfo.InvariantCulture), box.BountyCostText.Text);
        // The icons fill from the left, one per level, so level 2 marks the first two of three.
        Assert.Equal(
            [true, true, false],
            box.WantedIconImages.Select(i => ReferenceEquals(i!.OverrideSprite, box.WantedLevelIconSprite))
        );
        // Leaves the purse one coin short whatever it held: with a bounty of 200 and 50 gold the
        // adjustment is 149, giving 199. The single coin added afterwards makes the sum exact,
        // which proves that an equal amount is enough.
        Inventory.AdjustGold(bounty - 1 - Inventory.Gold, false);
        mHost.Step(2);
        Assert.False(box.PayBountyButton.Interactable);
        Assert.Equal(box.CannotAffordBountyTextColour, box.BountyCostText.Colour);
        Inventory.AdjustGold(1, false);
        mHost.Step(2);
        Assert.True(box.PayBountyButton.Interactable);
        Assert.NotEqual(box.CannotAffordBountyTextColour, box.BountyCostText.Colour);

        Tap(box.PayBountyButton);
        Assert.Equal(0, Inventory.Gold);
        Assert.False(wanted.IsWanted);
        Assert.False(box.PayBountyButton.Interactable);
        Assert.Equal("0", box.BountyCostText.Text);

        // A hand given up clears the record as gold does; without a hand there is nothing to give.
        var sold = new List<QVCrewSoldToPayWantedBountyEvent>();
        // Added only after the payment in gold, so the single event counted below belongs to the
        // crew path.
        QVEventsSystem.AddListener<QVCrewSoldToPayWantedBountyEvent>(sold.Add);
        wanted.AdjustWantedLevel(1);
        // The question whether a hand can be given is answered here alone. OnCrewSold clears the
        // level and raises its event even for null, so callers have to ask first.
        Assert.False(box.CanPayOffWantedBountyWithCrew(null));
        box.OnCrewSold(null);
        Assert.False(wanted.IsWanted);
        Assert.Single(sold);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void At_the_floating_outpost_a_hand_picked_in_the_crew_row_is_handed_over_for_the_bounty_after_the_question()
    {
        Rng.Seed(3);
        EnterStoryWorld();
        mHost.Step(5);
        var wanted = QVGameManager.Instance!.MetaGameManager!.WantedLevel!;
        wanted.AdjustWantedLevel(1);
        // Opens the outpost in the game's own shop frame instead of the screen built by Visit,
        // because the confirmation looked up below lives under that frame. The wanted level is
        // raised beforehand, so the page opens with a bounty due.
        QVShopManager.Dev_ShowFloatingOutpostShop();
        mHost.Step(10);
        var frame = QVUIManager.Instance!.GameUIRoot!.ShopFrame!;
        Assert.True(frame.IsOpen);
        var page = frame.Owner.FindInChildren<QVShopFloatingOutpostPageUI>()!;
        Assert.True(page.IsOpen);
        int crew = Inventory.CrewMembers.Count;
        // The pattern skips cards without a character as well as the captain, so the card found
        // holds a hand that may be given up.
        var card = page.PlayerCrewBarUI!.CrewItemUIs.First(c => c.Character is { IsACaptain: false });
        var hand = card.Character!;
        var handOver = page.WantedBoxUI!.surrenderButton!;
        Assert.False(handOver.uiButton!.Interactable);

        Tap(card.BackgroundImage!);
        Assert.True(handOver.uiButton.Interactable);
        // This tap only raises the question; nothing is handed over until the answer below.
        Tap(handOver.uiButton);
        // The question asked is the one over the shop, not the journal's own.
        var question = frame.Owner.FindInChildren<QVShopSellConfirmation>()!;
        Assert.True(question.IsShown);
        Tap(question.Owner.FindAllInChildren<Button>().First(b => b.Owner.Name == "Yes"));

        Assert.False(wanted.IsWanted);
        Assert.Equal(crew - 1, Inventory.CrewMembers.Count);
        // The count alone could hide the loss of the wrong hand, so the one picked is looked for
        // by name of its reference.
        Assert.DoesNotContain(hand, Inventory.CrewMembers);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_apothecary_revives_a_badly_hurt_hand_once_the_purse_allows_and_cures_one_trait_of_the_body()
    {
        var (tavern, page) = Visit<QVShopApothecaryPageUI>("ui/shops/tavern/apothecary-page");
        // The captain is passed over, so the patient is an ordinary member of the crew.
        var hand = Inventory.CrewMembers.Last(c => !ReferenceEquals(c, Inventory.Captain));
        Assert.True(hand.ChangeConsciousState(QVCharacter.eConsciousState.BadlyHurt));
        var revive = page.ReviveBoxUI!;
        var info = page.InfoBoxUI!;
        int cost = tavern.GetReviveGoldCost();
        Inventory.AdjustGold(cost - 1 - Inventory.Gold, false);
        // With nobody selected the button sleeps, but the price keeps its affordable colour even
        // though the purse is one coin short: the colour warns only once there is a hand to
        // revive.
        page.OnCrewCardSelected(null);
        Assert.False(revive.ReviveButton!.Interactable);
        Assert.Equal(revive.GoldCostColourIfAffordable, revive.GoldCostText!.Colour);

        // The two boxes are given the hand directly, without a card being tapped, so both calls
        // are needed to keep them on the same character.
        info.SetCharacter(hand);
        revive.SetCharacter(hand);
        Assert.True(info.BadlyHurtBox!.ActiveSelf);
        Assert.False(revive.ReviveButton.Interactable);
        Assert.Equal(revive.GoldCostColourIfNotAffordable, revive.GoldCostText.Colour);
        Inventory.AdjustGold(1, false);
        mHost.Step(2);
        Assert.True(revive.ReviveButton.Interactable, "a coin more is enough, with no tap on the hand");
        Tap(revive.ReviveButton);
        Assert.False(hand.IsBadlyHurt);
        Assert.Equal(0, Inventory.Gold);
        Assert.False(info.BadlyHurtBox.ActiveSelf, "the revival itself clears the mark");

        var remove = page.RemoveTraitsBoxUI!;
        var traits = hand.Traits!;
        // ToList takes a snapshot, since removing traits while enumerating the live list would
        // break the loop. Clearing the physical traits first makes the three added below the only
        // ones.
        foreach (var physical in traits.Traits.Where(t => t.TraitType == QVCharacterTrait.eType.Physical).ToList())
            traits.RemoveTrait(physical, true);
        string[] three = ["Brawler", "Hardy", "Clumsy"];
        foreach (string name in three)
            Assert.True(traits.AddTrait(mGame.Loader.Load<QVCharacterTrait>("crew/traits/traits:" + name), true));
        // The revival left the purse at 0, so this pays for exactly one removal.
        Inventory.AdjustGold(tavern.GetRemovePhysicalTraitCost(), false);
        remove.SetCharacter(hand);
        Assert.Equal([true, true, true, false], remove.RemoveTraitLines.Select(l => l.Object!.ActiveSelf));
        // Index 1 is the line of Hardy. Brawler and Clumsy remain, and the lines close up so that
        // the first two show, not the first and third.
        Tap(remove.RemoveTraitLines[1].Button!);
        mHost.Step(2);
        Assert.Equal(
            ["Brawler", "Clumsy"],
            traits.Traits.Where(t => t.TraitType == QVCharacterTrait.eType.Physical).Select(t => t.Name)
        );
        Assert.Equal([true, true, false, false], remove.RemoveTraitLines.Select(l => l.Object!.ActiveSelf));
        Assert.False(remove.RemoveTraitLines[0].Button!.Interactable, "the purse is empty again");

        var stats = page.Owner.FindInChildren<QVShopApothecaryStatsToggle>()!;
        Assert.True(stats.TraitsWindow!.ActiveSelf && !stats.SkillsWindow!.ActiveSelf);
        Tap(stats);
        Assert.True(stats.SkillsWindow.ActiveSelf && !stats.TraitsWindow.ActiveSelf);
        // The button names the window it would switch to, not the one on show: with skills visible
        // it reads as traits, and the reverse after the next tap.
        Assert.Equal(stats.TraitsText.ToString(), stats.ButtonText!.Text);
        Tap(stats);
        Assert.True(stats.TraitsWindow.ActiveSelf && !stats.SkillsWindow.ActiveSelf);
        Assert.Equal(stats.SkillsText.ToString(), stats.ButtonText.Text);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_haliphorn_buy_button_wakes_only_for_a_free_barracks_slot_and_takes_the_second_when_the_first_is_full()
    {
        var (_, page) = Visit();
        var root = new SceneObject("Barracks", page.ShopUI!.Transform);
        // The button looks at the first child of a slot, so the background must be created as
        // child 0. While that child is active the slot counts as free.
        SceneObject SlotWithBackground(string name)
        {
            var slot = new SceneObject(name, root.Transform);
            _ = new SceneObject("Background", slot.Transform);
            return slot;
        }
        var slot1 = SlotWithBackground("Slot1");
        var slot2 = SlotWithBackground("Slot2");
        var buttonObject = new SceneObject("Buy", root.Transform);
        var group = buttonObject.AddComponent<UiGroup>();
        var buy = buttonObject.AddComponent<HaliphornBuyButton>();
        // Both slots are assigned before Initialize, after which the button is expected asleep:
        // half transparent and not interactable.
        buy.Slot1 = slot1.Transform;
        buy.Slot2 = slot2.Transform;
        buy.Initialize(page.ShopUI);
        Assert.Equal(0.5f, group.Alpha);
        Assert.False(group.Interactable);

        buy.GetFreeSlot();
        Assert.Same(slot1.Transform.GetChild(0).Owner, buy.FreeSlotHaliphorn);
        // Hiding the background marks the first slot as taken, so the search moves on to the
        // second; with both hidden it finds null.
        slot1.Transform.GetChild(0).Owner.SetActive(false);
        buy.GetFreeSlot();
        Assert.Same(slot2.Transform.GetChild(0).Owner, buy.FreeSlotHaliphorn);
        slot2.Transform.GetChild(0).Owner.SetActive(false);
        buy.GetFreeSlot();
        Assert.Null(buy.FreeSlotHaliphorn);
        buy.SelectHaliphorn(null);
        Assert.False(group.Interactable, "no card and no room: the button stays asleep");
        // Clicked with no card and no slot, the button must do nothing, which the empty error list
        // confirms.
        buy.OnClicked();
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_haliphorn_is_fitted_into_the_first_free_barracks_sold_back_and_brings_its_haliphron_on_deck()
    {
        var haliphorn = mGame.Loader.Load<QVShipComponentArchetype>(
            "ship/components/archetypes:HaliphornComponentArchetype"
        );
        // The item is put on sale through stock, before the page is initialised, so the purchase
        // bar starts with exactly one card.
        var (tavern, page) = Visit<QVShopCultHeadquartersPageUI>(
            "ui/shops/tavern/cult-headquarters-page",
            stock: t => t.AddItemForSale(haliphorn)
        );
        var ship = (QVShip)Player.Ship!;
        var barracks = ship.ComponentSlots.OfType<QVBarracksShipComponentSlot>().ToList();
        // The order is checked because the rounds below expect purchase 0 in the first barracks
        // and purchase 1 in the second.
        Assert.Equal(["Barracks1", "Barracks2"], barracks.Select(s => s.Identifier));
        var bar = page.PurchaseBarUI!;
        var card = Assert.Single(bar.ItemUIs);
        var buy = page.HaliphornBuyButtonUI!;
        var buyGroup = buy.Owner.GetComponent<UiGroup>()!;
        var sellGroup = page.HaliphornSellButtonUI!.Owner.GetComponent<UiGroup>()!;
        Inventory.AdjustGold(1000 - Inventory.Gold, false);
        // Read once and used for both rounds. The purse of 1000 has to cover two purchases: at a
        // price of 300 it would go to 700 and then 400.
        int price = tavern.GetBuyItemValue(haliphorn);

        // The cult sells to its own: below the rank asked the card is picked but the button stays asleep.
        Assert.Equal(0, Inventory.CultRank);
        Tap(card.BackgroundImage!);
        Assert.False(buyGroup.Interactable);
        // Tapped again to drop the pick, so that the first round picks the card afresh under the
        // new rank.
        Tap(card.BackgroundImage!);
        // The rank was just checked to be 0, so adjusting by the required rank lands exactly on
        // the threshold.
        Inventory.AdjustCultRank(haliphorn!.CultRankRequired);

        for (int round = 0; round < 2; round++)
        {
            Tap(card.BackgroundImage!);
            Assert.True(buyGroup.Interactable, $"round {round}: a free barracks and the rank");
            Tap(buy);
            Assert.Equal(1000 - price * (round + 1), Inventory.Gold);
            Assert.IsType<QVBarracksShipComponent>(barracks[round].GetShipComponent());
            Assert.False(buyGroup.Interactable, "the purchase puts the button back to sleep");
            // The purchase used up the offer, so the shop and the bar are both restocked by hand,
            // and the card is fetched again from the refilled bar.
            tavern.AddItemForSale(haliphorn);
            bar.SetItems([haliphorn]);
            card = bar.ItemUIs[0];
        }
        Tap(card.BackgroundImage!);
        Assert.False(buyGroup.Interactable, "both barracks full");
        Tap(card.BackgroundImage!);

        // Picking the fitted Haliphorn in the first slot wakes the sell button and shows what it fetches.
        var group = page.BarracksWidgetsGroupUI!;
        // The widget is found by the slot it stands for, so the test does not depend on the order
        // of the widgets.
        var first = group.GetSlotWidget(w => ReferenceEquals(w.ComponentSlot, barracks[0]))!;
        Tap(first.WidgetSlotUI!.ContentsWidgetUI!);
        Assert.True(sellGroup.Interactable);
        // Taken before the sale, because the widget's item is the fitted component that the sale
        // removes.
        int value = tavern.GetPlayerSellItemValue(first.ShopItemShipComponent);
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), page.SellBoxUI!.GoldSellValueText!.Text);
        int gold = Inventory.Gold;
        Tap(page.HaliphornSellButtonUI);
        Assert.Equal(gold + value, Inventory.Gold);
        Assert.False(barracks[0].GetShipComponent().Exists());
        Assert.True(barracks[1].GetShipComponent().Exists());

        // The one left brings its haliphron up on deck when a battle begins, and takes it away when it ends.
        var keeper = (QVBarracksShipComponent)barracks[1].GetShipComponent()!;
        // Called directly, with no battle begun, so only the barracks' own part is exercised: its
        // character must stand on this ship and belong to this player.
        keeper.PrepareForBattle();
        var hand = keeper.Character;
        Assert.True(hand.Exists());
        Assert.Same(ship, hand.OnShip);
        Assert.Same(Player, hand.PlayerOwner);
        keeper.BattleHasEnded();
        mHost.Step(2);
        // The variable still holds the reference; Exists tells whether the character behind it is
        // still alive in the world.
        Assert.False(hand.Exists());
        Assert.Empty(mErrors);
    }
}
