/*
 * Pins down the arithmetic of crew skills without a battle or a character. Small archetypes are
 * built in code, a skill set is made from them, and experience is set or gained to read back
 * levels, costs and bonuses. Requirement tables list the step for each level, so a level is
 * reached at the running sum of the steps up to it.
 */
namespace Brackwater.Tests.Crew.Skills;

public sealed class SkillTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static QVCharacterSkills SkillsOf(params (QVCharacterSkillDefinition Definition, bool Specialist)[] entries)
    {
        var archetype = new QVCharacterArchetype();
        foreach (var (definition, specialist) in entries)
            archetype.CharacterSkills.Add(new() { SkillDefinition = definition, IsSpecialist = specialist });
        // An entry without a definition is added on purpose: the set must be built without
        // counting it as a skill.
        archetype.CharacterSkills.Add(new());
        return new QVCharacterSkills(null, archetype, null);
    }

    /// <summary>
    /// The steps 10, 20, 30 put the levels at 10, 30 and 60 XP. A specialist's extra step of 40
    /// adds a fourth level at 100.
    /// </summary>
    private static QVRepairCharacterSkillDefinition Repair() =>
        new() { LevelsXPRequirement = [10, 20, 30], SpecialistLevelsXPRequirement = [40] };

    [Fact]
    public void Levels_follow_the_running_sum_of_the_table()
    {
        var skill = SkillsOf((Repair(), false)).GetSkill<QVRepairCharacterSkill>()!;
        Assert.Equal(3, skill.MaxSkillLevel);
        Assert.Equal(60f, skill.MaxXP);
        // Just short of 10 + 20 = 30, so the level stays at 1.
        skill.SetXP(29.9f);
        Assert.Equal(1, skill.SkillLevel);
        skill.SetXP(30f);
        Assert.Equal(2, skill.SkillLevel);
        Assert.Equal(60f, skill.GetXPRequirementForNextLevel());
        // The requirement is the total of 60, while the need is what is still missing: 60 - 30 =
        // 30.
        Assert.Equal(30f, skill.GetXPNeededForNextLevel());

        skill.GainXP(0f);
        // Zero and negative gains must leave the experience as it was.
        skill.GainXP(-5f);
        Assert.Equal(30f, skill.XP);
        skill.GainXP(1000f);
        Assert.Equal(60f, skill.XP);
        // At the top nothing more is needed, yet the requirement still reports the last total of
        // 60.
        Assert.Equal(0f, skill.GetXPNeededForNextLevel());
        Assert.Equal(60f, skill.GetXPRequirementForNextLevel());
        // Three levels at 25 gold make 75; the specialist below pays 15 a level, 60 for four.
        Assert.Equal(3 * 25, skill.GetSkillGoldCost());

        // Bonuses scale with the level; without a character no XP is earned from work.
        Assert.Equal(1.75f, skill.ApplySkillBonus(1f), 4);
        skill.SetXP(0f);
        skill.OnSkillUsed(100f);
        Assert.Equal(0f, skill.XP);
    }

    [Fact]
    public void Specialists_reach_further_and_start_at_level_one()
    {
        // The same kind is listed twice: one skill results, and the first entry, the specialist's,
        // is the one that counts.
        var skills = SkillsOf((Repair(), true), (Repair(), false));
        Assert.Equal(1, skills.NumOfSkills);
        var skill = skills.GetSkill(eQVCharacterSkillType.Repair)!;
        Assert.Equal(10f, skill.XP);
        Assert.Equal(1, skill.SkillLevel);
        Assert.Equal(4, skill.MaxSkillLevel);
        skill.GainXP(1000f);
        Assert.Equal(100f, skill.XP);
        Assert.Equal(4 * 15, skills.GetTotalSkillsGoldCost());

        // A set made from another carries its experience over by kind, beyond the new table's top if need be.
        var archetype = new QVCharacterArchetype();
        archetype.CharacterSkills.Add(new() { SkillDefinition = Repair() });
        var copy = new QVCharacterSkills(null, archetype, skills);
        Assert.Equal(100f, copy.GetSkill(eQVCharacterSkillType.Repair)!.XP);
        // The carried 100 XP exceeds this table's total of 60, but the level stops at the table's
        // three.
        Assert.Equal(3, copy.GetSkill(eQVCharacterSkillType.Repair)!.SkillLevel);
    }

    [Fact]
    public void Kinds_shape_their_values_in_their_own_direction()
    {
        var leader = new QVLeaderCharacterSkillDefinition { LevelsXPRequirement = [1, 1] };
        var dodge = new QVDodgeCharacterSkillDefinition { LevelsXPRequirement = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1] };
        var accuracy = new QVAccuracyCharacterSkillDefinition { LevelsXPRequirement = [1, 1] };
        var evasion = new QVEvasiveManoeuvreCharacterSkillDefinition { LevelsXPRequirement = [1, 1] };
        var skills = SkillsOf((leader, false), (dodge, false), (accuracy, false), (evasion, false));
        // With steps of 1, two XP mean level 2. Dodge is then raised to 11 XP for its eleven
        // levels.
        skills.ForeachSkill(s => s.SetXP(2f));
        skills.GetSkill<QVDodgeCharacterSkill>()!.SetXP(11f);

        var leaderSkill = skills.GetSkill<QVLeaderCharacterSkill>()!;
        // A leader adds nothing to his own kind, but half to another at level 2.
        Assert.Equal(0f, leaderSkill.GetSkillBonusPct(eQVCharacterSkillType.Leader));
        Assert.Equal(0.5f, leaderSkill.GetSkillBonusPct(eQVCharacterSkillType.Reload));

        // Eleven levels of dodging would take more than all of a hit: never below nothing.
        Assert.Equal(0f, skills.GetSkill<QVDodgeCharacterSkill>()!.ApplyDamageReductionSkillBonus(10f));

        var aim = skills.GetSkill<QVAccuracyCharacterSkill>()!;
        // Accuracy raises the hit chance by half, 0.4 to 0.6, and halves the scatter; evasion
        // pushes both the other way.
        Assert.Equal(0.6f, aim.ApplyHitChanceSkillBonus(0.4f), 4);
        Assert.Equal(0.25f, aim.ApplyScatterChanceSkillBonus(0.5f), 4);
        var evade = skills.GetSkill<QVEvasiveManoeuvreCharacterSkill>()!;
        Assert.Equal(0.1f, evade.ApplyHitChanceSkillBonus(0.4f), 4);
        Assert.Equal(0.75f, evade.ApplyScatterChanceSkillBonus(0.5f), 4);
    }

    /// <summary>
    /// The values 10 and -1 must give no bit. A bare shift would not do for -1, as C# masks the
    /// shift count and 1 &lt;&lt; -1 sets the top bit.
    /// </summary>
    [Theory]
    [InlineData(eQVCharacterSkillType.Navigation, eQVCharacterSkillTypeFlag.Navigation)]
    [InlineData(eQVCharacterSkillType.EvasiveManoeuvre, eQVCharacterSkillTypeFlag.EvasiveManoeuvre)]
    [InlineData((eQVCharacterSkillType)10, (eQVCharacterSkillTypeFlag)0)]
    [InlineData((eQVCharacterSkillType)(-1), (eQVCharacterSkillTypeFlag)0)]
    public void Kinds_map_to_their_bit_and_no_other(eQVCharacterSkillType type, eQVCharacterSkillTypeFlag flag)
    {
        Assert.Equal(flag, type.ToFlag());
        // Casting -1 sets all bits, so the answer is false just for a kind that maps to no bit.
        Assert.Equal(flag != 0, ((eQVCharacterSkillTypeFlag)(-1)).HasSkillType(type));
    }
}
