/*
 * Leads the player through two taps, each caught by a marker's click callback. OnEnable finds the
 * card for the archetype and marks it; its callback, OnCardItemUnselected, clicks the card and
 * moves the marker to the buy button. That marker's callback presses the real button and switches
 * the step off. mMarkerTransforms holds whatever is marked at the time, so OnDisable can clear it
 * at either stage.
 */
namespace Brackwater;

/// <summary>
/// Buy a mortar from its card: the card is marked, a tap on it picks it and marks the buy button, and a tap on that
/// buys and ends the step, whether or not the purchase went through.
/// </summary>
public sealed class QVTutorialShopBuyShipComponentMortar : QVTutorialSubPart
{
    public QVShipComponentArchetype? ShipComponentArchetype;
    public QVTutorialMarkerUI.eMarkerType PurchaseCardMarkerType;
    public QVTutorialMarkerUI.Settings PurchaseCardMarkerSettings = new();
    /// <summary>
    /// Styles the marker on the buy button; with None, that second marker is left out.
    /// </summary>
    public QVTutorialMarkerUI.eMarkerType ShipSlotMarkerType;
    public QVTutorialMarkerUI.Settings ShipSlotMarkerSettings = new();

    private readonly List<Transform> mMarkerTransforms = [];
    private QVShopPurchaseCardItemUI? _purchaseCardItemUI;
    private QVShopPurchaseCardBarUI? _shopPurchaseCardBarUI;

    protected override void OnEnable()
    {
        Block();
        var shipwright = QVTutorialShopScreens.Shipwright;
        if (!shipwright.Exists() || PurchaseCardMarkerType == QVTutorialMarkerUI.eMarkerType.None)
            return;
        _shopPurchaseCardBarUI = QVTutorialShopScreens.CardBar(shipwright);
        _purchaseCardItemUI = _shopPurchaseCardBarUI.OrNull()?.GetPurchaseCardItemUI(ShipComponentArchetype);
        if (!_purchaseCardItemUI.Exists())
            return;
        QVTutorialShopScreens.Mark(
            Tutorial,
            mMarkerTransforms,
            PurchaseCardMarkerType,
            PurchaseCardMarkerSettings,
            _purchaseCardItemUI.CentreTransform,
            OnCardItemUnselected
        );
    }

    /// <summary>
    /// Runs on a tap on the card's marker and passes the tap on to the card, which picks it.
    /// </summary>
    private void OnCardItemUnselected()
    {
        _purchaseCardItemUI.OrNull()?.OnClick();
        // The card's marker is the first entry. It leaves both list and screen before the buy
        // button is added, so the list goes from card to empty to buy button.
        if (mMarkerTransforms.Count > 0)
        {
            var first = mMarkerTransforms[0];
            mMarkerTransforms.RemoveAt(0);
            if (first.Exists())
                RemoveMarker(first);
        }
        var buy = _shopPurchaseCardBarUI.OrNull()?.WeaponUpgradeBuyButton;
        if (ShipSlotMarkerType != QVTutorialMarkerUI.eMarkerType.None && buy.Exists())
            QVTutorialShopScreens.Mark(
                Tutorial,
                mMarkerTransforms,
                ShipSlotMarkerType,
                ShipSlotMarkerSettings,
                buy.Transform,
                OnBuyButtonClicked
            );
    }

    public void OnBuyButtonClicked()
    {
        // The press comes before the switch-off, whose cleanup takes away the marker that was
        // tapped.
        QVTutorialShopScreens.Press(_shopPurchaseCardBarUI.OrNull()?.WeaponUpgradeBuyButton.OrNull()?.BuyButton);
        Enabled = false;
    }

    protected override void OnDisable()
    {
        QVTutorialShopScreens.ClearMarkers(Tutorial, mMarkerTransforms);
        base.OnDisable();
    }
}
