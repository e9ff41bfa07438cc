namespace Brackwater;

/// <summary>
/// Rebuilds the player of a save: the player, its battle stance, its ship with her components, upgrades, storage,
/// health and water, its kept upgrades, its crew with skills, traits, stations and injuries, then its resources,
/// in that order, so that the ship stands before anything is fitted to it and the crew comes aboard a whole ship.
/// </summary>
public sealed class QVPlayerGeneratorSaved : QVPlayerGenerator
{
    public override Type InstructionsInputType => typeof(QVPlayerInstructionsSaved);

    public override QVPlayer? Generate(QVPlayerInstructions? instructions)
    {
        var record = (instructions as QVPlayerInstructionsSaved)?.PlayerSave;
        var template = record?.PlayerPrefab?.AssetObject;
        if (record is null || !template.Exists())
            return null;
        var player = SpawnPlayer(template);
        if (!player.Exists())
            return null;
        record.OnSpawned(player);
        if (record.HasDefaultShipCombatTargetDistance)
            player.SetDefaultShipCombatTargetDistance(record.DefaultShipCombatTargetDistance);
        player.SetDefaultShipCombatFacing(record.DefaultShipCombatFacing);
        var inventory = player.Inventory;
        var saved = record.InventorySave;
        var shipSave = saved.ShipSave;
        var archetype = shipSave.ShipArchetype.AssetObject;
        if (inventory.Exists() && archetype.Exists())
            inventory.CreateNewVessel(archetype, shipSave.ShipLayout.AssetObject, shipSave.ShipName, true);
        // A record whose ship cannot be made again leaves a player with no ship to sail or fit; the load fails
        // here, and says so, instead of going on with health and crew for a ship that is not there.
        var ship = player.Ship;
        if (!ship.Exists())
        {
            Log.Error(
                $"The saved player's ship ({shipSave.ShipName}) could not be made again, so the player is not loaded"
            );
            Destroy(player.Owner);
            return null;
        }
        shipSave.ApplyTo(ship);
        if (saved.KeptShipUpgrades is { } kept)
        {
            var upgrades = new List<QVShipUpgradeArchetype>();
            foreach (var reference in kept)
            {
                var upgrade = reference?.AssetObject;
                if (upgrade.Exists())
                    upgrades.Add(upgrade);
            }
            inventory!.SetKeptShipUpgrades(upgrades);
        }
        foreach (var characterSave in saved.CharacterSaves)
            LoadCharacter(player, inventory!, characterSave);
        inventory!.SetResourcesFromLoad(saved.ResourceSaves);
        return player;
    }

    private static void LoadCharacter(QVPlayer player, QVInventory inventory, QVCharacterSave? record)
    {
        if (record is null || !record.CanBeLoaded())
            return;
        var archetype = record.CharacterArchetype!.AssetObject!;
        var character = archetype.SpawnCharacter(
            null,
            player,
            record.CharacterName,
            record.CharacterDescription,
            record.Gender,
            record.Skin?.AssetObject,
            null,
            Vector3.Zero,
            null
        );
        if (character.Exists() && inventory.HasRoomForMoreCrew(1) && inventory.AddCrewMember(character, true))
        {
            foreach (var skill in record.SkillSaves)
                character.Skills.OrNull()?.GetSkill(skill.SkillType)?.SetXP(skill.XP);
            foreach (var trait in record.TraitSaves)
                character.Traits.OrNull()?.AddTrait(trait?.AssetObject, true);
            if (record.DefaultShipPosition is { } position)
                character.SetDefaultShipPosition(position);
            if (record.BadlyHurt)
            {
                character.ChangeConsciousState(
                    new QVCharacter.ChangeConsciousStateData(QVCharacter.eConsciousState.BadlyHurt) { IsLoading = true }
                );
            }
        }
        record.OnSpawned(character);
    }
}
