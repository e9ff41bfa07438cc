/*
 * Tests section upgrades bought from a card into the ship's sections, and the bar that adds and
 * removes a battery's cannons. SectionsPage puts an upgrade page with its own buy button on top of
 * the shared fixture. The purchase tests pick a card, start the purchase and tap a lit slot,
 * comparing gold with the amount noted before. IsBlockedTrade on the page is true while a purchase
 * is open and false once it is made. The cannon test needs no page and works on the bar of a
 * filled cannon slot.
 */
using Keel.UI;

namespace Brackwater.Tests.Shops.Outfitting;

public sealed class SectionAndCannonTests : IDisposable
{
    private readonly OutfittingFixture mOutfit = new();

    public void Dispose() => mOutfit.Dispose();

    /// <summary>
    /// Builds the page in the order it needs: the group prefab, one spot per ship section and the
    /// button are all set before Initialize, and the page is shown last. The button is returned
    /// too, since the tests start purchases through it.
    /// </summary>
    private (QVShopShipSectionUpgradesPageUI Page, QVShopSectionUpgradeButton Button) SectionsPage()
    {
        var screen = mOutfit.ShopUI.Transform;
        var page = new SceneObject("Sections", screen).AddComponent<QVShopShipSectionUpgradesPageUI>();
        var groupTemplate = new Template("SectionGroup");
        groupTemplate.Root.AddComponent<UiRect>();
        for (int i = 0; i < 2; i++)
        {
            var place = new SceneObject("Slot" + i, groupTemplate.Root.Transform);
            place.AddComponent<UiRect>();
            place.AddComponent<QVItemWidgetSlotUI>().ItemWidgetUIPrefab = mOutfit.WidgetPrefab;
        }
        page.SectionUpgradeWidgetsGroupUIPrefab = groupTemplate.Root.AddComponent<QVShipSectionUpgradeWidgetsGroupUI>();
        // Each spot ties a section, by its id, to a position on the page. With one spot per
        // section the page ends up with one group per section, which the first test checks.
        foreach (var section in mOutfit.Ship.ShipSections)
        {
            var spot = new SceneObject("Spot" + section.SectionID, page.Transform).AddComponent<UiRect>();
            page.SectionUpgradeSpots.Add(
                new QVShopShipSectionUpgradesPageUI.SectionUpgradeSpot
                {
                    SectionId = section.SectionID,
                    Transform = spot,
                }
            );
        }
        var button = new SceneObject("Buy", page.Transform).AddComponent<QVShopSectionUpgradeButton>();
        button.Owner.AddComponent<UiGroup>();
        button.PurchaseCardBarUI = mOutfit.Bar;
        button.SectionsUpgradePage = page;
        mOutfit.Bar.SectionsUpgradeBuyButton = button;
        // The fixture pointed the bar at the weapon slots. Purchases here go to the sections, so
        // that link is dropped before the page is initialized.
        mOutfit.Bar.shipWidgetsGroup = null;
        page.BuyButton = button;
        page.Initialize(mOutfit.ShopUI);
        mOutfit.ShopUI.ShowPage(page);
        return (page, button);
    }

    /// <summary>
    /// Does what the fixture's Card does, but takes any shop item, because a section upgrade is not
    /// a ship component archetype.
    /// </summary>
    private QVShopPurchaseCardItemUI StockCard(IQVShopItem item)
    {
        mOutfit.Shop.AddItemForSale(item);
        mOutfit.Bar.SetItems([item]);
        return mOutfit.Bar.ItemUIs[0];
    }

    [Fact]
    public void A_card_tapped_and_untapped_buys_nothing_and_buy_mode_buys_once_into_a_fitting_empty_slot()
    {
        var (page, button) = SectionsPage();
        Assert.Equal(mOutfit.Ship.ShipSections.Count, page.Groups.Count);
        var buckets = mOutfit.Load<QVShipSectionUpgradeArchetype>(
            "ship/upgrades/section-upgrades:FireBucketsArchetype"
        );
        var card = StockCard(buckets);
        var widget = card.ItemWidgetSlot!.ContentsWidgetUI!;
        var group = page.Groups[0];
        var fitting = group.GetSlotWidget(w => w.SectionUpgradeSlot!.CanUseSectionUpgradeArchetype(buckets))!;
        var place = fitting.WidgetSlotUI!.BackgroundWidgetUI!;
        int gold = mOutfit.Inventory.Gold;

        // The first event picks the card's item and the second lets it go, so the tap that follows
        // has nothing to place and must leave both gold and slot as they were.
        widget.GenerateEvent();
        widget.GenerateEvent();
        OutfittingFixture.Tap(place);
        Assert.Equal(gold, mOutfit.Inventory.Gold);
        Assert.False(fitting.SectionUpgradeSlot!.HasSectionUpgrade());

        // The tap on the empty place may have left a selection behind. Clearing each group makes
        // the real purchase start from nothing selected.
        foreach (var g in page.Groups)
            g.ClearSelection();
        card.OnSelected();
        mOutfit.Bar.OnCardClicked(card);
        widget.GenerateEvent();
        button.StartPurchaseProcess();
        Assert.True(page.IsBlockedTrade);
        Assert.Equal(QVItemWidgetUI.eBackgroundState.DragPossibleTarget, place.BackgroundState);
        OutfittingFixture.Tap(place);

        // The price is asked for after the sale, so this check also relies on a sale not changing
        // the price.
        Assert.Equal(gold - mOutfit.Shop.GetBuyItemValue(buckets), mOutfit.Inventory.Gold);
        Assert.Same(buckets, fitting.SectionUpgradeSlot.GetSectionUpgrade()!.Archetype);
        Assert.False(page.IsBlockedTrade);
        Assert.False(group.BuyButtonClicked);
        // Buying an upgrade does not take it out of stock.
        Assert.True(mOutfit.Shop.IsItemForSale(buckets));
    }

