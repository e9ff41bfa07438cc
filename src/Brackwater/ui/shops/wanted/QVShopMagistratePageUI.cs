/*
 * Lets the player pick a crew card on the magistrate's page by tapping widget slots. While the
 * page is enabled, OnItemTap resolves each tap to a slot, releases the previous slot through
 * Unselect and passes the new one to Select, with selectedWidget as the state between taps. The
 * wanted box and the crew bar receive the same shop UI in Initialize.
 */
namespace Brackwater;

/// <summary>
/// A port's magistrate, where a wanted player settles the bounty: with gold, by handing over a hand, or by
/// surrendering. It opens only while the ship is on an exploration map.
/// </summary>
public sealed class QVShopMagistratePageUI : QVShopPageUI
{
    public QVShopWantedBoxUI? WantedBoxUI;
    public QVShopPlayerCrewCardBarUI? PlayerCrewBarUI;

    public QVItemWidgetSlotUI? selectedWidget;
    public QVShopPurchaseCardItemUI? CardItemUi;
    public QVShopPlayerCrewCardItemUI? CrewCardItemUi;

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        WantedBoxUI.OrNull()?.Initialize(shopUI);
        PlayerCrewBarUI.OrNull()?.Initialize(shopUI, null);
    }

    /// <summary>
    /// The comparison with true turns a missing game manager, meta game manager or map into a plain
    /// refusal.
    /// </summary>
    public override bool CanBeOpened() =>
        base.CanBeOpened()
        && QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap.Exists() == true;

    protected override void OnEnable()
    {
        // A selection left from the last time the page was shown is released before taps are heard
        // again, so the page starts with none.
        if (selectedWidget.Exists())
            Unselect(selectedWidget);
        QVEventsSystem.AddListener<QVItemWidgetUITapEvent>(OnItemTap);
    }

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVItemWidgetUITapEvent>(OnItemTap);

    public void OnItemTap(QVItemWidgetUITapEvent e)
    {
        if (!Owner.ActiveInHierarchy)
            return;
        var tapped = e.TapObject.Exists() ? e.TapObject.FindInParents<QVItemWidgetSlotUI>() : null;
        var selection = selectedWidget.OrNull();
        if (!selection.Exists())
        {
            Select(tapped);
            // Select keeps only slots with content, but here the tapped slot is stored even when
            // empty. A tap outside any slot stores null.
            selectedWidget = tapped;
            return;
        }
        // Tapping the selected slot again keeps it selected; it does not toggle.
        if (ReferenceEquals(selection, tapped))
            return;
        // The old slot must go first. Unselect sets selectedWidget to null and raises EndDrag, so
        // running it after Select would wipe out the new selection. If the tap hit no slot, Select
        // returns at once and nothing stays selected.
        Unselect(selection);
        Select(tapped);
    }

    public void Select(QVItemWidgetSlotUI? widget)
    {
        if (!widget.Exists())
            return;
        selectedWidget = widget.ContentsWidgetUI.Exists() ? widget : null;
        var crewCard = QVShopPageSelection.Around<QVShopPlayerCrewCardItemUI>(widget);
        if (crewCard.Exists())
        {
            CrewCardItemUi = crewCard;
            // The card may already be selected, so its state is checked to avoid selecting it
            // twice; Unselect makes the matching check.
            if (!crewCard.IsSelected)
                crewCard.Select();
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
        selectedWidget = null;
        var crewCard = QVShopPageSelection.Around<QVShopPlayerCrewCardItemUI>(widget);
        if (crewCard.Exists())
        {
            if (crewCard.IsSelected)
                crewCard.UnSelect();
            // Raised even if the card was not marked selected, so listeners drop whatever they
            // hold for it.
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
