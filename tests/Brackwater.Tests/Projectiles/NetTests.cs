/*
 * Tests that an opened net tells friend from foe by PlayerOwner and, once folded, stays spent. One
 * test takes a single net through its states in order: it waits for Expanded, sends a ball through
 * from each side, then waits for Collapsed.
 */
namespace Brackwater.Tests.Projectiles;

/// <summary>The defensive net.</summary>
public sealed class NetTests : IDisposable
{
    private readonly ShotFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void An_open_net_stops_an_enemy_ball_lets_its_own_side_through_and_folds_away_for_good()
    {
        var us = ShotFixture.Player(eQVPlayerType.MainPlayer);
        var them = ShotFixture.Player(eQVPlayerType.EnemyPlayer);
        var net = (QVNetProjectile)
            ShotFixture.Fire(mGame.Shot("net"), new Vector3(0, 2, 0), null, new Vector3(0, 4, 10));
        net.PlayerOwner = us;
        var netCollider = net.Owner.FindInChildren<BoxCollider>()!;
        mGame.RunUntil(() => net.State == QVNetProjectile.eState.Expanded, 3f, "the net opens");
        Assert.Equal(5, net.NetBones.Count(b => b.Mesh.Exists()));

        var ball = mGame.Shot("balls/round-shot");
        // The balls cross the net, aimed at Z 10, from opposite sides. Ours flies half a metre to
        // one side, off the other ball's line.
        var theirs = ShotFixture.Fire(ball, new Vector3(0, 4, 30), null, new Vector3(0, 4, -10));
        theirs.PlayerOwner = them;
        var ours = ShotFixture.Fire(ball, new Vector3(0.5f, 4, -10), null, new Vector3(0.5f, 4, 30));
        ours.PlayerOwner = us;
        mGame.Host.Step(60);
        Assert.False(theirs.Exists(), "the enemy's ball is caught");
        Assert.True(ours.Exists(), "our own ball passes");

        mGame.RunUntil(() => net.State == QVNetProjectile.eState.Collapsed, 6f, "the net folds");
        Assert.False(netCollider.Enabled);
        Assert.Equal(Vector3.Zero, net.MeshAndColRootTransform!.LocalScale);
        // The spent net must not go back to the pool, where a later shot could take it.
        Assert.False(net.IsInPull, "a spent net is not used again in the battle");
    }
}
