/*
 * Raised by the component after a successful activation; the sender comes from its owning player,
 * read when asked.
 */
namespace Brackwater;

/// <summary>The flaming gargoyles breathed fire.</summary>
public class QVFlamingGargoylesFiredEvent(QVFlamingGargoylesShipComponent component) : QVEvent
{
    public QVFlamingGargoylesShipComponent FlamingGargoylesComponent { get; } = component;

    public override eQVEventSender GetSender() => GetSender(FlamingGargoylesComponent.OrNull()?.PlayerOwner);
}
