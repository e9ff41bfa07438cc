namespace Brackwater;

/// <summary>A stored ship item offered for sale.</summary>
public class QVShopItemShipStorageItem : IQVShopPlayerSellableItem;
