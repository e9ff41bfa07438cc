namespace Brackwater;

/// <summary>A crew member's card in the shop.</summary>
public class QVShopPlayerCrewCardItemUI : QVBehaviour, IQVShopPlayerSellableItem
{
    public bool CanBeSold => false;

    public int BaseGoldValue => 0;

    public int GetPercentageOfBaseGoldValueRoundUp(float pct01) => 0;

    public void OnSold(IQVShopSellReason? reason) { }
}
