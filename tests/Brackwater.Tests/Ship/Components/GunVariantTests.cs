/*
 * Checks which muzzle effect a cannon component returns for a given side, distance band and
 * point-blank flag. Each effect sits on an object named after its case, so a test identifies the
 * chosen prefab by its owner's name. The components are created bare, as no ship or slot takes
 * part in the choice.
 */
namespace Brackwater.Tests.Ship.Components;

public sealed class GunVariantTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static ParticleSystem Effect(string name) => new SceneObject(name).AddComponent<ParticleSystem>();

    /// <summary>
    /// Boarding shares the close effect. Only the player's point-blank prefab is set below, so a
    /// point-blank shot at Far gives PlayerPointBlank for the player, while the enemy's at Medium
    /// drops back to its band and gives EnemyMedium.
    /// </summary>
    [Theory]
    [InlineData(eQVVesselDistance.Boarding, true, false, "PlayerClose")]
    [InlineData(eQVVesselDistance.Close, false, false, "EnemyClose")]
    [InlineData(eQVVesselDistance.Medium, true, false, "PlayerMedium")]
    [InlineData(eQVVesselDistance.Far, false, false, "EnemyFar")]
    [InlineData(eQVVesselDistance.Far, true, true, "PlayerPointBlank")]
    [InlineData(eQVVesselDistance.Medium, false, true, "EnemyMedium")]
    public void A_lobber_picks_its_muzzle_effect_by_band(
        eQVVesselDistance band,
        bool mainPlayer,
        bool pointBlank,
        string expected
    )
    {
        var lobber = new SceneObject("Lobber").AddComponent<QVLobberCannonShipComponent>();
        lobber.FiringVFXPrefabPlayerClose = Effect("PlayerClose");
        lobber.FiringVFXPrefabEnemyClose = Effect("EnemyClose");
        lobber.FiringVFXPrefabPlayerMedium = Effect("PlayerMedium");
        lobber.FiringVFXPrefabEnemyMedium = Effect("EnemyMedium");
        lobber.FiringVFXPrefabPlayerFar = Effect("PlayerFar");
        lobber.FiringVFXPrefabEnemyFar = Effect("EnemyFar");
        lobber.PointBlankFiringVFXPrefabPlayer = Effect("PlayerPointBlank");
        Assert.Equal(expected, lobber.GetFiringVFXPrefab(mainPlayer, band, pointBlank)!.Owner.Name);
    }

    [Fact]
    public void A_plain_cannon_falls_back_to_its_normal_flash_at_point_blank()
    {
        var cannon = new SceneObject("Cannon").AddComponent<QVCannonShipComponent>();
        cannon.FiringVFXPrefabPlayer = Effect("Player");
        cannon.FiringVFXPrefabEnemy = Effect("Enemy");
        // Only the enemy gets a point-blank effect, so the same point-blank call yields the normal
        // flash for the player and the blast for the enemy.
        cannon.PointBlankFiringVFXPrefabEnemy = Effect("EnemyBlast");
        Assert.Equal("Player", cannon.GetFiringVFXPrefab(true, eQVVesselDistance.Close, true)!.Owner.Name);
        Assert.Equal("EnemyBlast", cannon.GetFiringVFXPrefab(false, eQVVesselDistance.Close, true)!.Owner.Name);
    }
}
