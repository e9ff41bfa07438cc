namespace Brackwater;

/// <summary>A deck place that holds the sails.</summary>
public class QVSailShipComponentSlot : QVShipComponentSlot
{
    public QVSailShipComponent? AttachedSailComponent;

    /// <summary>Mast-base places while the rigging is partial.</summary>
    public List<Transform> PartialMastsPositions = [];

    /// <summary>Mast-base places while the rigging is complete.</summary>
    public List<Transform> CompleteMastsPositions = [];

    public QVSailShipComponentSlot() => Identifier = "Sail";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipSectionComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVSailShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedSailComponent.OrNull();

    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedSailComponent = component as QVSailShipComponent;
}
