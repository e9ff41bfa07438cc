namespace Corvane;

public static partial class ListExtensions
{
    // Every pick draws from the one global generator, so the number and order of draws is part of the behaviour.

    public static T GetRandom<T>(this IList<T> list) => list[Rng.Range(0, list.Count)];

    public static T? GetRandom<T>(this IList<T> list, Func<T, bool>? predicate) => list.GetRandomSafe(predicate);

    public static T? GetRandomSafe<T>(this IList<T>? list) =>
        list is null || list.Count == 0 ? default : list.GetRandom();

    /// <summary>A uniform pick among the items that pass; the candidates are shuffled before any is tested.</summary>
    public static T? GetRandomSafe<T>(this IList<T>? list, Func<T, bool>? predicate)
    {
        if (list is null || list.Count == 0)
            return default;
        if (predicate is null)
            return list.GetRandom();
        var copy = new T[list.Count];
        list.CopyTo(copy, 0);
        copy.Shuffle();
        foreach (var item in copy)
        {
            if (predicate(item))
                return item;
        }
        return default;
    }

    public static int GetRandomIndex<T>(this IList<T>? list, Func<T, bool>? predicate = null)
    {
        if (list is null || list.Count == 0)
            return -1;
        if (predicate is null)
            return Rng.Range(0, list.Count);
        var indices = new int[list.Count];
        for (int i = 0; i < indices.Length; i++)
            indices[i] = i;
        indices.Shuffle();
        foreach (int index in indices)
        {
            if (predicate(list[index]))
                return index;
        }
        return -1;
    }

    /// <summary>Up to <paramref name="numOfRandom"/> of the passing items, in random order.</summary>
    public static List<T> GetRandomList<T>(this IList<T> list, int numOfRandom, Func<T, bool>? predicate = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(numOfRandom);
        var result = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            if (predicate is null || predicate(list[i]))
                result.Add(list[i]);
        }
        result.Shuffle();
        if (result.Count > numOfRandom)
            result.RemoveRange(numOfRandom, result.Count - numOfRandom);
        return result;
    }

    /// <summary>
    /// One item chosen by weight: negative weights count as 0, and when all are 0 the last item is chosen.
    /// </summary>
    public static T? GetRandomWeighted<T>(this IList<T> list, Func<T, float> weight)
    {
        int count = list.Count;
        if (count == 0)
            return default;
        Span<float> weights = count <= 64 ? stackalloc float[count] : new float[count];
        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            weights[i] = MathF.Max(0f, weight(list[i]));
            sum += weights[i];
        }
        float value = Rng.Value;
        float running = 0f;
        for (int i = 0; i < count - 1; i++)
        {
            running += weights[i] / sum;
            if (running >= value)
                return list[i];
        }
        return list[count - 1];
    }

    /// <summary>In-place Fisher-Yates from the end: n - 1 draws for n items.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = Rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
