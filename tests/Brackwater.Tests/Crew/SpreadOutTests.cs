/*
 * Checks that two sailors do not go on sharing a cell. One is placed at rest in the middle of a
 * three by three deck, the other is ordered onto the same cell, and the host is then stepped until
 * the newcomer moves off by himself.
 */
namespace Brackwater.Tests.Crew;

public sealed class SpreadOutTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void Of_two_sailors_on_one_cell_the_later_arrival_steps_to_the_free_cell_in_front()
    {
        var grid = mCrew.Deck.Deck("###\n###\n###");
        var shared = grid[1, 1]!;
        var resting = mCrew.Sailor(name: "Tam");
        resting.Transform.Position = shared.Position;
        resting.PlaceOnSurface(grid.SurfaceOwner, false, false);

        var arriving = mCrew.SailorOn(grid, 1, 0, name: "Jem");
        var walk = new QVMoveCommand();
        Assert.True(walk.Initialize(arriving, null, shared));
        arriving.GiveCommand(walk, false);
        for (int i = 0; i < 600 && !walk.IsCompleted; i++)
            mCrew.Host.Step();
        Assert.True(walk.IsCompletedAndSuccessfull);
        // Arriving on an occupied cell is allowed, and the move still counts as a success.
        Assert.Same(shared, arriving.TraversalNode);

        for (int i = 0; i < 600 && ReferenceEquals(arriving.TraversalNode, shared); i++)
            mCrew.Host.Step();
        // The extra 120 steps let the newcomer settle and would expose a resting sailor who gives
        // way too.
        mCrew.Host.Step(120);
        Assert.Same(shared, resting.TraversalNode);
        var stepped = arriving.TraversalNode!;
        Assert.True(stepped.IsANeighbour(shared));
        // He took the cell most in front of him as he stood.
        Assert.True(
            Vector3.Dot(arriving.Transform.Forward, shared.Position.DirectionTowards2D(stepped.Position)) > 0.5f
        );
        Assert.True(arriving.IsIdling);
    }
}
