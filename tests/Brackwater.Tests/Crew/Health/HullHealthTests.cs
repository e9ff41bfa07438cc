/*
 * Checks hull damage from kraken attacks under the difficulty setting, and how often the ship's
 * health change is announced. The test sets up a difficulty manager, a ship with a hull and the
 * player owning it, then hits the hull once without armour and once with armour that absorbs
 * everything.
 */
namespace Brackwater.Tests.Crew.Health;

public sealed class HullHealthTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private int mChanges;

    public void Dispose() => mHost.Dispose();

    private void Changed(QVShipHealthChangedEvent e) => mChanges++;

    /// <summary>
    /// With a factor of 0.5 the player's hull loses 5 of the 10 and ends at 95; the enemy's takes
    /// the full 10 and ends at 90.
    /// </summary>
    [Theory]
    [InlineData(eQVPlayerType.MainPlayer, 0.5f)]
    [InlineData(eQVPlayerType.EnemyPlayer, 1f)]
    public void Kraken_bites_on_the_player_follow_the_difficulty_and_each_change_is_announced_once(
        eQVPlayerType side,
        float expectedFactor
    )
    {
        var template = new Template("Difficulty");
        var manager = template.Root.AddComponent<QVDifficultyManager>();
        // With a single entry, there is no other difficulty that could supply the factor.
        manager.MinorDifficulties = [new QVMinorDifficulty { Name = "Only", EnemyKrakenHullDamageFactor = 0.5f }];
        mHost.Engine.Spawn(template);
        mHost.Step();
        QVEventsSystem.AddListener<QVShipHealthChangedEvent>(Changed);
        var ship = new SceneObject("Ship").AddComponent<QVShip>();
        var hullObject = new SceneObject("Hull");
        hullObject.SetParent(ship.Transform, keepWorldPose: false);
        var hull = hullObject.AddComponent<QVShipHull>();
        hull.ShipOwner = ship;
        var player = new SceneObject("Side").AddComponent<QVPlayer>();
        player.PlayerType = side;
        hull.PlayerOwner = player;
        var health = hullObject.AddComponent<QVShipHullHealth>();
        health.HealthType = eQVDamageType.ShipHull;
        health.MaximumHealth = 100f;
        health.CurrentHealth = 100f;
        Assert.Same(hull, health.ShipHull);
        // Filling in the health above may already have been announced, so counting starts here.
        mChanges = 0;

        Assert.True(health.Damage(10f, eQVDamageType.ShipHull, eQVDamageFlags.KrakenAttack, Vector3.Zero));
        Assert.Equal(100f - 10f * expectedFactor, health.CurrentHealth);
        Assert.Equal(1, mChanges);

        var armour = hullObject.AddComponent<QVArmour>();
        armour.Protection = 1f;
        health.RegisterArmour(armour);
        // Nothing gets through full protection, so the hit is refused and no further change is
        // announced.
        Assert.False(health.Damage(10f, eQVDamageType.ShipHull, 0, Vector3.Zero));
        Assert.Equal(1, mChanges);
        QVEventsSystem.RemoveListener<QVShipHealthChangedEvent>(Changed);
    }
}
