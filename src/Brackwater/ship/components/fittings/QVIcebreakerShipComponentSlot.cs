/*
 * Stores the icebreaker fitted to this place and answers the base slot's questions about accepted
 * item and component types.
 */
namespace Brackwater;

/// <summary>A deck place that holds an icebreaker.</summary>
public class QVIcebreakerShipComponentSlot : QVShipComponentSlot
{
    public QVIcebreakerShipComponent? AttachedIcebreakerComponent;

    public QVIcebreakerShipComponentSlot() => Identifier = "Icebreaker";

    public override eQVItemType ItemTypeSupported => eQVItemType.ShipUpgradeComponent;

    public override Type GetShipComponentTypeSupported() => typeof(QVIcebreakerShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedIcebreakerComponent.OrNull();

    /// <summary>
    /// The field keeps its type by casting: null or another kind of component both leave the slot
    /// empty.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedIcebreakerComponent = component as QVIcebreakerShipComponent;
}
