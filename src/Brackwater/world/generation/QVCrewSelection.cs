/*
 * Turns item packs and wanted head counts into a list of crew entries, and turns one entry into a
 * character aboard. SelectCrewArchetypes builds a pool of allowed archetypes, lists the packs'
 * crew, then tops up each wanted type from the pool. Hire takes a single entry of that kind.
 * Nothing is kept between calls.
 */
namespace Brackwater;

/// <summary>The crew choice and hiring that the ship and fort generators share.</summary>
internal static class QVCrewSelection
{
    /// <summary>
    /// These widest looks go to entries that start from a bare archetype; a pack's specific crew
    /// keep their own flags.
    /// </summary>
    private const QVCharacter.eGenderFlag cAnyGender = QVCharacter.eGenderFlag.Male | QVCharacter.eGenderFlag.Female;
    private const QVCharacter.eSkinColourFlag cAnySkinColour = (QVCharacter.eSkinColourFlag)15;
    private const QVCharacter.eAgeFlag cAnyAge = QVCharacter.eAgeFlag.Young | QVCharacter.eAgeFlag.Old;

    /// <summary>
    /// The packs' crew first (the instructions' pack, then the generator's), taken as they stand; then for each
    /// wanted type a drawn count, less what the packs already give, of random allowed archetypes of that type.
    /// </summary>
    public static List<QVItemsPack.SpecificCrew> SelectCrewArchetypes(
        QVCharacterDatabase? database,
        QVItemsPack? instructionsPack,
        QVItemsPack? generatorPack,
        List<QVShipAndCrewInstructions.NumOfCharacterType>? numOfCharacters,
        Func<QVCharacterArchetype?, bool> isCharacterAllowed,
        QVPlayer? player
    )
    {
        // Without a player the mask is 0, so no archetype passes the test below and the pool
        // starts empty.
        var playerType = player.Exists() ? player.PlayerType : 0;
        var allCrewArchetypes = new List<QVCharacterArchetype?>();
        foreach (var archetype in database.OrNull()?.Database ?? [])
        {
            if (archetype.Exists() && (archetype.ForPlayers & playerType) != 0 && isCharacterAllowed(archetype))
                allCrewArchetypes.Add(archetype);
        }
        // Modifiers edit the pool in place after the filter, so what they add is not checked again
        // for player or permission.
        QVGameModifierManager
            .Instance.OrNull()
            ?.ApplyModifiers<IQVShipAndCrewGeneratorModifier>(m =>
                m.ModifyAllowedCrewArchetypes(allCrewArchetypes, player)
            );

        var entries = new List<QVItemsPack.SpecificCrew>();
        // Pack crew skip the pool's filter: neither the player mask nor isCharacterAllowed is
        // applied to them.
        foreach (var pack in (ReadOnlySpan<QVItemsPack?>)[instructionsPack, generatorPack])
        {
            if (!pack.Exists())
                continue;
            foreach (var archetype in pack.CrewArchetypes)
            {
                if (archetype.Exists())
                    entries.Add(new QVItemsPack.SpecificCrew(archetype, cAnyGender, cAnySkinColour, cAnyAge));
            }
            foreach (var specific in pack.SpecificCrewArchetypes)
            {
                if (specific is not null && specific.Archetype.Exists())
                    entries.Add(
                        new QVItemsPack.SpecificCrew(
                            specific.Archetype,
                            specific.Genders,
                            specific.SkinColours,
                            specific.Ages
                        )
                    );
            }
        }

        if (numOfCharacters is null)
            return entries;
        foreach (var wanted in numOfCharacters)
        {
            int count = Rng.Range(wanted.MinNum, wanted.MaxNum);
            var type = wanted.CharacterType;
            // Entries drawn for earlier wanted items count too, so a type listed twice is not
            // simply added up. A draw of 4 with 1 already present leaves 3 to add; with 6 present
            // it leaves -2, the loop below does not run and no one is taken out.
            foreach (var entry in entries)
            {
                if (entry.Archetype.Exists() && entry.Archetype.CharacterType == type)
                    count--;
            }
            for (int i = 0; i < count; i++)
            {
                // Each draw uses the whole pool, so one archetype can come up several times. A
                // draw that finds nothing adds no entry, and the crew ends up smaller than the
                // count.
                var pick = allCrewArchetypes.GetRandomSafe(a => a.Exists() && a.CharacterType == type);
                if (pick.Exists())
                    entries.Add(new QVItemsPack.SpecificCrew(pick, cAnyGender, cAnySkinColour, cAnyAge));
            }
        }
        return entries;
    }

    /// <summary>One new crew member of the entry's archetype and looks, added aboard.</summary>
    public static void Hire(
        QVInventory inventory,
        QVPlayer? player,
        QVItemsPack.SpecificCrew entry,
        QVCharacterSkills? startingSkills
    )
    {
        // The entry must carry an archetype, since nothing is checked here; SelectCrewArchetypes
        // adds only entries whose archetype exists.
        var archetype = entry.Archetype!;
        string name = QVCharacter.GetRandomName(archetype);
        var description = archetype.GetRandomDescription(player, false);
        var character = archetype.SpawnCharacter(
            null,
            player,
            name,
            description,
            entry.Genders,
            entry.SkinColours,
            entry.Ages,
            Vector3.Zero,
            startingSkills,
            null
        );
        inventory.AddCrewMember(character, true);
    }
}
