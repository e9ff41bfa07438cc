namespace Brackwater;

/// <summary>One cannon of a battery.</summary>
public class QVCannonShipComponent : QVShipComponent
{
    public QVCannonBatteryShipComponent? Battery { get; set; }
}
