namespace Brackwater;

/// <summary>The last embedded harpoon rope was cut.</summary>
public class QVShipHarpoonRopeCutEvent(QVBoardingHarpoonsShipComponent component) : QVEvent
{
    public QVBoardingHarpoonsShipComponent BoardingHarpoonComponent { get; } = component;

    public override eQVEventSender GetSender() => GetSender(BoardingHarpoonComponent.OrNull()?.PlayerOwner);
}
