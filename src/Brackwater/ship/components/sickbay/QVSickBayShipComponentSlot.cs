/*
 * Ties a deck slot to one sick bay: it names the accepted component type and item type, and keeps
 * the attached sick bay in a typed field, where another component type becomes null.
 */
namespace Brackwater;

/// <summary>A deck place that holds the sick bay.</summary>
public class QVSickBayShipComponentSlot : QVShipComponentSlot
{
    public QVSickBayShipComponent? AttachedSickBayComponent;

    public QVSickBayShipComponentSlot() => Identifier = "Sickbay";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipSectionComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVSickBayShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedSickBayComponent.OrNull();

    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedSickBayComponent = component as QVSickBayShipComponent;
}
