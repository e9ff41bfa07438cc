/*
 * Searches a list of runtime bags from first to last and returns the first handle found. Both
 * instance lookups go through the static untyped search, which can also be used on a list without
 * a collection object. Each bag is asked through the property bag system, so dotted paths and
 * global bag names work here as well.
 */
namespace Corvane;

/// <summary>Several runtime bags searched as one, in order; it does not own them and adds nothing.</summary>
public sealed class CVPropertyBagRuntimeCollection : ICVPropertyBag
{
    private readonly List<CVPropertyBagRuntime> mPropertyBagRuntimes = [];

    /// <summary>
    /// This is the live list: adding, removing or reordering bags through it changes what later
    /// lookups find.
    /// </summary>
    public List<CVPropertyBagRuntime> PropertyBagRuntimes => mPropertyBagRuntimes;

    public ICVPropertyHandle? GetPropertyHandle(string name) => GetPropertyHandle(mPropertyBagRuntimes, name);

    public ICVPropertyHandle? GetPropertyHandle<T>(string name, bool addIfMissing = false)
    {
        var handle = GetPropertyHandle(mPropertyBagRuntimes, name);
        if (!handle.Exists() && addIfMissing)
            Log.Warning(
                "Property Bag Runtime Collections do not support the \"addIfMissing\" option. "
                    + "Please tell the maintainer of the framework if you need it."
            );
        return handle;
    }

    public static ICVPropertyHandle? GetPropertyHandle(
        List<CVPropertyBagRuntime> list,
        string name,
        bool allowGlobals = true
    )
    {
        foreach (var bag in list)
        {
            // Null entries are skipped. With globals allowed, a plain name that belongs to a
            // global bag finds nothing in any of the bags.
            var handle = bag is null ? null : CVPropertyBagSystem.GetPropertyHandle(bag, name, allowGlobals);
            if (handle.Exists())
                return handle;
        }
        return null;
    }

    public static ICVPropertyHandle? GetPropertyHandle<T>(
        List<CVPropertyBagRuntime> list,
        string name,
        bool allowGlobals = true
    )
    {
        foreach (var bag in list)
        {
            // Passes false for addIfMissing, so the search never creates a property. A bag that
            // holds the name with an unrelated type logs a warning and yields null, and the search
            // goes on to the next bag.
            var handle = bag is null ? null : CVPropertyBagSystem.GetPropertyHandle<T>(bag, name, false, allowGlobals);
            if (handle.Exists())
                return handle;
        }
        return null;
    }
}
