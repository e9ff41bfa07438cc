namespace Brackwater;

/// <summary>Something of the player's that a shop can take off their hands.</summary>
public interface IQVShopPlayerSellableItem
{
    bool CanBeSold { get; }

    int BaseGoldValue { get; }

    /// <summary>The ceiling of the base value times the fraction.</summary>
    int GetPercentageOfBaseGoldValueRoundUp(float pct01);

    /// <summary>Told after the sale, with why it left; the entry's owner then removes the possession.</summary>
    void OnSold(IQVShopSellReason? reason);
}
