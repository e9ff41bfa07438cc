namespace Brackwater;

/// <summary>The kind of HUD target a gun accepts.</summary>
public enum eGunTargetType
{
    ShipComponent = 0,
    SailShipComponent = 1,
    Character = 2,
}
