namespace Brackwater;

/// <summary>
/// Tunes a show-build battle in the player's favour as it starts: a tougher captain and ship, a hull that fills
/// only so far, and, if asked, an enemy crew that the sea cannot take.
/// </summary>
public sealed class QVPCGDemoCheats : QVBehaviour
{
    public float PlayerCaptainHealthFactor = 1f;

    /// <summary>Fractions of the maximum, 0 to 1.</summary>
    public float PlayerCaptainMinHealthPct;
    public float PlayerShipMinHealthPct;

    /// <summary>A fraction of the hull's maximum water level; 0 sets no limit.</summary>
    public float PlayerShipMaxWaterLevelPct;
    public bool EnemyCrewImmuneToKnockOverboard;

    protected override void OnStart()
    {
        var game = QVGameManager.Instance.OrNull();
        var main = game.OrNull()?.MainPlayer;
        if (main.Exists())
        {
            var captain = main.Inventory.OrNull()?.Captain.OrNull()?.Health;
            if (captain.Exists())
            {
                captain.MaximumHealth = captain.MaximumHealth * PlayerCaptainHealthFactor;
                captain.Heal(captain.MaximumHealth);
                captain.MinimumHealth = captain.MaximumHealth * PlayerCaptainMinHealthPct;
            }
            var ship = main.Ship;
            if (ship.Exists())
            {
                var health = ship.Health;
                if (health.Exists())
                    health.MinimumHealth = PlayerShipMinHealthPct * health.MaximumHealth;
                var water = ship.Hull.OrNull()?.WaterLevel.OrNull();
                if (water.Exists())
                    water.WaterLevelLimit = water.MaximumWaterLevel * PlayerShipMaxWaterLevelPct;
            }
        }
        var enemy = game.OrNull()?.EnemyPlayer;
        var controller = enemy.OrNull()?.Ship.OrNull()?.SeaArenaShipController;
        if (controller.Exists() && EnemyCrewImmuneToKnockOverboard)
            controller.CanCrewBeKnockedOverboard = false;
    }
}
