/*
 * Carries the component that fired; the sender comes from its player owner, looked up when asked.
 */
namespace Brackwater;

/// <summary>The anti-ram fired its pounders.</summary>
public class QVAntiRamFiredEvent(QVAntiRamShipComponent component) : QVEvent
{
    public QVAntiRamShipComponent AntiRamComponent { get; } = component;

    public override eQVEventSender GetSender() => GetSender(AntiRamComponent.OrNull()?.PlayerOwner);
}
