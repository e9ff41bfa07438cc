/*
 * Developer commands and readouts for the world map. The commands create trade routes around the
 * active map or run one action on all existing routes through ForEachTradeRoute. The readouts walk
 * the exploration maps, skip those that no longer exist, and return counts as text in the
 * invariant culture.
 */
using System.Globalization;

namespace Brackwater;

public sealed partial class QVWorldMap
{
    /// <summary>Joins the ports of the active map and of its neighbours by trade routes, where neither map has one.</summary>
    [QVDevCommand]
    public void Dev_CreateTradeRoutes()
    {
        var active = ActiveExplorationMap;
        if (!active.Exists())
            return;
        var own = active.FindMapFeatures<QVPortMapFeature>();
        var neighbours = new List<QVPortMapFeature>();
        foreach (var link in active.GetMapExits(null))
        {
            foreach (var mapLink in link.Links)
            {
                var other = mapLink.GetOtherMap(active);
                // Adds to the list passed in, so the ports of all the neighbours gather in one
                // list across the loops.
                if (other.Exists())
                    other.FindMapFeatures(null, neighbours);
            }
        }
        foreach (var port in own)
        {
            if (HasTradeRoute(port.ExplorationMap))
                continue;
            foreach (var other in neighbours)
            {
                // Both maps are tested again for each pair, because a route created a moment
                // earlier may have taken either of them. The test goes by map, not by port, so a
                // second port on a map that has a route gets none.
                if (!HasTradeRoute(port.ExplorationMap) && !HasTradeRoute(other.ExplorationMap))
                    CreateTradeRoute(port, other);
            }
        }
    }

    [QVDevCommand]
    public void Dev_RegenTradeRoutePaths() => ForEachTradeRoute(static r => r.RegeneratePaths());

    [QVDevCommand]
    public void Dev_RaidTradeRoutes() => ForEachTradeRoute(static r => r.SpawnRaidQuests());

    [QVDevCommand]
    public void Dev_BlockTradeRoutes() => ForEachTradeRoute(static r => r.SpawnBlockerQuests());

    private void ForEachTradeRoute(Action<QVTradeRoute> action)
    {
        // Walks the live list, not a copy, so an action must not add or remove trade routes while
        // it runs.
        foreach (var route in mTradeRoutes)
        {
            if (route.Exists())
                action(route);
        }
    }

    [QVDevInfo]
    public string Dev_FactionMapControl()
    {
        int controlled = 0;
        int hidden = 0;
        foreach (var map in mExplorationMaps)
        {
            if (!map.Exists())
                continue;
            // A map counts once at most: hidden is considered only when the map isn't under
            // control, and means that its control object exists but is inactive or disabled.
            if (map.IsUnderFactionControl)
                controlled++;
            else if (map.FactionMapControl.Exists() && !map.FactionMapControl.IsActiveAndEnabled)
                hidden++;
        }
        string text = controlled.ToString(CultureInfo.InvariantCulture);
        // Three controlled and two hidden maps read "3 (+2 Hidden)"; with none hidden the text is
        // just "3".
        return hidden > 0 ? text + " (+" + hidden.ToString(CultureInfo.InvariantCulture) + " Hidden)" : text;
    }

    [QVDevInfo]
    public string Dev_Volcanoes()
    {
        int volcanoes = 0;
        int active = 0;
        foreach (var map in mExplorationMaps)
        {
            if (!map.Exists())
                continue;
            foreach (var island in map.Islands)
            {
                if (!island.Exists() || !island.HasVolcano)
                    continue;
                // Counts islands, not maps, and the active ones are part of the total: five
                // volcanoes with two active read "5 | Active: 2".
                volcanoes++;
                if ((island.IslandFlags & eQVIslandFlags.ActiveVolcano) != 0)
                    active++;
            }
        }
        return volcanoes.ToString(CultureInfo.InvariantCulture)
            + " | Active: "
            + active.ToString(CultureInfo.InvariantCulture);
    }
}
