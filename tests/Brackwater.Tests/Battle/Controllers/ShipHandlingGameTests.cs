/*
 * Plays the opening of a sea battle and measures over many frames how the ships behave on the
 * water. One test checks that both controllers found their parts and that the ship visibly tilts.
 * The other compares bow wave and spray while she sails steadily with the same values while she
 * slides sideways to a new distance. Both enter the battle, step a few frames before reading the
 * controllers, and end by checking that no errors were collected.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Battle.Controllers;

/// <summary>Ship handling in a sea battle of the real game, started from the main menu on the shipped content.</summary>
public sealed class ShipHandlingGameTests : ShippedGameTests
{
    public ShipHandlingGameTests()
        : base("bw-handling") { }

    [Fact]
    public void Both_ships_get_their_manoeuvres_and_movement_and_rock_on_the_water()
    {
        mGame.EnterSeaBattle();
        mHost.Step(3);
        var battle = Battle!;
        var own = battle.MainShipController!;
        var enemy = battle.EnemyShipController!;
        // This number comes from the shipped content, so adding or removing a manoeuvre there
        // means changing it here.
        Assert.Equal(8, own.GetShipManoeuvres().Count);
        Assert.True(own.RamManoeuvre.Exists() && own.FleeManoeuvre.Exists() && own.BringAboutManoeuvre.Exists());
        Assert.True(own.ShipMovement.Exists() && enemy.ShipMovement.Exists());
        Assert.True(own.ShipMovement.ShipBouyancy.Exists(), "the water mode gives the ship her buoyancy");

        var main = own.Ship!;
        float maxTilt = 0f;
        for (int i = 0; i < 60 * 10; i++)
        {
            mHost.Step();
            // The largest tilt of ten seconds is kept, because a rocking ship passes through
            // upright and a single reading could be near zero.
            maxTilt = MathF.Max(maxTilt, Vector3.Angle(main.Transform.Up, Vector3.UnitY));
        }
        Assert.True(maxTilt > 0.2f, $"the ship rocks ({maxTilt} degrees)");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_ship_carried_sideways_to_a_new_band_throws_a_bow_wave_and_spray_only_for_her_way_ahead()
    {
        mGame.EnterSeaBattle();
        mHost.Step(3);
        ManOurHelm();
        var main = Battle!.MainShipController!;
        var ship = main.Ship!;
        var movement = main.ShipMovement!;
        var spray = movement.ShipBowBreakVFX!.Owner.GetComponent<ParticleSystem>()!;
        // Projects the level part of the velocity on the level heading, so a pure sideways slide
        // counts as zero.
        float WayAhead() => Vector3.Dot(ship.Velocity.Flat, ship.ForeDirection.Flat.Normalized);

        // Once the arena has slowed from sailing on to turning about its middle, two seconds lying at her band; then
        // she is sent to another and slides across at up to four times the way she makes ahead.
        mHost.Step(60 * 5);
        float sprayBefore = 0f;
        for (int i = 0; i < 120; i++)
        {
            mHost.Step();
            // Adds up to the mean number of particles over the 120 frames.
            sprayBefore += spray.ParticleCount / 120f;
        }
        Assert.True(ship.BowPower > 0.05f, $"under way she draws a bow wave ({ship.BowPower})");
        main.SetTargetShipDistance(eQVVesselDistance.Close);
        int sliding = 0;
        float sprayWhileSliding = 0f;
        for (int i = 0; i < 60 * 6; i++)
        {
            mHost.Step();
            // Only frames with a fast slide are judged; the start and the end of the move are left
            // out.
            if (MathF.Abs(movement.HorizontalSpeed) < 3f)
                continue;
            sliding++;
            sprayWhileSliding += spray.ParticleCount;
            // The limit follows the way ahead alone: at 1.5 ahead, the bow wave must stay below
            // 0.6 however fast she slides.
            Assert.True(
                ship.BowPower < WayAhead() / 3f + 0.1f,
                $"sliding at {movement.HorizontalSpeed} with {WayAhead()} ahead, the bow wave is at {ship.BowPower}"
            );
        }
        // Makes sure the checks in the loop really ran, and keeps the division below from having a
        // zero divisor.
        Assert.True(sliding > 60, $"she slid fast for only {sliding} frames");
        sprayWhileSliding /= sliding;
        Assert.True(
            sprayWhileSliding < sprayBefore * 1.6f + 2f,
            $"{sprayWhileSliding} flecks of spray while sliding, {sprayBefore} before"
        );
        Assert.Empty(mErrors);
    }
}
