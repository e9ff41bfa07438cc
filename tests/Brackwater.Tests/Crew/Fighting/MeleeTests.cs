/*
 * Tests the melee ability directly by setting its target on spawned sailors, without attack
 * orders. The constructor puts one template ability into the archetype; a test tunes that template
 * first, then spawns its sailors and works with their own abilities through Blade. The tests cover
 * the timing of blows, reach, healing on a kill, parrying and the record a target keeps of who is
 * attacking him. That record follows the target set on the attacker's ability, so the two are
 * checked together.
 */
namespace Brackwater.Tests.Crew.Fighting;

/// <summary>A heal-on-kill modifier of a fixed percentage.</summary>
internal sealed class LeechModifier(float pct) : IQVCharacterHealthLeachModifier
{
    /// <summary>
    /// The value is a fraction of the healed fighter's maximum health, so 0.25 gives back a quarter
    /// of it.
    /// </summary>
    public float GetHealPctOnKill() => pct;
}

public sealed class MeleeTests : IDisposable
{
    private readonly CrewFixture mCrew = new();
    /// <summary>
    /// The template's ability, not one that fights: its rate and damage are set before the sailors
    /// of a test are spawned.
    /// </summary>
    private readonly QVMeleeCharAbility mMelee;
    private readonly QVTraversalGrid mGrid;

    public MeleeTests()
    {
        mMelee = new Template("Melee").Root.AddComponent<QVMeleeCharAbility>();
        mCrew.Archetype.CharacterAbilities.Add(mMelee);
        // The sailors fight one another, so their health takes a fighter's blows.
        mCrew.SailorTemplate.Root.GetComponent<QVCharacterHealth>()!.HealthType = eQVDamageType.Character;
        mGrid = mCrew.Deck.Deck("#####\n#####\n#####\n#####\n#####");
    }

    public void Dispose() => mCrew.Dispose();

    private static QVMeleeCharAbility Blade(QVCharacter character) => character.GetAbility<QVMeleeCharAbility>()!;

    [Fact]
    public void The_first_blow_waits_for_the_opening_and_later_ones_come_at_the_rate()
    {
        // The opening wait is a share of the rate: 2 seconds times 0.5 makes the first blow land
        // after about 1 second. The next ones follow at about 3 and 5 seconds, so the 5.5 seconds
        // watched below hold exactly three, and a fourth would come at about 7.
        mMelee.AttackRate = 2f;
        mMelee.AttackCooldownStartMin = 0.5f;
        mMelee.Damage = 1f;
        var attacker = mCrew.SailorOn(mGrid, 1, 1, mCrew.EnemyPlayer, "Rook");
        var target = mCrew.SailorOn(mGrid, 2, 1, mCrew.MainPlayer, "Jem");
        mCrew.Host.Step(2);

        Blade(attacker).SetAttackTarget(target);
        float start = Clock.Time;
        var hits = new List<float>();
        float health = target.Health!.CurrentHealth;
        while (Clock.Time - start < 5.5f)
        {
            mCrew.Host.Step();
            // A blow shows up as a drop in health since the step before. The old value is
            // refreshed on each step, so one blow is counted once.
            if (target.Health.CurrentHealth < health)
                hits.Add(Clock.Time - start);
            health = target.Health.CurrentHealth;
        }
        Assert.Equal(3, hits.Count);
        Assert.InRange(hits[0], 0.95f, 1.1f);
        Assert.InRange(hits[1] - hits[0], 1.95f, 2.05f);
        Assert.InRange(hits[2] - hits[1], 1.95f, 2.05f);
        Assert.True(target.IsBeingAttackedBy(attacker));
    }

    [Fact]
    public void An_interrupted_attacker_waits_at_least_the_opening_before_striking_again()
    {
        mMelee.AttackRate = 2f;
        mMelee.AttackCooldownStartMin = 0.5f;
        var attacker = mCrew.SailorOn(mGrid, 1, 1, mCrew.EnemyPlayer, "Rook");
        var target = mCrew.SailorOn(mGrid, 2, 1, mCrew.MainPlayer, "Jem");
        mCrew.Host.Step(2);
        var blade = Blade(attacker);
        blade.SetAttackTarget(target);
        mCrew.Host.RunFor(1.2f);
        // The first blow lands at about 1 second and starts a full wait of 2, so roughly 1.8
        // seconds are left after 1.2.
        Assert.True(blade.AttackCooldown > 1.5f, "the first blow has landed and the next is a rate away");

        // The target steps out of reach: the wait is held at the opening, not run down.
        target.Transform.Position = mGrid[4, 1]!.Position;
        target.PlaceOnSurface(mGrid.SurfaceOwner, false, true);
        mCrew.Host.RunFor(3f);
        Assert.False(blade.IsPerforming);
        Assert.False(target.IsBeingAttackedBy(attacker));
        // Three seconds would have run the remaining 1.8 down to nothing. The wait stands at 1
        // instead, which is the opening of 2 times 0.5, so a target who steps back into reach is
        // not struck at once.
        Assert.InRange(blade.AttackCooldown, 0.99f, 1.01f);
    }

