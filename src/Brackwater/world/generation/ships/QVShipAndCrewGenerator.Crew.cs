namespace Brackwater;

public partial class QVShipAndCrewGenerator
{
    /// <summary>
    /// The crew to hire, in hiring order: the packs' crew as they stand, then random archetypes of each wanted
    /// character type until that type's drawn count is reached.
    /// </summary>
    public List<QVItemsPack.SpecificCrew> SelectCrewArchetypes(
        QVShipAndCrewInstructions instructions,
        QVPlayer? player
    ) =>
        QVCrewSelection.SelectCrewArchetypes(
            CharacterDatabase,
            instructions.ItemsPack,
            ItemsPack,
            instructions.NumOfCharacters,
            instructions.IsCharacterAllowed,
            player
        );

    private void HireCrew(QVShipAndCrewInstructions instructions, QVInventory inventory, QVPlayer? player)
    {
        foreach (var entry in SelectCrewArchetypes(instructions, player))
        {
            var archetype = entry.Archetype;
            if (!archetype.Exists() || !inventory.HasRoomForMoreCrew(1) || instructions.isOldCrewOnly)
                continue;
            var skills = StartingSkills(
                archetype,
                instructions.MinNumOfCharacterSkillLevels,
                instructions.MaxNumOfCharacterSkillLevels
            );
            QVCrewSelection.Hire(inventory, player, entry, skills);
        }
    }

    /// <summary>Default skills raised by a random number of single levels, or none for no level-up.</summary>
    private static QVCharacterSkills? StartingSkills(QVCharacterArchetype archetype, int minLevels, int maxLevels)
    {
        if (archetype.CharacterSkills.Count == 0 || maxLevels < 1)
            return null;
        int levels = Rng.Range(minLevels, maxLevels + 1);
        if (levels < 1)
            return null;
        var skills = archetype.CreateDefaultSkills();
        for (int i = 0; i < levels; i++)
            skills.GetRandomSkill()?.GainXPToReachNextLevel();
        return skills;
    }

    /// <summary>The mirrored crew: same archetype, name, description and gender, a fresh matching look.</summary>
    private static void CopyMirrorCrew(QVInventory inventory, QVPlayer? player, QVInventory mirror)
    {
        foreach (var member in mirror.GetCrew())
        {
            var archetype = member.Archetype;
            if (!archetype.Exists() || !inventory.HasRoomForMoreCrew(1))
                continue;
            var look = member.Skin;
            var skin = archetype.GetRandomSkin(
                player,
                member.Gender.GetAsFlag(),
                look.Exists() ? look.SkinColour : (QVCharacter.eSkinColourFlag)(-1),
                look.Exists() ? look.Age : (QVCharacter.eAgeFlag)(-1)
            );
            var character = archetype.SpawnCharacter(
                null,
                player,
                member.CharacterName,
                member.CharacterDescriptionLocText,
                member.Gender,
                skin,
                null,
                Vector3.Zero,
                null
            );
            inventory.AddCrewMember(character, true);
        }
    }
}
