namespace Brackwater;

/// <summary>Something that fills a shop keeper's stock.</summary>
public interface IQVShopStocker
{
    void Stock(QVShopKeeper shopKeeper);

    /// <summary>An item to put in place of one that was sold, or none.</summary>
    IQVShopItem? GetReplacementItem(QVShopKeeper shopKeeper, IQVShopItem item);
}
