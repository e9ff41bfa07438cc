namespace Brackwater;

/// <summary>Shop categories of items.</summary>
[Flags]
public enum eQVItemType
{
    ShipWeaponComponent = 4,
    ShipUpgradeComponent = 8,
    ShipSectionComponent = 32,
    ShipBarracks = 256,
}
