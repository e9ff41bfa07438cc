/*
 * Sets the hull's icebreaker mark on attaching and clears it on detaching; the component holds no
 * state of its own.
 */
namespace Brackwater;

/// <summary>A reinforced bow that lets the ship break through ice on the map.</summary>
public class QVIcebreakerShipComponent : QVShipComponent
{
    public override bool CanBeSelected() => false;

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var hull = GetShipOwner().OrNull()?.Hull;
        if (hull.Exists())
            hull.IcebreakerType = QVShipHull.eIcebreakerType.Attached;
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        var hull = GetShipOwner().OrNull()?.Hull;
        // A ship without a hull is skipped, and the base detach still runs.
        if (hull.Exists())
            hull.IcebreakerType = QVShipHull.eIcebreakerType.None;
        base.OnDetachedFromSlot(slot);
    }
}
