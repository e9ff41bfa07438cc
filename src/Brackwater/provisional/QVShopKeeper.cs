namespace Brackwater;

/// <summary>The keeper of one shop and its stock.</summary>
public class QVShopKeeper : QVEntity
{
    public readonly List<IQVShopItem> StockItems = [];

    public void AddStock(List<IQVShopItem> items) => StockItems.AddRange(items);
}
