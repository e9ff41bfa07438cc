namespace Brackwater;

/// <summary>The shops of a run.</summary>
public class QVShopManager : QVBehaviour
{
    /// <summary>A visit to a shop is open.</summary>
    public bool IsActive => false;

    public static bool HasShopPriceModifiers(QVExplorationMap? map, QVShopKeeper? shopKeeper) => false;

    public static List<QVShopPricesModifier> GetShopPriceModifiers(QVExplorationMap? map, QVShopKeeper? shopKeeper) =>
        [];

    public static float CalculateFinalPriceModifierPct(List<QVShopPricesModifier>? modifiers) => 0f;
}
