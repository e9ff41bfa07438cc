/*
 * Shows the chosen armour type on the hull and registers the QVArmour pieces found under this
 * component with the ship's health. Detaching unregisters them and resets the hull, so the two
 * methods must stay mirror images.
 */
namespace Brackwater;

/// <summary>Armour plates on the hull whose pieces protect the ship's health.</summary>
public class QVHullArmourShipComponent : QVShipComponent
{
    public enum eType
    {
        Light = 0,
        Heavy = 1,
    }

    public eType ArmourType;

    public override bool CanBeSelected() => false;

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var ship = GetShipOwner();
        var hull = ship.OrNull()?.Hull;
        if (hull.Exists())
            hull.ArmourType = ArmourType switch
            {
                eType.Light => QVShipHull.eArmourType.Light,
                eType.Heavy => QVShipHull.eArmourType.Heavy,
                _ => QVShipHull.eArmourType.None,
            };
        var health = ship.OrNull()?.Health;
        if (!health.Exists())
            return;
        foreach (var armour in Owner.FindAllInChildren<QVArmour>(true))
            health.RegisterArmour(armour);
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        var ship = GetShipOwner();
        var health = ship.OrNull()?.Health;
        if (health.Exists())
        {
            // Repeats the search made on attaching, so pieces must still be under this component
            // to be unregistered.
            foreach (var armour in Owner.FindAllInChildren<QVArmour>(true))
                health.UnRegisterArmour(armour);
        }
        var hull = ship.OrNull()?.Hull;
        if (hull.Exists())
            hull.ArmourType = QVShipHull.eArmourType.None;
        base.OnDetachedFromSlot(slot);
    }
}
