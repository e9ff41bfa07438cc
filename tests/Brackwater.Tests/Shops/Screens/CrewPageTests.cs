/*
 * Builds the crew page by hand and drives it with clicks and sales against a live tavern. The
 * constructor makes the card templates, ties the hire bar, the crew bar and the buy box to one
 * another, stocks the tavern with two hands and only then initializes the screen. The tests follow
 * one loop: choosing a card opens the buy box if there is a berth, and hiring or dismissing
 * changes the crew, the purse and the cards together. Results of a trade are read after a host
 * step.
 */
using Keel.UI;

namespace Brackwater.Tests.Shops.Screens;

/// <summary>
/// The tavern's crew page built as its template lays it: hands for hire on cards, the crew's own cards with their
/// dismiss box, and the buy box between them.
/// </summary>
public sealed class CrewPageTests : IDisposable
{
    private readonly ShopFixture mShops = new();
    private readonly QVShopCrewPageUI mPage;
    private readonly QVShopBuyBoxUI mBuyBox;

    public CrewPageTests()
    {
        var widget = new Template("Widget");
        widget.Root.AddComponent<UiRect>();
        var widgetPrefab = widget.Root.AddComponent<QVItemWidgetUI>();

        var card = new Template("Card");
        card.Root.AddComponent<UiRect>();
        var cardPrefab = card.Root.AddComponent<QVShopPurchaseCrewCardItemUI>();
        cardPrefab.Selectable = true;
        // Each card template gets a slot of its own, while both slots build their contents from
        // the one widget prefab.
        cardPrefab.ItemWidgetSlot = Slot(card.Root, widgetPrefab);

        var crewCard = new Template("CrewCard");
        crewCard.Root.AddComponent<UiRect>();
        var crewCardPrefab = crewCard.Root.AddComponent<QVShopPlayerCrewCardItemUI>();
        crewCardPrefab.ItemWidgetSlot = Slot(crewCard.Root, widgetPrefab);

        var screen = new SceneObject("Tavern");
        screen.AddComponent<UiRect>();
        var ui = screen.AddComponent<QVTavernShopUI>();
        var pageObject = new SceneObject("Crew", screen.Transform);
        pageObject.AddComponent<UiRect>();
        mPage = pageObject.AddComponent<QVShopCrewPageUI>();
        var bar = new SceneObject("ForHire", pageObject.Transform).AddComponent<QVShopPurchaseCardBarUI>();
        bar.PurchaseCardItemPrefab = cardPrefab;
        var crew = new SceneObject("Cards", pageObject.Transform).AddComponent<QVShopPlayerCrewCardBarUI>();
        crew.CrewItemUIPrefab = crewCardPrefab;
        crew.DismassButton = new SceneObject("Dismiss", pageObject.Transform).AddComponent<QVShopSellBoxUI>();
        mBuyBox = new SceneObject("Hire", pageObject.Transform).AddComponent<QVShopBuyBoxUI>();
        mBuyBox.Owner.AddComponent<UiGroup>();
        mBuyBox.FullCrewTooltip = new SceneObject("HireFull", pageObject.Transform);
        // The links run both ways: the box knows both bars, and the hire bar knows the box and the
        // crew bar. All must be set before the screen is initialized.
        mBuyBox.PurchaseCardBarUI = bar;
        mBuyBox.PlayerCardBarUI = crew;
        bar.BuyBoxUI = mBuyBox;
        bar.playerCrewCardBarUI = crew;
        mPage.PurchaseBarUI = bar;
        mPage.PlayerCrewBarUI = crew;
        mPage.buyBox = mBuyBox;

        mShops.Visit(QVShopManager.eShopScreen.Tavern, 2000);
        // The hands are put on sale before Initialize, so that the hire bar has cards to show when
        // a test starts.
        foreach (var name in new[] { "Sailor", "Doctor" })
        {
            var archetype = mShops.Game.Load<QVCharacterArchetype>("crew/archetypes:" + name);
            mShops.Tavern.AddItemForSale(
                QVCharacterForSale.CreateRandomCharacterForSale(
                    QVCharacterForSale.eSaleType.Regular,
                    archetype,
                    0,
                    new QVCharacterTraitsGiver()
                )
            );
        }
        ui.Initialize(null, mShops.Tavern, "");
        // One step lets the page settle before a test reads its cards.
        mShops.Game.Host.Step(1);
    }

    public void Dispose() => mShops.Dispose();

    private static QVItemWidgetSlotUI Slot(SceneObject parent, QVItemWidgetUI widget)
    {
        var slot = new SceneObject("Slot", parent.Transform);
        slot.AddComponent<UiRect>();
        var component = slot.AddComponent<QVItemWidgetSlotUI>();
        component.ItemWidgetUIPrefab = widget;
        return component;
    }

    private QVShopPlayerCrewCardBarUI Crew => mPage.PlayerCrewBarUI!;

