/*
 * Hands the selected battery's parent slot, the bar found beneath it and this button to the
 * cannons panel, which calls EndPurchaseProcess back on this button when it closes.
 */
namespace Brackwater;

/// <summary>The button that opens the cannons panel for the cannon battery selected on the ship.</summary>
public class QVShopBuyCannons : Component
{
    public QVShipComponentWidgetsGroupUI? shipGroup;
    public QVShopCannonsPanel? CannonsBuyPanel;
    public bool BuyMode;
    public Keel.UI.Button? BackGroundButton;

    public void StartPurchaseProcess()
    {
        if (QVTooltipsManager.TooltipMode)
            return;
        BuyMode = true;
        var selected = shipGroup.OrNull()?.SelectedCannonBattery.OrNull();
        var slot = selected.OrNull()?.Transform.Parent;
        // The panel is opened only for a slot, so with no battery selected the call ends here.
        if (!slot.Exists() || !CannonsBuyPanel.Exists())
            return;
        var bar = slot.Owner.FindInChildren<QVShopCannonBatteryBarUI>(true);
        CannonsBuyPanel.StartPurchaseProcess(slot, bar, this);
    }

    public void EndPurchaseProcess()
    {
        BuyMode = false;
        shipGroup.OrNull()?.RefreshShip();
        // The button hides its own object at the end of trading, after the ship has been redrawn.
        Owner.SetActive(false);
    }
}
