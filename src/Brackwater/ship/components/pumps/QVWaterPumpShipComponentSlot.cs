/*
 * Ties a deck slot to one water pump: it names the accepted component type and item type, and
 * stores the attached pump in a typed field. A component of another type is stored as null.
 */
namespace Brackwater;

/// <summary>A deck place that holds a water pump.</summary>
public class QVWaterPumpShipComponentSlot : QVShipComponentSlot
{
    public QVWaterPumpShipComponent? AttachedWaterPumpComponent;

    public QVWaterPumpShipComponentSlot() => Identifier = "WaterPump";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVWaterPumpShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedWaterPumpComponent.OrNull();

    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedWaterPumpComponent = component as QVWaterPumpShipComponent;
}
