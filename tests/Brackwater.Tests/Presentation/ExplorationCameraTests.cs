/*
 * Spawns the camera rig from the shipped template, hangs an engine camera under it and checks
 * where the rig stands as its behaviours take over from one another. Each test gives the follow
 * behaviour a ship, switches to it and steps the host, then starts a full map view or a view of a
 * point and checks when control returns to following. Positions are read from the rig's transform
 * and not from the engine camera below it.
 */
using Brackwater.Tests.Player;

namespace Brackwater.Tests.Presentation;

/// <summary>The shipped exploration camera rig with an engine camera, following a ship made in code.</summary>
public sealed class ExplorationCameraTests : IDisposable
{
    private readonly PlayerFixture mGame = new();
    private readonly QVExplorationCamera mCamera;

    public ExplorationCameraTests()
    {
        var template = mGame.Load<Template>("presentation/cameras/exploration-camera");
        mCamera = QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVExplorationCamera>())!;
        var lens = new SceneObject("Lens", mCamera.Transform);
        mCamera.Camera = lens.AddComponent<Camera>();
    }

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void Following_sits_on_the_plane_behind_the_ship_and_the_zoom_runs_from_the_plane_to_the_full_map_height()
    {
        var follow = mCamera.ShipFollowBehaviour!;
        // This is the slant distance for a height of 600 and a set-back of 160.77, the two values
        // checked below: the root of 600² + 160.77² is about 621.17.
        Assert.Equal(621.17f, follow.GetOffsetFromLookTarget(), 1);
        var ship = new SceneObject("Ship").AddComponent<QVExplorationShip>();
        ship.Transform.Position = new Vector3(1000f, 0f, 1000f);
        follow.ExplorationShip = ship;
        // With 0 given here, a single step is enough for the camera to stand in its final place.
        mCamera.ChangeBehaviour(follow, 0f);
        mGame.Host.Step();
        var position = mCamera.Transform.Position;
        Assert.Equal(600f, position.Y, 2);
        Assert.Equal(1000f - 160.77f, position.Z, 1);
        Assert.Equal(1000f, position.X, 2);

        var listener = new SceneObject("Listener").Transform;
        Assert.True(mCamera.UpdateAudioListenerPosition(listener));
        Assert.Equal(600f, listener.Position.Y, 2);

        mCamera.StartViewFullMapBehaviour(snap: false);
        // Asked to end without a snap straight after starting, the full map view stays in charge
        // and still climbs to 2000. Only the snapped end further down stops it at once.
        mCamera.EndViewFullMapBehaviour(snap: false);
        Assert.True(mCamera.IsUsingViewFullMapBehaviour);
        mGame.Host.Step(150);
        Assert.Equal(2000f, mCamera.Transform.Position.Y, 1);
        mCamera.EndViewFullMapBehaviour(snap: true);
        Assert.False(mCamera.IsUsingViewFullMapBehaviour);
        // Back to following, the camera glides down to the plane rather than jumping.
        mGame.Host.Step();
        Assert.True(mCamera.Transform.Position.Y > 1000f);
        mGame.Host.Step(240);
        Assert.Equal(600f, mCamera.Transform.Position.Y, 0);
    }

    [Fact]
    public void A_view_of_a_point_holds_for_its_lifetime_after_the_blend_and_then_returns_to_following()
    {
        var ship = new SceneObject("Ship").AddComponent<QVExplorationShip>();
        mCamera.ShipFollowBehaviour!.ExplorationShip = ship;
        mCamera.ChangeBehaviour(mCamera.ShipFollowBehaviour, 0f);
        mGame.Host.Step();
        mCamera.StartViewObjectPositionBehaviour(new Vector3(500f, 0f, 500f), 0f, 1f, 0f);
        Assert.True(mCamera.IsUsingViewObjectBehaviour);
        // Thirty steps are about half of the one second lifetime, so the view still holds. The
        // forty after them bring the total to about 1.17 s, past its end.
        mGame.Host.Step(30);
        Assert.True(mCamera.IsUsingViewObjectBehaviour);
        Assert.Equal(500f - 160.77f, mCamera.Transform.Position.Z, 1);
        mGame.Host.Step(40);
        Assert.False(mCamera.IsUsingViewObjectBehaviour);
        Assert.Same(mCamera.ShipFollowBehaviour, mCamera.CurrentBehaviour);
    }
}
