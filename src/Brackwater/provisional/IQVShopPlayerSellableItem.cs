namespace Brackwater;

/// <summary>Something the player can sell in a shop.</summary>
public interface IQVShopPlayerSellableItem
{
    bool CanBeSold => false;

    /// <summary>The item leaves the player as when sold; the shop is absent for a discard.</summary>
    void OnSold(object? shop) { }
}
