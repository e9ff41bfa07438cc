/*
 * Serves one authored set of goods in two ways. ApplyPack gives it to an inventory: a vessel if
 * there is none, then resources, ship fittings and crew, in an order that later steps rely on.
 * Stock and GetItemsForSale instead turn the components and crew into shop items, with looks drawn
 * anew on each call, and leave out the resources, vessel and upgrades. Missing archetypes are
 * skipped in both uses.
 */
namespace Brackwater;

/// <summary>
/// An authored loadout: resources, a vessel, ship components with a rule for cannons, ship upgrades and crew. It
/// starts a player off or is given as a reward.
/// </summary>
public sealed class QVItemsPack : QVBehaviour, IQVAssetReferenceID, IQVShopStocker
{
    /// <summary>A crew member whose looks are drawn only among the allowed ones; every value is allowed unless set.</summary>
    [Serializable]
    public sealed class SpecificCrew
    {
        public QVCharacterArchetype? Archetype;
        public QVCharacter.eGenderFlag Genders = (QVCharacter.eGenderFlag)(-1);
        public QVCharacter.eSkinColourFlag SkinColours = (QVCharacter.eSkinColourFlag)(-1);
        public QVCharacter.eAgeFlag Ages = (QVCharacter.eAgeFlag)(-1);

        public SpecificCrew() { }

        public SpecificCrew(
            QVCharacterArchetype? archetype,
            QVCharacter.eGenderFlag genders,
            QVCharacter.eSkinColourFlag skinColours,
            QVCharacter.eAgeFlag ages
        )
        {
            Archetype = archetype;
            Genders = genders;
            SkinColours = skinColours;
            Ages = ages;
        }
    }

    /// <summary>Upgrades fitted to every free slot that takes them in the named sections.</summary>
    [Serializable]
    public sealed class SectionUpgrades
    {
        public eQVShipSectionIDFlag SectionIds;
        public List<QVShipSectionUpgradeArchetype> Archetypes = [];
    }

    /// <summary>The player kinds whose crew looks are drawn when no main player exists yet.</summary>
    private const eQVPlayerType cMainPlayerTypes = eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer;

    public int Gold;
    public int Supplies;

    /// <summary>Only moves morale when an able hand besides the captain is already aboard.</summary>
    public int Morale;

    public QVSeaVesselArchetype? VesselArchetype;
    public QVSeaVesselLayout? VesselLayout;
    public List<QVShipComponentArchetype> ShipComponentArchetypes = [];
    public bool MaxOutCannons = true;
    /// <summary>
    /// Read only when MaxOutCannons is false. A positive number is added to each battery, a
    /// negative one is taken from each, and 0 leaves them alone.
    /// </summary>
    public int ExtraCannons;
    public List<QVShipUpgradeArchetype> ShipUpgradeArchetypes = [];
    public List<SectionUpgrades> ShipSectionUpgradeArchetypes = [];
    public List<QVCharacterArchetype> CrewArchetypes = [];
    public List<SpecificCrew> SpecificCrewArchetypes = [];

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(Owner.AssetId, GetType());

