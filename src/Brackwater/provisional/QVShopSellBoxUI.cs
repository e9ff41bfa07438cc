namespace Brackwater;

/// <summary>Sells the selected item after a confirmation.</summary>
public class QVShopSellBoxUI : QVBehaviour
{
    public void Initialize(
        QVShopUI? shopUI,
        Func<IQVShopPlayerSellableItem, bool>? canSellItem,
        Action<IQVShopPlayerSellableItem>? onItemSold
    ) { }

    public void Unselected() { }
}
