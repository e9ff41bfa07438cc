namespace Brackwater;

/// <summary>Holds the lesson until the tavern owes nothing more for the charts of the map the ship is on.</summary>
public sealed class QVTutorialShopCollectChartsGoldCondition : QVTutorialSubPart
{
    protected override void OnEnable() => Block();

    protected override void OnUpdate()
    {
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
        var shops = meta.OrNull()?.ShopManager;
        if (!shops.Exists() || shops.CurrentShop is not QVTavernShop tavern || !tavern.Exists())
            return;
        if (tavern.GetExploredMapGoldValueForUnPaidForNodes(meta!.ActiveExplorationMap) < 1)
            Enabled = false;
    }
}
