using System.Runtime.CompilerServices;

namespace Corvane;

/// <summary>
/// The list toolbox: adding without duplicates or nulls, safe access, set comparisons, type filters, random picks on
/// the global generator, best and worst by a score, nearest items and average positions.
/// </summary>
public static partial class ListExtensions
{
    /// <summary>Null, or an engine object that has been destroyed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool IsAbsent<T>(T item) => item is null || item is EngineObject { IsDestroyed: true };

    public static int AddUnique<T>(this List<T> list, T item)
    {
        int index = list.IndexOf(item);
        if (index >= 0)
            return index;
        list.Add(item);
        return list.Count - 1;
    }

    public static int AddIfNotNull<T>(this List<T> list, T item)
    {
        if (item is null)
            return -1;
        list.Add(item);
        return list.Count - 1;
    }

    public static int AddIfNotNullAndUnique<T>(this List<T> list, T item) => item is null ? -1 : list.AddUnique(item);

    public static void AddRangeUnique<T>(this List<T> list, IEnumerable<T>? collection)
    {
        if (collection is null)
            return;
        foreach (var item in collection)
        {
            if (!list.Contains(item))
                list.Add(item);
        }
    }

    public static int AddRangeIfNotNull<T>(this List<T> list, IEnumerable<T>? collection)
    {
        if (collection is null)
            return 0;
        int added = 0;
        foreach (var item in collection)
        {
            if (item is null)
                continue;
            list.Add(item);
            added++;
        }
        return added;
    }

    public static int AddRangeIfNotNullAndUnique<T>(this List<T> list, IEnumerable<T>? collection)
    {
        if (collection is null)
            return 0;
        int added = 0;
        foreach (var item in collection)
        {
            if (item is null || list.Contains(item))
                continue;
            list.Add(item);
            added++;
        }
        return added;
    }

    /// <summary>Inserts at the index clamped into 0..count.</summary>
    public static void InsertSafe<T>(this List<T> list, int index, T item) =>
        list.Insert(Math.Clamp(index, 0, list.Count), item);

    public static void MoveItem<T>(this List<T> list, int fromIndex, int toIndex)
    {
        if (list.Count <= 1)
            return;
        var item = list[fromIndex];
        list.RemoveAt(fromIndex);
        list.Insert(fromIndex < toIndex ? toIndex - 1 : toIndex, item);
    }

    public static void MoveItemToStart<T>(this List<T> list, int fromIndex) => list.MoveItem(fromIndex, 0);

    public static void MoveItemToEnd<T>(this List<T> list, int fromIndex) => list.MoveItem(fromIndex, list.Count);

    public static bool IsValidIndex(this ICollection list, int index) => index >= 0 && index < list.Count;

    public static bool IsValidIndex<T>(this IReadOnlyCollection<T> list, int index) => index >= 0 && index < list.Count;

    // First and Last take the concrete list so that they are chosen over, and behave like, the sequence
    // operators of the same names for callers that import both.

    public static T First<T>(this List<T> list) =>
        list.Count > 0 ? list[0] : throw new InvalidOperationException("The list is empty");

    public static T Last<T>(this List<T> list) =>
        list.Count > 0 ? list[^1] : throw new InvalidOperationException("The list is empty");

    public static T? FirstSafe<T>(this IList<T> list) => list.Count > 0 ? list[0] : default;

    public static T? LastSafe<T>(this IList<T> list) => list.Count > 0 ? list[^1] : default;

    /// <summary>True when every item of <paramref name="otherList"/>, counted once, occurs in the sequence.</summary>
    public static bool ContainsAll<T>(this IEnumerable<T> sequence, IList<T> otherList)
    {
        var distinct = new HashSet<T>(otherList);
        int found = 0;
        foreach (var item in distinct)
        {
            if (sequence.Contains(item))
                found++;
        }
        return found == otherList.Count;
    }

    public static int CountDifferences<T>(this IList<T> list, IList<T> compareTo)
    {
        int differences = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!compareTo.Contains(list[i]))
                differences++;
        }
        for (int i = 0; i < compareTo.Count; i++)
        {
            if (!list.Contains(compareTo[i]))
                differences++;
        }
        return differences;
    }

    public static bool ContainsSameItems<T>(this IList<T> list, IList<T> compareTo) =>
        list.Count == compareTo.Count && list.CountDifferences(compareTo) == 0;

    /// <summary>The items that are of the derived type <typeparamref name="TChild"/>, in order.</summary>
    public static List<TChild> ToListOfChildItems<T, TChild>(
        this IReadOnlyCollection<T> sequence,
        Func<TChild, bool>? predicate = null
    )
        where TChild : T
    {
        var result = new List<TChild>(sequence.Count);
        foreach (var item in sequence)
        {
            if (item is TChild child && (predicate is null || predicate(child)))
                result.Add(child);
        }
        return result;
    }

    /// <summary>Every non-null item seen as the base type <typeparamref name="TParent"/>, in order.</summary>
    public static List<TParent> ToListOfParentItems<T, TParent>(
        this IReadOnlyCollection<T> sequence,
        Func<TParent, bool>? predicate = null
    )
        where T : TParent
    {
        var result = new List<TParent>(sequence.Count);
        foreach (var item in sequence)
        {
            if (item is null)
                continue;
            TParent parent = item;
            if (predicate is null || predicate(parent))
                result.Add(parent);
        }
        return result;
    }
}
