/*
 * Groups markers in lists keyed by the name their owner bears at the moment of the call. Adding,
 * removing and looking up go straight to one name's list, while the prefix search, the island
 * sweep and the merge walk the whole table. A destroyed marker stays in its list until a sweep,
 * and of the lookups only GetMarker skips it.
 */
namespace Brackwater;

/// <summary>Island markers by name, each name once, each marker once under its name.</summary>
public sealed class QVIslandMarkersDictionary
{
    private readonly Dictionary<string, List<QVIslandMarker>> mMarkers = [];

    public void AddMarker(QVIslandMarker? marker)
    {
        if (!marker.Exists())
            return;
        string name = marker.Owner.Name;
        if (!mMarkers.TryGetValue(name, out var list))
            mMarkers[name] = list = [];
        if (!list.Contains(marker))
            list.Add(marker);
    }

    public void RemoveMarker(QVIslandMarker? marker)
    {
        // The name is read again here, so a marker renamed since it was added is not found under
        // its old key.
        if (marker.Exists() && mMarkers.TryGetValue(marker.Owner.Name, out var list))
            list.Remove(marker);
    }

    public void RemoveAllIslandMarkers(QVIsland? island)
    {
        // Destroyed markers go too, whichever island they were on. Emptied lists stay under their
        // names.
        foreach (var list in mMarkers.Values)
            list.RemoveAll(m => ReferenceEquals(m.Island, island) || !m.Exists());
    }

    public QVIslandMarker? GetMarker(string? markerName)
    {
        if (markerName is null || !mMarkers.TryGetValue(markerName, out var list))
            return null;
        foreach (var marker in list)
        {
            if (marker.Exists())
                return marker;
        }
        return null;
    }

    /// <summary>
    /// The result is a copy, so a caller may change it, or add markers while walking it.
    /// </summary>
    public List<QVIslandMarker> GetMarkers(string? markerName) =>
        markerName is not null && mMarkers.TryGetValue(markerName, out var list) ? [.. list] : [];

    public List<QVIslandMarker> GetMarkersWithPrefix(string? markerNamePrefix)
    {
        var result = new List<QVIslandMarker>();
        if (string.IsNullOrEmpty(markerNamePrefix))
            return result;
        foreach (var (name, list) in mMarkers)
        {
            if (name.StartsWith(markerNamePrefix, StringComparison.Ordinal))
                result.AddRange(list);
        }
        return result;
    }

    public void AddAllMarkersToDictionary(QVIslandMarkersDictionary? destinationDict)
    {
        if (destinationDict is null)
            return;
        // Lists are copied, not shared, so later changes to one dictionary do not show in the
        // other.
        foreach (var (name, list) in mMarkers)
        {
            if (destinationDict.mMarkers.TryGetValue(name, out var existing))
            {
                foreach (var marker in list)
                {
                    if (!existing.Contains(marker))
                        existing.Add(marker);
                }
            }
            else
                destinationDict.mMarkers[name] = [.. list];
        }
    }
}
