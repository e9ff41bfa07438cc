/*
 * Connects the crew page's hire bar, crew bar and morale box to the shop and routes widget
 * selection to the right card. Initialize passes the shop on to all three and stocks the hire bar
 * once. Select and Unselect search upwards from a widget for a crew card or a purchase card, and
 * tell listeners through drag events. The remembered widget lets OnEnable undo a selection left
 * from an earlier visit.
 */
namespace Brackwater;

/// <summary>The tavern's crew page: hands for hire on cards, the player's own crew to dismiss, and morale for gold.</summary>
public sealed class QVShopCrewPageUI : QVShopPageUI
{
    public eQVItemType SellsItems = eQVItemType.Crew;
    public QVShopPurchaseCardBarUI? PurchaseBarUI;
    public QVShopPlayerCrewCardBarUI? PlayerCrewBarUI;
    public QVShopIncreaseMoraleBoxUI? IncreaseMoraleBoxUI;
    public QVShopBuyBoxUI? buyBox;

    public QVItemWidgetSlotUI? selectedWidget;
    public QVShopPurchaseCardItemUI? CardItemUi;
    public QVShopPlayerCrewCardItemUI? CrewCardItemUi;

    private bool mStocked;

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        var bar = PurchaseBarUI;
        if (bar.Exists())
        {
            bar.Initialize(shopUI, null);
            var shop = shopUI.OrNull()?.Shop;
            // The flag is set only once a shop is present, so a call without one leaves stocking
            // to a later call, and repeated calls do not replace the cards.
            if (!mStocked && shop.Exists())
            {
                mStocked = true;
                var types = SellsItems;
                // An item qualifies when it shares at least one flag with SellsItems: mask 0110
                // and type 0100 give 0100, which is not zero.
                bar.SetItems(shop.GetItemsForSale(item => (item.ItemType & types) != 0));
            }
        }
        PlayerCrewBarUI.OrNull()?.Initialize(shopUI, null);
        IncreaseMoraleBoxUI.OrNull()?.Initialize(shopUI);
    }

    protected override void OnEnable()
    {
        if (selectedWidget.Exists())
            Unselect(selectedWidget);
    }

    public void Select(QVItemWidgetSlotUI? widget)
    {
        if (!widget.Exists())
            return;
        // An empty slot is not remembered, yet the card searches below still run for it.
        selectedWidget = widget.ContentsWidgetUI.Exists() ? widget : null;
        var crewCard = widget.FindInParents<QVShopPlayerCrewCardItemUI>(includeInactive: true);
        if (crewCard.Exists())
            crewCard.Select();
        else
            CrewCardItemUi = null;
        var purchaseCard = widget.FindInParents<QVShopPurchaseCrewCardItemUI>(includeInactive: true);
        if (purchaseCard.Exists())
        {
            CardItemUi = purchaseCard;
            purchaseCard.OnSelected();
            // Picking by tap is announced as the start of a drag; Unselect sends the matching
            // EndDrag for the same owner.
            QVEventsSystem.Trigger(
                new QVItemWidgetUIDragEvent(purchaseCard.Owner, QVItemWidgetUIDragEvent.eState.BeginDrag)
            );
        }
        else
            CardItemUi = null;
    }

    public void Unselect(QVItemWidgetSlotUI? widget)
    {
        if (!widget.Exists())
            return;
        selectedWidget = null;
        var crewCard = widget.FindInParents<QVShopPlayerCrewCardItemUI>(includeInactive: true);
        if (crewCard.Exists())
        {
            if (PurchaseBarUI.Exists())
                PurchaseBarUI.SelectedCardItemUI = null;
            buyBox.OrNull()?.Unselected();
            crewCard.UnSelect();
            QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(crewCard.Owner, QVItemWidgetUIDragEvent.eState.EndDrag));
        }
        var purchaseCard = widget.FindInParents<QVShopPurchaseCrewCardItemUI>(includeInactive: true);
        if (purchaseCard.Exists())
        {
            purchaseCard.OnUnSelected();
            QVEventsSystem.Trigger(
                new QVItemWidgetUIDragEvent(purchaseCard.Owner, QVItemWidgetUIDragEvent.eState.EndDrag)
            );
        }
    }
}
