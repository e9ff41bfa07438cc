namespace Brackwater;

/// <summary>
/// An authored loadout: resources, a vessel, ship components with a rule for cannons, ship upgrades and crew. It
/// starts a player off or is given as a reward.
/// </summary>
public sealed class QVItemsPack : QVBehaviour, IQVAssetReferenceID
{
    public int Gold;
    public int Supplies;

    /// <summary>Only moves morale when an able hand besides the captain is already aboard.</summary>
    public int Morale;

    public QVSeaVesselArchetype? VesselArchetype;
    public QVSeaVesselLayout? VesselLayout;
    public List<QVShipComponentArchetype> ShipComponentArchetypes = [];
    public bool MaxOutCannons = true;
    public int ExtraCannons;
    public List<QVShipUpgradeArchetype> ShipUpgradeArchetypes = [];
    public List<QVCharacterArchetype> CrewArchetypes = [];

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(Owner.AssetId, GetType());

    public void ApplyPack(QVInventory? inventory, bool earned)
    {
        if (!inventory.Exists())
            return;
        if (VesselArchetype.Exists() && !inventory.HasAVessel)
            inventory.CreateNewVessel(VesselArchetype, VesselLayout, null, inventory.PlayerOwner.Exists());
        inventory.AdjustGold(Gold, earned);
        inventory.AdjustSupplies(Supplies, earned);
        inventory.AdjustMorale(Morale);
        ApplyShipComponents(inventory.Ship);
        var player = inventory.PlayerOwner;
        foreach (var archetype in CrewArchetypes)
        {
            if (!archetype.Exists() || !inventory.HasRoomForMoreCrew(1))
                continue;
            var character = archetype.SpawnCharacter(
                null,
                Vector3.Zero,
                player,
                QVCharacter.GetRandomName(archetype),
                archetype.GetRandomDescription(player, false)
            );
            inventory.AddCrewMember(character, true);
        }
    }

    public void ApplyShipComponents(QVShip? ship)
    {
        if (!ship.Exists())
            return;
        foreach (var archetype in ShipComponentArchetypes)
            archetype.OrNull()?.SpawnAndAttachShipComponent(ship, null, true, -1);
        foreach (var battery in ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>())
        {
            if (MaxOutCannons)
                battery.FillToMaxCannons();
            else if (ExtraCannons > 0)
                battery.AddCannons(ExtraCannons);
            else if (ExtraCannons < 0)
                battery.RemoveCannons(-ExtraCannons);
        }
        foreach (var archetype in ShipUpgradeArchetypes)
            archetype.OrNull()?.SpawnAndAttachShipUpgrade(ship);
    }
}
