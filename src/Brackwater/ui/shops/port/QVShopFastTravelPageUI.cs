namespace Brackwater;

/// <summary>
/// A port's fast-travel page, a door rather than a page: opening it ends the visit and opens the world map to
/// choose where to sail, at the price this port asks.
/// </summary>
public sealed class QVShopFastTravelPageUI : QVShopPageUI
{
    private static QVMetaGameManager? MetaGame => QVGameManager.Instance.OrNull()?.MetaGameManager;

    public override bool CanBeOpened() => base.CanBeOpened() && MetaGame.OrNull()?.CanFastTravel() == true;

    public override void OnShow()
    {
        float costFactor = ShopUI.OrNull()?.Shop.OrNull()?.GetFastTravelCostFactor() ?? 1f;
        // Ending the visit tears down this page's shop screen: only what was read before is used after.
        ShopUI.OrNull()?.Shop.OrNull()?.ShopManager.OrNull()?.EndInteraction();
        MetaGame.OrNull()?.StartFastTravel(costFactor);
    }
}
