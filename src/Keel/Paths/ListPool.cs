namespace Keel.Paths;

/// <summary>Reusable lists for path results. A list is handed out empty and is never handed out twice at once.</summary>
public static class ListPool<T>
{
    private static readonly Stack<List<T>> sFree = new();
    private static readonly HashSet<List<T>> sInPool = new(ReferenceEqualityComparer.Instance);

    public static List<T> Claim()
    {
        if (sFree.Count == 0)
            return [];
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
