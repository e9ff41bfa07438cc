/*
 * Tells listeners which gun fired, taking the sender from that gun's player owner.
 */
namespace Brackwater;

/// <summary>A gun fired.</summary>
public class QVShipWeaponFiredEvent(QVGunShipComponent component) : QVEvent
{
    public QVGunShipComponent GunShipComponent { get; } = component;

    public override eQVEventSender GetSender() => GetSender(GunShipComponent.OrNull()?.PlayerOwner);
}
