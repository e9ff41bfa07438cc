namespace Brackwater;

/// <summary>Where each asset GUID lives: the path of its bundle and its name inside it.</summary>
public sealed class QVAssetBundleAssetMap : Asset
{
    /// <summary>One asset: its GUID and the indices of its bundle path and name in the string table.</summary>
    public sealed class AssetMap
    {
        public string GUID = "";
        public int AssetBundlePathIdx = -1;
        public int AssetNameIdx = -1;
    }

    public sealed record AssetPath(string? AssetBundlePath, string? AssetName);

    [Authored]
    private List<AssetMap> _AssetMaps = [];

    [Authored]
    private List<string> _Strings = [];

    private readonly Dictionary<string, AssetPath> mRuntimeMap = new(StringComparer.Ordinal);

    public void Initialize()
    {
        mRuntimeMap.Clear();
        foreach (var map in _AssetMaps)
            mRuntimeMap[map.GUID] = new AssetPath(GetString(map.AssetBundlePathIdx), GetString(map.AssetNameIdx));
    }

    public AssetPath? GetAssetPath(string guid) => mRuntimeMap.GetValueOrDefault(guid);

    /// <summary>The string at an index of the table; none outside it.</summary>
    public string? GetString(int idx) => idx >= 0 && idx < _Strings.Count ? _Strings[idx] : null;

    /// <summary>The index of a string in the table, appended when missing and asked for; -1 for the empty string.</summary>
    public int GetStringIdx(string str, bool addIfMissing)
    {
        if (string.IsNullOrEmpty(str))
            return -1;
        int index = _Strings.IndexOf(str);
        if (index >= 0 || !addIfMissing)
            return index;
        _Strings.Add(str);
        return _Strings.Count - 1;
    }
}
