/*
 * Sinks the enemy in a ship battle with one of her sailors in the lifeboat, and follows the boat
 * until it rows away. The test calls the enemy controller's sinking handler itself, so no gunfire
 * is needed, then waits for the escape controller to reach RowingOff before it measures distance,
 * heading and foam.
 */
namespace Brackwater.Tests.Scenarios;

/// <summary>The crew of a sunk ship row off in her lifeboat, in the running game.</summary>
public sealed class LifeboatEscapeTests : IDisposable
{
    private readonly ScenarioGame mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void When_the_enemy_goes_under_her_crew_in_the_lifeboat_fall_to_the_sea_and_row_off_astern()
    {
        var prefabs = QVPrefabList.Instance!;
        var battle = mGame.Play<QVShipBattleScenarioRuntime>(
            "battle/scenarios/ship-battle",
            r => r.SetupEnemyPlayerAsPrefab(prefabs.EnemyAIPlayer, prefabs.EnemyAIPlayerDefaultItemsPack)
        );
        var enemy = battle.EnemyPlayer!;
        var ship = enemy.Ship!;
        var holder = ship.GetAttachedShipComponent<QVLifeboatShipComponent>()!;
        var boat = holder.Lifeboat!;
        Assert.True(boat.IsAttachedToShip);
        var sailor = enemy.Inventory!.CrewMembers[1];
        // The sailor has to be aboard before the ship sinks, since the escape is about a boat with
        // crew in it.
        sailor.PlaceOnLifeboat(boat, null, true, true);
        Assert.True(boat.HasCharactersOnBoard);

        battle.EnemyShipController!.OnShipStartSinkingUnderwater();
        mGame.Host.Step(2);
        var escape = Assert.Single(ScenarioGame.Arena!.Owner.FindAllInChildren<QVLifeboatEscapeController>(true));
        Assert.Same(boat, escape.Lifeboat);
        Assert.False(boat.IsAttachedToShip);
        Assert.Same(boat, enemy.Inventory.Lifeboat);
        // RunUntil gives false when the ten seconds run out, so a boat that never reaches the oars
        // fails here and not in the measurements below.
        Assert.True(
            mGame.Host.RunUntil(() => escape.CurrentState == QVLifeboatEscapeController.eState.RowingOff, 60 * 10)
        );

        var start = boat.Position;
        // Five seconds at the oars: she swings her bow astern at the rowing turn rate, however she came down.
        mGame.Host.Step(60 * 5);
        var moved = boat.Position - start;
        // The aft direction is normalized, so the dot product is the distance made good astern;
        // drifting sideways adds nothing to it.
        Assert.True(Vector3.Dot(moved.Flat, ship.AftDirection.Flat.Normalized) > 10f, $"moved {moved}");
        var heading = Vector3.Dot(boat.Transform.Forward.Flat.Normalized, ship.AftDirection.Flat.Normalized);
        Assert.True(heading > 0.9f, $"the boat heads {boat.Transform.Forward}, astern is {ship.AftDirection}");

        // She leaves a trail of foam on the way she came.
        var wake = Assert.Single(
            boat.Owner.FindAllInChildren<ParticleSystem>(true),
            p => p.RenderMode == ParticleRenderMode.Horizontal
        );
        Assert.True(wake.ParticleCount > 10, $"{wake.ParticleCount} patches of foam");
        // Keeps the farthest distance of any patch behind the boat. A patch 25 units back has a
        // dot product of -25 and counts as 25; one ahead of her cannot lower the starting 0.
        float behind = 0f;
        foreach (var patch in wake.Particles)
            behind = MathF.Max(
                behind,
                -Vector3.Dot((patch.Position - boat.Position).Flat, boat.Transform.Forward.Flat)
            );
        Assert.True(behind > 20f, $"the foam reaches {behind} m astern");
    }
}
