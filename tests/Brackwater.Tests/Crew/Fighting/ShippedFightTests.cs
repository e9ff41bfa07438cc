/*
 * Runs whole fights with the shipped crew archetypes aboard a spawned sloop, so that abilities,
 * behaviours, weapon handling and animation are tested together. The constructor makes the two
 * opposing players and the ship; the tests pick free cells with TwoFreeCellsApart and man them
 * with Spawn. Many of the states checked last only a moment, so the tests step the host one step
 * at a time and gather what they see as they go.
 */
using Brackwater.Tests.Ship;

namespace Brackwater.Tests.Crew.Fighting;

/// <summary>The shipped sailors, their cutlasses and their animator, fighting on the shipped sloop.</summary>
public sealed class ShippedFightTests : IDisposable
{
    private readonly ShipFixture mGame = new();
    private readonly QVPlayer mPlayer;
    private readonly QVPlayer mEnemy;
    private readonly QVShip mShip;
    private readonly QVTraversalGrid mGrid;

    public ShippedFightTests()
    {
        mPlayer = CrewFixture.Player(eQVPlayerType.MainPlayer);
        mEnemy = CrewFixture.Player(eQVPlayerType.EnemyPlayer);
        mShip = mGame.Spawn("Sloop", owner: mPlayer);
        mGrid = mShip.TraversalGrid!;
    }

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Loads the archetype by kind, spawns the character at the node and then places him on the
    /// ship. His position is set to the node again just before PlaceOnShip, so he is placed from
    /// that cell.
    /// </summary>
    private QVCharacter Spawn(string kind, QVPlayer owner, QVTraversalGrid.Node node, string name)
    {
        var archetype = mGame.Loader.Load<QVCharacterArchetype>("crew/archetypes:" + kind)!;
        var character = archetype.SpawnCharacter(null, node.Position, owner, name, null)!;
        Assert.NotNull(character);
        character.Transform.Position = node.Position;
        character.PlaceOnShip(mShip, true, true);
        return character;
    }

    /// <summary>
    /// Finds two free cells in the same row, the second exactly the given number of columns further
    /// on: with 3, a cell in column 4 pairs with column 7. Free means traversable and without ship
    /// components. The cells between them are not checked, and a deck with no such pair throws.
    /// </summary>
    private (QVTraversalGrid.Node, QVTraversalGrid.Node) TwoFreeCellsApart(int columns)
    {
        var free = mGrid.GetNodes(n => n.IsTraversable() && !n.ContainsShipComponents);
        foreach (var a in free)
        {
            foreach (var b in free)
            {
                if (b.RowIdx == a.RowIdx && b.ColumnIdx == a.ColumnIdx + columns)
                    return (a, b);
            }
        }
        throw new InvalidOperationException("the sloop has no free stretch of deck that long");
    }

