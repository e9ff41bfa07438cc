/*
 * Shows one shop item as a purchase card. SetItem stores the item, fills the widget slot with its
 * icon and puts the item on a QVShopItemBuyableHandle there, which ItemBuyableHandle later looks
 * up through the slot. OnSelected and OnUnSelected switch the selected and dragging flags
 * together.
 */
namespace Brackwater;

/// <summary>A card of a shop page that offers one item for sale.</summary>
public class QVShopPurchaseCardItemUI : QVBehaviour, IQVShopPlayerBuyableItem
{
    public QVItemWidgetSlotUI? ItemWidgetSlot;

    private IQVShopItem? mShopItem;

    public IQVShopItem? ShopItem => mShopItem.OrNull();

    public bool CanBeBought => ShopItem.Exists();

    public bool IsSelected { get; private set; }

    public bool IsDragging { get; private set; }

    public QVShopItemBuyableHandle? ItemBuyableHandle =>
        ItemWidgetSlot.OrNull()?.ContentsWidgetUI.OrNull()?.Owner.GetComponent<QVShopItemBuyableHandle>();

    public void SetItem(IQVShopItem? shopItem)
    {
        mShopItem = shopItem;
        // Without a slot or an item, mShopItem is still updated but the widget contents stay as
        // they were.
        if (!ItemWidgetSlot.Exists() || !shopItem.Exists())
            return;
        ItemWidgetSlot.SetContentWidget(
            QVItemWidgetUI.eBackgroundState.ToBuy,
            shopItem.WidgetIconSprite,
            QVItemWidgetUI.eOptions.RaycastsAlwaysDisabled,
            null
        );
        var content = ItemWidgetSlot.ContentsWidgetUI!;
        // Reuses a handle already on the content, so no second one is added beside it.
        var handle = content.Owner.GetComponent<QVShopItemBuyableHandle>();
        if (!handle.Exists())
            handle = content.Owner.AddComponent<QVShopItemBuyableHandle>();
        handle.ShopItem = shopItem;
    }

    public void OnSelected()
    {
        IsSelected = true;
        IsDragging = true;
    }

    public void OnUnSelected()
    {
        IsSelected = false;
        IsDragging = false;
    }

    public void UpdateBackground() { }

    public void OnBought(IQVShopItem? replacement) { }
}
