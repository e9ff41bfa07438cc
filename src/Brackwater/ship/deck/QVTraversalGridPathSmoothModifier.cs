/*
 * Refines a found deck path in place of the original: the first point moves halfway to the second,
 * each step within one grid is split into equal parts, and the inner points are pulled towards
 * their neighbours. Steps that cross from one grid to another keep their end points untouched.
 * Results are built in pooled lists and handed to the path through Replace, which releases the
 * list they supersede.
 */
namespace Brackwater;

/// <summary>Rounds a deck path: eases its first corner, subdivides each step on one deck and relaxes the inner points.</summary>
public class QVTraversalGridPathSmoothModifier : PathModifier
{
    public bool SmoothFirstNode = true;

    /// <summary>
    /// Each step is split into two to this power parts; below 1 the path is neither split nor
    /// relaxed.
    /// </summary>
    public int Subdivisions = 2;

    public int Iterations = 2;

    public float Strength = 0.5f;

    public override int Order => 50;

    public override void Apply(PathSearch p)
    {
        if (p is not QVTraversalGridPath path)
            return;
        var points = path.FoundPath;
        if (points is null)
        {
            Log.Warning("Can't process NULL path (has another modifier logged an error?)", this);
            return;
        }

        if (SmoothFirstNode && points.Count >= 2 && SameGrid(points[0], points[1]))
        {
            var copy = ListPool<QVTraversalGridPath.QVPathPoint>.Claim(points.Count);
            copy.AddRange(points);
            copy[0] = copy[0] with { Point = (points[0].Point + points[1].Point) * 0.5f };
            Replace(path, points, copy);
            // Replace has given the old list back to the pool, so the rest must read the copy.
            points = copy;
        }

        if (points.Count < 2 || Subdivisions < 1)
            return;
        // A value of 2 gives 4 parts, and the cap of 10 holds a step to 1024. Three points on one
        // grid at 4 parts give 2 * 4 + 1 = 9 points.
        int n = 1 << Math.Min(Subdivisions, 10);
        var subdivided = ListPool<QVTraversalGridPath.QVPathPoint>.Claim((points.Count - 1) * n + 1);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            if (!SameGrid(a, b))
            {
                // Only the start is added here; b follows as the start of the next step, or as the
                // last point after the loop.
                subdivided.Add(a);
                continue;
            }
            for (int k = 0; k < n; k++)
            {
                float t = k / (float)n;
                // With 4 parts, t of 0 and 0.25 keep a's node, while 0.5 and 0.75 take b's.
                subdivided.Add(new(t < 0.5f ? a.Node : b.Node, Vector3.Lerp(a.Point, b.Point, t)));
            }
        }
        subdivided.Add(points[^1]);

        float strength = Math.Clamp(Strength, 0f, 1f);
        for (int pass = 0; pass < Iterations; pass++)
        {
            var previous = subdivided[0];
            for (int j = 1; j < subdivided.Count - 1; j++)
            {
                var current = subdivided[j];
                var next = subdivided[j + 1];
                if (SameGrid(previous, current) && SameGrid(current, next))
                {
                    var middle = (previous.Point + next.Point) * 0.5f;
                    subdivided[j] = current with { Point = Vector3.Lerp(current.Point, middle, strength) };
                }
                // This is the value from before the move, so a pass never feeds its own results
                // into the next point.
                previous = current;
            }
        }
        Replace(path, points, subdivided);
    }

    private static bool SameGrid(QVTraversalGridPath.QVPathPoint a, QVTraversalGridPath.QVPathPoint b) =>
        ReferenceEquals(a.Node.TraversalGridOwner, b.Node.TraversalGridOwner);

    private static void Replace(
        QVTraversalGridPath path,
        List<QVTraversalGridPath.QVPathPoint> old,
        List<QVTraversalGridPath.QVPathPoint> replacement
    )
    {
        path.FoundPath = replacement;
        ListPool<QVTraversalGridPath.QVPathPoint>.Release(old);
    }
}
