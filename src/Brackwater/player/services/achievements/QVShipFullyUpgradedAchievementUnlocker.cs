/*
 * Checks the main player's ship for completeness after a component or section upgrade is attached.
 * The two event handlers pass the ship to Note, which stores it in mShipToCheck; OnUpdate then
 * takes it and runs IsFullyUpgraded. Several attachments between two updates therefore cost one
 * check, and only the last ship noted is examined.
 */
namespace Brackwater;

/// <summary>Unlocks when the player's ship has every slot filled and every section upgraded.</summary>
public sealed class QVShipFullyUpgradedAchievementUnlocker : QVAchievementUnlocker
{
    /// <summary>Component slots that may stay empty, matched ignoring case.</summary>
    public List<string> IgnoreSlotIdentifiers = [];

    private QVShip? mShipToCheck;

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVShipComponentAttachedEvent>(OnComponentAttached);
        QVEventsSystem.AddListener<QVShipSectionUpgradeAttachedEvent>(OnSectionUpgradeAttached);
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVShipComponentAttachedEvent>(OnComponentAttached);
        QVEventsSystem.RemoveListener<QVShipSectionUpgradeAttachedEvent>(OnSectionUpgradeAttached);
    }

    /// <summary>A ship is examined once, the frame after its last change.</summary>
    protected override void OnUpdate()
    {
        var ship = mShipToCheck.OrNull();
        // Cleared before the check, so later updates have nothing to examine until Note stores a
        // ship again.
        mShipToCheck = null;
        if (ship.Exists() && IsFullyUpgraded(ship))
            Unlock();
    }

    private void OnComponentAttached(QVShipComponentAttachedEvent e) => Note(e.Ship);

    private void OnSectionUpgradeAttached(QVShipSectionUpgradeAttachedEvent e) => Note(e.Section.OrNull()?.Ship);

    private void Note(QVShip? ship)
    {
        if (!ship.Exists())
            return;
        var owner = ship.PlayerOwner;
        // Ships without component slots or without sections are left out, because the loops in
        // IsFullyUpgraded would find nothing missing in an empty list and report them complete.
        if (owner.Exists() && owner.IsMainPlayer && ship.ComponentSlots.Count > 0 && ship.ShipSections.Count > 0)
            mShipToCheck = ship;
    }

    private bool IsFullyUpgraded(QVShip ship)
    {
        foreach (var slot in ship.ComponentSlots)
        {
            // Only an existing slot that is empty and not on the ignore list fails the ship.
            if (slot.Exists() && !slot.HasShipComponent() && !IsIgnored(slot.Identifier))
                return false;
        }
        foreach (var section in ship.ShipSections)
        {
            // The ignore list does not apply here: one empty upgrade slot in any section fails the
            // ship, while a section with no upgrade slots passes.
            foreach (var slot in section.UpgradeSlots)
            {
                if (!slot.HasSectionUpgrade())
                    return false;
            }
        }
        return true;
    }

    private bool IsIgnored(string identifier)
    {
        foreach (var ignored in IgnoreSlotIdentifiers)
        {
            if (string.Equals(ignored, identifier, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
