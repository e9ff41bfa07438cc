/*
 * Keeps property definitions in one authored list whose order is the order callers see. Name
 * lookups go through FindIndex, which ignores case and takes the first match, so a later
 * definition with the same name cannot be reached by name. Names are not forced to be unique here:
 * callers can ask GetUniquePropertyName for a free one and count clashes afterwards. List entries
 * may be null or no longer exist, and lookups, counts and queries skip those.
 */
namespace Corvane;

/// <summary>An authored, ordered list of named, typed property definitions.</summary>
public sealed class CVPropertyBag : Asset, IQVAssetReferenceID
{
    private const int cMaxUniqueNameSuffix = 999;

    [Authored]
    private QVAssetReferenceID mAssetID;

    [Authored]
    private List<CVPropertyDefinition?> mPropertiesList = [];

    public QVAssetReferenceID AssetID
    {
        // Without a valid stored id, one is worked out from the content id and the class on each
        // read; it is not written back to the field.
        get => mAssetID.IsValid() ? mAssetID : QVAssetReferenceID.FromContent(AssetId, GetType());
        set => mAssetID = value;
    }

    public IReadOnlyList<CVPropertyDefinition?> Properties => mPropertiesList;

    public bool HasProperty(string? name) => FindIndex(name) >= 0;

    public bool HasProperty(CVPropertyDefinition? property) => property.Exists() && mPropertiesList.Contains(property);

    public int CountProperties(Predicate<CVPropertyDefinition> selector)
    {
        int count = 0;
        foreach (var property in mPropertiesList)
        {
            if (property.Exists() && selector(property))
                count++;
        }
        return count;
    }

    /// <summary>The number of definitions whose name another definition of this bag shares, ignoring case.</summary>
    public int NumberOfPropertiesWithDuplicateNames()
    {
        // Sums whole groups, not just the extras: "Speed", "speed" and "Range" give 2.
        var counts = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in mPropertiesList)
        {
            if (property.Exists())
                counts[property.Name] = counts.GetValueOrDefault(property.Name) + 1;
        }
        int duplicates = 0;
        foreach (int count in counts.Values)
        {
            if (count > 1)
                duplicates += count;
        }
        return duplicates;
    }

    /// <summary>Makes a definition of the given class and inserts it; the caller names it.</summary>
    public CVPropertyDefinition? CreateProperty(Type type, string name, int index = int.MaxValue)
    {
        if (!typeof(CVPropertyDefinition).IsAssignableFrom(type) || type.IsAbstract)
            return null;
        if (Activator.CreateInstance(type) is not CVPropertyDefinition property)
            return null;
        // The clamp lets the default index append and a negative one insert at the front, where
        // Insert would otherwise throw.
        mPropertiesList.Insert(Math.Clamp(index, 0, mPropertiesList.Count), property);
        return property;
    }

    public string GetUniquePropertyName(string name)
    {
        if (!HasProperty(name))
            return name;
        // Suffixes count up from 1: with "Speed" and "Speed1" taken, the result is "Speed2". If
        // all 999 are taken, the name comes back unchanged and still clashes.
        for (int i = 1; i <= cMaxUniqueNameSuffix; i++)
        {
            string candidate = name + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!HasProperty(candidate))
                return candidate;
        }
        return name;
    }

    public void RemoveProperty(string? name)
    {
        int index = FindIndex(name);
        if (index >= 0)
            RemoveProperty(mPropertiesList[index]);
    }

    /// <summary>
    /// Destroys the definition only if this bag held it; one from elsewhere is left alone.
    /// </summary>
    public void RemoveProperty(CVPropertyDefinition? property)
    {
        if (!property.Exists() || !mPropertiesList.Remove(property))
            return;
        Component.Destroy(property);
    }

    public List<CVPropertyDefinition> GetProperties(Predicate<CVPropertyDefinition>? match = null) =>
        GetProperties<CVPropertyDefinition>(match);

    public List<T> GetProperties<T>(Predicate<T>? match = null)
        where T : CVPropertyDefinition
    {
        var results = new List<T>();
        foreach (var property in mPropertiesList)
        {
            if (property is T typed && typed.Exists() && (match is null || match(typed)))
                results.Add(typed);
        }
        return results;
    }

    public T? GetProperty<T>(string? name)
        where T : CVPropertyDefinition
    {
        // The first name match decides: if it is not a T the result is null, even when a later
        // definition of that name is.
        int index = FindIndex(name);
        return index >= 0 ? mPropertiesList[index] as T : null;
    }

    /// <summary>
    /// Reorders the authored list itself. Missing entries compare as null and go first, and since
    /// List.Sort is not stable, equal names may change places.
    /// </summary>
    public void SortProperties() =>
        mPropertiesList.Sort(
            (a, b) => string.Compare(a.OrNull()?.Name, b.OrNull()?.Name, StringComparison.CurrentCulture)
        );

    private int FindIndex(string? name)
    {
        if (name is null)
            return -1;
        for (int i = 0; i < mPropertiesList.Count; i++)
        {
            if (
                mPropertiesList[i].Exists()
                && string.Equals(mPropertiesList[i]!.Name, name, StringComparison.OrdinalIgnoreCase)
            )
                return i;
        }
        return -1;
    }
}
