/*
 * Holds one helm and limits the slot to components of that type, keeping the attached one in a
 * typed field.
 */
namespace Brackwater;

/// <summary>A deck place that holds the helm.</summary>
public class QVHelmShipComponentSlot : QVShipComponentSlot
{
    public QVHelmShipComponent? AttachedHelmComponent;

    public QVHelmShipComponentSlot() => Identifier = "Helm";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipSectionComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVHelmShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedHelmComponent.OrNull();

    /// <summary>
    /// A component of another type is stored as null, which leaves the slot empty.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedHelmComponent = component as QVHelmShipComponent;
}
