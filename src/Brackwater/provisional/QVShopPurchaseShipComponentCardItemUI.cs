namespace Brackwater;

/// <summary>A card that offers a ship component.</summary>
public class QVShopPurchaseShipComponentCardItemUI : QVShopPurchaseCardItemUI;
