/*
 * Takes the selected widget out of the ship's layout into the panel's own slot and puts a copy
 * where it was. StartPurchaseProcess moves the widget, switches its bar to buying and copies the
 * bar's prices into the panel's labels before the panel is shown. EndPurchaseProcess closes the
 * panel, tells the button that opened it, switches the bar back, announces the end of a drag for
 * the widget and destroys the copy. The references stored at the start are what the end works on.
 */
using System.Globalization;
using Keel.UI;

namespace Brackwater;

/// <summary>
/// Holds the selected cannon battery's widget while single cannons are bought or sold, leaving a copy in its place so
/// that the ship's layout does not shift.
/// </summary>
public class QVShopCannonsPanel : Component
{
    public Transform? SelectedWidget;
    public SceneObject? _fakeWidget;
    public Transform? SelectedWidgetSlotTransform;
    public Label? BuyTextUI;
    public Label? SellTextUI;
    public QVShopSellBoxUI? SellButton;
    public Button? CancelButton;
    public QVShopBuyCannons? qVShopBuyCannons;
    public QVShopCannonBatteryBarUI? cannonBattery;

    public bool IsOpen => Owner.ActiveSelf;

    public void StartPurchaseProcess(
        Transform? selectedWidget,
        QVShopCannonBatteryBarUI? CannonBattery,
        QVShopBuyCannons? BuyCannonsButton
    )
    {
        // A copy left by a start that was not followed by an end is removed first, so that no more
        // than one stands in the layout.
        DestroyPlaceholder();
        if (selectedWidget.Exists())
        {
            // The copy must be made before the widget moves, since its position, parent and place
            // among its siblings are read from where the widget still stands.
            _fakeWidget = Engine.Current.Spawn(
                selectedWidget.Owner,
                selectedWidget.Position,
                selectedWidget.Rotation,
                selectedWidget.Parent
            );
            if (_fakeWidget.Exists())
            {
                _fakeWidget.Transform.LocalScale = Vector3.One;
                _fakeWidget.Transform.SiblingIndex = selectedWidget.SiblingIndex;
            }
            SelectedWidget = selectedWidget;
            if (SelectedWidgetSlotTransform.Exists())
            {
                selectedWidget.SetParent(SelectedWidgetSlotTransform, false);
                selectedWidget.LocalPosition = Vector3.Zero;
                var rect = selectedWidget.Owner.GetComponent<UiRect>();
                if (rect.Exists())
                {
                    // Both anchors at the middle and an offset of zero centre the widget in the
                    // panel's slot, whatever anchors it had in the ship's layout.
                    rect.AnchorMin = new Vector2(0.5f, 0.5f);
                    rect.AnchorMax = new Vector2(0.5f, 0.5f);
                    rect.AnchoredPosition = Vector2.Zero;
                }
            }
            var title = selectedWidget
                .Owner.GetComponent<QVItemWidgetSlotUI>()
                .OrNull()
                ?.ContentsWidgetUI.OrNull()
                ?.TitleWindow;
            var titleGroup = title.Exists() ? title.Owner.GetComponent<UiGroup>() : null;
            // The title is made transparent only after the copy was spawned, so the copy is not
            // affected by it.
            if (titleGroup.Exists())
                titleGroup.Alpha = 0f;
        }
        cannonBattery = CannonBattery;
        if (CannonBattery.Exists())
        {
            // BuyMode goes first because UpdateUI reads it to decide whether the add and remove
            // buttons show.
            CannonBattery.BuyMode = true;
            CannonBattery.UpdateUI();
            // The prices are those last given to the bar through SetCannonBattery.
            if (BuyTextUI.Exists())
                BuyTextUI.Text = CannonBattery.CannonBuyCost.ToString(CultureInfo.InvariantCulture);
            if (SellTextUI.Exists())
                SellTextUI.Text = CannonBattery.CannonSellValue.ToString(CultureInfo.InvariantCulture);
        }
        qVShopBuyCannons = BuyCannonsButton;
        Owner.SetActive(true);
    }

    public void EndPurchaseProcess()
    {
        Owner.SetActive(false);
        qVShopBuyCannons.OrNull()?.EndPurchaseProcess();
        if (cannonBattery.Exists())
        {
            // Cleared before the redraw, which then hides the bar's add and remove buttons.
            cannonBattery.BuyMode = false;
            cannonBattery.UpdateUI();
        }
        // Reports the widget's object as no longer dragged, or null when no widget was selected.
        QVEventsSystem.Trigger(
            new QVItemWidgetUIDragEvent(SelectedWidget.OrNull()?.Owner, QVItemWidgetUIDragEvent.eState.EndDrag)
        );
        DestroyPlaceholder();
        SellButton.OrNull()?.Unselected();
    }

    /// <summary>
    /// Forgets the copy as well as destroying it, so a further call finds nothing to do.
    /// </summary>
    private void DestroyPlaceholder()
    {
        if (_fakeWidget.Exists())
            Engine.Current.Destroy(_fakeWidget);
        _fakeWidget = null;
    }
}
