/*
 * Checks the life of a manning order on a small made-up deck, using a bare station that can be
 * manned. The order walks the sailor to the station's cell, keeps running while he mans it, and
 * lets go when his commands are cancelled.
 */
namespace Brackwater.Tests.Crew;

/// <summary>A deck fitting that anyone of its side may man.</summary>
internal sealed class ProbeStation : QVShipComponent
{
    public override bool CanBeManned() => true;

    /// <summary>A station of the main player's side standing on the deck at the given cell.</summary>
    public static ProbeStation On(CrewFixture crew, QVTraversalGrid grid, int column, int row)
    {
        var stationObject = new SceneObject("Station");
        var actor = stationObject.AddComponent<QVTraversalGridActor>();
        // Set before the teleport, so the actor takes its cell without being parented to the grid.
        actor.ParentToTraversalGrid = false;
        var station = stationObject.AddComponent<ProbeStation>();
        station.PlayerOwner = crew.MainPlayer;
        actor.TeleportToTraversalNode(grid[column, row]);
        return station;
    }
}

public sealed class ManningTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void A_sailor_sent_to_a_station_walks_there_faces_it_and_mans_it_until_called_off()
    {
        // Lines of the map run along the first index and characters along the second: three lines
        // of four give cells up to [2, 3].
        var grid = mCrew.Deck.Deck("####\n####\n####");
        var sailor = mCrew.SailorOn(grid, 0, 0);

        var station = ProbeStation.On(mCrew, grid, 2, 3);
        // Shifted two units off its cell, so that the sailor standing there has a direction to
        // face.
        station.Transform.Position = grid[2, 3]!.Position + new Vector3(0f, 0f, 2f);

        var order = new QVManObjectCommand();
        Assert.True(order.Initialize(sailor, station, null));
        Assert.Same(grid[2, 3], order.TraversalNodeTarget);
        Assert.True(order.WantsToMoveTheCharacter);
        sailor.GiveCommand(order, false);
        for (int i = 0; i < 600 && !station.IsBeingMannedBy(sailor); i++)
            mCrew.Host.Step();

        Assert.True(station.IsBeingMannedBy(sailor));
        Assert.True(sailor.IsManning(station));
        Assert.False(order.WantsToMoveTheCharacter);
        mCrew.Host.Step(120);
        // Manning is open-ended: arriving does not complete the order.
        Assert.True(order.IsRunning);
        var facing = sailor.Position.DirectionTowards2D(station.ManPointToFace);
        // A dot product above 0.99 allows about eight degrees of error.
        Assert.True(Vector3.Dot(sailor.Transform.Forward, facing) > 0.99f);

        // A second sailor cannot be sent to a station already manned.
        var other = mCrew.Sailor(name: "Tam");
        Assert.False(new QVManObjectCommand().Initialize(other, station, null));

        sailor.CancelAllCommands();
        mCrew.Host.Step(3);
        Assert.False(station.IsManned);
        Assert.False(sailor.IsManning());
        Assert.True(sailor.IsIdling);
    }
}
