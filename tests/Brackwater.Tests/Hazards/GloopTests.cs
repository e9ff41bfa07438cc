/*
 * Tests spawn gloop on the deck of a real sloop: where a burst leaves it, how it brings forth a
 * creature and how it fades. The constructor registers the gloop template, spawns the ship and
 * steps the host once before a test picks cells from the ship's traversal grid. Gloops gathers the
 * live patches so that they can be counted.
 */
using Brackwater.Tests.Projectiles;

namespace Brackwater.Tests.Hazards;

/// <summary>Spawn gloop splashed over a deck and fading away.</summary>
public sealed class GloopTests : IDisposable
{
    private readonly ShotFixture mGame = new();
    private readonly QVShip mShip;

    public GloopTests()
    {
        // SpawnSpawnGloop is given only a ship and a cell, so the template is registered here
        // before a test spawns anything.
        QVPrefabList.Instance!.SpawnGloop = mGame.Load<QVSpawnGloop>("battle/hazards/gloop");
        mShip = mGame.Game.Spawn("Sloop");
        mGame.Host.Step();
    }

    public void Dispose() => mGame.Dispose();

    private static List<QVSpawnGloop> Gloops()
    {
        var all = new List<QVSpawnGloop>();
        Engine.Current.FindAllAnywhere(all);
        return all;
    }

    [Fact]
    public void A_gloop_burst_at_full_chance_covers_every_fit_deck_cell_in_reach_but_never_a_leak()
    {
        var centre = mShip.TraversalGrid!.Nodes.First(n => n.Valid && !n.IsEdgeOfGrid(true));
        // The leak is put on a neighbour of the centre, where a burst at full chance would
        // otherwise leave gloop.
        var leak = centre.GetNeighbour(static n => QVHullCrack.CanTraversalNodeContainHullCrack(n, true))!;
        Assert.NotNull(QVHullCrack.SpawnHullCrack(mShip, leak, QVHullCrack.eSpawnFlags.None));
        var template = mGame.Load<QVSpawnGloopExplosion>("battle/hazards/gloop-burst");
        // A chance of 1 takes luck out of the count, and clearing the characters leaves a burst of
        // gloop alone.
        template.SpawnGloopChancePerNode = 1f;
        template.CharactersToSpawn.Clear();
        var burst = QVSpawner.Current.SpawnComponent(template, mShip.Transform, centre.Position, Quaternion.Identity)!;
        mGame.Host.Step(2);
        var reach = QVTraversalGridManager.Instance!.GetNodesInCapsule(
            centre.Position + Vector3.UnitY * burst.Radius,
            centre.Position - Vector3.UnitY * burst.Radius,
            burst.Radius
        );
        var gloops = Gloops();
        // This count is taken after the burst, so the fitness check must still accept cells that
        // already hold gloop.
        Assert.Equal(reach.Count(QVSpawnGloop.CanTraversalNodeContainSpawnGloop), gloops.Count);
        Assert.DoesNotContain(gloops, g => ReferenceEquals(g.TraversalNode, leak));
        Assert.All(gloops, g => Assert.Same(mShip, g.Ship));
    }

    [Fact]
    public void A_gloop_waiting_to_bring_forth_a_creature_holds_its_life_and_fades_once_however_often_it_is_told()
    {
        var node = mShip.TraversalGrid!.Nodes.First(n => n.Valid && !n.IsEdgeOfGrid(true));
        var gloop = QVSpawnGloop.SpawnSpawnGloop(mShip, node)!;
        float life = gloop.LifetimeRemaining;
        var archetype = mGame.Game.Loader.Load<QVCharacterArchetype>("crew/archetypes:Zombie")!;
        gloop.SetCharacterToSpawn(archetype, 0.5f);
        // The creature is due after 0.5 seconds. At 0.4 the gloop's life must not have dropped at
        // all; at 0.6 the creature stands on the cell.
        mGame.Host.RunFor(0.4f);
        Assert.Equal(life, gloop.LifetimeRemaining);
        mGame.Host.RunFor(0.2f);
        Assert.False(gloop.PendingCharacter.Exists());
        var risen = node.GetActors<QVCharacter>();
        Assert.Single(risen);

        gloop.RemoveSpawnGloop(false);
        gloop.RemoveSpawnGloop(false);
        Assert.True(gloop.IsFadingAway);
        // The collider goes off at once, while the gloop itself remains until it has faded.
        Assert.False(gloop.Owner.GetComponent<SphereCollider>()!.Enabled);
        mGame.RunUntil(() => !gloop.Exists(), 5.5f, "a fading gloop is gone within five seconds");
    }
}
