namespace Brackwater;

/// <summary>A change to the prices of a map's shops.</summary>
public class QVShopPricesModifier
{
    public float ModiferPct;
}
