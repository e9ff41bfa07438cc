/*
 * Stores the hull armour fitted to this place and restricts it to upgrade items carrying that
 * component type; the armour itself does the work on the hull.
 */
namespace Brackwater;

/// <summary>A deck place that holds hull armour.</summary>
public class QVHullArmourShipComponentSlot : QVShipComponentSlot
{
    public QVHullArmourShipComponent? AttachedHullArmourComponent;

    public QVHullArmourShipComponentSlot() => Identifier = "HullArmour";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVHullArmourShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedHullArmourComponent.OrNull();

    /// <summary>
    /// The safe cast means a mismatched component empties the slot instead of throwing.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedHullArmourComponent = component as QVHullArmourShipComponent;
}
