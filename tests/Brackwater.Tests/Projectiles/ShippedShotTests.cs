/*
 * Fires shot templates and follows each flight until the shot is back in its pool, the sign used
 * here that it has ended. One test looks closely at a round shot striking a sloop under way: its
 * arc, where it lands, the damage and the burst. The other sends many kinds of shot at open water
 * and asks only that each flight ends in time.
 */
namespace Brackwater.Tests.Projectiles;

/// <summary>The shipped shot templates fired at the shipped sloop and into the sea.</summary>
public sealed class ShippedShotTests : IDisposable
{
    private readonly ShotFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void A_cannon_ball_arcs_onto_the_aimed_cell_of_a_moving_ship_damages_it_once_and_bursts()
    {
        var ship = mGame.Game.Spawn("Sloop");
        // The ship slides along Z at 3 m a second, so the aimed cell does not stay where it was
        // when the ball was fired.
        ship.Owner.AddComponent<Drift>().Speed = new Vector3(0, 0, 3);
        mGame.Host.Step(3);
        var node = ship.TraversalGrid!.Nodes.First(n => n.Valid && n.ShipSection.Exists());
        var section = node.ShipSection!;
        var ball = mGame.Shot("balls/round-shot");
        float hull = ship.Health!.CurrentHealth;
        float deck = section.Health!.CurrentHealth;

        var shot = ShotFixture.Fire(ball, ship.Position + new Vector3(25, 1, 0), ship.Transform, node.Position);
        float peak = float.MinValue;
        var landed = Vector3.Zero;
        // Serves as the stop condition and returns true once the shot is back in its pool, not
        // while it flies. On the way it notes the highest point and the last position, only while
        // the shot is active, so a pooled shot cannot overwrite them.
        bool Flying()
        {
            if (shot.Owner.ActiveSelf)
            {
                peak = MathF.Max(peak, shot.Transform.Position.Y);
                landed = shot.Transform.Position;
            }
            return shot.IsInPull;
        }
        Assert.True(mGame.Host.RunUntil(Flying, 600));
        float dealt = hull - ship.Health.CurrentHealth;
        Assert.InRange(dealt, 30f, 42f);
        Assert.True(section.Health.CurrentHealth < deck, "the aimed section takes the blow");
        Assert.True(peak > ship.Position.Y + 1.5f, "the ball flies in an arc");
        Assert.InRange(Vector3.Distance(landed.Flat, node.Position.Flat), 0f, 2.5f);
        var burst = ship.Owner.FindInChildren<QVExplosion>();
        Assert.True(burst.Exists(), "the ball bursts on the deck");
        Assert.StartsWith("BallImpact", burst.Owner.Name);

        // Another second of steps must add no damage, neither from the ball nor from its burst.
        mGame.Host.Step(60);
        Assert.Equal(dealt, hull - ship.Health.CurrentHealth);
    }

    [Theory]
    [InlineData("balls/round-shot")]
    [InlineData("balls/hull-cracker")]
    [InlineData("balls/section-damager")]
    [InlineData("balls/flaming")]
    [InlineData("balls/sure-shot")]
    [InlineData("balls/double-shot")]
    [InlineData("balls/catapult")]
    [InlineData("balls/chain-shot")]
    [InlineData("balls/bar-shot")]
    [InlineData("balls/lobber")]
    [InlineData("balls/flame-thrower")]
    [InlineData("balls/acid-spit")]
    [InlineData("anti-crew/canister")]
    [InlineData("anti-crew/grape-shot")]
    [InlineData("anti-crew/suppression-grape-shot")]
    [InlineData("shells/mortar-shell")]
    [InlineData("shells/volcanic-rock")]
    [InlineData("shells/mega-mortar-shell")]
    [InlineData("shells/ship-smasher")]
    public void A_shipped_shot_fired_at_open_water_ends_its_flight_back_in_its_pool(string name)
    {
        // With no target transform the shot is aimed at a bare point at height 0, with no ship
        // there to stop it. The limit of 60 * 30 frames gives it 30 s.
        var shot = ShotFixture.Fire(mGame.Shot(name), new Vector3(0, 3, 0), null, new Vector3(0, 0, 12));
        Assert.True(mGame.Host.RunUntil(() => shot.IsInPull, 60 * 30), name + " never ended its flight");
    }
}
