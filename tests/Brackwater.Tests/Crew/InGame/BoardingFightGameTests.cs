using Brackwater.Tests.Core;

namespace Brackwater.Tests.Crew.InGame;

/// <summary>A boarder on the player's deck in the real game's sea battle, started from the main menu.</summary>
public sealed class BoardingFightGameTests : ShippedGameTests
{
    private readonly ContentLoader mLoader;

    public BoardingFightGameTests()
        : base("bw-boarding", startAtMenu: false)
    {
        mLoader = mGame.Loader;
        mGame.StartAtMenu();
    }

    [Fact]
    public void The_crew_fight_a_boarder_who_lands_among_them_and_a_gunner_who_wins_goes_back_to_his_gun()
    {
        mGame.EnterSeaBattle();
        mHost.Step(30);
        var battle = Battle!;
        var ship = battle.MainPlayer!.Ship!;
        var crew = battle.MainPlayer.Inventory!.GetCrew(c => c.OnShip.Exists() && !c.IsOutOfAction);
        Assert.NotEmpty(crew);

        // A boarder drops onto a free cell beside a sailor who stands at his post, and goes for him.
        var victim = crew.Find(c => c.IsManning() && !c.CommandWantsToMoveCharacter) ?? crew[0];
        var post = victim.Manning.Count > 0 ? victim.Manning[0] : null;
        var landing = victim.TraversalNode!.GetNeighbour(n =>
            n.IsTraversable() && !n.ContainsEntityOfType<QVCharacter>()
        )!;
        var archetype = mLoader.Load<QVCharacterArchetype>("crew/archetypes:Sailor")!;
        var boarder = archetype.SpawnCharacter(null, landing.Position, battle.EnemyPlayer!, "Rook", null)!;
        boarder.Transform.Position = landing.Position;
        boarder.PlaceOnShip(ship, true, true);
        var attack = new QVAttackCommand();
        Assert.True(attack.Initialize(boarder, victim, null));
        boarder.GiveCommand(attack, false);

        bool foughtBack = false;
        bool leftPost = false;
        for (int i = 0; i < 60 * 120 && !boarder.IsOutOfAction && !victim.IsOutOfAction; i++)
        {
            mHost.Step();
            leftPost |= post.Exists() && !victim.IsManning(post);
            foreach (var mate in crew)
            {
                var blade = mate.GetAbility<QVMeleeCharAbility>();
                foughtBack |= blade.Exists() && blade.IsPerforming && ReferenceEquals(blade.AttackTarget, boarder);
            }
        }
        Assert.True(boarder.IsOutOfAction || victim.IsOutOfAction, "the fight never ended");
        Assert.True(foughtBack, "nobody of the crew fought the boarder");
        Assert.True(boarder.Health!.CurrentHealth < boarder.Health.MaxHealth);

        // Whoever is left standing lets go of the fight.
        var survivor = boarder.IsOutOfAction ? victim : boarder;
        mHost.Step(120);
        Assert.False(survivor.GetAbility<QVMeleeCharAbility>()!.IsPerforming);
        // A gunner who won goes back to his gun unprompted.
        if (ReferenceEquals(survivor, victim) && post.Exists() && leftPost)
            Assert.True(
                mHost.RunUntil(() => victim.IsManning(post), 60 * 15),
                "the survivor never went back to his post"
            );
        Assert.Empty(mErrors);
    }
}
