/*
 * Tells listeners that a volley has left the launchers, naming the owner of the firing component
 * as the sender.
 */
namespace Brackwater;

/// <summary>The boarding harpoons were fired.</summary>
public class QVShipHarpoonFiredEvent(QVBoardingHarpoonsShipComponent component) : QVEvent
{
    public QVBoardingHarpoonsShipComponent BoardingHarpoonComponent { get; } = component;

    public override eQVEventSender GetSender() => GetSender(BoardingHarpoonComponent.OrNull()?.PlayerOwner);
}
