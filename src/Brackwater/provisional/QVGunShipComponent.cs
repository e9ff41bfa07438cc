namespace Brackwater;

/// <summary>A gun fitted to a ship.</summary>
public class QVGunShipComponent : QVShipComponent
{
    /// <summary>Scales the reload speed.</summary>
    public float Multiplier = 1f;
}
