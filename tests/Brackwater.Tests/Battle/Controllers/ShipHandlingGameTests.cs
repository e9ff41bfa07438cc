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
        Assert.Equal(8, own.GetShipManoeuvres().Count);
        Assert.True(own.RamManoeuvre.Exists() && own.FleeManoeuvre.Exists() && own.BringAboutManoeuvre.Exists());
        Assert.True(own.ShipMovement.Exists() && enemy.ShipMovement.Exists());
        Assert.True(own.ShipMovement.ShipBouyancy.Exists(), "the water mode gives the ship her buoyancy");

        var main = own.Ship!;
        float maxTilt = 0f;
        for (int i = 0; i < 60 * 10; i++)
        {
            mHost.Step();
            maxTilt = MathF.Max(maxTilt, Vector3.Angle(main.Transform.Up, Vector3.UnitY));
        }
        Assert.True(maxTilt > 0.2f, $"the ship rocks ({maxTilt} degrees)");
        Assert.Empty(mErrors);
    }
}
