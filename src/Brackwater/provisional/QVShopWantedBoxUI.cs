namespace Brackwater;

/// <summary>The wanted level and bounty of a magistrate or floating-outpost page.</summary>
public class QVShopWantedBoxUI : QVBehaviour
{
    public void OnCrewSold(IQVShopPlayerSellableItem? item) { }
}
