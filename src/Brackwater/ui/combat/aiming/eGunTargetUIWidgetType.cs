namespace Brackwater;

/// <summary>The kinds of HUD widget a gun can be aimed at.</summary>
public enum eGunTargetUIWidgetType
{
    ShipComponentUIWidget = 0,
    CharacterUIWidget = 1,
}