    /// <summary>
    /// Does nothing without an inventory. The earned flag goes along with gold and supplies but not
    /// with morale.
    /// </summary>
    public void ApplyPack(QVInventory? inventory, bool earned)
    {
        if (!inventory.Exists())
            return;
        QVSeaVessel? newVessel = null;
        // An inventory that already has a vessel keeps it, and the pack's other contents are then
        // applied to what is there.
        if (VesselArchetype.Exists() && !inventory.HasAVessel)
            newVessel = inventory.CreateNewVessel(VesselArchetype, VesselLayout, null, inventory.PlayerOwner.Exists());
        inventory.AdjustGold(Gold, earned);
        inventory.AdjustSupplies(Supplies, earned);
        // Morale comes before the pack's crew is added, so those hands do not count as already
        // aboard when it is applied.
        inventory.AdjustMorale(Morale);
        // This follows the creation of the vessel, so that a player who starts without a ship can
        // have the fittings put on the new one.
        ApplyShipComponents(inventory.Ship);
        var player = inventory.PlayerOwner;
        foreach (var archetype in CrewArchetypes)
        {
            // Room is asked for again before each hand, since each one added may take a place.
            // With two places and four archetypes, the first two join and the others are skipped
            // without notice.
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
        foreach (var entry in SpecificCrewArchetypes)
        {
            var archetype = entry?.Archetype;
            // The specific crew come after the general crew and so get only the places those left.
            if (!archetype.Exists() || !inventory.HasRoomForMoreCrew(1))
                continue;
            var character = archetype.SpawnCharacter(
                null,
                player,
                QVCharacter.GetRandomName(archetype),
                archetype.GetRandomDescription(player, false),
                entry!.Genders,
                entry.SkinColours,
                entry.Ages,
                Vector3.Zero,
                null,
                null
            );
            inventory.AddCrewMember(character, true);
        }
        // The crew is arranged only for a vessel created by this call, and only once both crew
        // lists are aboard.
        if (newVessel.Exists())
            inventory.ArrangeCrewOnShip(true);
    }

    public void ApplyShipComponents(QVShip? ship)
    {
        if (!ship.Exists())
            return;
        // Components are attached before the batteries are gone through, so that cannon batteries
        // from this pack get the cannon rule too.
        foreach (var archetype in ShipComponentArchetypes)
            archetype.OrNull()?.SpawnAndAttachShipComponent(ship, null, true, -1);
        // The rule reaches each battery attached to the ship, including those that were there
        // before the pack.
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
        foreach (var entry in ShipSectionUpgradeArchetypes)
        {
            if (entry is null)
                continue;
            foreach (var section in ship.ShipSections)
            {
                // One entry can name several sections, since its ids are bit flags; a section
                // takes part when its own bit is among them.
                if (!section.Exists() || (entry.SectionIds & ToFlag(section.SectionID)) == 0)
                    continue;
                foreach (var archetype in entry.Archetypes)
                {
                    if (!archetype.Exists())
                        continue;
                    foreach (var slot in section.UpgradeSlots)
                    {
                        // A filled slot is passed over, so the order of the archetypes decides who
                        // gets it. If two archetypes both suit a section with two free slots, the
                        // first takes both and the second gets none.
                        if (slot.Exists() && !slot.HasSectionUpgrade() && slot.CanUseSectionUpgradeArchetype(archetype))
                            archetype.SpawnAndAttachSectionUpgrade(slot);
                    }
                }
            }
        }
    }

    /// <summary>The components and crew for hire that a shop stocked by this pack offers.</summary>
    public List<IQVShopItem> GetItemsForSale(eQVPlayerType playerType)
    {
        var items = new List<IQVShopItem>();
        foreach (var archetype in ShipComponentArchetypes)
        {
            if (archetype.Exists())
                items.Add(archetype);
        }
        foreach (var archetype in CrewArchetypes)
        {
            if (!archetype.Exists())
                continue;
            var skin = archetype.GetRandomSkin(playerType);
            // Here the skin is drawn first and the gender must be one it supports; Male is used
            // when no skin was found.
            var gender = skin.Exists() ? skin.GetRandomSupportedGender() : QVCharacter.eGender.Male;
            items.Add(ForSale(archetype, playerType, gender, skin));
        }
        foreach (var entry in SpecificCrewArchetypes)
        {
            var archetype = entry?.Archetype;
            if (!archetype.Exists())
                continue;
            // Here the gender is drawn first, from the allowed ones, and put through the
            // archetype's own check. The skin is then drawn for that one gender, not for the whole
            // mask, so that the two agree.
            var gender = archetype.GetValidGender(entry!.Genders.GetRandom());
            var skin = archetype.GetRandomSkin(playerType, gender.GetAsFlag(), entry.SkinColours, entry.Ages);
            items.Add(ForSale(archetype, playerType, gender, skin));
        }
        return items;
    }

    public void Stock(QVShopKeeper shopKeeper)
    {
        var main = QVGameManager.Instance.OrNull()?.MainPlayer;
        // With no main player to ask, the combined flags of both main player kinds are passed
        // instead of one kind.
        shopKeeper.AddStock(GetItemsForSale(main.Exists() ? main.PlayerType : cMainPlayerTypes));
    }

    /// <summary>A pack never replaces what was sold.</summary>
    public IQVShopItem? GetReplacementItem(QVShopKeeper shopKeeper, IQVShopItem item) => null;

    private static QVCharacterForSale ForSale(
        QVCharacterArchetype archetype,
        eQVPlayerType playerType,
        QVCharacter.eGender gender,
        QVCharacterSkin? skin
    ) =>
        new(
            QVCharacterForSale.eSaleType.Regular,
            archetype,
            QVCharacter.GetRandomName(archetype),
            archetype.GetRandomDescription(playerType, false),
            gender,
            skin
        );

    /// <summary>
    /// Turns a section's number into its bit: 1 gives 1 &lt;&lt; 0 = 1 and 3 gives 1 &lt;&lt; 2 =
    /// 4. None gives 0, so a section without an id matches no entry. The flag enum has to keep this
    /// numbering.
    /// </summary>
    private static eQVShipSectionIDFlag ToFlag(eQVShipSectionID id) =>
        id == eQVShipSectionID.None ? 0 : (eQVShipSectionIDFlag)(1 << ((int)id - 1));
}
