namespace Brackwater;

/// <summary>A lookout on the masts: how far the ship sees on the map and in battle.</summary>
public class QVCrowsNestShipComponent : QVShipComponent
{
    public int VisibilityLevel = 1;

    public override bool CanBeSelected() => false;

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var hull = GetShipOwner().OrNull()?.Hull;
        if (hull.Exists())
            hull.CrowsNestVisible = true;
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        var hull = GetShipOwner().OrNull()?.Hull;
        if (hull.Exists())
            hull.CrowsNestVisible = false;
        base.OnDetachedFromSlot(slot);
    }
}
