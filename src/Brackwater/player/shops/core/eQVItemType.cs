namespace Brackwater;

/// <summary>The kinds of thing a shop trades, as flags so that a slot or a page can take several.</summary>
[Flags]
public enum eQVItemType
{
    Crew = 1,
    Ship = 2,
    ShipWeaponComponent = 4,
    ShipUpgradeComponent = 8,
    ShipwideUpgradeComponent = 16,
    ShipSectionComponent = 32,
    Prisoners = 64,
    ShipSectionUpgrade = 128,
    ShipBarracks = 256,
}
