/*
 * Narrows the general slot logic of QVShipComponentSlot to lifeboats by storing the fitted
 * component and naming the type that AttachShipComponent lets through.
 */
namespace Brackwater;

/// <summary>A deck place that holds a lifeboat mount.</summary>
public class QVLifeboatShipComponentSlot : QVShipComponentSlot
{
    private QVLifeboatShipComponent? mAttachedLifeboatComponent;

    /// <summary>Where crew board the lifeboat.</summary>
    public List<Transform> LifeboatBoardMarkers = [];

    public QVLifeboatShipComponentSlot() => Identifier = "Lifeboat";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVLifeboatShipComponent);

    public override QVShipComponent? GetShipComponent() => mAttachedLifeboatComponent.OrNull();

    /// <summary>
    /// The cast turns a component of another type into null, but AttachShipComponent checks the
    /// type first, so null arrives here from DetachShipComponent.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        mAttachedLifeboatComponent = component as QVLifeboatShipComponent;
}
