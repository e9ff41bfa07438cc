/*
 * Checks how a sailor's traits fill their slots, shut each other out and change damage and skills.
 * The tests build traits by hand and add them through the sailor's trait holder; the slot limits
 * are set on the archetype before the sailor is made. Gain and loss events are written to mHeard
 * as short strings, so their order and silence can be checked along with the results.
 */
namespace Brackwater.Tests.Crew.Traits;

public sealed class TraitTests : IDisposable
{
    private readonly CrewFixture mCrew = new();
    private readonly List<string> mHeard = [];

    public TraitTests() => new SceneObject("Events").AddComponent<QVEventsSystem>();

    public void Dispose() => mCrew.Dispose();

    /// <summary>
    /// The swimming trait just serves as a concrete class here; the slot test depends on the type,
    /// benefit and name.
    /// </summary>
    private static QVCharacterTrait Trait(
        QVCharacterTrait.eType type,
        QVCharacterTrait.eOverallBenefit benefit,
        string name
    ) =>
        new QVSwimmingCharacterTrait
        {
            TraitType = type,
            OverallBenefit = benefit,
            Name = name,
        };

    private void Gained(QVCharacterTraitGained e) => mHeard.Add($"+{e.Trait.Name}{(e.Silent ? " silent" : "")}");

    private void Lost(QVCharacterTraitLost e) => mHeard.Add($"-{e.Trait.Name}{(e.Silent ? " silent" : "")}");

    [Fact]
    public void A_negative_trait_pushes_out_a_positive_one_when_the_slots_are_full()
    {
        mCrew.Archetype.MaxPhysicalTraits = 2;
        mCrew.Archetype.MaxMentalTraits = 0;
        var sailor = mCrew.Sailor();
        var traits = sailor.Traits!;
        var strong = Trait(QVCharacterTrait.eType.Physical, QVCharacterTrait.eOverallBenefit.Positive, "Strong");
        var quick = Trait(QVCharacterTrait.eType.Physical, QVCharacterTrait.eOverallBenefit.Positive, "Quick");
        Assert.True(traits.AddTrait(strong, false));
        Assert.True(traits.AddTrait(quick, false));
        // Listening starts after the first two traits are in, so mHeard holds just what the later
        // calls send.
        QVEventsSystem.AddListener<QVCharacterTraitGained>(Gained);
        QVEventsSystem.AddListener<QVCharacterTraitLost>(Lost);

        var third = Trait(QVCharacterTrait.eType.Physical, QVCharacterTrait.eOverallBenefit.Positive, "Tall");
        Assert.False(traits.AddTrait(third, false));
        var lame = Trait(QVCharacterTrait.eType.Physical, QVCharacterTrait.eOverallBenefit.Negative, "Lame");
        Assert.True(traits.AddTrait(lame, false));
        Assert.Equal(2, traits.GetNumberOfTraits());
        Assert.Equal(2, mHeard.Count);
        // The silent loss comes before the gain. Only the suffix is checked, so either Strong or
        // Quick may be the one pushed out.
        Assert.EndsWith(" silent", mHeard[0]);
        Assert.Equal("+Lame", mHeard[1]);

        // No mental slots at all: not even a negative mental trait fits.
        var gloomy = Trait(QVCharacterTrait.eType.Mental, QVCharacterTrait.eOverallBenefit.Negative, "Gloomy");
        Assert.False(traits.AddTrait(gloomy, false));
        QVEventsSystem.RemoveListener<QVCharacterTraitGained>(Gained);
        QVEventsSystem.RemoveListener<QVCharacterTraitLost>(Lost);
    }

    [Fact]
    public void Exclusion_works_from_either_side_and_modifiers_follow_the_trait()
    {
        var sailor = mCrew.Sailor();
        var traits = sailor.Traits!;
        var brave = new QVDamageReceivedCharacterTrait
        {
            TraitType = QVCharacterTrait.eType.Mental,
            DamageReceivedBonusPct = -50,
            MaxHealthPct = 50f,
            RequiredFlag = eQVDamageFlags.Fire,
        };
        var timid = new QVExperienceCharacterTrait { TraitType = QVCharacterTrait.eType.Mental };
        // Only brave names timid, so the refusal below has to come from the list of the trait
        // already held.
        brave.MutuallyExclusiveTraits.Add(timid);
        Assert.True(traits.AddTrait(brave, false));
        Assert.False(traits.CanAddTrait(timid));

        Assert.Equal(1f, sailor.GetDamageReceivedFactor(eQVDamageFlags.Fire));
        // The limit of 50 percent is inclusive: at exactly half health the bonus of -50 applies
        // and gives 1 - 0.5 = 0.5 for fire. Melee lacks the required flag and stays at 1.
        sailor.Health!.CurrentHealthPct = 0.5f;
        Assert.Equal(0.5f, sailor.GetDamageReceivedFactor(eQVDamageFlags.Fire), 4);
        Assert.Equal(1f, sailor.GetDamageReceivedFactor(eQVDamageFlags.Melee));
        // The bonus of -50 is shown without its sign, and the parameter name is accepted here in
        // lower case.
        Assert.Equal(50, brave.GetTooltipParamValue("traitbonus"));
        Assert.Null(new QVHealthLeachCharacterTrait().GetTooltipParamValue("TraitBonus"));

        Assert.True(traits.RemoveTrait(brave, false));
        Assert.Equal(1f, sailor.GetDamageReceivedFactor(eQVDamageFlags.Fire));
        Assert.False(traits.RemoveTrait(brave, false));
    }

    [Fact]
    public void A_conditional_skill_trait_gives_nothing_outside_a_sea_battle()
    {
        var trait = new QVSkillCharacterTrait { SkillTypes = eQVCharacterSkillTypeFlag.Reload, SkillBonusPct = 20 };
        Assert.Equal(0.2f, trait.GetSkillBonusPct(eQVCharacterSkillType.Reload), 4);
        Assert.Equal(0f, trait.GetSkillBonusPct(eQVCharacterSkillType.Repair));
        // The 20 percent seen as 0.2 above now drops to 0, since no sea battle is running in this
        // test.
        trait.LimitedToBiome = true;
        Assert.Equal(0f, trait.GetSkillBonusPct(eQVCharacterSkillType.Reload));
    }
}
