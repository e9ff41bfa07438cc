/*
 * Groups the shop's buttons and panels and relays shown and hidden notices through static events.
 * The events belong to the class, not to one frame, so a subscriber stays referenced until it
 * unsubscribes.
 */
namespace Brackwater;

/// <summary>The shop frame.</summary>
public class QVShopFrameUI : QVBehaviour
{
    public bool IsOpen { get; set; }

    public QVShopSellButtonUI? QVShopSellButtonUI;
    public QVShopBuyUpgaredeButton? QVShopBuyButtonUI;
    public QVShopBuyCannons? QVShopBuyCannons;
    public QVShopCannonsPanel? QVShopCannonsPanel;
    public Keel.UI.Button? QVShopBack;
    public QVShopSellButtonUI? QVShopUpgradeButtonUI;
    public QVShipStorageWidgetsGroupUI? ShipStorageBoxUI;
    public QVShopPurchaseCardBarUI? shopPurchaseCardBarUI;

    /// <summary>Raised when a shop frame is shown.</summary>
    public static event Action? OnShowFrame;

    /// <summary>Raised when a shop frame is hidden.</summary>
    public static event Action? OnHideFrame;

    /// <summary>
    /// Does nothing without subscribers; the event carries no frame, so a handler cannot tell from
    /// it which one was shown.
    /// </summary>
    public static void RaiseShown() => OnShowFrame?.Invoke();

    public static void RaiseHidden() => OnHideFrame?.Invoke();

    public bool Show(QVShop? shop, string? startingPageLabel) => false;

    public void Close(QVShop? shop) { }
}
