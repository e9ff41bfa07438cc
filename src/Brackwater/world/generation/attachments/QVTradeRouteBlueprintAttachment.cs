namespace Brackwater;

/// <summary>
/// Joins a port of the map by a trade route to a port of a linked map that no route runs through yet, when its
/// chance comes up and no route runs through this map already.
/// </summary>
public sealed class QVTradeRouteBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    /// <summary>Chance in percent that the map gets a route.</summary>
    public int Chance = 100;
    public bool Important;
    public bool EnemyRaidingAllowed = true;
    public bool EnemyBlockingAllowed = true;

    public bool IsImportant() => Important;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        if (!CVMaths.RandomChance(Chance * 0.01f))
            return;
        var worldMap = input.WorldGenerator.OrNull()?.World.OrNull()?.WorldMap.OrNull();
        var map = input.ExplorationMap;
        if (!worldMap.Exists() || !map.Exists() || worldMap.HasTradeRoute(map))
            return;
        var ports = map.FindMapFeatures<QVPortMapFeature>();
        ports.Shuffle();
        var links = new List<QVExplorationMap.MapLink>();
        map.AddMapLinksToList(links);
        foreach (var portA in ports)
        {
            var destinations = new List<QVPortMapFeature>();
            foreach (var link in links)
            {
                var other = link.GetOtherMap(map);
                if (other.Exists() && !ReferenceEquals(other, map) && !worldMap.HasTradeRoute(other))
                    other.FindMapFeatures(null, destinations);
            }
            destinations.Shuffle();
            foreach (var portB in destinations)
            {
                var route = worldMap.CreateTradeRoute(portA, portB);
                if (!route.Exists())
                    continue;
                route.EnemyRaidingAllowed = EnemyRaidingAllowed;
                route.EnemyBlockingAllowed = EnemyBlockingAllowed;
                return;
            }
        }
    }
}