    /// <summary>
    /// The attacker stands at column 1, row 1. The cases are his own cell and two diagonal
    /// neighbours, which are in reach, then a cell two rows away and one two columns away, which
    /// are not.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, true)]
    [InlineData(0, 0, true)]
    [InlineData(1, 3, false)]
    [InlineData(3, 1, false)]
    public void Reach_is_the_own_cell_and_the_eight_around_it(int column, int row, bool inReach)
    {
        // This deck lies 20 units from the one made in the constructor, and has a row 3 for the
        // case two rows away.
        var grid = mCrew.Deck.Deck("#####\n#####\n#####\n#####", position: new Vector3(0f, 0f, 20f));
        var attacker = mCrew.SailorOn(grid, 1, 1, mCrew.EnemyPlayer, "Rook");
        var target = mCrew.SailorOn(grid, column, row, mCrew.MainPlayer, "Jem");
        mCrew.Host.Step(2);
        var blade = Blade(attacker);
        blade.SetAttackTarget(target);
        Assert.Equal(inReach, blade.InRange());
    }

    [Fact]
    public void A_killing_blow_heals_a_bloodthirsty_attacker_and_a_blow_on_the_dead_does_not()
    {
        mMelee.AttackRate = 0.5f;
        mMelee.Damage = 40f;
        var attacker = mCrew.SailorOn(mGrid, 1, 1, mCrew.EnemyPlayer, "Rook");
        var target = mCrew.SailorOn(mGrid, 2, 1, mCrew.MainPlayer, "Jem");
        // With no time to lie incapacitated, the target goes on to Dead, the state the loop below
        // waits for.
        target.CharacterHealth!.IncapacitatedTime = 0f;
        attacker.AddCharacterModifier(new LeechModifier(0.25f));
        // Starting low leaves room for the heal, which could not be measured exactly if it ran
        // into the maximum.
        attacker.Health!.CurrentHealth = 10f;
        mCrew.Host.Step(2);

        Blade(attacker).SetAttackTarget(target);
        for (int i = 0; i < 600 && target.CurrentConsciousState != QVCharacter.eConsciousState.Dead; i++)
            mCrew.Host.Step();
        Assert.Equal(QVCharacter.eConsciousState.Dead, target.CurrentConsciousState);
        float healed = attacker.Health.CurrentHealth;
        // The attacker ends at his 10 points plus a quarter of his maximum, so the kill paid out
        // once and he lost nothing meanwhile.
        Assert.Equal(10f + attacker.Health.MaxHealth * 0.25f, healed, 0.01f);

        // He goes on hitting the body until an order takes the target away, but gains nothing more.
        mCrew.Host.RunFor(2f);
        Assert.Equal(healed, attacker.Health.CurrentHealth, 0.01f);
    }

    [Fact]
    public void Of_two_fighters_the_one_who_struck_first_attacks_and_the_other_parries_and_both_draw_blood()
    {
        var first = mCrew.SailorOn(mGrid, 1, 1, mCrew.EnemyPlayer, "Rook");
        var second = mCrew.SailorOn(mGrid, 2, 1, mCrew.MainPlayer, "Jem");
        mCrew.Host.Step(2);
        Blade(first).SetAttackTarget(second);
        // The five steps of head start settle the roles: the first fighter is already attacking
        // when the second turns on him, so the second is the one to parry.
        mCrew.Host.Step(5);
        Blade(second).SetAttackTarget(first);
        mCrew.Host.RunFor(3f);

        Assert.Equal(QVMeleeCharAbility.eMeleeMode.Attack, Blade(first).MeleeMode);
        Assert.Equal(QVMeleeCharAbility.eMeleeMode.Parry, Blade(second).MeleeMode);
        // Parrying does not make a fighter harmless or immune, since both have lost health.
        Assert.True(first.CurrentHealthPct < 1f && second.CurrentHealthPct < 1f);
    }

    [Fact]
    public void Turning_on_another_foe_mid_fight_tells_both_who_is_fighting_them()
    {
        var attacker = mCrew.SailorOn(mGrid, 2, 2, mCrew.EnemyPlayer, "Rook");
        var first = mCrew.SailorOn(mGrid, 1, 2, mCrew.MainPlayer, "Jem");
        var second = mCrew.SailorOn(mGrid, 3, 2, mCrew.MainPlayer, "Tom");
        mCrew.Host.Step(2);
        var blade = Blade(attacker);
        blade.SetAttackTarget(first);
        mCrew.Host.Step(3);
        Assert.True(first.IsBeingAttackedBy(attacker));

        blade.SetAttackTarget(second);
        // No step runs between the change of target and these checks, so the old target must be
        // released and the new one told within the call itself.
        Assert.False(first.IsBeingAttackedBy(attacker));
        Assert.True(second.IsBeingAttackedBy(attacker));
        mCrew.Host.RunFor(2f);
        Assert.True(second.CurrentHealthPct < 1f);

        // Clearing the target also works at once: the ability goes inactive and the last victim is
        // released without a step.
        blade.SetAttackTarget(null);
        Assert.False(blade.IsActive);
        Assert.False(second.IsBeingAttackedBy(attacker));
    }
}
