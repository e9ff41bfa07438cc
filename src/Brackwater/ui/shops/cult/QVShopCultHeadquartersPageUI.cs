/*
 * Connects the page's widgets to the shop when it opens and drops the card bar's pick when it
 * closes. Each widget is optional and skipped when absent. The purchase bar is filled from the
 * shop's own list, narrowed by SellsItems.
 */
namespace Brackwater;

/// <summary>
/// The cult's headquarters in a tavern: Haliphorns for the ship's barracks, each bringing its keeper aboard, the
/// guild's paid save and a box to sell what the ship carries.
/// </summary>
public sealed class QVShopCultHeadquartersPageUI : QVShopPageUI
{
    /// <summary>
    /// Used as a bit mask: an item is offered if its type shares at least one flag with it.
    /// </summary>
    public eQVItemType SellsItems = eQVItemType.ShipBarracks;
    public QVShopExplorersGuildSaveBoxUI? SaveBoxUI;
    public QVShopPurchaseCardBarUI? PurchaseBarUI;
    public QVShipComponentWidgetsGroupUI? BarracksWidgetsGroupUI;
    public QVShopSellBoxUI? SellBoxUI;
    public HaliphornSellButton? HaliphornSellButtonUI;
    public HaliphornBuyButton? HaliphornBuyButtonUI;

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        // For a shop UI that is not a tavern's the cast gives null, and the save box is
        // initialized with that.
        SaveBoxUI.OrNull()?.Initialize(shopUI as QVTavernShopUI);
        var shop = shopUI.OrNull()?.Shop;
        if (PurchaseBarUI.Exists())
        {
            PurchaseBarUI.Initialize(shopUI, null);
            if (shop.Exists())
                PurchaseBarUI.SetItems(shop.GetItemsForSale(item => (item.ItemType & SellsItems) != 0));
        }
        BarracksWidgetsGroupUI.OrNull()?.Initialize(shopUI, shop.OrNull()?.Player.OrNull()?.Ship, true);
        SellBoxUI.OrNull()?.Initialize(shopUI, null, null);
        HaliphornSellButtonUI.OrNull()?.Initialize(shopUI);
        if (HaliphornBuyButtonUI.Exists())
        {
            HaliphornBuyButtonUI.Deselect();
            HaliphornBuyButtonUI.Initialize(shopUI);
        }
    }

    /// <summary>
    /// Any missing link in the chain gives null, which fails the comparison, so the page stays shut
    /// without an active exploration map.
    /// </summary>
    public override bool CanBeOpened() =>
        base.CanBeOpened()
        && QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap.Exists() == true;

    public override void OnClose()
    {
        // The card is deselected before the base class closes the page, so the pick does not
        // outlast it.
        var selected = PurchaseBarUI.OrNull()?.SelectedCardItemUI;
        if (selected.Exists() && selected.IsSelected)
            selected.DeselectWidget();
        base.OnClose();
    }
}
