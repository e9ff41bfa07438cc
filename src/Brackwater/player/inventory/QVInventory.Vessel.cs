/*
 * Manages which vessel and lifeboat the player holds and moves the crew and kept upgrades along
 * when they change. RemoveVessel parks the crew under the inventory and notes the upgrades that
 * outlive the ship; CreateNewVessel and SetNewVessel then board the crew and fit those upgrades to
 * the next ship. Change events go out once the fields hold the new state, and an old vessel or
 * lifeboat is destroyed only after its event or replacement has been dealt with.
 */
namespace Brackwater;

public sealed partial class QVInventory
{
    private QVSeaVessel? mVessel;
    private QVLifeboat? mLifeboat;
    /// <summary>
    /// Refilled when a ship is removed and emptied once the upgrades are fitted to another, so an
    /// upgrade is not fitted twice.
    /// </summary>
    private readonly List<QVShipUpgradeArchetype> mKeptShipUpgrades = [];

    public QVSeaVessel? Vessel => mVessel.OrNull();
    public bool HasAVessel => Vessel.Exists();
    public QVShip? Ship => Vessel as QVShip;
    public bool HasAShip => Ship.Exists();
    public QVLifeboat? Lifeboat => mLifeboat.OrNull();
    public IReadOnlyList<QVShipUpgradeArchetype> KeptShipUpgrades => mKeptShipUpgrades;

    public QVSeaVessel? CreateNewVessel(
        QVSeaVesselArchetype? vesselArchetype,
        QVSeaVesselLayout? layout,
        string? vesselName,
        bool isActive
    )
    {
        // An existing vessel is not replaced here; that is the work of SetNewVessel.
        if (HasAVessel || !vesselArchetype.Exists())
            return null;
        var vessel = vesselArchetype.SpawnVessel(layout, vesselName, Transform, PlayerOwner, isActive, true);
        if (!vessel.Exists())
            return null;
        mVessel = vessel;
        var player = PlayerOwner;
        if (player.Exists())
            vessel.Transform.SetParent(player.Transform, true);
        // Both calls read Ship, so mVessel must be set before them. The event follows, and its
        // listeners find the crew aboard and the upgrades fitted.
        PlaceCrewOnShip();
        ReattachKeptShipUpgrades();
        QVEventsSystem.Trigger(new QVInventoryVesselChangedEvent(this, vessel, null));
        return vessel;
    }

    public void SetNewVessel(QVSeaVessel? newVessel, bool destroyOldVessel)
    {
        if (!newVessel.Exists() || ReferenceEquals(newVessel, Vessel))
            return;
        var old = Vessel;
        // The old vessel's place is noted so that the new one can take it over; without an old
        // vessel the new one stays where it is.
        var oldPosition = Vector3.Zero;
        var oldRotation = Quaternion.Identity;
        if (old.Exists())
        {
            oldPosition = old.Position;
            oldRotation = old.Transform.Rotation;
        }
        if (newVessel is QVShip newShip)
        {
            // A ship built off the map (the shipwright's preview) has no paths on her deck yet: the crew could not
            // walk her.
            newShip.TraversalGrid.OrNull()?.CreateNavGraph();
            // Each member is given the list of those handled before it. This runs before
            // RemoveVessel takes the crew off the old vessel.
            var transferred = new List<QVCharacter>();
            foreach (var member in mCrewMembers.ToArray())
            {
                if (!member.Exists())
                    continue;
                member.TransferDefaultShipPosition(newShip, transferred);
                transferred.Add(member);
            }
        }
        // Removing without destroying or announcing keeps the old vessel readable and leaves one
        // change event, below, that names both vessels. It also collects the old ship's kept
        // upgrades, which ReattachKeptShipUpgrades then fits to the new ship.
        RemoveVessel(false, false);
        mVessel = newVessel;
        newVessel.PlayerOwner = PlayerOwner;
        var player = PlayerOwner;
        if (player.Exists())
            newVessel.Transform.SetParent(player.Transform, true);
        if (old.Exists())
        {
            newVessel.Position = oldPosition;
            newVessel.Transform.Rotation = oldRotation;
        }
        PlaceCrewOnShip();
        ReattachKeptShipUpgrades();
        QVEventsSystem.Trigger(new QVInventoryVesselChangedEvent(this, newVessel, old));
        if (old.Exists())
        {
            old.PlayerOwner = null;
            if (destroyOldVessel)
                DestroyEntity(old);
        }
    }

