/*
 * Stores the crow's nest fitted to this place and names the item and component types it accepts,
 * while the base slot works through the overridden getter and setter.
 */
namespace Brackwater;

/// <summary>A deck place that holds a crow's nest.</summary>
public class QVCrowsNestShipComponentSlot : QVShipComponentSlot
{
    public QVCrowsNestShipComponent? AttachedCrowsNestComponent;

    public QVCrowsNestShipComponentSlot() => Identifier = "CrowsNest";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVCrowsNestShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedCrowsNestComponent.OrNull();

    /// <summary>
    /// A component of another type is stored as null, not rejected with an exception.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedCrowsNestComponent = component as QVCrowsNestShipComponent;
}
