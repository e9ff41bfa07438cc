/*
 * Checks when an attack order is accepted, where the attacker goes to strike from, and how the
 * order ends when its target dies or is destroyed. The constructor arms the shared archetype and
 * sets the template's health type before any sailor is made, so the sailors of each test come out
 * armed and able to hurt one another. Tests then issue orders through Attack, step the host, and
 * read the order, the sailor's cell and his melee ability.
 */
namespace Brackwater.Tests.Crew.Fighting;

public sealed class AttackOrderTests : IDisposable
{
    private readonly CrewFixture mCrew = new();
    private readonly QVTraversalGrid mGrid;

    public AttackOrderTests()
    {
        var melee = new Template("Melee").Root.AddComponent<QVMeleeCharAbility>();
        melee.Damage = 0.5f;
        mCrew.Archetype.CharacterAbilities.Add(melee);
        // The sailors fight one another, so their health takes a fighter's blows.
        mCrew.SailorTemplate.Root.GetComponent<QVCharacterHealth>()!.HealthType = eQVDamageType.Character;
        mGrid = mCrew.Deck.Deck("#######\n#######\n#######\n#######\n#######\n#######\n#######");
    }

    public void Dispose() => mCrew.Dispose();

    /// <summary>
    /// Initialize must accept the pair before the order is handed over, so a refusal fails here and
    /// not later in the test. The order is returned so that the caller can follow its state.
    /// </summary>
    private static QVAttackCommand Attack(QVCharacter attacker, QVCharacter target)
    {
        var order = new QVAttackCommand();
        Assert.True(order.Initialize(attacker, target, null));
        attacker.GiveCommand(order, false);
        return order;
    }

    [Fact]
    public void Friends_the_fallen_and_the_unarmed_are_not_attacked()
    {
        var jem = mCrew.SailorOn(mGrid, 1, 1, mCrew.MainPlayer, "Jem");
        var tom = mCrew.SailorOn(mGrid, 2, 1, mCrew.MainPlayer, "Tom");
        var rook = mCrew.SailorOn(mGrid, 3, 3, mCrew.EnemyPlayer, "Rook");
        mCrew.Host.Step(2);

        Assert.False(new QVAttackCommand().Initialize(jem, tom, null));
        // The same pair was refused a line earlier, so only the extra flags let a friend be
        // attacked; range and weapons have not changed.
        Assert.True(new QVAttackCommand().Initialize(jem, tom, null, true, true, false));
        Assert.True(new QVAttackCommand().Initialize(jem, rook, null));

        rook.Health!.CurrentHealth = 0f;
        Assert.False(new QVAttackCommand().Initialize(jem, rook, null));

        // Tom is still alive and the flags are those that passed above, so the refusal after this
        // can only come from Jem's lost melee ability. The step lets the destruction take effect
        // before the order is tried.
        Component.Destroy(jem.GetAbility<QVMeleeCharAbility>()!);
        mCrew.Host.Step();
        Assert.False(new QVAttackCommand().Initialize(jem, tom, null, true, true, false));
    }

    [Fact]
    public void An_attacker_on_the_target_cell_steps_aside_and_a_second_one_takes_another_cell()
    {
        var rook = mCrew.SailorOn(mGrid, 3, 2, mCrew.EnemyPlayer, "Rook");
        var jem = mCrew.SailorOn(mGrid, 3, 2, mCrew.MainPlayer, "Jem");
        var tom = mCrew.SailorOn(mGrid, 6, 2, mCrew.MainPlayer, "Tom");
        // At half a point a blow, 1000 health keeps Rook standing while two attackers work on him,
        // so neither order ends early.
        rook.Health!.MaxHealth = 1000f;
        rook.Health.CurrentHealth = 1000f;
        mCrew.Host.Step(2);

        var first = Attack(jem, rook);
        Assert.True(first.WantsToMoveTheCharacter, "standing on the target's own cell counts as wanting to move");
        mCrew.Host.RunFor(2f);
        var firstSpot = jem.TraversalNode;
        Assert.True(firstSpot!.IsANeighbour(rook.TraversalNode));
        // The cell the order reports as its place to attack from is the one Jem really ended up
        // on.
        Assert.Same(firstSpot, first.AttackFromNode);

        var second = Attack(tom, rook);
        mCrew.Host.RunFor(3f);
        Assert.True(tom.TraversalNode!.IsANeighbour(rook.TraversalNode));
        // Both attackers are next to Rook, but the second must not share the cell the first has
        // taken.
        Assert.NotSame(firstSpot, tom.TraversalNode);
        Assert.True(jem.GetAbility<QVMeleeCharAbility>()!.IsPerforming);
        Assert.True(tom.GetAbility<QVMeleeCharAbility>()!.IsPerforming);
        Assert.False(second.IsCompleted);
    }

    [Fact]
    public void A_target_killed_during_the_chase_ends_the_order_in_success()
    {
        var rook = mCrew.SailorOn(mGrid, 1, 1, mCrew.EnemyPlayer, "Rook");
        var jem = mCrew.SailorOn(mGrid, 6, 4, mCrew.MainPlayer, "Jem");
        mCrew.Host.Step(2);
        var order = Attack(jem, rook);
        mCrew.Host.RunFor(0.5f);
        // Jem starts five columns away and must still be moving here, otherwise the death below
        // would not fall within the chase.
        Assert.True(jem.Speed2D > 0f);

        rook.CharacterHealth!.InstantDeath(true, true);
        for (int i = 0; i < 600 && !order.IsCompleted; i++)
            mCrew.Host.Step();
        Assert.Equal(QVCommand.eState.CompletedSuccess, order.CurrentState);
        // Finishing the order also lets go of the target in the melee ability, so he does not stay
        // locked on a dead man.
        Assert.Null(jem.GetAbility<QVMeleeCharAbility>()!.AttackTarget);
    }

    [Fact]
    public void An_attack_on_a_target_that_is_destroyed_ends()
    {
        var rook = mCrew.SailorOn(mGrid, 2, 2, mCrew.EnemyPlayer, "Rook");
        var jem = mCrew.SailorOn(mGrid, 3, 2, mCrew.MainPlayer, "Jem");
        mCrew.Host.Step(2);
        var order = Attack(jem, rook);
        mCrew.Host.RunFor(1f);
        Assert.True(jem.GetAbility<QVMeleeCharAbility>()!.IsPerforming);

        // This removes the whole scene object and not just the health, so the order has to notice
        // that its target no longer exists. Only completion is asserted, not whether it counts as
        // success.
        Component.Destroy(rook.Owner);
        for (int i = 0; i < 600 && !order.IsCompleted; i++)
            mCrew.Host.Step();
        Assert.True(order.IsCompleted);
        Assert.False(jem.GetAbility<QVMeleeCharAbility>()!.IsPerforming);
        // The brain is given ten more steps to drop the finished order.
        mCrew.Host.Step(10);
        Assert.False(jem.Brain!.HasExternalCommand);
    }
}