    public void RemoveVessel(bool destroy) => RemoveVessel(destroy, true);

    public void RemoveVessel(bool destroy, bool sendEvent)
    {
        var old = Vessel;
        if (!old.Exists())
            return;
        foreach (var member in mCrewMembers.ToArray())
        {
            // Members elsewhere, such as in a lifeboat, are left where they are.
            if (member.Exists() && ReferenceEquals(member.OnShip, old))
                PlaceCrewUnderInventory(member);
        }
        if (old is QVShip ship)
        {
            // The ship being removed decides the kept list anew: of three upgrades with one marked
            // KeepAfterShipDestruction, one archetype remains. A vessel that is not a ship leaves
            // the list as it was.
            mKeptShipUpgrades.Clear();
            foreach (var upgrade in ship.ShipUpgrades)
            {
                var archetype = upgrade.OrNull()?.Archetype;
                if (archetype.Exists() && archetype.KeepAfterShipDestruction)
                    mKeptShipUpgrades.Add(archetype);
            }
        }
        mVessel = null;
        // mVessel is already null here, so listeners see an inventory without a vessel, while the
        // old one still has its owner.
        if (sendEvent)
            QVEventsSystem.Trigger(new QVInventoryVesselChangedEvent(this, null, old));
        old.PlayerOwner = null;
        if (destroy)
            DestroyEntity(old);
    }

    public void SetKeptShipUpgrades(List<QVShipUpgradeArchetype>? upgrades)
    {
        mKeptShipUpgrades.Clear();
        if (upgrades is not null)
            mKeptShipUpgrades.AddRange(upgrades);
    }

    /// <summary>Fits the kept upgrades to the ship and forgets them; without a ship they wait.</summary>
    public void ReattachKeptShipUpgrades()
    {
        var ship = Ship;
        if (mKeptShipUpgrades.Count == 0 || !ship.Exists())
            return;
        foreach (var archetype in mKeptShipUpgrades)
            archetype.OrNull()?.SpawnAndAttachShipUpgrade(ship);
        mKeptShipUpgrades.Clear();
    }

    public void SetLifeboat(QVLifeboat? lifeboat)
    {
        if (!lifeboat.Exists() || ReferenceEquals(lifeboat, Lifeboat))
            return;
        var previous = Lifeboat;
        mLifeboat = lifeboat;
        QVEventsSystem.Trigger(new QVInventoryLifeboatChangedEvent(this, lifeboat, previous));
    }

    public void RemoveLifeboat(bool destroy)
    {
        var old = Lifeboat;
        if (!old.Exists())
            return;
        // Members in this lifeboat are taken out and parked before it can be destroyed, or they
        // would be left attached to it.
        foreach (var member in mCrewMembers.ToArray())
        {
            if (!member.Exists() || !ReferenceEquals(member.OnLifeboat, old))
                continue;
            member.PlaceOnLifeboat(null, null, true, true);
            PlaceCrewUnderInventory(member);
        }
        mLifeboat = null;
        QVEventsSystem.Trigger(new QVInventoryLifeboatChangedEvent(this, null, old));
        old.PlayerOwner = null;
        if (destroy)
            DestroyEntity(old);
    }

    /// <summary>
    /// Replaces the lifeboat by its stranded form. Without a prefab, or if spawning yields nothing
    /// new, the present lifeboat stays in use.
    /// </summary>
    public void SwapOverLifeboatToStrandedAlternative()
    {
        var old = Lifeboat;
        if (!old.Exists() || !old.StrandedAlternativePrefab.Exists())
            return;
        var alternative = old.SpawnStrandedAlternativeLifeboat();
        if (!alternative.Exists() || ReferenceEquals(alternative, old))
            return;
        SetLifeboat(alternative);
        // The whole crew is placed in the alternative, including members who were not in the old
        // lifeboat, and the old one is destroyed after that.
        foreach (var member in mCrewMembers.ToArray())
            member.OrNull()?.PlaceOnLifeboat(alternative, null, true, true);
        DestroyEntity(old);
    }
}
