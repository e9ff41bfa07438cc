namespace Brackwater;

/// <summary>One gun layout of a ship: the gun slots that exist under it.</summary>
public class QVShipLayout : QVSeaVesselLayout
{
    public List<string> ShipWeaponSlotIdentifiers = [];

    public CVLocalizedText DisplayName = new();

    public CVLocalizedText TooltipText = new();

    /// <summary>Every slot but a gun slot; a gun slot only when the layout names it.</summary>
    public bool DoesLayoutSupportSlot(QVShipComponentSlot? slot)
    {
        if (!slot.Exists())
            return false;
        if (slot is not QVGunShipComponentSlot)
            return true;
        foreach (var identifier in ShipWeaponSlotIdentifiers)
        {
            if (string.Equals(identifier, slot.Identifier, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
