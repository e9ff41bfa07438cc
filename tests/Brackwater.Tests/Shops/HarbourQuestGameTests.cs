using System.Globalization;
using Brackwater.Tests.Core;
using Brackwater.Tests.Quests;
using Brackwater.Tool;

namespace Brackwater.Tests.Shops;

/// <summary>
/// Saltquay in the shipped story, played through taps: a burning quay refuses the ship, a visit lends the HUD to the
/// shop frame and gives it back. The harbourmaster's errand, played through its harbour box: declined, it waits
/// for the next visit; taken, the tavern opens at its crew page (or the yard at its general page) and the visit's end
/// completes it, after which the quay passes to a new keeper with the old one's stock. The keepers' state and a shop left open in a save come back
/// with Continue.
/// </summary>
public sealed class HarbourQuestGameTests : ShippedGameTests
{
    private const string cAtQuay = "chapter1.harbour.at-quay";

    public HarbourQuestGameTests()
        : base("bw-harbour") { }

    private static QVMetaGameManager Meta => QVGameManager.Instance!.MetaGameManager!;

    private static QVShopManager Shops => Meta.ShopManager!;

    private static QVGameUIRoot Root => QVUIManager.Instance!.GameUIRoot!;

    private static QVShopFrameUI Frame => Root.ShopFrame!;

    private static QVPortMapFeature Saltquay =>
        Meta.ActiveExplorationMap!.FindMapFeature<QVPortMapFeature>(p => p.CompareLabels("Saltquay"))!;

    /// <summary>The harbourmaster's errand, found by the node it waits in at the start of a voyage.</summary>
    private static QVQuest Errand()
    {
        var errand = QVEntity.FindEntity<QVQuest>(q => QuestFixture.Current(q) == cAtQuay);
        Assert.True(errand.Exists(), "no quest waits at Saltquay's quay");
        return errand;
    }

    /// <summary>A new story from the menu, its lessons switched off on the settings screen.</summary>
    private void BeginVoyage()
    {
        ClickOn(MenuButtons().First(b => b.Text!.Text == "New Story"));
        ClickOn(ButtonOf(FrontEnd.Owner.FindInChildren<QVFrontendNewGameSelectionUI>()!, "Play"));
        var settings = FrontEnd.Owner.FindInChildren<QVFrontendNewGameSettingsUI>()!;
        ClickOn(settings.TutorialsToggle!);
        Assert.False(settings.TutorialsToggle!.IsOn);
        ClickOn(ButtonOf(settings, "Play"));
        Assert.True(
            RunUntilSaved(
                () =>
                    QVSavesManager.Instance.OrNull()?.GetAutoSaveSavedGame().Exists() == true
                    && !QVSavesManager.Instance!.IsBusy
                    && QVSavesManager.Instance.CanManualSave(),
                60 * 90
            ),
            mGame.ErrorText
        );
    }

    /// <summary>
    /// Plays the story's opening as the voyage tool's captain does (its monologue, the character creator, the first
    /// lessons and answers) until nothing has blocked the map for two seconds.
    /// </summary>
    private void Settle()
    {
        mCaptain ??= new VoyageCaptain(
            new VoyageRun(new VoyageRequest(1, GameStartTests.ContentFolder()), mHost.Engine)
        );
        int free = 0;
        for (int frame = 0; frame < 60 * 300 && free < 120; frame++)
        {
            bool blocked = QVUIManager.Instance!.IsGameBlockingUIActive || QVUIManager.Instance.IsFullScreenUIActive;
            free = blocked ? 0 : free + 1;
            if (blocked)
                mCaptain.BeforeFrame();
            mHost.Step();
            mCaptain.Run.Frames++;
        }
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step();
    }

    private VoyageCaptain? mCaptain;

    /// <summary>Well inside the screen, clear of the HUD along its edges.</summary>
    private static bool OnScreen(Vector3 at) => at.Z > 0f && at.X is > 240f and < 1040f && at.Y is > 180f and < 540f;

