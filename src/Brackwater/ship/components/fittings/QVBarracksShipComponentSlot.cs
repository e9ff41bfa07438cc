/*
 * Stores the barracks fitted here and, unlike a slot for upgrade components, accepts items of the
 * ShipBarracks type.
 */
namespace Brackwater;

/// <summary>A deck place that holds barracks.</summary>
public class QVBarracksShipComponentSlot : QVShipComponentSlot
{
    private QVBarracksShipComponent? mAttachedBarracksComponent;

    public QVBarracksShipComponentSlot() => Identifier = "Barracks";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipBarracks;

    public override Type GetShipComponentTypeSupported() => typeof(QVBarracksShipComponent);

    public override QVShipComponent? GetShipComponent() => mAttachedBarracksComponent.OrNull();

    /// <summary>
    /// Passing null clears the slot, and so does a component that is not a barracks.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        mAttachedBarracksComponent = component as QVBarracksShipComponent;
}
