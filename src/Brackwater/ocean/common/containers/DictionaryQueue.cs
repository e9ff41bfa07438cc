/*
 * Keeps order in a linked list and finds entries through a dictionary that maps each key to its
 * list node, so lookup, replacement and removal by key need no walk along the list. Each add or
 * remove changes both collections, which must hold the same keys. The methods that remove an entry
 * look it up first, so an empty queue or a missing key throws before either collection has
 * changed.
 */
using System.Collections;

namespace Swellmere.Common.Containers.Queues;

/// <summary>An ordered sequence of keyed values, added and removed at both ends and found or removed by key.</summary>
public sealed class DictionaryQueue<KEY, VALUE> : IEnumerable<VALUE>
    where KEY : notnull
{
    /// <summary>
    /// Each node carries its key as well as its value, which lets RemoveFirst and RemoveLast find
    /// the dictionary entry to drop.
    /// </summary>
    private readonly LinkedList<KeyValuePair<KEY, VALUE>> m_list = new();
    private readonly Dictionary<KEY, LinkedListNode<KeyValuePair<KEY, VALUE>>> m_dictionary;

    public DictionaryQueue() => m_dictionary = [];

    public DictionaryQueue(IEqualityComparer<KEY> comparer) => m_dictionary = new(comparer);

    public int Count => m_list.Count;

    public bool IsEmpty => m_list.Count == 0;

    public VALUE this[KEY key]
    {
        get => m_dictionary[key].Value.Value;
        set => Replace(key, value);
    }

    public bool ContainsKey(KEY key) => m_dictionary.ContainsKey(key);

    public void AddFirst(KEY key, VALUE value)
    {
        if (m_dictionary.ContainsKey(key))
            throw new ArgumentException("The key is already in the queue", nameof(key));
        m_dictionary[key] = m_list.AddFirst(new KeyValuePair<KEY, VALUE>(key, value));
    }

    public void AddLast(KEY key, VALUE value)
    {
        if (m_dictionary.ContainsKey(key))
            throw new ArgumentException("The key is already in the queue", nameof(key));
        m_dictionary[key] = m_list.AddLast(new KeyValuePair<KEY, VALUE>(key, value));
    }

    /// <summary>
    /// Writes into the existing node, so the entry keeps its place in the order. An absent key
    /// throws KeyNotFoundException, so the indexer's setter can't add entries.
    /// </summary>
    public void Replace(KEY key, VALUE value)
    {
        var node = m_dictionary[key];
        node.Value = new KeyValuePair<KEY, VALUE>(key, value);
    }

    public KeyValuePair<KEY, VALUE> First() =>
        m_list.First is { } f ? f.Value : throw new InvalidOperationException("The queue is empty");

    public KeyValuePair<KEY, VALUE> Last() =>
        m_list.Last is { } l ? l.Value : throw new InvalidOperationException("The queue is empty");

    public VALUE RemoveFirst()
    {
        var pair = First();
        m_list.RemoveFirst();
        m_dictionary.Remove(pair.Key);
        return pair.Value;
    }

    public VALUE RemoveLast()
    {
        var pair = Last();
        m_list.RemoveLast();
        m_dictionary.Remove(pair.Key);
        return pair.Value;
    }

    public VALUE Remove(KEY key)
    {
        var node = m_dictionary[key];
        m_dictionary.Remove(key);
        m_list.Remove(node);
        // A node taken out of its list still holds its value.
        return node.Value.Value;
    }

    public void Clear()
    {
        m_list.Clear();
        m_dictionary.Clear();
    }

    /// <summary>
    /// Runs lazily over the live list, so changing the queue during a foreach makes the next step
    /// throw.
    /// </summary>
    public IEnumerator<VALUE> GetEnumerator()
    {
        foreach (var pair in m_list)
            yield return pair.Value;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
