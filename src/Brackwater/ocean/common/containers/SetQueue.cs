/*
 * Keeps distinct values in order in a linked list, with a dictionary from each value to its node
 * so that membership tests and removal need no search. Both collections change together and must
 * hold the same values, with equality decided by the dictionary's comparer. Lookups come before
 * changes, so a missing value or an empty queue throws with the contents intact.
 */
using System.Collections;

namespace Swellmere.Common.Containers.Queues;

/// <summary>An ordered sequence of distinct values, added and removed at both ends and found or removed by value.</summary>
public sealed class SetQueue<VALUE> : IEnumerable<VALUE>
    where VALUE : notnull
{
    private readonly LinkedList<VALUE> m_list = new();
    private readonly Dictionary<VALUE, LinkedListNode<VALUE>> m_dictionary;

    public SetQueue() => m_dictionary = [];

    public SetQueue(IEqualityComparer<VALUE> comparer) => m_dictionary = new(comparer);

    public int Count => m_list.Count;

    public bool IsEmpty => m_list.Count == 0;

    /// <summary>
    /// The getter returns the stored value that equals the key, which under a custom comparer may
    /// be a different instance.
    /// </summary>
    public VALUE this[VALUE key]
    {
        get => m_dictionary[key].Value;
        set => Replace(key, value);
    }

    public bool Contains(VALUE value) => m_dictionary.ContainsKey(value);

    public void AddFirst(VALUE value)
    {
        if (m_dictionary.ContainsKey(value))
            throw new ArgumentException("The value is already in the queue", nameof(value));
        m_dictionary[value] = m_list.AddFirst(value);
    }

    public void AddLast(VALUE value)
    {
        if (m_dictionary.ContainsKey(value))
            throw new ArgumentException("The value is already in the queue", nameof(value));
        m_dictionary[value] = m_list.AddLast(value);
    }

    public void Replace(VALUE key, VALUE value)
    {
        var node = m_dictionary[key];
        // Only a clash with another element is refused. A value equal to the key under the
        // comparer may take its place, for instance "A" for "a" when case is ignored.
        if (
            !ReferenceEquals(key, value)
            && m_dictionary.ContainsKey(value)
            && !m_dictionary.Comparer.Equals(key, value)
        )
            throw new ArgumentException("The value is already in the queue", nameof(value));
        // Assigning through the indexer keeps an existing equal key, so the old entry has to go
        // first for the dictionary to hold the new instance. The node is reused, which preserves
        // the position.
        m_dictionary.Remove(key);
        node.Value = value;
        m_dictionary[value] = node;
    }

    public VALUE First() => m_list.First is { } f ? f.Value : throw new InvalidOperationException("The queue is empty");

    public VALUE Last() => m_list.Last is { } l ? l.Value : throw new InvalidOperationException("The queue is empty");

    public VALUE RemoveFirst()
    {
        var value = First();
        m_list.RemoveFirst();
        m_dictionary.Remove(value);
        return value;
    }

    public VALUE RemoveLast()
    {
        var value = Last();
        m_list.RemoveLast();
        m_dictionary.Remove(value);
        return value;
    }

    public void Remove(VALUE value)
    {
        var node = m_dictionary[value];
        m_dictionary.Remove(value);
        m_list.Remove(node);
    }

    public void Clear()
    {
        m_list.Clear();
        m_dictionary.Clear();
    }

    public IEnumerator<VALUE> GetEnumerator() => m_list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
