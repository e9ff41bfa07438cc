namespace Brackwater;

/// <summary>Finds the running sea arena's manager, orrery and ship controllers for the staging tools.</summary>
public static class QVTrailerUtils
{
    public static QVSeaArenaManager? GetSeaArenaManager() =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull() as QVSeaArenaManager;

    public static QVSeaArenaOrrery? GetSeaArenaOrrery() => GetSeaArenaManager().OrNull()?.Orrery.OrNull();

    public static QVSeaArenaShipController? GetPlayerShipController() =>
        GetSeaArenaOrrery().OrNull()?.MainShipController.OrNull() as QVSeaArenaShipController;

    public static QVSeaArenaShipController? GetEnemyShipController() =>
        GetSeaArenaOrrery().OrNull()?.EnemyShipController.OrNull() as QVSeaArenaShipController;

    /// <summary>Those of the two arena controllers that are ship controllers, the main player's first.</summary>
    public static List<QVSeaArenaShipController> GetShipControllers()
    {
        var controllers = new List<QVSeaArenaShipController>();
        var player = GetPlayerShipController();
        if (player.Exists())
            controllers.Add(player);
        var enemy = GetEnemyShipController();
        if (enemy.Exists())
            controllers.Add(enemy);
        return controllers;
    }
}
