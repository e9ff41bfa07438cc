/*
 * Sends a sailor from the corner of a small deck to a web snare or a bomb and steps the game until
 * his order completes. The order is initialised against its target first and only then given to
 * the sailor. Success means the hazard is dealt with and he stands on a cell next to it, not on
 * it.
 */
namespace Brackwater.Tests.Crew;

public sealed class CuttingAndDisarmingTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void A_sailor_sent_to_a_web_stops_beside_it_and_cuts_it_through()
    {
        var grid = mCrew.Deck.Deck("####\n####\n####");
        var sailor = mCrew.SailorOn(grid, 0, 0);

        var webObject = new SceneObject("Web");
        webObject.AddComponent<QVTraversalGridActor>().ParentToTraversalGrid = false;
        var health = webObject.AddComponent<QVHealth>();
        health.HealthType = eQVDamageType.WebSnare;
        health.MaxHealth = 5f;
        health.CurrentHealth = 5f;
        var web = webObject.AddComponent<QVWebSnareCutPoint>();
        web.Health = health;
        // The grid is indexed row first, so this is the last row and last column of a deck of
        // three rows by four columns, while SailorOn takes the column first.
        webObject.Transform.Position = grid[2, 3]!.Position;
        bool freed = false;
        web.Initialize(grid[2, 3], _ => freed = true);

        var order = new QVCutWebSnareCommand();
        Assert.True(order.Initialize(sailor, web, null));
        sailor.GiveCommand(order, false);
        // The loop gives up after 1200 steps, so a stuck order fails at the assertion below, which
        // prints its state, instead of hanging the run.
        for (int i = 0; i < 60 * 20 && !order.IsCompleted; i++)
            mCrew.Host.Step();

        Assert.True(order.IsCompletedAndSuccessfull, order.CurrentState.ToString());
        Assert.True(freed);
        Assert.True(web.HasBeenCut);
        Assert.True(sailor.TraversalNode!.IsANeighbour(grid[2, 3]));
        Assert.False(sailor.GetAbility<QVCutWebSnareCharAbility>()!.IsActive);
    }

    [Fact]
    public void A_sailor_sent_to_a_bomb_stops_beside_it_and_disarms_it()
    {
        var grid = mCrew.Deck.Deck("####\n####\n####");
        var sailor = mCrew.SailorOn(grid, 0, 0);
        var bombObject = new SceneObject("Bomb");
        var actor = bombObject.AddComponent<QVTraversalGridActor>();
        actor.ParentToTraversalGrid = false;
        var bomb = bombObject.AddComponent<QVBomb>();
        bomb.Strength = 10f;
        bomb.FuseTime = 60f;
        bomb.Initialize(grid[2, 2]);

        var order = new QVDisarmBombCommand();
        Assert.True(order.Initialize(sailor, bomb, null));
        sailor.GiveCommand(order, false);
        for (int i = 0; i < 60 * 20 && !order.IsCompleted; i++)
            mCrew.Host.Step();

        Assert.True(order.IsCompletedAndSuccessfull, order.CurrentState.ToString());
        Assert.False(bomb.NeedsDisarming);
        Assert.True(sailor.TraversalNode!.IsANeighbour(grid[2, 2]));
        // A bomb that no longer needs disarming is refused as soon as a new order is initialised.
        Assert.False(new QVDisarmBombCommand().Initialize(sailor, bomb, null));
    }
}
