/*
 * Narrows the base screen's Shop to a shipwright's shop, giving null when it is absent or of
 * another type.
 */
namespace Brackwater;

/// <summary>The shipwright's screen.</summary>
public class QVShipwrightShopUI : QVShopUI
{
    public QVShipwrightShop? ShipwrightShop => Shop as QVShipwrightShop;
}
