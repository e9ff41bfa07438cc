/*
 * Sets up the outpost's boxes for one shop and turns slot selections into card selections. Select
 * and Unselect take a widget slot, look among its parents for a player crew card or a purchase
 * crew card, change that card's state and announce it with a BeginDrag or EndDrag event. The
 * fields remember the last slot and cards chosen, and Select uses the remembered purchase card to
 * decide how to treat a crew card.
 */
namespace Brackwater;

/// <summary>
/// The floating outpost's one page: hull repairs and supplies, a round for the crew, and the wanted box, where a
/// bounty is cleared with gold or by handing over a hand.
/// </summary>
public sealed class QVShopFloatingOutpostPageUI : QVShopPageUI
{
    public QVShopRepairShipBoxUI? RepairShipBoxUI;
    public QVShopIncreaseMoraleBoxUI? IncreaseMoraleBoxUI;
    public QVShopTradeSuppliesBoxUI? TradeSuppliesBoxUI;
    public QVShopPlayerCrewCardBarUI? PlayerCrewBarUI;
    public QVShopWantedBoxUI? WantedBoxUI;

    public QVItemWidgetSlotUI? selectedWidget;
    public QVShopPurchaseCardItemUI? CardItemUi;
    public QVShopPlayerCrewCardItemUI? CrewCardItemUi;

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        var outpost = shopUI as QVFloatingOutpostShopUI;
        // A shop UI of another kind makes the cast null, and any missing link in the chain then
        // gives a repair percentage of 0.
        int repairPct = outpost.OrNull()?.FloatingOutpostShop.OrNull()?.ShipRepairPct ?? 0;
        RepairShipBoxUI.OrNull()?.Initialize(shopUI, repairPct);
        IncreaseMoraleBoxUI.OrNull()?.Initialize(shopUI);
        TradeSuppliesBoxUI.OrNull()?.Initialize(shopUI);
        PlayerCrewBarUI.OrNull()?.Initialize(shopUI, null);
        WantedBoxUI.OrNull()?.Initialize(shopUI);
    }

    public void Select(QVItemWidgetSlotUI? widget)
    {
        if (!widget.Exists())
            return;
        // Only a slot that holds a content widget is remembered. An empty one clears the field,
        // though the cards around it are still looked up below.
        selectedWidget = widget.ContentsWidgetUI.Exists() ? widget : null;
        var crewCard = QVShopPageSelection.Around<QVShopPlayerCrewCardItemUI>(widget);
        if (crewCard.Exists())
        {
            CrewCardItemUi = crewCard;
            // This must be read before the purchase card lookup below, which overwrites
            // CardItemUi. For example, after a purchase card is picked, the next crew card is
            // remembered but neither selected nor announced; picking a crew card once more selects
            // it.
            if (CardItemUi.Exists())
            {
                // A purchase card picked first is offered to the crew card, which takes nothing from it.
                CardItemUi = null;
            }
            else
            {
                crewCard.Select();
                QVShopPageSelection.RaiseDrag(crewCard, QVItemWidgetUIDragEvent.eState.BeginDrag);
            }
        }
        else
            CrewCardItemUi = null;
        var purchaseCard = QVShopPageSelection.Around<QVShopPurchaseCrewCardItemUI>(widget);
        if (purchaseCard.Exists())
        {
            CardItemUi = purchaseCard;
            purchaseCard.OnSelected();
            QVShopPageSelection.RaiseDrag(purchaseCard, QVItemWidgetUIDragEvent.eState.BeginDrag);
        }
        else
            CardItemUi = null;
    }

    public void Unselect(QVItemWidgetSlotUI? widget)
    {
        if (!widget.Exists())
            return;
        // The cards are found again from the slot passed in, not taken from the remembered fields,
        // so the caller decides which slot is released.
        var crewCard = QVShopPageSelection.Around<QVShopPlayerCrewCardItemUI>(widget);
        Log.Info("Crew card " + (crewCard.Exists() ? crewCard.ToString() : ""));
        if (crewCard.Exists())
        {
            crewCard.UnSelect();
            QVShopPageSelection.RaiseDrag(crewCard, QVItemWidgetUIDragEvent.eState.EndDrag);
        }
        var purchaseCard = QVShopPageSelection.Around<QVShopPurchaseCrewCardItemUI>(widget);
        if (purchaseCard.Exists())
        {
            purchaseCard.OnUnSelected();
            QVShopPageSelection.RaiseDrag(purchaseCard, QVItemWidgetUIDragEvent.eState.EndDrag);
        }
    }
}
