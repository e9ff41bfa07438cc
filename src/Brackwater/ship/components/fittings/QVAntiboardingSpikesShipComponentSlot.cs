/*
 * Stores the spikes fitted to this place and reports their item and component types to the base
 * slot, which reads and writes them through the two accessors below.
 */
namespace Brackwater;

/// <summary>A deck place that holds anti-boarding spikes.</summary>
public class QVAntiboardingSpikesShipComponentSlot : QVShipComponentSlot
{
    public QVAntiboardingSpikesShipComponent? AttachedAntiboardingSpikesComponent;

    public QVAntiboardingSpikesShipComponentSlot() => Identifier = "AntiboardingSpikes";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVAntiboardingSpikesShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedAntiboardingSpikesComponent.OrNull();

    /// <summary>
    /// The cast turns any other component type into null, leaving the slot empty.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedAntiboardingSpikesComponent = component as QVAntiboardingSpikesShipComponent;
}
