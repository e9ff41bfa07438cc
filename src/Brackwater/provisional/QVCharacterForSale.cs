/*
 * Describes a recruit before it is spawned, handing its identity to the base class and adding a
 * sale type, so that a shop can list it as an item.
 */
namespace Brackwater;

/// <summary>A recruit offered in a shop.</summary>
public class QVCharacterForSale(
    QVCharacterForSale.eSaleType saleType,
    QVCharacterArchetype? archetype,
    string name,
    CVLocalizedText? description,
    QVCharacter.eGender gender,
    QVCharacterSkin? skin
) : QVUnspawnedCharacter(archetype, name, description, gender, skin, null, null), IQVShopItem
{
    public enum eSaleType
    {
        Regular = 0,
        Prisoner = 1,
    }

    public eSaleType SaleType { get; } = saleType;
}
