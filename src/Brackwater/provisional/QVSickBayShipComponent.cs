namespace Brackwater;

/// <summary>Where the wounded are healed.</summary>
public class QVSickBayShipComponent : QVShipComponent, IActionZoneHighlightable
{
    public Vector3 Position => Transform.Position;
}
