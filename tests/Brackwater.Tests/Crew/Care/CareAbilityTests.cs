/*
 * Tests the stabilising and healing abilities with round numbers on a small bare deck, so that
 * times and amounts can be worked out by hand. The constructor puts both abilities on the
 * archetype and sets the sailor template's health before At spawns anyone from them. Two tests set
 * an ability's target directly, and the last goes through a command.
 */
namespace Brackwater.Tests.Crew.Care;

/// <summary>A modifier that changes how fast a character heals, by itself or at another's hands.</summary>
internal sealed class HealingModifier(float selfPct, float healingPct)
    : IQVCharacterSelfHealingModifier,
        IQVCharacterHealingModifier
{
    /// <summary>
    /// A bonus is a fraction of the normal rate: 1 doubles it and -0.5 halves it.
    /// </summary>
    public float GetSelfHealingRateBonusPct() => selfPct;

    public float GetHealingRateBonusPct() => healingPct;
}

public sealed class CareAbilityTests : IDisposable
{
    private readonly CrewFixture mCrew = new();
    private readonly QVTraversalGrid mGrid;
    private readonly QVStabalizeCrewCharAbility mStabilise;
    private readonly QVHealCrewCharAbility mHeal;

    public CareAbilityTests()
    {
        mStabilise = new Template("Stabilise").Root.AddComponent<QVStabalizeCrewCharAbility>();
        mStabilise.StabalizeTime = 5f;
        mHeal = new Template("Heal").Root.AddComponent<QVHealCrewCharAbility>();
        mHeal.HealAmount = 10f;
        mCrew.Archetype.CharacterAbilities.Add(mStabilise);
        mCrew.Archetype.CharacterAbilities.Add(mHeal);
        var health = mCrew.SailorTemplate.Root.GetComponent<QVCharacterHealth>()!;
        health.HealthType = eQVDamageType.Character;
        // The countdown of a dying sailor, twice the stabilise time above; the expected times
        // below rest on that ratio.
        health.IncapacitatedTime = 10f;
        mGrid = mCrew.Deck.Deck("#####\n#####\n#####\n#####\n#####");
    }

    public void Dispose() => mCrew.Dispose();

    private QVCharacter At(int column, int row, string name) =>
        mCrew.SailorOn(mGrid, column, row, mCrew.MainPlayer, name);

    [Fact]
    public void A_doctor_stabilises_only_on_the_patient_cell_and_fills_the_countdown_in_the_stabilise_time()
    {
        var doctor = At(1, 1, "Bones");
        var patient = At(2, 1, "Jem");
        mCrew.Host.Step(2);
        patient.Health!.CurrentHealth = 0f;
        Assert.True(patient.IsIncapacitatedDying);
        mCrew.Host.RunFor(6f);
        var health = patient.CharacterHealth!;
        // 10 s less the 6 s just run leaves about 4.
        Assert.InRange(health.mIncapacitatedCountdown, 3.9f, 4.1f);

        var ability = doctor.GetAbility<QVStabalizeCrewCharAbility>()!;
        ability.SetStabalizeTarget(patient);
        // The doctor stands one column away, and having a target alone must not start the work.
        mCrew.Host.RunFor(1f);
        Assert.False(ability.IsPerforming, "beside the patient is not close enough");

        // Both the position and the surface placement are changed, so that the doctor really
        // occupies the patient's cell.
        doctor.Transform.Position = patient.Position;
        doctor.PlaceOnSurface(mGrid.SurfaceOwner, false, true);
        mCrew.Host.Step(3);
        Assert.True(ability.IsPerforming);
        float start = Clock.Time;
        // Taken once the work is under way. With about 3 s left, for example, 7 s are missing and
        // the filling should take 3.5 s.
        float left = health.mIncapacitatedCountdown;
        for (int i = 0; i < 600 && patient.IsIncapacitatedDying; i++)
            mCrew.Host.Step();
        // A whole countdown of 10 s is filled in 5 s of work, so what is missing takes half its length.
        Assert.InRange(Clock.Time - start, (10f - left) / 2f - 0.1f, (10f - left) / 2f + 0.1f);
        Assert.Equal(QVCharacter.eConsciousState.IncapacitatedStable, patient.CurrentConsciousState);
        mCrew.Host.Step(2);
        Assert.False(ability.IsPerforming);
    }

    [Fact]
    public void A_doctor_healing_himself_goes_by_his_self_healing_and_a_patient_by_the_patient_healing()
    {
        var doctor = At(1, 1, "Bones");
        var patient = At(2, 1, "Jem");
        doctor.AddCharacterModifier(new HealingModifier(1f, 0f));
        patient.AddCharacterModifier(new HealingModifier(0f, -0.5f));
        mCrew.Host.Step(2);
        doctor.Health!.CurrentHealth = 10f;
        patient.Health!.CurrentHealth = 10f;
        var heal = doctor.GetAbility<QVHealCrewCharAbility>()!;

        heal.SetHealTarget(doctor);
        mCrew.Host.RunFor(2f);
        // 10 a second, doubled by the self-healing bonus, gives 40 in 2 s.
        Assert.InRange(doctor.Health.CurrentHealth - 10f, 38f, 42f);

        heal.SetHealTarget(patient);
        mCrew.Host.RunFor(2f);
        // The patient's own modifier halves the rate, so 10 * 0.5 * 2 s gives 10; without it the
        // gain would be 20. The doctor heals from the neighbouring cell here.
        Assert.InRange(patient.Health.CurrentHealth - 10f, 9f, 11f);
        Assert.Equal(eCrewEngageType.Heal, doctor.PrimaryEngageType);
    }

    [Fact]
    public void An_order_whose_walk_cannot_even_be_planned_ends_failed_instead_of_waiting_for_ever()
    {
        var doctor = At(0, 0, "Bones");
        var patient = At(4, 4, "Jem");
        mCrew.Host.Step(2);
        patient.Health!.CurrentHealth = 0f;
        // Without his move ability the doctor cannot walk to the far corner. The command still
        // accepts the order below and only fails once it is carried out.
        Component.DestroyNow(doctor.MoveAbility);
        mCrew.Host.Step();

        var stabilise = new QVStabalizeCrewCommand();
        Assert.True(stabilise.Initialize(doctor, patient, null));
        doctor.GiveCommand(stabilise, false);
        mCrew.Host.RunFor(1f);
        Assert.Equal(QVCommand.eState.CompletedFailed, stabilise.CurrentState);
        Assert.False(doctor.GetAbility<QVStabalizeCrewCharAbility>()!.IsActive);
    }
}
