namespace Brackwater;

/// <summary>The arena's ships that a quest's in-battle node acts on, chosen by whose they are.</summary>
public static class QVQuestArenaShips
{
    /// <summary>The running sea arena's manager, or none when the arena is not the current scene.</summary>
    public static QVSeaArenaManager? Arena => QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull();

    /// <summary>
    /// The usable ships of the arena's ship controllers whose player matches, in the manager's controller order;
    /// with <paramref name="needsHullAndDeck"/> only ships that have a hull and a deck grid.
    /// </summary>
    public static List<QVShip> Find(eQVPlayerCondition player, bool needsHullAndDeck)
    {
        var ships = new List<QVShip>();
        var arena = Arena;
        if (!arena.Exists())
            return ships;
        foreach (var controller in arena.GetControllers<QVSeaArenaShipController>())
        {
            if (!controller.Exists() || !player.MatchesPlayer(controller.Player))
                continue;
            var ship = controller.Ship;
            if (!ship.Exists() || !ship.IsActiveAndEnabled)
                continue;
            if (needsHullAndDeck && (!ship.HasHull || !ship.TraversalGrid.Exists()))
                continue;
            ships.Add(ship);
        }
        return ships;
    }
}
