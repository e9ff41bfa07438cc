/*
 * Checks how pairs of factions regard each other in the "meta-game-story" scene, and that asking
 * twice for an archetype's faction gives the same object. The one test enters the scene first,
 * since the player and the Faction helper both need the running game, then reads a table of pairs
 * in both orders. After that it changes the blockade's own answer and the captain's wanted level.
 * Both changes alter pairs that the table expects to be Neutral, so the table has to be read
 * before them.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map.Factions;

/// <summary>The shipped factions of the story world: who stands with whom, and one faction for each archetype.</summary>
public sealed class FactionGameTests : ShippedGameTests
{
    public FactionGameTests()
        : base("bw-factions", startAtMenu: false) { }

    private QVFaction Faction(string name) =>
        mGame.Loader.Load<QVFactionArchetype>("world/factions/archetypes:" + name)!.GetExistingFaction(true)!;

    [Fact]
    public void Sides_stand_as_the_more_hostile_of_their_two_answers_and_each_archetype_makes_one_faction()
    {
        EnterTestScene("meta-game-story", 3);
        var player = QVGameManager.Instance!.MainPlayer!;
        var own = Faction("Player");
        Assert.Same(own, player.Faction);
        Assert.IsType<QVPlayerFaction>(own);
        Assert.Same(own, Faction("Player"));
        Assert.Same(QVGameManager.Instance.MetaGameManager!.FactionsManager!.Transform, own.Transform.Parent);

        var pirates = Faction("Pirates");
        var authorities = Faction("Authorities");
        var blockade = (QVPlagueBlockadeFaction)Faction("PlagueBlockade");
        // A null side means no faction: pirates are hostile even to that, while the authorities
        // are not.
        var cases = new (QVFaction? A, QVFaction? B, eQVFactionRelationship Expected)[]
        {
            (pirates, pirates, eQVFactionRelationship.Ally),
            (pirates, own, eQVFactionRelationship.Enemy),
            (pirates, authorities, eQVFactionRelationship.Enemy),
            (pirates, null, eQVFactionRelationship.Enemy),
            (authorities, null, eQVFactionRelationship.Neutral),
            (null, null, eQVFactionRelationship.Neutral),
            (authorities, own, eQVFactionRelationship.Neutral),
            (blockade, own, eQVFactionRelationship.Neutral),
            (blockade, authorities, eQVFactionRelationship.Neutral),
        };
        foreach (var (a, b, expected) in cases)
        {
            Assert.Equal(expected, QVFaction.GetRelationship(a, b));
            // Swapping the sides must not change the answer.
            Assert.Equal(expected, QVFaction.GetRelationship(b, a));
        }

        // Setting the blockade's side alone is enough to turn this pair from Neutral to Ally.
        blockade.PlayerRelationship = eQVFactionRelationship.Ally;
        Assert.Equal(eQVFactionRelationship.Ally, QVFaction.GetRelationship(player.Faction, blockade));

        // Wanted enough for the forts to fire, the captain is the crown's enemy.
        var wanted = QVGameManager.Instance.MetaGameManager!.WantedLevel!;
        wanted.AdjustWantedLevel(2);
        Assert.True(wanted.FortsShouldAttack);
        // This call takes the player himself rather than his faction.
        Assert.Equal(eQVFactionRelationship.Enemy, QVFaction.GetRelationship(authorities, player));
        Assert.Empty(mErrors);
    }
}
