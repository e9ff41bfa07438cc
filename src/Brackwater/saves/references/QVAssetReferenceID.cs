namespace Brackwater;

/// <summary>
/// The identity of an authored asset by which saves and databases find it again: a source text id and a local id
/// inside that source. The default value stands for no id at all.
/// </summary>
[Serializable]
public struct QVAssetReferenceID : IEquatable<QVAssetReferenceID>
{
    // Local id given to ids derived from content when the content id itself has none.
    private const long cRootLocalID = 1;

    [Authored]
    private string? _GUID;

    [Authored]
    private long _LocalID;

    public QVAssetReferenceID(string? guid, long localID)
    {
        _GUID = guid;
        _LocalID = localID;
    }

    public QVAssetReferenceID(QVAssetReferenceID other)
        : this(other._GUID, other._LocalID) { }

    public readonly string? GUID => _GUID;

    public readonly long LocalID => _LocalID;

    public readonly bool IsValid() => !string.IsNullOrEmpty(_GUID) && _LocalID != 0;

    public readonly EngineObject? GetObject() =>
        IsValid() ? QVAssetReferenceManager.Instance.OrNull()?.Find(this) : null;

    public readonly T? GetObject<T>()
        where T : class => GetObject() as T;

    /// <summary>Fills the id from its asset while content is authored; ids never change at run time.</summary>
    public readonly void Refresh(EngineObject? objectToReference) { }

    /// <inheritdoc cref="Refresh(EngineObject?)"/>
    public readonly void Refresh(EngineObject? objectToReference, EngineObject? owningObject) { }

    /// <summary>True for a data asset; templates do not count.</summary>
    public static bool IsAsset(object? obj) => obj.Exists() && obj is Asset and not Template;

    /// <summary>
    /// The id that content gives an asset or a component of a template, the same in every build. The class takes
    /// part so that two entities on one object get two ids.
    /// </summary>
    public static QVAssetReferenceID FromContent(AssetId contentId, Type type)
    {
        if (!contentId.IsValid)
            return default;
        long local = contentId.LocalId ^ StableHash(type.FullName ?? type.Name);
        return new QVAssetReferenceID(contentId.Guid.ToString("N"), local == 0 ? cRootLocalID : local);
    }

    private static long StableHash(string text)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return (long)(hash & long.MaxValue);
    }

    public readonly bool Equals(QVAssetReferenceID other) =>
        _LocalID == other._LocalID && string.Equals(_GUID, other._GUID, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is QVAssetReferenceID other && Equals(other);

    public override readonly int GetHashCode() => unchecked((_GUID?.GetHashCode() ?? 0) + (int)_LocalID);

    public static bool operator ==(QVAssetReferenceID a, QVAssetReferenceID b) => a.Equals(b);

    public static bool operator !=(QVAssetReferenceID a, QVAssetReferenceID b) => !a.Equals(b);

    public override readonly string ToString() =>
        "GUID: " + _GUID + " | LocalID: " + _LocalID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
