/*
 * StartStory calls in here once the world and player have been made, passing the save or null. A
 * loadable player save leads to the saved position; anything else leads to the spawn marker,
 * searched for map by map. Both paths move the ship through the main player's controller, and
 * leave it where it is when a needed piece is missing.
 */
namespace Brackwater;

public abstract partial class QVStory
{
    /// <summary>Puts the ship back where it was saved, or for a new run at the story's spawn marker.</summary>
    protected virtual void PlacePlayerShipInStartingPosition(QVMetaGameSave? gameSave)
    {
        var playerSave = gameSave?.PlayerSave;
        if (playerSave is not null && playerSave.CanBeLoaded())
            PlaceShipAtSavedPosition(playerSave);
        else
            PlaceShipAtSpawnPoint();
    }

    private static IQVMetaGamePlayerController? MainController =>
        QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController;

    private void PlaceShipAtSavedPosition(QVPlayerSave playerSave)
    {
        var map = World.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap;
        var grid = map.OrNull()?.MapGrid;
        if (!grid.Exists())
            return;
        var saved = playerSave.ExplorationShipPosition;
        // The saved point may no longer lie on passable ground, so the nearest passable node
        // stands in for it.
        var node = grid.GetClosestNode2D(saved, static n => n.IsPassable(0));
        var controller = MainController;
        if (node is null || !controller.Exists())
            return;
        controller.TeleportShipToNode(node, false);
        var ship = controller.ExplorationShip;
        // The teleport goes to a node, so the exact saved point is restored afterwards, but only
        // if it lies inside that node. Otherwise the ship stays where the teleport put it.
        if (ship.Exists() && ReferenceEquals(grid.GetNodePointIsIn(saved), node))
            ship.Transform.Position = saved;
        controller.SetShipFacing(playerSave.ExplorationShipFacing);
    }

    private void PlaceShipAtSpawnPoint()
    {
        if (string.IsNullOrEmpty(SpawnPointIslandMarkerLabel))
            return;
        var worldMap = World.OrNull()?.WorldMap;
        if (!worldMap.Exists())
            return;
        foreach (var map in worldMap.ExplorationMaps)
        {
            var marker = FindIslandMarker(map, SpawnPointIslandMarkerLabel);
            if (!marker.Exists())
                continue;
            // The marker's map is made active before the ship is moved onto one of its nodes; this
            // happens even if no free node is found.
            worldMap.ChangeExplorationMap(map, true);
            var node = FindSpawnNode(map);
            var controller = MainController;
            if (node is not null && controller.Exists())
            {
                controller.TeleportShipToNode(node, true);
                controller.SetShipFacing(marker.Forward);
            }
            // The first map holding the marker ends the search, whether or not the ship could be
            // placed.
            return;
        }
    }

    /// <summary>
    /// The node a new run's ship starts on when the map holds the story's spawn marker: the free, passable node
    /// nearest the marker. None on a map without the marker.
    /// </summary>
    public QVMapGrid.Node? FindSpawnNode(QVExplorationMap? map)
    {
        if (string.IsNullOrEmpty(SpawnPointIslandMarkerLabel))
            return null;
        var marker = FindIslandMarker(map, SpawnPointIslandMarkerLabel);
        if (!marker.Exists())
            return null;
        // Stricter than the saved path: a node with any map feature is skipped, even if passable.
        return map.OrNull()
            ?.MapGrid.OrNull()
            ?.GetClosestNode2D(marker.Position, static n => n.IsPassable(0) && n.MapFeatures.Count == 0);
    }

    private static Transform? FindIslandMarker(QVExplorationMap? map, string label)
    {
        if (!map.Exists())
            return null;
        // If several islands carry the label, the first one in the order of FindIslands wins.
        foreach (var island in map.FindIslands())
        {
            var marker = island.GetMarker(label).OrNull()?.Transform;
            if (marker.Exists())
                return marker;
        }
        return null;
    }
}
