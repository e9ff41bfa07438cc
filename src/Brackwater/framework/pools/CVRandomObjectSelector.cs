/*
 * Picks an item with a chance proportional to its weight: one pass sums the usable weights, a
 * second walks the list until the running share reaches a random value. It gives null when no item
 * is usable.
 */
namespace Corvane;

/// <summary>A weighted random choice among authored objects.</summary>
[Serializable]
public sealed class CVRandomObjectSelector
{
    /// <summary>One candidate and its weight.</summary>
    [Serializable]
    public sealed class CVWeightedItem
    {
        public EngineObject? Item;
        public float Weight = 1f;
    }

    public List<CVWeightedItem?> Items = [];

    /// <summary>Candidates with no object are never chosen.</summary>
    public bool IgnoreNulls;

    public EngineObject? RandomlySelectItem()
    {
        float sum = 0f;
        int valid = 0;
        foreach (var item in Items)
        {
            if (IsValid(item))
            {
                sum += item!.Weight;
                valid++;
            }
        }
        if (valid == 0)
            return null;
        float value = Rng.Value;
        float running = 0f;
        int seen = 0;
        foreach (var item in Items)
        {
            if (!IsValid(item))
                continue;
            seen++;
            // Weights 1 and 3 give running shares 0.25 and 1, so a value of 0.6 picks the second.
            // The last usable item is set to 1 outright, so rounding cannot leave the value
            // unreached.
            running = seen == valid ? 1f : running + item!.Weight / sum;
            if (running >= value)
                return item!.Item.OrNull();
        }
        return null;
    }

    public T? RandomlySelectItem<T>()
        where T : class => RandomlySelectItem() as T;

    /// <summary>
    /// With IgnoreNulls off, an entry without an object keeps its weight and acts as a chance of
    /// getting null.
    /// </summary>
    private bool IsValid(CVWeightedItem? item) =>
        item is not null && item.Weight > 0f && (item.Item.Exists() || !IgnoreNulls);
}