    /// <summary>Sails for Saltquay by taps on the screen, as a captain would, and plays until the harbour box is up.</summary>
    private void Dock()
    {
        SailAlongside();
        Assert.True(
            mHost.RunUntil(() => Shops.IsActive && Root.MessageBox!.IsOpenBy(Shops), 60 * 240),
            $"the ship never docked at Saltquay; she lies at {Ship.Transform.Position}: " + mGame.ErrorText
        );
        mHost.Step(10);
    }

    private static QVEntity Ship => QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;

    /// <summary>Sails for Saltquay by taps on the screen and, alongside its nearest dock, taps the port itself.</summary>
    private void SailAlongside()
    {
        Settle();
        var ship = Ship;
        // Off the screen, she sails towards it across the water she can see, a stretch at a time.
        var at = Camera.Main!.WorldToScreenPoint(Saltquay.Transform.Position);
        for (int leg = 0; leg < 12 && !OnScreen(at); leg++)
        {
            var from = Camera.Main!.WorldToScreenPoint(ship.Transform.Position);
            var towards = Vector2.Normalize(new Vector2(at.X - from.X, at.Y - from.Y));
            var step = Vector2.Clamp(
                new Vector2(from.X, from.Y) + towards * 260f,
                new Vector2(100f, 100f),
                new Vector2(1180f, 620f)
            );
            mHost.Click(step);
            mHost.Step(60 * 6);
            at = Camera.Main!.WorldToScreenPoint(Saltquay.Transform.Position);
        }
        // She comes alongside at the quay's nearest dock, and the captain taps the port itself.
        var dock = Saltquay.GetClosestShipDockNode(ship.Transform.Position)!.Position;
        at = Camera.Main!.WorldToScreenPoint(dock);
        mHost.Click(new Vector2(at.X, at.Y));
        mHost.Step(60 * 10);
        at = Camera.Main!.WorldToScreenPoint(Saltquay.Transform.Position);
        mHost.Click(new Vector2(at.X, at.Y));
    }

    /// <summary>The harbour box's choice that reads so, or none.</summary>
    private static QVMessageBoxChoiceUI? Choice(string text) =>
        Root.MessageBox!.Owner.FindAllInChildren<QVMessageBoxChoiceUI>()
            .FirstOrDefault(c => c.IsActiveAndEnabled && c.MainText!.Text == text);

    private void Choose(string text)
    {
        var choice = Choice(text);
        Assert.True(choice.Exists(), $"no choice \"{text}\" in the box");
        ClickOn(choice);
        mHost.Step(5);
    }

