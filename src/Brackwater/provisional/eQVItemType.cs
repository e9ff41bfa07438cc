/*
 * Holds shop categories as bits that combine, so Ship with ShipBarracks is 258; bits 1 and 64 have
 * no name.
 */
namespace Brackwater;

/// <summary>Shop categories of items.</summary>
[Flags]
public enum eQVItemType
{
    Ship = 2,
    ShipWeaponComponent = 4,
    ShipUpgradeComponent = 8,
    ShipwideUpgradeComponent = 16,
    ShipSectionComponent = 32,
    ShipSectionUpgrade = 128,
    ShipBarracks = 256,
}
