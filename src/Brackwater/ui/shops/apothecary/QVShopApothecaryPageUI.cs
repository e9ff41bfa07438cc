/*
 * Ties the crew bar to the apothecary's boxes and tracks which card widget is selected. Initialize
 * hands the shop to the boxes and gives the bar OnCrewCardSelected, through which a chosen
 * character reaches them all. Separately, taps arrive as events in OnItemTap, which moves the
 * selection by calling Unselect on the old slot and Select on the new one. selectedWidget is the
 * shared state of those three methods.
 */
namespace Brackwater;

/// <summary>
/// The tavern's apothecary: pick a hand from the crew bar to see him, revive him from bad hurts, or have a trait of
/// the body taken away, each for gold and, where the tavern asks it, a rank in the cult.
/// </summary>
public sealed class QVShopApothecaryPageUI : QVShopPageUI
{
    public QVShopApothecaryInfoBoxUI? InfoBoxUI;
    public QVShopApothecaryReviveBoxUI? ReviveBoxUI;
    public QVShopApothecaryTraitsBoxUI? TraitsBoxUI;
    public QVShopApothecaryRemoveTraitsBoxUI? RemoveTraitsBoxUI;
    public QVShopPlayerCrewCardBarUI? PlayerCrewBarUI;
    public QVShopSellBoxUI? SellBoxUI;

    public QVItemWidgetSlotUI? selectedWidget;
    public QVShopPurchaseCardItemUI? CardItemUi;
    public QVShopPlayerCrewCardItemUI? CrewCardItemUi;

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        // Null when the shop is not a tavern; the revive and removal boxes then have no shop to
        // ask for prices.
        var tavern = shopUI as QVTavernShopUI;
        ReviveBoxUI.OrNull()?.Initialize(tavern);
        RemoveTraitsBoxUI.OrNull()?.Initialize(tavern);
        PlayerCrewBarUI.OrNull()?.Initialize(shopUI, OnCrewCardSelected);
        SellBoxUI.OrNull()?.Initialize(shopUI, null, null);
    }

    protected override void OnEnable()
    {
        // Drops a selection left from the last time the page was enabled, so its card does not
        // stay marked.
        if (selectedWidget.Exists())
            Unselect(selectedWidget);
        QVEventsSystem.AddListener<QVItemWidgetUITapEvent>(OnItemTap);
    }

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVItemWidgetUITapEvent>(OnItemTap);

    public override void OnShow()
    {
        var bar = PlayerCrewBarUI;
        // A card the player has already picked is kept; the first is chosen only when there is
        // none.
        if (bar.Exists() && !bar.IsCardSelected)
            bar.SelectFirstCard();
    }

    public void OnItemTap(QVItemWidgetUITapEvent e)
    {
        // Tap events are broadcast, so a page that is not visible in the hierarchy must ignore
        // them.
        if (!Owner.ActiveInHierarchy)
            return;
        var tapped = e.TapObject;
        var slot = tapped.Exists() ? tapped.FindInParents<QVItemWidgetSlotUI>() : null;
        var selection = selectedWidget.OrNull();
        // With nothing selected there is nothing to undo, and the tapped slot, if there is one,
        // simply becomes the selection.
        if (!selection.Exists())
        {
            Select(slot);
            selectedWidget = slot;
            return;
        }
        // When no slot is found among the parents, the tapped object itself is tried.
        if (!slot.Exists() && tapped.Exists())
            slot = tapped.GetComponent<QVItemWidgetSlotUI>();
        // A second tap on the selected slot keeps it selected instead of toggling it.
        if (ReferenceEquals(slot, selection))
            return;
        // The order matters: Unselect sets selectedWidget to null, which would wipe out the new
        // selection if it ran last. A tap outside any slot gives a null slot, so the old one is
        // unselected and Select returns at once, leaving nothing selected.
        Unselect(selection);
        Select(slot);
    }

    /// <summary>
    /// Looks upward from the slot for the card that holds it, and sets CrewCardItemUi and
    /// CardItemUi to the card found or to null, so neither keeps a card from an earlier selection.
    /// </summary>
    public void Select(QVItemWidgetSlotUI? widget)
    {
        if (!widget.Exists())
            return;
        selectedWidget = widget;
        var crewCard = widget.Owner.FindInParents<QVShopPlayerCrewCardItemUI>();
        if (crewCard.Exists())
        {
            CrewCardItemUi = crewCard;
            crewCard.Select();
        }
        else
            CrewCardItemUi = null;
        var purchaseCard = widget.Owner.FindInParents<QVShopPurchaseCrewCardItemUI>();
        if (purchaseCard.Exists())
        {
            CardItemUi = purchaseCard;
            purchaseCard.OnSelected();
            // Selecting a purchase card by tap is announced as the start of a drag; Unselect sends
            // the matching end.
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
        var crewCard = widget.Owner.FindInParents<QVShopPlayerCrewCardItemUI>();
        if (crewCard.Exists())
        {
            crewCard.UnSelect();
            QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(crewCard.Owner, QVItemWidgetUIDragEvent.eState.EndDrag));
        }
        var purchaseCard = widget.Owner.FindInParents<QVShopPurchaseCrewCardItemUI>();
        if (purchaseCard.Exists())
        {
            purchaseCard.OnUnSelected();
            QVEventsSystem.Trigger(
                new QVItemWidgetUIDragEvent(purchaseCard.Owner, QVItemWidgetUIDragEvent.eState.EndDrag)
            );
        }
    }

    /// <summary>
    /// A null card gives a null character, which makes the info, revive and removal boxes clear
    /// themselves.
    /// </summary>
    public void OnCrewCardSelected(QVShopPlayerCrewCardItemUI? crewCard)
    {
        var character = crewCard.OrNull()?.Character;
        InfoBoxUI.OrNull()?.SetCharacter(character);
        ReviveBoxUI.OrNull()?.SetCharacter(character);
        TraitsBoxUI.OrNull()?.SetCharacter(character);
        RemoveTraitsBoxUI.OrNull()?.SetCharacter(character);
    }
}