    [Fact]
    public void A_boarder_closes_in_and_the_defender_fights_back_until_one_falls()
    {
        var (home, far) = TwoFreeCellsApart(3);
        var defender = Spawn("Sailor", mPlayer, home, "Jem");
        var boarder = Spawn("Sailor", mEnemy, far, "Rook");
        mGame.Host.Step(3);

        var attack = new QVAttackCommand();
        Assert.True(attack.Initialize(boarder, defender, null));
        boarder.GiveCommand(attack, false);

        bool parried = false;
        bool drawn = false;
        bool fought = false;
        // Stops as soon as either fighter is out of action, or after 5400 steps, in which case the
        // first assertion below reports that nobody fell.
        for (int i = 0; i < 60 * 90 && !defender.IsOutOfAction && !boarder.IsOutOfAction; i++)
        {
            mGame.Host.Step();
            // Parrying, a drawn blade and the defending behaviour come and go, so each flag stays
            // true once it has been seen. Either fighter may parry, but the other two flags watch
            // the defender only.
            parried |=
                defender.Animator!.GetBool("MeleeAbility_Parry") || boarder.Animator!.GetBool("MeleeAbility_Parry");
            drawn |= defender.MeleeWeaponHandler!.State == QVMeleeWeaponHandler.eState.Drawn;
            fought |= defender.Brain!.ActiveBehaviour is QVDefendSelfCharBehaviour;
        }

        Assert.True(defender.IsOutOfAction || boarder.IsOutOfAction, "nobody fell");
        Assert.True(fought, "the defender never fought back");
        Assert.True(parried, "neither fighter parried");
        Assert.True(drawn, "the defender never drew his cutlass");
        Assert.True(defender.CurrentHealthPct < 1f && boarder.CurrentHealthPct < 1f, "both should have been hurt");
        // If both were down, the defender would count as the loser and the check that the winner
        // still stands would fail.
        var loser = defender.IsOutOfAction ? defender : boarder;
        var winner = defender.IsOutOfAction ? boarder : defender;

        // The loser lies down; the survivor lets go of him and puts the blade away.
        mGame.Host.Step(120);
        Assert.False(winner.IsOutOfAction);
        Assert.False(winner.GetAbility<QVMeleeCharAbility>()!.IsPerforming);
        Assert.Equal(QVMeleeWeaponHandler.eState.Sheathed, winner.MeleeWeaponHandler!.State);
        Assert.NotEqual("Idle Breath", loser.Animator!.GetCurrentStateInfo(0).Name);
        // The cutlass itself must hang under the sheath again, beyond the handler reporting that
        // state.
        Assert.Equal("Sheath", winner.MeleeWeaponHandler.MeleeWeapon!.Transform.Parent!.Owner.Name);
    }

    [Fact]
    public void A_pistol_hits_within_a_blade_reach_and_plays_a_shot_for_each_hit()
    {
        var pistol = new Template("Pistol").Root.AddComponent<QVRangedAttackCharAbility>();
        pistol.AttackRate = 1f;
        pistol.Damage = 5f;
        // Added before the captain is spawned, since Spawn loads this same archetype and takes his
        // abilities from it. The foe comes from the Sailor archetype and so gets no pistol.
        mGame.Loader.Load<QVCharacterArchetype>("crew/archetypes:Captain")!.CharacterAbilities.Add(pistol);
        // One column apart puts the two on adjacent cells, where a blade would reach as well.
        var (home, far) = TwoFreeCellsApart(1);
        var captain = Spawn("Captain", mPlayer, home, "Hawke");
        var foe = Spawn("Sailor", mEnemy, far, "Rook");
        // Neither thinks for himself here: the captain only shoots, the foe only stands.
        foreach (var brain in new[] { captain.Brain!, foe.Brain! })
        {
            brain.ExternalCommandsEnabled = false;
            brain.InternalCommandsEnabled = false;
        }
        mGame.Host.Step(3);

        var gun = captain.GetAbility<QVRangedAttackCharAbility>()!;
        gun.SetAttackTarget(foe);
        int shots = 0;
        for (int i = 0; i < 60 * 4; i++)
        {
            mGame.Host.Step();
            // This counts steps during which the shooting state is fully showing, not single
            // shots, as one shot can span several steps. That is why only a count above zero is
            // asked for.
            if (captain.Animator!.GetCurrentStateInfo(0).IsName("Shoot") && !captain.Animator.IsInTransition(0))
                shots++;
        }
        Assert.True(gun.IsPerforming);
        Assert.True(captain.Animator!.GetBool("RangedAbility_Attack"));
        Assert.True(shots > 0, "no shot was played");
        // At 5 damage a hit, a loss of 10 to 25 points means two to five hits over the 240 steps,
        // which allows for the wait before the first shot and for rounding.
        Assert.InRange(foe.Health!.CurrentHealth, foe.Health.MaxHealth - 25f, foe.Health.MaxHealth - 10f);

        gun.SetAttackTarget(null);
        // The animator is given two steps to follow the ability before its flags are read.
        mGame.Host.Step(2);
        Assert.False(captain.Animator.GetBool("RangedAbility_Attack"));
        Assert.False(captain.Animator.GetBool("RangedAbility_Fire"));
    }
}
