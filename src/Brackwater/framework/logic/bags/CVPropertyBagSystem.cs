namespace Corvane;

/// <summary>
/// Resolves property names and dotted paths against any bag. A path is split at its first point: the head names a
/// global bag (first segment only) or a bag-valued property, the rest is resolved inside it.
/// </summary>
public static class CVPropertyBagSystem
{
    public static ICVPropertyHandle? GetPropertyHandle(
        ICVPropertyBag? propertyBag,
        string? name,
        bool allowGlobals = true
    )
    {
        if (string.IsNullOrEmpty(name))
            return null;
        int point = name.IndexOf('.');
        if (point >= 0)
        {
            var inner = ResolveHead(propertyBag, name, point, allowGlobals, false);
            return !inner.Exists() ? null : GetPropertyHandle(inner, name[(point + 1)..], false);
        }
        if (allowGlobals && CVGlobalPropertyBag.GetGlobalPropertyBag(name).Exists())
            return null;
        return propertyBag.OrNull()?.GetPropertyHandle(name);
    }

    public static ICVPropertyHandle? GetPropertyHandle<T>(
        ICVPropertyBag? propertyBag,
        string? name,
        bool addIfMissing = false,
        bool allowGlobals = true
    )
    {
        if (string.IsNullOrEmpty(name))
            return null;
        int point = name.IndexOf('.');
        if (point >= 0)
        {
            var inner = ResolveHead(propertyBag, name, point, allowGlobals, addIfMissing);
            return !inner.Exists() ? null : GetPropertyHandle<T>(inner, name[(point + 1)..], addIfMissing, false);
        }
        if (allowGlobals && CVGlobalPropertyBag.GetGlobalPropertyBag(name).Exists())
            return null;
        return propertyBag.OrNull()?.GetPropertyHandle<T>(name, addIfMissing);
    }

    /// <summary>The bag that the head of a path names: a global bag, else a bag-valued property.</summary>
    private static ICVPropertyBag? ResolveHead(
        ICVPropertyBag? propertyBag,
        string name,
        int point,
        bool allowGlobals,
        bool addIfMissing
    )
    {
        string head = name[..point];
        var global = allowGlobals ? CVGlobalPropertyBag.GetGlobalPropertyBag(head) : null;
        if (global.Exists())
            return global;
        if (head.Length == 0)
            return null;
        var handle = GetPropertyHandle<ICVPropertyBag>(propertyBag, head, addIfMissing, false);
        return handle.OrNull()?.GetValue<ICVPropertyBag>();
    }

    public static T? GetPropertyValue<T>(ICVPropertyBag? propertyBag, string? name, bool allowGlobals = true)
    {
        var handle = GetPropertyHandle<T>(propertyBag, name, false, allowGlobals);
        return !handle.Exists() ? default : handle.GetValue<T>();
    }

    public static bool TryGetPropertyValue<T>(
        ICVPropertyBag? propertyBag,
        string? name,
        out T? result,
        bool allowGlobals = true
    )
    {
        result = default;
        if (string.IsNullOrEmpty(name))
            return false;
        var handle = GetPropertyHandle<T>(propertyBag, name, false, allowGlobals);
        return handle.Exists() && handle.TryGetValue(out result);
    }

    /// <summary>Sets a property, adding it when asked; false when there is none or its handle refused the value.</summary>
    public static bool SetPropertyValue<T>(
        ICVPropertyBag? propertyBag,
        string? name,
        T? value,
        bool addIfMissing = false,
        bool allowGlobals = true
    )
    {
        if (string.IsNullOrEmpty(name))
            return false;
        var handle = GetPropertyHandle(propertyBag, name, allowGlobals);
        if (!handle.Exists() && addIfMissing)
            handle = GetPropertyHandle<T>(propertyBag, name, true, allowGlobals);
        return handle.Exists() && handle.SetValue(value);
    }
}
