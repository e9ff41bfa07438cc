/*
 * Hands both stocker calls on to the assigned items pack; without a pack nothing is stocked and a
 * bought item gets no replacement.
 */
namespace Brackwater;

/// <summary>Stocks what an items pack holds.</summary>
public sealed class QVItemsPackShopStocker : QVBehaviour, IQVShopStocker
{
    public QVItemsPack? ItemsPack;

    public void Stock(QVShopKeeper shopKeeper) => ItemsPack.OrNull()?.Stock(shopKeeper);

    public IQVShopItem? GetReplacementItem(QVShopKeeper shopKeeper, IQVShopItem item) =>
        ItemsPack.Exists() ? ItemsPack.GetReplacementItem(shopKeeper, item) : null;
}
