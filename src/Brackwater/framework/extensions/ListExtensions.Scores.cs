/*
 * Picks the item with the highest or lowest caller-supplied score in one pass over a list. GetBest
 * and GetWorst do the scanning and mirror each other; GetLargest and GetSmallest are other names
 * for them. Absent and refused items are skipped before scoring, and default comes back when
 * nothing is chosen.
 */
namespace Corvane;

public static partial class ListExtensions
{
    // The scans keep the first item on ties and start from the largest finite float, so an item whose score never
    // beats that start is never chosen.

    public static T? GetBest<T>(this IList<T> list, Func<T, float> score, Func<T, bool>? predicate = null)
    {
        T? best = default;
        float bestScore = -float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (IsAbsent(item) || predicate is not null && !predicate(item))
                continue;
            float s = score(item);
            // Scores 3, 7, 7 choose the second item. A NaN score compares false and is passed
            // over.
            if (s > bestScore)
            {
                bestScore = s;
                best = item;
            }
        }
        return best;
    }

    public static T? GetLargest<T>(this IList<T> list, Func<T, float> score, Func<T, bool>? predicate = null) =>
        list.GetBest(score, predicate);

    public static T? GetWorst<T>(this IList<T> list, Func<T, float> score, Func<T, bool>? predicate = null)
    {
        T? worst = default;
        // A score of float.MaxValue or positive infinity cannot beat this start, so it keeps an
        // item from being chosen.
        float worstScore = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (IsAbsent(item) || predicate is not null && !predicate(item))
                continue;
            float s = score(item);
            if (s < worstScore)
            {
                worstScore = s;
                worst = item;
            }
        }
        return worst;
    }

    public static T? GetSmallest<T>(this IList<T> list, Func<T, float> score, Func<T, bool>? predicate = null) =>
        list.GetWorst(score, predicate);
}
