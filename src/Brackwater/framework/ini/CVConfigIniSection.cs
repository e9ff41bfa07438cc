namespace Corvane;

/// <summary>One named section of an INI document: its keys in order, each unique under exact comparison.</summary>
public sealed class CVConfigIniSection
{
    /// <summary>One key and its value.</summary>
    public sealed class CVConfigIniKeyValue(string key, string? value)
    {
        public string Key = key;
        public string? Value = value;
    }

    private readonly string mName;
    private readonly List<CVConfigIniKeyValue> mKeyValueList = [];

    // Key lookups are indexed so that reading a large string file stays linear.
    private readonly Dictionary<string, int> mKeyIndex = new(StringComparer.Ordinal);

    public CVConfigIniSection(string name) => mName = name;

    public string Name => mName;

    public IReadOnlyList<CVConfigIniKeyValue> KeyValues => mKeyValueList;

    public int FindKeyIndex(string keyName) => mKeyIndex.GetValueOrDefault(keyName, -1);

    /// <summary>Replaces an existing key's value in place, or appends the key at the end.</summary>
    public void SetValue(string keyName, string? newValue)
    {
        if (mKeyIndex.TryGetValue(keyName, out int index))
        {
            mKeyValueList[index].Value = newValue;
            return;
        }
        mKeyIndex.Add(keyName, mKeyValueList.Count);
        mKeyValueList.Add(new CVConfigIniKeyValue(keyName, newValue));
    }

    public bool HasKey(string keyName) => mKeyIndex.ContainsKey(keyName);

    public string? GetValue(string keyName) =>
        mKeyIndex.TryGetValue(keyName, out int index) ? mKeyValueList[index].Value : null;

    public bool HasValue(string keyName, string? value) =>
        mKeyIndex.TryGetValue(keyName, out int index)
        && string.Equals(mKeyValueList[index].Value, value, StringComparison.Ordinal);

    public List<string> GetAllKeys()
    {
        var keys = new List<string>(mKeyValueList.Count);
        foreach (var entry in mKeyValueList)
            keys.Add(entry.Key);
        return keys;
    }

    public List<string?> GetAllValues()
    {
        var values = new List<string?>(mKeyValueList.Count);
        foreach (var entry in mKeyValueList)
            values.Add(entry.Value);
        return values;
    }

    public void Sort()
    {
        mKeyValueList.Sort((a, b) => CVCollation.Instance.Compare(a.Key, b.Key));
        mKeyIndex.Clear();
        for (int i = 0; i < mKeyValueList.Count; i++)
            mKeyIndex[mKeyValueList[i].Key] = i;
    }
}