    private void LeaveShop()
    {
        var exit =
            Frame.ExitButtonBottom.Exists() && Frame.ExitButtonBottom.IsActiveAndEnabled
                ? Frame.ExitButtonBottom
                : Frame.ExitButtonTop!;
        ClickOn(exit);
        Assert.True(mHost.RunUntil(() => !Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(5);
    }

    private void LeaveHarbour()
    {
        Choose(Shops.ExitChoiceText.ToString());
        Assert.True(mHost.RunUntil(() => !Shops.IsActive, 300), mGame.ErrorText);
    }

    /// <summary>Each port keeper of the world as a line: stock, disabled pages and last top-up step.</summary>
    private static List<string> KeepersAsSeen() =>
        [
            .. Meta.WorldMap!.GetMapFeatures<QVPortMapFeature>(null, p => p.ShopKeeper.Exists())
                .Select(p =>
                {
                    var keeper = p.ShopKeeper!;
                    return $"{p.Label}: [{string.Join(", ", keeper.Stock.Select(i => i.DisplayName))}] "
                        + $"disabled [{string.Join(", ", keeper.DisabledShopPageLabels)}] "
                        + $"topped up at {keeper.LastRepopulateWorldTimeSteps}";
                }),
        ];

    private void Continue()
    {
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(5);
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(
            mHost.RunUntil(() => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(10);
        QVEventsSystem.RemoveListener<QVEnteredMetaGameEvent>(entered.Add);
    }

    private void PressKey(Key key)
    {
        mHost.Input.SetKey(key, true);
        mHost.Step();
        mHost.Input.SetKey(key, false);
        mHost.Step(2);
    }

    /// <summary>Whether a tooltip on the screen reads so.</summary>
    private static bool ShowsTooltip(string text) =>
        QVTooltipsManager
            .Current.OrNull()
            ?.Owner.FindAllInChildren<Label>()
            .Any(l => l.IsActiveAndEnabled && l.Text.Contains(text, StringComparison.Ordinal)) == true;

    /// <summary>Where a HUD element stands: its parent, its place among the parent's children, and its rectangle.</summary>
    private static string Place(Transform element)
    {
        var rect = element.Owner.GetComponent<UiRect>();
        return $"{element.Owner.Name} under {element.Parent?.Owner.Name} at {element.SiblingIndex}: "
            + $"{rect?.AnchoredPosition} {rect?.SizeDelta} anchors {rect?.AnchorMin} {rect?.AnchorMax} pivot {rect?.Pivot}";
    }

    [Fact]
    public void A_burning_quay_says_why_it_takes_no_ship_and_a_visit_borrows_the_HUD_refuses_the_journal_and_gives_all_back()
    {
        BeginVoyage();
        Settle();
        // On fire, the quay takes no ship: the tap on it says why, and no harbour box opens.
        var island = Saltquay.Island!;
        island.AddIslandFlag(eQVIslandFlags.BurningPorts);
        SailAlongside();
        string burning = Saltquay.BurningTooltip.ToString();
        Assert.False(string.IsNullOrEmpty(burning));
        Assert.True(mHost.RunUntil(() => ShowsTooltip(burning), 120), "the burning quay gave no reason");
        mHost.Step(60 * 5);
        Assert.False(Shops.IsActive);
        island.RemoveIslandFlag(eQVIslandFlags.BurningPorts);

        var lent = Frame
            .HudElementsToKeepByParent.SelectMany(k => k!.ElementToKeepForParent)
            .Where(e => e.Exists())
            .Select(e => e!)
            .ToList();
        Assert.NotEmpty(lent);
        var places = lent.Select(Place).ToList();
        var clock = Meta.WorldTime!.Owner;
        var camera = Camera.Main!;
        var sees = (camera.CullingMask, camera.Clear, camera.AllowShadows);
        Dock();
        var offered = Root.MessageBox!.Owner.FindAllInChildren<QVMessageBoxChoiceUI>()
            .Where(c => c.IsActiveAndEnabled)
            .Select(c => c.MainText!.Text)
            .ToList();
        var yard = Shops.ShopMessageBoxChoices.First(c => c.Shop is QVShipwrightShop).MessageBoxChoiceText.ToString();
        var tavern = Shops.ShopMessageBoxChoices.First(c => c.Shop is QVTavernShop).MessageBoxChoiceText.ToString();
        // The shops first and the way out last; the harbourmaster's errand waits between them.
        Assert.Equal([yard, tavern], offered.Take(2));
        Assert.Equal(Shops.ExitChoiceText.ToString(), offered[^1]);

        // In the yard the clock is hidden and the lent elements stand in the frame; the journal's key opens nothing and
        // the menu is not offered.
        Choose(yard);
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(5);
        Assert.False(clock.ActiveInHierarchy);
        // The paper hides the world, which is not drawn behind it.
        Assert.Equal(LayerMask.None, camera.CullingMask);
        Assert.All(lent, e => Assert.True(e.IsChildOf(Frame.Transform), Place(e)));
        PressKey(QVInput.GetInputBinding("Journal")!.Key);
        mHost.Step(5);
        Assert.False(Root.Journal!.IsOpen);
        Assert.False(Root.CanShowInGameMenu());
        // Paused in the yard, the corner offers no menu button, as the menu would not open.
        var corner = mHost.Engine.FindAnywhere<QVSystemButtonsToolbarUI>()!;
        var pause = corner.PausedButtonImage!.Owner.GetComponent<Button>()!;
        ClickOn(pause);
        mHost.Step(2);
        Assert.True(QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause));
        Assert.False(corner.InGameMenuButtonImage!.Owner.ActiveSelf, "a menu button offered where the menu is refused");
        ClickOn(pause);
        mHost.Step(2);
        Assert.True(Frame.IsOpen);

        LeaveShop();
        LeaveHarbour();
        mHost.Step(5);
        Assert.True(clock.ActiveInHierarchy);
        Assert.Equal(sees, (camera.CullingMask, camera.Clear, camera.AllowShadows));
        Assert.Equal(places, lent.Select(Place).ToList());
        Assert.Empty(mErrors);
    }

    /// <summary>Taps a card of the crew page on its background, as a player picks it.</summary>
    private void TapCard(Image? background) => ClickOn(background!.Owner.GetComponent<Button>()!);

    [Fact]
    public void In_the_tavern_a_full_crew_hires_nobody_a_hand_let_go_makes_room_and_waiting_refills_the_tables()
    {
        BeginVoyage();
        Dock();
        Choose(Shops.ShopMessageBoxChoices.First(c => c.Shop is QVTavernShop).MessageBoxChoiceText.ToString());
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(5);
        var page = Frame.ShopUI!.ShopPageUIs.OfType<QVShopCrewPageUI>().Single();
        Assert.Same(page, Frame.ShopUI.OpenPage);
        var tavern = (QVTavernShop)Frame.Shop!;
        var keeper = Saltquay.ShopKeeper!;
        var inventory = QVGameManager.Instance!.MainPlayer!.Inventory!;
        int crew = inventory.CrewMembers.Count;
        int gold = inventory.Gold;
        QVShopPurchaseCardItemUI ForHire() =>
            page.PurchaseBarUI!.ItemUIs.First(c => c.ShopItem.Exists() && c.Owner.ActiveInHierarchy);

        // With every berth taken a hand may be picked, but the buy box takes no tap and nothing is paid.
        Assert.False(inventory.HasRoomForMoreCrew(1));
        TapCard(ForHire().BackgroundImage);
        ClickOn(page.buyBox!.BuyButton!);
        mHost.Step(5);
        Assert.Equal((crew, gold), (inventory.CrewMembers.Count, inventory.Gold));
        TapCard(ForHire().BackgroundImage);

        // The captain is never offered for dismissal; the last hand is let go ashore, asked first.
        var cards = page.PlayerCrewBarUI!;
        Assert.False(cards.CrewItemUIs[0].CanBeSold);
        var last = cards.CrewItemUIs.Last(c => c.CanBeSold);
        TapCard(last.BackgroundImage);
        ClickOn(VoyageCaptain.ButtonNamed(cards.DismassButton, "Button")!);
        var asked = Frame.Owner.FindInChildren<QVShopSellConfirmation>(includeInactive: true)!;
        Assert.True(mHost.RunUntil(() => asked.IsShown, 60), "no question before a hand goes ashore");
        ClickOn(VoyageCaptain.ButtonNamed(asked, "Yes")!);
        mHost.Step(5);
        Assert.Equal(crew - 1, inventory.CrewMembers.Count);

        // Hired into the free berth at exactly the card's price, and the hand leaves the tavern's stock.
        var hire = ForHire();
        var forSale = hire.ShopItem!;
        int price = tavern.GetBuyItemValue(forSale);
        TapCard(hire.BackgroundImage);
        ClickOn(page.buyBox!.BuyButton!);
        mHost.Step(5);
        Assert.Equal((crew, gold - price), (inventory.CrewMembers.Count, inventory.Gold));
        Assert.False(keeper.HasItemInStock(forSale));
        int forHire = keeper.Stock.Count(i => i.ItemType == eQVItemType.Crew);

        // A round for the crew at its shown price.
        var round = page.GetSubElement<QVShopIncreaseMoraleBoxUI>()!;
        gold = inventory.Gold;
        int roundShown = int.Parse(round.GoldCostText!.Text, CultureInfo.InvariantCulture);
        ClickOn(round.Button!);
        mHost.Step(5);
        Assert.Equal(gold - roundShown, inventory.Gold);
        LeaveShop();
        LeaveHarbour();

        // Time passing fills the tables again: each step of the clock brings one item back of a kind the keeper is
        // short of, so a few steps bring a new hand in for the one signed on.
        int Hands() => keeper.Stock.Count(i => i.ItemType == eQVItemType.Crew);
        int steps = 0;
        for (; steps < 20 && Hands() == forHire; steps++)
        {
            Meta.WorldTime!.ChangeTheTime(1);
            mHost.Step(5);
        }
        Assert.Equal(forHire + 1, Hands());
        Assert.Equal(Meta.WorldTime!.TotalTimeSteps, keeper.LastRepopulateWorldTimeSteps);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_narrows_trading_wharf_takes_a_ship_alongside_into_its_own_shop()
    {
        BeginVoyage();
        Settle();
        var narrows = Meta.WorldMap!.ExplorationMaps.First(m => m.CompareLabels("Narrows"));
        var wharf = narrows.FindMapFeature<QVPortMapFeature>(p => p.CompareLabels("MerchantsRest"))!;
        var dock = wharf.GetRandomShipDockNode()!;
        // Brought alongside, as a fast journey lands a ship at a dock, the captain taps the wharf.
        QVGameManager.Instance!.MainPlayer!.MetaGameController!.TeleportShipToNewMap(
            narrows,
            dock.Position,
            QVExplorationMap.NorthDirection,
            false
        );
        Assert.True(mHost.RunUntil(() => ReferenceEquals(Meta.ActiveExplorationMap, narrows), 600), mGame.ErrorText);
        Settle();
        var at = Camera.Main!.WorldToScreenPoint(wharf.Transform.Position);
        mHost.Click(new Vector2(at.X, at.Y));
        Assert.True(
            mHost.RunUntil(() => Shops.IsActive && Root.MessageBox!.IsOpenBy(Shops), 60 * 120),
            "the ship never came alongside at Merchant's Rest: " + mGame.ErrorText
        );
        Assert.True(wharf.ShopKeeper.Exists(), "the wharf keeps no shop");
        Assert.Same(wharf.ShopKeeper, Shops.ShopController);
        Choose(Shops.ShopMessageBoxChoices.First(c => c.Shop is QVShipwrightShop).MessageBoxChoiceText.ToString());
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        LeaveShop();
        LeaveHarbour();
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Declined_the_errand_waits_taken_it_opens_the_tavern_at_its_crew_page_and_the_quay_keeps_its_stock()
    {
        BeginVoyage();
        string choiceText = new CVLocalizedText("ChapterOne.HarbourChoice").ToString();

        Dock();
        var errand = Errand();
        Assert.True(Choice(choiceText).Exists(), "the harbour box does not offer the errand");
        LeaveHarbour();
        Assert.Equal(cAtQuay, QuestFixture.Current(errand));

        // A second visit offers it again; taken, the harbourmaster points up the street to the tavern's crew page.
        Dock();
        var oldKeeper = Saltquay.ShopKeeper!;
        var stock = oldKeeper.GetAllItemsForSale();
        Choose(choiceText);
        Assert.True(mHost.RunUntil(() => Root.MessageBox!.IsOpen && !Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(10);
        ClickOn(Root.MessageBox!.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(5);
        Assert.IsType<QVTavernShopUI>(Frame.ShopUI);
        Assert.Equal("Crew", Frame.ShopUI!.OpenPage!.Label);
        Assert.Same(oldKeeper, Shops.ShopController);

        // Leaving the tavern alone goes back to the quay; the errand is done when the visit ends.
        LeaveShop();
        Assert.True(Shops.IsActive);
        Assert.True(Saltquay.ShopKeeper.Exists() && ReferenceEquals(oldKeeper, Saltquay.ShopKeeper));
        LeaveHarbour();
        Assert.True(mHost.RunUntil(() => !ReferenceEquals(oldKeeper, Saltquay.ShopKeeper.OrNull()), 120));
        var newKeeper = Saltquay.ShopKeeper!;
        Assert.False(oldKeeper.Exists());
        Assert.Equal(stock, newKeeper.GetAllItemsForSale());
        Assert.NotEqual(cAtQuay, QuestFixture.Current(errand));

        // The new keeper's market fair: the yard's plate names the quarter off, a step of repair and a barrel of
        // stores cost exactly what their buttons show, and the yard pays the plain price for stores sold back.
        Dock();
        Choose(Shops.ShopMessageBoxChoices.First(c => c.Shop is QVShipwrightShop).MessageBoxChoiceText.ToString());
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        var yard = (QVShipwrightShop)Frame.Shop!;
        Assert.True(Frame.PricesModifierBox!.Owner.ActiveInHierarchy);
        Assert.Contains("25", Frame.PricesModifierText!.Text, StringComparison.Ordinal);
        var inventory = QVGameManager.Instance!.MainPlayer!.Inventory!;
        inventory.Ship!.Health!.CurrentHealthPct = 0.49f;
        var page = Frame.ShopUI!.OpenPage!;
        var repair = page.GetSubElement<QVShopRepairShipBoxUI>()!;
        var stores = page.GetSubElement<QVShopTradeSuppliesBoxUI>()!;
        mHost.Step(5);
        static int Shown(Label? label) => int.Parse(label!.Text, CultureInfo.InvariantCulture);
        int gold = inventory.Gold;
        int repairShown = Shown(repair.RepairPctButtonGoldCostText);
        ClickOn(repair.RepairPctButton!);
        mHost.Step(5);
        Assert.Equal(gold - repairShown, inventory.Gold);
        gold = inventory.Gold;
        int buyShown = Shown(stores.GoldBuyCostText);
        Assert.True(buyShown < yard.SuppliesGoldBuyCost, $"{buyShown} is no discount on {yard.SuppliesGoldBuyCost}");
        ClickOn(stores.BuyButton!);
        mHost.Step(5);
        Assert.Equal(gold - buyShown, inventory.Gold);
        gold = inventory.Gold;
        int sellShown = Shown(stores.GoldSellValueText);
        Assert.Equal(yard.SuppliesGoldSellValue, sellShown);
        ClickOn(stores.SellButton!);
        mHost.Step(5);
        Assert.Equal(gold + sellShown, inventory.Gold);
        LeaveShop();
        LeaveHarbour();
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Continue_brings_back_each_keepers_stock_disabled_pages_and_top_up_step_and_a_saved_shop_at_its_page()
    {
        BeginVoyage();
        var saves = QVSavesManager.Instance!;
        string choiceText = new CVLocalizedText("ChapterOne.HarbourChoice").ToString();
        // Inside the port no auto-save is made; leaving it writes one, which Continue takes up as it was left.
        Dock();
        Assert.False(saves.CanAutoSave());
        var written = new List<QVSaveCompletedEvent>();
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(written.Add);
        LeaveHarbour();
        Assert.True(RunUntilSaved(() => !saves.IsBusy && written.Count > 0, 60 * 10), mGame.ErrorText);
        QVEventsSystem.RemoveListener<QVSaveCompletedEvent>(written.Add);
        var keepers = KeepersAsSeen();
        Assert.NotEmpty(keepers);
        Continue();
        Assert.Equal(keepers, KeepersAsSeen());

        // The errand's tavern, turned to its apothecary, and the log written there by hand.
        Dock();
        Choose(choiceText);
        Assert.True(mHost.RunUntil(() => Root.MessageBox!.IsOpen && !Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(10);
        ClickOn(Root.MessageBox!.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(5);
        var apothecary = Frame.ShopUI!.ShopPageUIs.First(p => p.Label == "Apothecary");
        Frame.ShopUI.ShowPage(apothecary);
        mHost.Step(5);
        Assert.Equal("Apothecary", Frame.ShopUI.OpenPage!.Label);
        keepers = KeepersAsSeen();
        // An auto-save still being written refuses a manual one: let it finish first.
        Assert.True(RunUntilSaved(() => !saves.IsBusy, 60 * 10), mGame.ErrorText);
        Assert.True(saves.PerformManualSave(false));
        Assert.True(RunUntilSaved(() => !saves.IsBusy, 60 * 10), mGame.ErrorText);

        Continue();
        Assert.Equal(keepers, KeepersAsSeen());
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        Assert.IsType<QVTavernShopUI>(Frame.ShopUI);
        Assert.Equal("Apothecary", Frame.ShopUI!.OpenPage!.Label);

        // The tavern the errand reopened is a visit of its own: leaving the quay rewrites the auto-save, so a
        // crash after it loses nothing bought there.
        var autoSaves = new List<QVSaveCompletedEvent>();
        void OnSaved(QVSaveCompletedEvent e)
        {
            if (e.Success && e.SavedGame.SaveType == QVSavedGame.eSaveType.AutoSave)
                autoSaves.Add(e);
        }
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(OnSaved);
        LeaveShop();
        if (Shops.IsActive)
            LeaveHarbour();
        Assert.True(RunUntilSaved(() => !saves.IsBusy && autoSaves.Count > 0, 60 * 10), mGame.ErrorText);
        // One write: the visit's end is not saved twice.
        RunUntilSaved(() => false, 120);
        QVEventsSystem.RemoveListener<QVSaveCompletedEvent>(OnSaved);
        Assert.Single(autoSaves);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Sent_down_the_quay_the_yard_opens_at_its_general_page_and_a_save_made_on_its_guns_page_reopens_there()
    {
        BeginVoyage();
        var saves = QVSavesManager.Instance!;
        Dock();
        Choose(new CVLocalizedText("ChapterOne.HarbourChoice").ToString());
        Assert.True(mHost.RunUntil(() => Root.MessageBox!.IsOpen && !Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(10);
        Choose(new CVLocalizedText("ChapterOne.HarbourToYard").ToString());
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(5);
        Assert.IsType<QVShipwrightShopUI>(Frame.ShopUI);
        Assert.Equal("General", Frame.ShopUI!.OpenPage!.Label);
        Assert.Same(Saltquay.ShopKeeper, Shops.ShopController);

        // Turned to the guns and saved by hand there, the voyage taken up again comes back to the yard on that page.
        Frame.ShopUI.ShowPage(Frame.ShopUI.ShopPageUIs.First(p => p.Label == "Weapons"));
        mHost.Step(5);
        Assert.True(RunUntilSaved(() => !saves.IsBusy, 60 * 10), mGame.ErrorText);
        Assert.True(saves.PerformManualSave(false));
        Assert.True(RunUntilSaved(() => !saves.IsBusy, 60 * 10), mGame.ErrorText);
        Continue();
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        Assert.IsType<QVShipwrightShopUI>(Frame.ShopUI);
        Assert.Equal("Weapons", Frame.ShopUI!.OpenPage!.Label);

        // The visit's end completes the errand, and the quay passes to its new keeper as it does after the tavern.
        var oldKeeper = Saltquay.ShopKeeper;
        LeaveShop();
        if (Shops.IsActive)
            LeaveHarbour();
        Assert.True(mHost.RunUntil(() => !ReferenceEquals(oldKeeper, Saltquay.ShopKeeper.OrNull()), 120));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Escape_on_the_harbour_box_casts_off_without_also_pausing_the_game()
    {
        BeginVoyage();
        Dock();
        Assert.False(QVTimeManager.IsPaused);
        PressKey(Key.Escape);
        Assert.True(mHost.RunUntil(() => !Shops.IsActive, 300), mGame.ErrorText);
        mHost.Step(5);
        Assert.False(QVTimeManager.IsPaused);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_save_whose_trading_wharf_kept_no_shop_loads_it_with_a_keeper_stocked_afresh()
    {
        BeginVoyage();
        var narrows = Meta.WorldMap!.ExplorationMaps.First(m => m.CompareLabels("Narrows"));
        QVPortMapFeature Wharf() => narrows.FindMapFeature<QVPortMapFeature>(p => p.CompareLabels("MerchantsRest"))!;
        // A run begun before the wharf had a keeper: its record holds none.
        Component.DestroyNow(Wharf().ShopKeeper!.Owner);
        Assert.False(Wharf().ShopKeeper.Exists());
        var saves = QVSavesManager.Instance!;
        Assert.True(RunUntilSaved(() => !saves.IsBusy, 60 * 10), mGame.ErrorText);
        Assert.True(saves.PerformManualSave(false));
        Assert.True(RunUntilSaved(() => !saves.IsBusy, 60 * 10), mGame.ErrorText);
        var saltquay = KeepersAsSeen().Single(k => k.StartsWith("Saltquay", StringComparison.Ordinal));

        Continue();
        narrows = Meta.WorldMap!.ExplorationMaps.First(m => m.CompareLabels("Narrows"));
        var keeper = Wharf().ShopKeeper;
        Assert.True(keeper.Exists(), "the wharf came back without a shop");
        Assert.NotEmpty(keeper.Stock);
        Assert.Same(Wharf(), keeper.PortMapFeature);
        // Only the keeperless port is touched: the quay's keeper is as it was saved.
        Assert.Equal(saltquay, KeepersAsSeen().Single(k => k.StartsWith("Saltquay", StringComparison.Ordinal)));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_hand_picked_while_the_crew_is_full_can_be_hired_once_a_berth_is_freed()
    {
        BeginVoyage();
        Dock();
        Choose(Shops.ShopMessageBoxChoices.First(c => c.Shop is QVTavernShop).MessageBoxChoiceText.ToString());
        Assert.True(mHost.RunUntil(() => Frame.IsOpen, 300), mGame.ErrorText);
        mHost.Step(5);
        var page = Frame.ShopUI!.ShopPageUIs.OfType<QVShopCrewPageUI>().Single();
        var inventory = QVGameManager.Instance!.MainPlayer!.Inventory!;
        var hand = page.PurchaseBarUI!.ItemUIs.First(c => c.ShopItem.Exists() && c.Owner.ActiveInHierarchy);
        Assert.False(inventory.HasRoomForMoreCrew(1));
        TapCard(hand.BackgroundImage);
        var cards = page.PlayerCrewBarUI!;
        TapCard(cards.CrewItemUIs.Last(c => c.CanBeSold).BackgroundImage);
        ClickOn(VoyageCaptain.ButtonNamed(cards.DismassButton, "Button")!);
        var asked = Frame.Owner.FindInChildren<QVShopSellConfirmation>(includeInactive: true)!;
        Assert.True(mHost.RunUntil(() => asked.IsShown, 60));
        ClickOn(VoyageCaptain.ButtonNamed(asked, "Yes")!);
        mHost.Step(5);
        Assert.True(inventory.HasRoomForMoreCrew(1));
        TapCard(hand.BackgroundImage);
        mHost.Step(2);
        var box = page.buyBox!;
        Assert.True(box.SelectedCharacter.Exists(), "no hand in the buy box");
        Assert.True(box.BuyButton!.IsUsable, "hire not offered: price '" + box.SelectedCrewPrice!.Text + "'");
        int gold = inventory.Gold;
        int price = Frame.Shop!.GetBuyItemValue(hand.ShopItem);
        int crew = inventory.CrewMembers.Count;
        ClickOn(box.BuyButton);
        mHost.Step(5);
        Assert.Equal((crew + 1, gold - price), (inventory.CrewMembers.Count, inventory.Gold));

        // A hand picked and unpicked is not hired behind the player's back: a round for the crew changes the gold,
        // and the hire box stays shut.
        Assert.True(inventory.CrewMembers.Count > 1);
        TapCard(cards.CrewItemUIs.Last(c => c.CanBeSold).BackgroundImage);
        ClickOn(VoyageCaptain.ButtonNamed(cards.DismassButton, "Button")!);
        Assert.True(mHost.RunUntil(() => asked.IsShown, 60));
        ClickOn(VoyageCaptain.ButtonNamed(asked, "Yes")!);
        mHost.Step(5);
        inventory.AdjustGold(1000, true);
        mHost.Step(2);
        var other = page.PurchaseBarUI.ItemUIs.First(c =>
            c.ShopItem.Exists() && c.Owner.ActiveInHierarchy && Frame.Shop.CanPlayerAffordItem(c.ShopItem)
        );
        TapCard(other.BackgroundImage);
        Assert.True(box.BuyButton.IsUsable);
        TapCard(other.BackgroundImage);
        Assert.False(box.BuyButton.IsUsable);
        ClickOn(page.GetSubElement<QVShopIncreaseMoraleBoxUI>()!.Button!);
        mHost.Step(5);
        Assert.False(box.BuyButton.IsUsable, "the hire box offers a hand nobody picked");
        Assert.Empty(mErrors);
    }
}