    [Fact]
    public void In_buy_mode_a_tap_on_a_full_slot_keeps_the_purchase_and_every_lit_slot_and_a_lit_one_still_buys()
    {
        var (page, button) = SectionsPage();
        // The sections page shows no gun slots or hold: only its section groups hear the taps.
        mOutfit.Weapons.Owner.SetActive(false);
        mOutfit.Hold.Owner.SetActive(false);
        var buckets = mOutfit.Load<QVShipSectionUpgradeArchetype>(
            "ship/upgrades/section-upgrades:FireBucketsArchetype"
        );
        // Gathers the fitting slots of all groups into one list. At least two are needed: one to
        // fill beforehand and one left to buy into.
        var fitting = page
            .Groups.SelectMany(g => g.GetSlotWidgets(w => w.SectionUpgradeSlot!.CanUseSectionUpgradeArchetype(buckets)))
            .ToList();
        Assert.True(fitting.Count >= 2, "two slots that take the buckets");
        // Attached directly and not through the shop, so no gold is spent; the groups must then be
        // refreshed to show the slot as filled.
        buckets.SpawnAndAttachSectionUpgrade(fitting[0].SectionUpgradeSlot);
        foreach (var g in page.Groups)
            g.Refresh();
        var full = fitting[0].WidgetSlotUI!.ContentsWidgetUI!;
        // The filled slot is skipped, so the indexes differ by one: places[0] belongs to
        // fitting[1], which is why the purchase below is checked there.
        var places = fitting.Skip(1).Select(w => w.WidgetSlotUI!.BackgroundWidgetUI!).ToList();
        var card = StockCard(buckets);
        card.OnSelected();
        mOutfit.Bar.OnCardClicked(card);
        card.ItemWidgetSlot!.ContentsWidgetUI!.GenerateEvent();
        button.StartPurchaseProcess();
        int gold = mOutfit.Inventory.Gold;
        Assert.All(places, p => Assert.Equal(QVItemWidgetUI.eBackgroundState.DragPossibleTarget, p.BackgroundState));

        // A tap on a filled slot must change nothing: same gold, purchase still open, and each
        // empty place still lit so that the next tap can buy.
        OutfittingFixture.Tap(full);
        Assert.Equal(gold, mOutfit.Inventory.Gold);
        Assert.True(page.IsBlockedTrade, "still buying");
        Assert.All(places, p => Assert.Equal(QVItemWidgetUI.eBackgroundState.DragPossibleTarget, p.BackgroundState));

        OutfittingFixture.Tap(places[0]);
        Assert.Equal(gold - mOutfit.Shop.GetBuyItemValue(buckets), mOutfit.Inventory.Gold);
        Assert.Same(buckets, fitting[1].SectionUpgradeSlot!.GetSectionUpgrade()!.Archetype);
        Assert.False(page.IsBlockedTrade);
    }

    [Fact]
    public void A_battery_bar_shows_its_cannons_out_of_the_slot_spots_and_adds_and_removes_one_at_a_time()
    {
        var cannon = mOutfit.WeaponSlot(s => s is QVCannonShipComponentSlot && s.HasShipComponent());
        var bar = cannon.CannonBatteryBarUI!;
        var slot = (QVCannonShipComponentSlot)cannon.ComponentSlot!;
        var battery = (QVCannonBatteryShipComponent)slot.GetShipComponent()!;
        // The fixture's bar prefab has no label or buttons, so they are added to this slot's live
        // bar before UpdateUI has to fill them in.
        bar.NumOfCannonsText = new SceneObject("Count", bar.Transform).AddComponent<Label>();
        bar.AddButton = new SceneObject("Add", bar.Transform).AddComponent<Button>();
        bar.RemoveButton = new SceneObject("Remove", bar.Transform).AddComponent<Button>();
        // The argument is how many to take away, not how many to keep: from 4 cannons it removes 3
        // and leaves 1. That leaves room in the slot, so the add button can be pressed.
        battery.RemoveCannons(battery.NumberOfCannons - 1);
        bar.BuyMode = true;
        bar.UpdateUI();
        // The second number comes from the slot's cannon spots and not from the battery, so it
        // stays the same as cannons are added.
        Assert.Equal($"1/{slot.NumOfCannonSpots}", bar.NumOfCannonsText.Text);
        Assert.True(bar.AddButton.Owner.ActiveSelf);
        Assert.True(bar.AddButton.Interactable);
        int gold = mOutfit.Inventory.Gold;

        bar.OnAddCannon();
        Assert.Equal(2, battery.NumberOfCannons);
        // The price is asked for when the battery already has two cannons, so the check relies on
        // it being the same as with one.
        Assert.Equal(gold - mOutfit.Shop.GetCannonForBatteryBuyValue(battery), mOutfit.Inventory.Gold);
        Assert.Equal($"2/{slot.NumOfCannonSpots}", bar.NumOfCannonsText.Text);
        bar.OnRemoveCannon();
        Assert.Equal(1, battery.NumberOfCannons);

        // Changing BuyMode is followed by UpdateUI, as above, before the buttons are read; outside
        // buy mode both are hidden.
        bar.BuyMode = false;
        bar.UpdateUI();
        Assert.False(bar.AddButton.Owner.ActiveSelf);
        Assert.False(bar.RemoveButton.Owner.ActiveSelf);
    }
}
