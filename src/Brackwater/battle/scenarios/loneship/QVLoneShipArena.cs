namespace Brackwater;

/// <summary>The set-up steps that every arena with the player's ship alone shares.</summary>
internal static class QVLoneShipArena
{
    public const string cSceneControllerName = "SeaArenaController";

    /// <summary>The ship's controller from its archetype's template, listed among the arena's controllers.</summary>
    public static QVSeaArenaShipController? SpawnShipController(QVArenaManager arenaManager, QVShip? ship)
    {
        var template = ship.OrNull()?.Archetype.OrNull()?.SeaArenaControllerPrefab;
        if (!template.Exists())
            return null;
        var vesselTemplate = template.GetComponent<QVSeaArenaVesselController>();
        if (!vesselTemplate.Exists())
            return null;
        return arenaManager.SpawnController(vesselTemplate, "") as QVSeaArenaShipController;
    }

    /// <summary>Attaches the ship alone to the orrery, level and facing the orrery's forward direction.</summary>
    public static void AttachShip(QVSeaArenaManager? manager, QVShip? ship)
    {
        var orrery = manager.OrNull()?.Orrery.OrNull();
        var forward = orrery.Exists() ? orrery.Transform.Forward : Vector3.UnitZ;
        orrery.OrNull()?.AttachVessels(ship, null, 0f);
        if (!ship.Exists())
            return;
        ship.Transform.Rotation = Quaternion.Identity;
        ship.ForeDirection = forward;
    }

    /// <summary>No tidal waves, and lightning never strikes a ship; with <paramref name="water"/> not the sea either.</summary>
    public static void CalmArena(QVSeaArenaManager? manager, bool rogueWaves, bool water)
    {
        if (!manager.Exists())
            return;
        var sea = manager.Sea;
        if (sea.Exists())
        {
            sea.AutoSpawnTidalWavesEnabled = false;
            if (rogueWaves)
                sea.AutoSpawnRougeWavesEnabled = false;
        }
        var weather = manager.WeatherMachine.OrNull();
        if (!weather.Exists())
            return;
        foreach (var lightning in weather.GetAllWeather<QVArenaLightning>(null, true))
        {
            lightning.StrikingOfShipsEnabled = false;
            if (water)
                lightning.SkrikingWaterAllowed = false;
        }
    }
}
