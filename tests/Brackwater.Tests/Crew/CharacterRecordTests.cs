/*
 * Checks that characters survive the trip into save records and back, both spawned sailors and
 * data-only characters that have no scene object. Each test first adds a repair skill to the
 * fixture's archetype, then makes a character, saves it and inspects the record or the character
 * loaded from it. An object reference manager is alive while records are saved and loaded. The
 * tests also pin which incomplete records must report that they cannot be loaded.
 */
namespace Brackwater.Tests.Crew;

public sealed class CharacterRecordTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public void Dispose() => mCrew.Dispose();

    /// <summary>
    /// Call this before making or loading a character, so the skill is already in the archetype
    /// when the character's skills are built.
    /// </summary>
    private QVRepairCharacterSkillDefinition Repair()
    {
        var repair = new QVRepairCharacterSkillDefinition { LevelsXPRequirement = { 0, 50, 100 } };
        mCrew.Archetype.CharacterSkills.Add(new QVCharacterArchetype.Skill { SkillDefinition = repair });
        return repair;
    }

    [Fact]
    public void A_crew_member_is_saved_with_skills_traits_station_and_injury()
    {
        Repair();
        var sailor = mCrew.Sailor(name: "Jem");
        // 60 lies between the level thresholds 50 and 100, so the assertion shows that the exact
        // experience is stored, not a level's threshold.
        sailor.Skills!.GetSkill(eQVCharacterSkillType.Repair)!.SetXP(60f);
        var trait = new QVCharacterTrait();
        sailor.Traits!.AddTrait(trait, true);
        var record = new QVCharacter.DefaultShipPosition();
        // The second argument is the row, which is why RowIndex is expected to be 2 below.
        record.Set(1, 2, Vector3.UnitZ, -1, -1);
        sailor.SetDefaultShipPosition(record);
        sailor.ChangeConsciousState(QVCharacter.eConsciousState.BadlyHurt);

        using var registry = new QVSavableObjectReferenceManager();
        var save = new QVCharacterSave();
        save.Save(sailor);
        Assert.Equal("Jem", save.CharacterName);
        Assert.Same(mCrew.Archetype, save.CharacterArchetype!.AssetObject);
        Assert.Equal((eQVCharacterSkillType.Repair, 60f), (save.SkillSaves[0].SkillType, save.SkillSaves[0].XP));
        Assert.Same(trait, save.TraitSaves.Single().AssetObject);
        Assert.Equal(2, save.DefaultShipPosition!.RowIndex);
        Assert.True(save.BadlyHurt);
        Assert.True(save.CanBeLoaded());
        // The record holds a copy of the description, never the character's own text.
        if (sailor.CharacterDescriptionLocText is { } description)
        {
            Assert.NotSame(description, save.CharacterDescription);
            Assert.Equal(description.TextID, save.CharacterDescription!.TextID);
        }

        // The same record is saved into again: a cleared station must overwrite the earlier one
        // with null, or the old position would come back on loading.
        sailor.ClearDefaultShipPosition();
        save.Save(sailor);
        Assert.Null(save.DefaultShipPosition);
        Assert.False(new QVCharacterSave().CanBeLoaded());
    }

    [Fact]
    public void A_data_only_character_comes_back_with_default_skills_clamped_experience_and_its_traits()
    {
        Repair();
        using var registry = new QVSavableObjectReferenceManager();
        // The last arguments are null, so this character brings no skills. The record then keeps
        // SkillSaves null, and loading falls back to the skills of the archetype.
        var bare = new QVUnspawnedCharacter(mCrew.Archetype, "Tam", null, QVCharacter.eGender.Female, null, null, null);
        var save = new QVUnspawnedCharacterSave();
        save.Save(bare);
        Assert.Null(save.SkillSaves);
        var loaded = save.Load();
        Assert.Equal("Tam", loaded.CharacterName);
        Assert.NotNull(loaded.Skills!.GetSkill(eQVCharacterSkillType.Repair));

        var trait = new QVCharacterTrait();
        // 500 is well above the highest threshold of 100, so loading has to cut it down to the
        // skill's MaxXP.
        save.SkillSaves = [new QVCharacterSkillSave { SkillType = eQVCharacterSkillType.Repair, XP = 500f }];
        save.TraitSaves = [new QVSavableAssetReference<QVCharacterTrait>(trait)];
        loaded = save.Load();
        var skill = loaded.Skills!.GetSkill(eQVCharacterSkillType.Repair)!;
        Assert.Equal(skill.MaxXP, skill.XP);
        Assert.True(skill.XP < 500f);
        Assert.Same(trait, loaded.Traits!.Traits.Single());

        var forSale = new QVCharacterForSaleSave();
        forSale.Save(
            new QVCharacterForSale(
                QVCharacterForSale.eSaleType.Prisoner,
                mCrew.Archetype,
                "Skeg",
                null,
                QVCharacter.eGender.Male,
                null
            )
        );
        // Load is called through the base record type, yet the result must be the for-sale
        // character with its sale type intact.
        var hired = ((QVUnspawnedCharacterSave)forSale).Load();
        Assert.Equal(QVCharacterForSale.eSaleType.Prisoner, Assert.IsType<QVCharacterForSale>(hired).SaleType);

        Assert.False(new QVFormerCharacterSave(null).CanBeLoaded());
    }
}
