/*
 * Keeps the one winch attached to this deck place in a typed field, which the overrides read and
 * replace while also stating the item kind and component type that fit.
 */
namespace Brackwater;

/// <summary>A deck place that holds a rope winch.</summary>
public class QVRopeWinchShipComponentSlot : QVShipComponentSlot
{
    private QVRopeWinchShipComponent? mAttachedRopeWinchComponent;

    public QVRopeWinchShipComponentSlot() => Identifier = "RopeWinch";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVRopeWinchShipComponent);

    public override QVShipComponent? GetShipComponent() => mAttachedRopeWinchComponent.OrNull();

    /// <summary>
    /// A component of another type becomes null in the cast, so it empties the place rather than
    /// throwing.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        mAttachedRopeWinchComponent = component as QVRopeWinchShipComponent;
}
