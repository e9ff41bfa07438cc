namespace Brackwater;

/// <summary>Something a shop offers.</summary>
public interface IQVShopItem;
