namespace Brackwater;

/// <summary>Something the player can sell in a shop.</summary>
public interface IQVShopPlayerSellableItem;
