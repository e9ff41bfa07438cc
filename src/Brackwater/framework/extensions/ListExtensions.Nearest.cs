/*
 * Finds the nearest or farthest entry of a list or dictionary by scanning it once, and averages
 * positions. The searches keep a best distance that is replaced on strict improvement, so the
 * first entry scanned wins a tie. Point distances are compared squared, which gives the same order
 * without a square root. Public methods mostly forward to private scans, with a flag choosing full
 * or flat distance. Index searches report -1 when nothing qualifies, object searches give null or
 * default, and searches over plain vectors give zero.
 */
namespace Corvane;

public static partial class ListExtensions
{
    /// <summary>
    /// Gives -1 for an empty list or when no item qualifies, so check the result before indexing
    /// with it.
    /// </summary>
    public static int GetClosestIndex<T>(this IList<T> list, Vector3 position, Func<T, bool>? predicate = null)
        where T : Component => ClosestIndex(list, position, predicate, flat: false);

    public static T? GetClosest<T>(this IList<T> list, Vector3 position, Func<T, bool>? predicate = null)
        where T : Component
    {
        int index = list.GetClosestIndex(position, predicate);
        return index < 0 ? null : list[index];
    }

    /// <summary>
    /// For items that are not components: the caller supplies the position, and absence means a
    /// plain null here, not a failed Exists test.
    /// </summary>
    public static int GetClosestIndex<T>(
        this IList<T> list,
        Vector3 position,
        Func<T, Vector3> positionOf,
        Func<T, bool>? predicate = null
    )
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // The order matters: the predicate does not receive a null item, and positionOf sees
            // just the items that passed.
            if (item is null || predicate is not null && !predicate(item))
                continue;
            float d = Vector3.DistanceSquared(positionOf(item), position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public static T? GetClosest<T>(
        this IList<T> list,
        Vector3 position,
        Func<T, Vector3> positionOf,
        Func<T, bool>? predicate = null
    )
    {
        int index = list.GetClosestIndex(position, positionOf, predicate);
        // For a value type, default is an ordinary value such as zero, not null; use the index
        // form where "nothing found" must be told apart.
        return index < 0 ? default : list[index];
    }

    public static int GetClosest2DIndex<T>(this IList<T> list, Vector3 position, Func<T, bool>? predicate = null)
        where T : Component => ClosestIndex(list, position, predicate, flat: true);

    // The first of the nearest present items that pass; flat measures across the water only, leaving height out.
    private static int ClosestIndex<T>(IList<T> list, Vector3 position, Func<T, bool>? predicate, bool flat)
        where T : Component
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // Exists comes first so that the predicate and the Transform read below get present
            // items.
            if (!item.Exists() || predicate is not null && !predicate(item))
                continue;
            var at = item.Transform.Position;
            float d = flat ? at.Distance2DSqd(position) : Vector3.DistanceSquared(at, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public static T? GetClosest2D<T>(this IList<T> list, Vector3 position, Func<T, bool>? predicate = null)
        where T : Component
    {
        int index = list.GetClosest2DIndex(position, predicate);
        return index < 0 ? null : list[index];
    }

    /// <summary>The nearest present key whose flag is false; it returns the key despite its name.</summary>
    public static T? GetClosestIndex<T>(
        this Dictionary<T, bool> dictionary,
        Vector3 position,
        Func<T, bool>? predicate = null
    )
        where T : Component
    {
        // Stays null when the dictionary is empty or no key qualifies.
        T? best = null;
        float bestDistance = float.MaxValue;
        // The predicate runs during this enumeration, so it must not add keys to the dictionary;
        // the enumerator would throw on its next step. Ties go to whichever key is enumerated
        // first, an order that Dictionary does not promise.
        foreach (var (key, flag) in dictionary)
        {
            if (flag || !key.Exists() || predicate is not null && !predicate(key))
                continue;
            float d = Vector3.DistanceSquared(key.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = key;
            }
        }
        return best;
    }

    /// <summary>
    /// Another name for the dictionary search above, with the same result and the same skipping of
    /// keys flagged true.
    /// </summary>
    public static T? GetClosest<T>(
        this Dictionary<T, bool> dictionary,
        Vector3 position,
        Func<T, bool>? predicate = null
    )
        where T : Component => dictionary.GetClosestIndex(position, predicate);

    public static T? GetClosestToPlane<T>(this IList<T> list, Vector3 planePoint, Vector3 planeNormal)
        where T : Component => list.GetClosestToPlane(planePoint, planeNormal, out _);

    public static T? GetClosestToPlane<T>(this IList<T> list, Vector3 planePoint, Vector3 planeNormal, out int index)
        where T : Component
    {
        // Set before the scan so that the caller gets -1, along with a null result, when the list
        // holds no present item.
        index = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!item.Exists())
                continue;
            // Compared exactly as DistanceFromPlane returns it, without squaring; the smallest
            // value wins.
            float d = item.Transform.Position.DistanceFromPlane(planePoint, planeNormal);
            if (d < bestDistance)
            {
                bestDistance = d;
                index = i;
            }
        }
        return index < 0 ? null : list[index];
    }

