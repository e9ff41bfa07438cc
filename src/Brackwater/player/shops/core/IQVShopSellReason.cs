namespace Brackwater;

/// <summary>Why an item or a hand left the player through a shop.</summary>
public interface IQVShopSellReason;
