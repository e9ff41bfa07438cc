namespace Corvane;

/// <summary>Removal by a test for dictionaries.</summary>
public static class DictionaryExtensions
{
    /// <summary>Removes every entry the test accepts; the keys are taken first, so the test may read the dictionary.</summary>
    public static void RemoveAll<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, Func<TKey, TValue, bool> test)
        where TKey : notnull
    {
        var keys = new TKey[dictionary.Count];
        dictionary.Keys.CopyTo(keys, 0);
        foreach (var key in keys)
        {
            if (dictionary.TryGetValue(key, out var value) && test(key, value))
                dictionary.Remove(key);
        }
    }
}
