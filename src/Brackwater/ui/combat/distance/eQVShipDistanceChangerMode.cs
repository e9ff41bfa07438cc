namespace Brackwater;

/// <summary>What the distance changer's arrows do.</summary>
public enum eQVShipDistanceChangerMode
{
    /// <summary>An arrow orders the ship to that band through a change-distance manoeuvre.</summary>
    ManoeuvreControl = 0,

    /// <summary>An arrow picks the band the next battle starts at.</summary>
    DefaultTargetSetting = 1,
}
