/*
 * Stores the diving bell fitted to this place, so that other code can tell from the field or
 * GetShipComponent whether the ship carries one.
 */
namespace Brackwater;

/// <summary>A deck place that holds a diving bell.</summary>
public class QVDivingBellShipComponentSlot : QVShipComponentSlot
{
    public QVDivingBellShipComponent? AttachedDivingBellComponent;

    public QVDivingBellShipComponentSlot() => Identifier = "DivingBell";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVDivingBellShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedDivingBellComponent.OrNull();

    /// <summary>
    /// Null or a different component type leaves the field null, which reads as no bell.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedDivingBellComponent = component as QVDivingBellShipComponent;
}
