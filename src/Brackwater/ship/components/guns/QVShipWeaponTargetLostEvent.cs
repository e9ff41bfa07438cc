namespace Brackwater;

/// <summary>A gun's shoot target can no longer be shot at.</summary>
public class QVShipWeaponTargetLostEvent(QVGunShipComponent component) : QVEvent
{
    public QVGunShipComponent GunShipComponent { get; } = component;

    public override eQVEventSender GetSender() => GetSender(GunShipComponent.OrNull()?.PlayerOwner);
}
