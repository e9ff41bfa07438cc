/*
 * Stores the spikes fitted to this place and declares what may be fitted; the overridden accessors
 * give the base slot its way to this typed field.
 */
namespace Brackwater;

/// <summary>A deck place that holds hull spikes.</summary>
public class QVHullSpikesShipComponentSlot : QVShipComponentSlot
{
    public QVHullSpikesShipComponent? AttachedHullSpikesComponent;

    public QVHullSpikesShipComponentSlot() => Identifier = "HullSpikes";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVHullSpikesShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedHullSpikesComponent.OrNull();

    /// <summary>
    /// Setting null, or anything but hull spikes, clears the field.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedHullSpikesComponent = component as QVHullSpikesShipComponent;
}
