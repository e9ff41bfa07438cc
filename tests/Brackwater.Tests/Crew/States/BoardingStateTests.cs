/*
 * Tests the first part of a rope descent from off screen. The constructor adds the super state and
 * its down and drop steps to the prefab before a sailor is created, and the test checks the inner
 * step at two moments of the descent.
 */
namespace Brackwater.Tests.Crew.States;

public sealed class BoardingStateTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public BoardingStateTests()
    {
        mCrew.Host.FrameTime = 0.1f;
        var machine = mCrew.Archetype.CharacterPrefab!.StateMachinePrefab!;
        var super = machine.Owner.AddComponent<QVOffscreenRapelSuperState>();
        var steps = new SceneObject("OffscreenRapel");
        steps.SetParent(machine.Transform, false);
        super.InternalStateMachine = steps.AddComponent<QVCharacterStateMachine>();
        var down = steps.AddComponent<QVOffscreenRapelDownState>();
        // Starting 20 up and moving at 10 a second, he needs about 1.5 seconds for the 15 down to
        // the drop height.
        down.MinStartHeight = 20f;
        down.RapelSpeed = 10f;
        down.DropHeight = 5f;
        steps.AddComponent<QVOffscreenRapelDropState>();
    }

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void A_rappeller_comes_down_from_above_and_drops_within_reach_of_the_deck()
    {
        var grid = mCrew.Deck.Deck("###\n###");
        var node = grid[1, 1]!;
        var spider = mCrew.Sailor();
        spider.OnChangeToOffscreenRapelState(node);
        var rappel = spider.StateMachine!.FindState<QVOffscreenRapelSuperState>()!;
        Assert.Same(rappel, spider.StateMachine.CurrentState);
        Assert.IsType<QVOffscreenRapelDownState>(rappel.CurrentState);
        Assert.Equal(node.Position.Y + 20f, spider.Position.Y, 2);
        Assert.False(spider.CanPerformAbilities);

        // At 1.3 seconds he is still short of that point; the next 0.4 seconds take him past it.
        mCrew.Host.RunFor(1.3f);
        Assert.IsType<QVOffscreenRapelDownState>(rappel.CurrentState);
        mCrew.Host.RunFor(0.4f);
        Assert.IsType<QVOffscreenRapelDropState>(rappel.CurrentState);
        // He is still more than 5 above the cell, so the drop step takes over before he sinks past
        // the drop height.
        Assert.True(spider.Position.Y - node.Position.Y > 5f);
    }
}
