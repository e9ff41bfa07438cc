/*
 * Components and cannons have separate switches. Only items that are ship component archetypes can
 * be refused by IsBuyingItemDisabled.
 */
namespace Brackwater;

/// <summary>Forbids buying ship components (but for some) and cannons.</summary>
public sealed class QVDisableShopBuyingModifier : QVGameModifier, IQVDisableShopBuyingModifier
{
    public bool DisableBuyingShipComponents = true;
    /// <summary>
    /// Archetypes that stay on sale while DisableBuyingShipComponents is set; an empty list exempts
    /// none.
    /// </summary>
    public List<QVShipComponentArchetype> ShipComponentExceptions = [];
    public bool DisableBuyingCannons = true;

    public bool IsBuyingItemDisabled(IQVShopItem shopItem) =>
        DisableBuyingShipComponents
        && shopItem is QVShipComponentArchetype archetype
        && !ShipComponentExceptions.Contains(archetype);

    public bool IsBuyingCannonsDisabled() => DisableBuyingCannons;
}
