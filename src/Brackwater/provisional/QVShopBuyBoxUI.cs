namespace Brackwater;

/// <summary>The crew page's buy box.</summary>
public class QVShopBuyBoxUI : QVBehaviour
{
    public void Unselected() { }

    public void UpdatePrice(QVShopPurchaseCardItemUI? card) { }
}
