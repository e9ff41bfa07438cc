namespace Brackwater;

public sealed partial class QVWorldMap
{
    /// <summary>The first feature of kind T on the accepted maps, in map order.</summary>
    public T? GetMapFeature<T>(Predicate<QVExplorationMap>? mapMatch = null, Predicate<T>? featureMatch = null)
        where T : QVMapFeature
    {
        foreach (var map in mExplorationMaps)
        {
            if (!map.Exists() || (mapMatch is not null && !mapMatch(map)))
                continue;
            var feature = map.FindMapFeature<T>(featureMatch is null ? null : f => featureMatch(f));
            if (feature.Exists())
                return feature;
        }
        return null;
    }

    /// <summary>Every feature of kind T on the accepted maps, map by map.</summary>
    public List<T> GetMapFeatures<T>(Predicate<QVExplorationMap>? mapMatch = null, Predicate<T>? featureMatch = null)
        where T : QVMapFeature
    {
        var result = new List<T>();
        foreach (var map in mExplorationMaps)
        {
            if (map.Exists() && (mapMatch is null || mapMatch(map)))
                map.FindMapFeatures<T>(featureMatch is null ? null : f => featureMatch(f), result);
        }
        return result;
    }
}
