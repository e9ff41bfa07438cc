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
        mGrid = mCrew.Deck.Deck("#######\n#######\n#######\n#######\n#######\n#######\n#######");
    }

    public void Dispose() => mCrew.Dispose();

    private QVCharacter At(QVPlayer owner, int column, int row, string name)
    {
        var character = mCrew.SailorOn(mGrid, column, row, owner, name);
        character.CharacterHealth!.HealthType = eQVDamageType.Character;
        return character;
    }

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
        var jem = At(mCrew.MainPlayer, 1, 1, "Jem");
        var tom = At(mCrew.MainPlayer, 2, 1, "Tom");
        var rook = At(mCrew.EnemyPlayer, 3, 3, "Rook");
        mCrew.Host.Step(2);

        Assert.False(new QVAttackCommand().Initialize(jem, tom, null));
        Assert.True(new QVAttackCommand().Initialize(jem, tom, null, true, true, false));
        Assert.True(new QVAttackCommand().Initialize(jem, rook, null));

        rook.Health!.CurrentHealth = 0f;
        Assert.False(new QVAttackCommand().Initialize(jem, rook, null));

        Component.Destroy(jem.GetAbility<QVMeleeCharAbility>()!);
        mCrew.Host.Step();
        Assert.False(new QVAttackCommand().Initialize(jem, tom, null, true, true, false));
    }

    [Fact]
    public void An_attacker_on_the_target_cell_steps_aside_and_a_second_one_takes_another_cell()
    {
        var rook = At(mCrew.EnemyPlayer, 3, 2, "Rook");
        var jem = At(mCrew.MainPlayer, 3, 2, "Jem");
        var tom = At(mCrew.MainPlayer, 6, 2, "Tom");
        rook.Health!.MaxHealth = 1000f;
        rook.Health.CurrentHealth = 1000f;
        mCrew.Host.Step(2);

        var first = Attack(jem, rook);
        Assert.True(first.WantsToMoveTheCharacter, "standing on the target's own cell counts as wanting to move");
        mCrew.Host.RunFor(2f);
        var firstSpot = jem.TraversalNode;
        Assert.True(firstSpot!.IsANeighbour(rook.TraversalNode));
        Assert.Same(firstSpot, first.AttackFromNode);

        var second = Attack(tom, rook);
        mCrew.Host.RunFor(3f);
        Assert.True(tom.TraversalNode!.IsANeighbour(rook.TraversalNode));
        Assert.NotSame(firstSpot, tom.TraversalNode);
        Assert.True(jem.GetAbility<QVMeleeCharAbility>()!.IsPerforming);
        Assert.True(tom.GetAbility<QVMeleeCharAbility>()!.IsPerforming);
        Assert.False(second.IsCompleted);
    }

    [Fact]
    public void A_target_killed_during_the_chase_ends_the_order_in_success()
    {
        var rook = At(mCrew.EnemyPlayer, 1, 1, "Rook");
        var jem = At(mCrew.MainPlayer, 6, 4, "Jem");
        mCrew.Host.Step(2);
        var order = Attack(jem, rook);
        mCrew.Host.RunFor(0.5f);
        Assert.True(jem.Speed2D > 0f);

        rook.CharacterHealth!.InstantDeath(true, true);
        for (int i = 0; i < 600 && !order.IsCompleted; i++)
            mCrew.Host.Step();
        Assert.Equal(QVCommand.eState.CompletedSuccess, order.CurrentState);
        Assert.Null(jem.GetAbility<QVMeleeCharAbility>()!.AttackTarget);
    }

    [Fact]
    public void An_attack_on_a_target_that_is_destroyed_ends()
    {
        var rook = At(mCrew.EnemyPlayer, 2, 2, "Rook");
        var jem = At(mCrew.MainPlayer, 3, 2, "Jem");
        mCrew.Host.Step(2);
        var order = Attack(jem, rook);
        mCrew.Host.RunFor(1f);
        Assert.True(jem.GetAbility<QVMeleeCharAbility>()!.IsPerforming);

        Component.Destroy(rook.Owner);
        for (int i = 0; i < 600 && !order.IsCompleted; i++)
            mCrew.Host.Step();
        Assert.True(order.IsCompleted);
        Assert.False(jem.GetAbility<QVMeleeCharAbility>()!.IsPerforming);
        mCrew.Host.Step(10);
        Assert.False(jem.Brain!.HasExternalCommand);
    }
}
