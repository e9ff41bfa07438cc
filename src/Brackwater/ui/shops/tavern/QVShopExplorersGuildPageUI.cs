namespace Brackwater;

/// <summary>
/// The tavern's explorers guild: one box buys the charts of the map the ship is on, the other sells a save of the
/// voyage for a captain's log. It opens only while the ship is on an exploration map.
/// </summary>
public sealed class QVShopExplorersGuildPageUI : QVShopPageUI
{
    public QVShopExplorersGuildSaveBoxUI? SaveBoxUI;
    public QVShopExplorersGuildChartsBoxUI? ChartsBoxUI;

    private static QVMetaGameManager? MetaGame => QVGameManager.Instance.OrNull()?.MetaGameManager;

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        var tavern = shopUI as QVTavernShopUI;
        SaveBoxUI.OrNull()?.Initialize(tavern);
        ChartsBoxUI.OrNull()?.Initialize(tavern);
        if (ChartsBoxUI.Exists())
        {
            var inventory = shopUI.OrNull()?.Shop.OrNull()?.Player.OrNull()?.Inventory;
            ChartsBoxUI.Owner.SetActive(inventory.OrNull()?.SupportsResource(eQVResource.Gold) == true);
        }
    }

    public override bool CanBeOpened() =>
        base.CanBeOpened() && MetaGame.OrNull()?.ActiveExplorationMap.Exists() == true;

    public override void OnShow() => ChartsBoxUI.OrNull()?.SetExplorationMap(MetaGame.OrNull()?.ActiveExplorationMap);

    public override void OnClose() => ChartsBoxUI.OrNull()?.SetExplorationMap(null);
}
