/*
 * Shows spikes on the hull while attached and supplies extra ramming damage through two overrides.
 */
namespace Brackwater;

/// <summary>Ram spikes on the bow, adding damage when the ship rams or is rammed.</summary>
public class QVHullSpikesShipComponent : QVShipComponent
{
    public enum eType
    {
        Light = 0,
        Heavy = 1,
    }

    public eType SpikesType;
    /// <summary>
    /// One value serves both cases: 20 here adds 20 when the ship rams and 20 when she is rammed.
    /// </summary>
    public float Damage;

    public override bool CanBeSelected() => false;

    public override float GetAdditionalRammingDamage() => Damage;

    public override float GetAdditionalRammingDefensiveDamage() => Damage;

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var hull = GetShipOwner().OrNull()?.Hull;
        // Maps to the hull's own enum by name, and an undefined value shows no spikes.
        if (hull.Exists())
            hull.SpikesType = SpikesType switch
            {
                eType.Light => QVShipHull.eSpikesType.Light,
                eType.Heavy => QVShipHull.eSpikesType.Heavy,
                _ => QVShipHull.eSpikesType.None,
            };
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        var hull = GetShipOwner().OrNull()?.Hull;
        if (hull.Exists())
            hull.SpikesType = QVShipHull.eSpikesType.None;
        base.OnDetachedFromSlot(slot);
    }
}