    public static SceneObject? GetClosest(this IList<SceneObject> list, Vector3 position) =>
        ClosestObject(list, position, flat: false);

    public static SceneObject? GetClosest2D(this IList<SceneObject> list, Vector3 position) =>
        ClosestObject(list, position, flat: true);

    /// <summary>
    /// Returns the object itself instead of an index, so both public forms can pass the result
    /// straight on; null means no present object.
    /// </summary>
    private static SceneObject? ClosestObject(IList<SceneObject> list, Vector3 position, bool flat)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!item.Exists())
                continue;
            var p = item.Transform.Position;
            float d = flat ? p.Distance2DSqd(position) : Vector3.DistanceSquared(p, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = item;
            }
        }
        return best;
    }

    /// <summary>
    /// An empty list gives zero, which looks the same as a real point at the origin; check Count
    /// first where that matters. The two flat forms below share this rule.
    /// </summary>
    public static Vector3 GetClosest(this IList<Vector3> list, Vector3 position) =>
        ExtremePoint(list, position, flat: false, farthest: false);

    public static Vector3 GetClosest2D(this IList<Vector3> list, Vector3 position) =>
        ExtremePoint(list, position, flat: true, farthest: false);

    public static Vector3 GetFarthest2D(this IList<Vector3> list, Vector3 position) =>
        ExtremePoint(list, position, flat: true, farthest: true);

    /// <summary>
    /// One scan serves both directions. From the origin, (3,4,0) and (0,0,6) have squared distances
    /// 25 and 36 in full measure, so the nearest is the first and the farthest would be the second.
    /// </summary>
    private static Vector3 ExtremePoint(IList<Vector3> list, Vector3 position, bool flat, bool farthest)
    {
        var best = Vector3.Zero;
        // The start must lose to any finite distance: the lowest float when seeking the farthest,
        // the highest when seeking the nearest.
        float bestDistance = farthest ? -float.MaxValue : float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            float d = flat ? p.Distance2DSqd(position) : Vector3.DistanceSquared(p, position);
            if (farthest ? d > bestDistance : d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>The mean position of the present items; zero when there are none.</summary>
    public static Vector3 GetAveragePosition<T>(this IList<T> list)
        where T : Component
    {
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].Exists())
                continue;
            sum += list[i].Transform.Position;
            // Counts present items, not list slots: (0,0,0), an absent item and (4,0,2) average to
            // (2,0,1), since the sum is divided by 2 and not 3.
            count++;
        }
        return count == 0 ? Vector3.Zero : sum / count;
    }

    public static Vector3 GetAveragePosition<T>(this IList<T> list, Func<T, Vector3> positionOf)
    {
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            // Nulls are left out of both the sum and the count, and positionOf is not called for
            // them.
            if (list[i] is null)
                continue;
            sum += positionOf(list[i]);
            count++;
        }
        return count == 0 ? Vector3.Zero : sum / count;
    }
}
