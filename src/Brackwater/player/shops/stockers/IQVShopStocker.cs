namespace Brackwater;

/// <summary>Fills a shop keeper's stock when it restocks, and may offer something in place of a bought item.</summary>
public interface IQVShopStocker
{
    void Stock(QVShopKeeper shopKeeper);

    /// <summary>An item to put in place of one that was bought, or none.</summary>
    IQVShopItem? GetReplacementItem(QVShopKeeper shopKeeper, IQVShopItem item);
}

/// <summary>Tops a keeper's stock up as world time passes.</summary>
public interface IQVShopRepopulater
{
    /// <summary>Adds at most <paramref name="numberOfItems"/> items.</summary>
    void RepopulateStock(QVShopKeeper shopKeeper, int numberOfItems);
}
