namespace Brackwater;

/// <summary>What the distance changer's arrows do.</summary>
public enum eQVShipDistanceChangerMode
{
    ManoeuvreControl = 0,
    DefaultTargetSetting = 1,
}
