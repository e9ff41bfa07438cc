/*
 * Marks the hull as spiked while the component is attached and offers ApplyDamage to whoever
 * handles boarding; nothing here detects boarders by itself.
 */
namespace Brackwater;

/// <summary>Spikes along the rails that hurt every enemy who boards the ship.</summary>
public class QVAntiboardingSpikesShipComponent : QVShipComponent
{
    public QVDamager? Damager;

    public override bool CanBeSelected() => false;

    /// <summary>
    /// Does nothing when the character or the damager is missing.
    /// </summary>
    public void ApplyDamage(QVCharacter? character)
    {
        if (character.Exists() && Damager.Exists())
            Damager.CauseDamage(character.Health, 1f);
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var hull = GetShipOwner().OrNull()?.Hull;
        if (hull.Exists())
            hull.AntiboardingSpikesType = QVShipHull.eAntiboardingSpikesType.Attached;
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        // The hull mark is cleared before the base detaches, mirroring the order used when
        // attaching.
        var hull = GetShipOwner().OrNull()?.Hull;
        if (hull.Exists())
            hull.AntiboardingSpikesType = QVShipHull.eAntiboardingSpikesType.None;
        base.OnDetachedFromSlot(slot);
    }
}
