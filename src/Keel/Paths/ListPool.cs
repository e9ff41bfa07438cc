namespace Keel.Paths;

/// <summary>
/// Reusable lists for path results. A list is handed out empty and is never handed out twice at once. Each is made
/// with room for a path across a map's grid, so that a path longer than any asked for before does not grow the lists
/// of its result in the frame it comes back.
/// </summary>
public static class ListPool<T>
{
    /// <summary>The room a list is made with.</summary>
    public const int FirstRoom = 64;

    private static readonly Stack<List<T>> sFree = new();
    private static readonly HashSet<List<T>> sInPool = new(ReferenceEqualityComparer.Instance);

    public static List<T> Claim()
    {
        if (sFree.Count == 0)
            return new List<T>(FirstRoom);
        var list = sFree.Pop();
        sInPool.Remove(list);
        return list;
    }

    public static List<T> Claim(int capacity)
    {
        var list = Claim();
        if (list.Capacity < capacity)
            list.Capacity = capacity;
        return list;
    }

    /// <summary>Gives a list back; releasing one twice is harmless.</summary>
    public static void Release(List<T> list)
    {
        if (!sInPool.Add(list))
            return;
        list.Clear();
        sFree.Push(list);
    }
}
