namespace Brackwater;

/// <summary>
/// Lightning on demand for staging: its four strikes are buttons of the entity on the developer overlay. The arena's
/// lightning still decides, by its own switches, whether ships or water may be struck.
/// </summary>
public class QVTrailerLightningStrikeship : QVEntity
{
    /// <summary>Deck node of the player's ship that the targeted strike hits.</summary>
    public int TraversalNodeColumnIndex;
    public int TraversalNodeRowIndex;

    [QVDevCommand]
    public void PlayStrikeInSpecificNode()
    {
        if (!TryGetStrike(out var lightning, out var ship, out var grid))
            return;
        var node = grid[TraversalNodeColumnIndex, TraversalNodeRowIndex];
        if (node is not null)
            lightning.StrikeShip(ship, node);
    }

    [QVDevCommand]
    public void PlayStrikeOnShip()
    {
        if (TryGetStrike(out var lightning, out _, out _))
            lightning.StrikeShip();
    }

    [QVDevCommand]
    public void PlayStrikeOnWater()
    {
        if (TryGetStrike(out var lightning, out _, out _))
            lightning.StrikeWater();
    }

    [QVDevCommand]
    public void PlayStrikeOffScreen()
    {
        if (TryGetStrike(out var lightning, out _, out _))
            lightning.StrikeOffScreen();
    }

    // Every strike needs the arena, its weather, the player's ship and its deck, even one that hits only water.
    private static bool TryGetStrike(out QVArenaLightning lightning, out QVShip ship, out QVTraversalGrid grid)
    {
        lightning = null!;
        ship = null!;
        grid = null!;
        var machine = QVTrailerUtils.GetSeaArenaManager().OrNull()?.WeatherMachine.OrNull();
        if (!machine.Exists())
            return false;
        var controller = QVTrailerUtils.GetPlayerShipController();
        var foundShip = controller.OrNull()?.Ship;
        var foundGrid = foundShip.OrNull()?.TraversalGrid;
        if (!foundShip.Exists() || !foundGrid.Exists())
            return false;
        var found = machine.GetWeather<QVArenaLightning>(null, false);
        if (!found.Exists())
            found = machine.GetWeather<QVArenaLightning>(null, true);
        if (!found.Exists())
            return false;
        lightning = found;
        ship = foundShip;
        grid = foundGrid;
        return true;
    }
}