    /// <summary>
    /// Passes over hidden cards, because a card whose hand was hired stays in the list but is
    /// inactive. It throws when no hand is left for hire.
    /// </summary>
    private QVShopPurchaseCardItemUI FirstForHire() =>
        mPage.PurchaseBarUI!.ItemUIs.First(c => c.ShopItem is QVCharacterForSale && c.Owner.ActiveSelf);

    [Fact]
    public void A_dismissed_hand_leaves_a_place_the_buy_box_hires_into_once_however_often_it_is_tapped()
    {
        var inventory = mShops.Inventory;
        int crew = inventory.CrewMembers.Count;
        // The test depends on the fixture's crew being full at the start; otherwise the box would
        // not be shut.
        Assert.False(inventory.HasRoomForMoreCrew(1));
        // A full crew: the shut box says why, and a hand for hire may be chosen but the box stays shut.
        Assert.True(mBuyBox.FullCrewTooltip!.ActiveSelf);
        var chosen = FirstForHire();
        chosen.OnClick();
        Assert.True(chosen.IsSelected);
        Assert.False(mBuyBox.Owner.GetComponent<UiGroup>()!.Interactable);
        // A second tap lets the card go.
        chosen.OnClick();
        Assert.False(chosen.IsSelected);

        // The captain is never offered; the last hand is, for nothing.
        Assert.False(Crew.CrewItemUIs[0].CanBeSold);
        // The captain stands at index 0 and the last hand at crew - 1, where crew is the count
        // before the dismissal.
        var last = Crew.CrewItemUIs[crew - 1];
        Assert.True(last.CanBeSold);
        Assert.True(mShops.Tavern.SellPlayerItem(last, null, null));
        mShops.Game.Host.Step(1);
        Assert.Equal(crew - 1, inventory.CrewMembers.Count);
        // The emptied place reads as an empty berth: nothing of the hand it showed, not even the class behind it.
        var emptied = Crew.CrewItemUIs[crew - 1];
        Assert.False(emptied.HasSellableHandle);
        Assert.False(emptied.ItemWidgetSlot!.BackgroundWidgetUI.Exists());
        // The contents widget may be missing or merely hidden; both count as showing nothing.
        Assert.False(emptied.ItemWidgetSlot.ContentsWidgetUI.OrNull()?.Visible ?? false);
        Assert.False(mBuyBox.FullCrewTooltip.ActiveSelf);

        var hire = FirstForHire();
        var forSale = hire.ShopItem!;
        // Gold and price are taken before the tap, while the item is still for sale, to compare
        // with the purse afterwards.
        int gold = inventory.Gold;
        int price = mShops.Tavern.GetBuyItemValue(forSale);
        hire.OnClick();
        Assert.True(mBuyBox.Owner.GetComponent<UiGroup>()!.Interactable);
        mBuyBox.OnClicked();
        // The second tap comes before any host step, so the box itself must refuse it. The crew
        // goes from crew - 1 back to crew, not past it, and the price is paid once.
        mBuyBox.OnClicked();
        mShops.Game.Host.Step(1);
        Assert.Equal(crew, inventory.CrewMembers.Count);
        Assert.Equal(gold - price, inventory.Gold);
        Assert.True(mBuyBox.FullCrewTooltip.ActiveSelf);
        // The hired hand's card is emptied and hidden, no longer for sale.
        Assert.False(mShops.Tavern.IsItemForSale(forSale));
        Assert.False(hire.Owner.ActiveSelf);
    }

    [Fact]
    public void Without_a_crew_limit_the_row_keeps_one_empty_place_to_hire_into()
    {
        var inventory = mShops.Inventory;
        inventory.HasCrewLimit = false;
        Crew.RefreshCards();
        // Without a limit there is no count of free berths to show, so the row is the crew plus
        // one. After the hire below both sides have grown by one, which means a new empty place
        // was added.
        Assert.Equal(inventory.CrewMembers.Count + 1, Crew.CrewItemUIs.Count);
        Assert.Contains(Crew.CrewItemUIs, c => c.Enabled && !c.HasSellableHandle);

        FirstForHire().OnClick();
        mBuyBox.OnClicked();
        mShops.Game.Host.Step(1);
        Assert.Equal(inventory.CrewMembers.Count + 1, Crew.CrewItemUIs.Count);
    }

    [Fact]
    public void An_emptied_card_shows_again_with_an_item_and_a_card_the_lesson_blocked_takes_no_tap()
    {
        var card = FirstForHire();
        // The item is kept here because clearing the card drops it, and the same object must come
        // back through the buyable handle.
        var item = card.ShopItem!;
        card.ClearItem();
        Assert.False(card.Owner.ActiveSelf);
        card.SetItem(item);
        Assert.True(card.Owner.ActiveSelf);
        Assert.Same(item, card.ItemBuyableHandle!.ShopItem);

        // A blocked card ignores the tap altogether; after unblocking, a single tap selects it as
        // usual.
        card.BlokingOnTap();
        card.OnClick();
        Assert.False(card.IsSelected);
        card.UnBlokingOnTap();
        card.OnClick();
        Assert.True(card.IsSelected);
    }
}
