namespace Brackwater;

/// <summary>A ship component offered for sale.</summary>
public class QVShopItemShipComponent : IQVShopPlayerSellableItem;
