namespace Brackwater;

/// <summary>Asks the HUD to drop its shoot-target marking for a gun.</summary>
public class QVGunComponentClearShootTarget(QVGunShipComponent gunComponent) : QVEvent
{
    public QVGunShipComponent GunComponent { get; } = gunComponent;
}
