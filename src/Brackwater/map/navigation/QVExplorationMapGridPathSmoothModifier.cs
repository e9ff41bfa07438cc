/*
 * Reworks a found path's VectorPath in two stages: SmoothOutTurns drops points that a clear
 * straight line makes needless, then SmoothBezier draws curves through those left. The order
 * matters, since curves drawn first would follow every step of the grid. Each stage claims a new
 * pooled list and Apply releases the old one, so a reference to VectorPath taken before Apply must
 * not be used after it. The mover is optional and only supplies the point a replacement path
 * starts from.
 */
namespace Brackwater;

/// <summary>
/// Straightens a map path by line of sight over the grid and rounds its corners with cubic curves, so a ship sails a
/// curve round an island instead of a staircase of nodes. A path that replaces one being sailed starts from the
/// point the ship is heading for, so she does not turn back.
/// </summary>
public class QVExplorationMapGridPathSmoothModifier : PathModifier
{
    public bool SmoothOutTurnsTurns = true;
    public bool PrependCurrentTarget = true;
    public float PrependCurrentTargetMaxAngle = 180f;
    public bool BiezerSmoothing = true;
    public int subdivisions = 2;
    public float bezierTangentLength = 0.4f;

    private IQVExplorationPathMover? mPathMover;

    public override int Order => 50;

    public IQVExplorationPathMover? PathMover
    {
        get => mPathMover;
        set => mPathMover = value;
    }

    public override void Apply(PathSearch p)
    {
        if (p is not QVExplorationMapGridPath path)
            return;
        // FoundPath is only checked here and is left as it was, so after smoothing its indices no
        // longer match VectorPath.
        if (path.VectorPath is null || path.FoundPath is null)
        {
            Log.Warning("Can't process NULL path (has another modifier logged an error?)", this);
            return;
        }
        if (SmoothOutTurnsTurns)
        {
            var points = path.VectorPath;
            path.VectorPath = SmoothOutTurns(points, points.Count - 1, path.MapGrid, path.BlockingCollisionFlags);
            ListPool<Vector3>.Release(points);
        }
        if (BiezerSmoothing)
        {
            var points = path.VectorPath;
            path.VectorPath = SmoothBezier(points);
            ListPool<Vector3>.Release(points);
        }
    }

    public List<Vector3> SmoothOutTurns(
        List<Vector3> path,
        int stopAtIndex,
        QVMapGrid? mapGrid,
        QVMapGrid.eCollisionFlags blockedBy
    )
    {
        var result = ListPool<Vector3>.Claim(path.Count + 1);
        var mover = mPathMover;
        if (path.Count > 1 && PrependCurrentTarget && mover.Exists() && mover.IsFollowingPath)
        {
            // Height is ignored, and the heading is compared with path[1], because path[0] may lie
            // behind a moving ship. At the default limit of 180 degrees every heading passes.
            var position = mover.MoverPosition;
            var toTarget = (mover.TargetPoint - position) with { Y = 0f };
            var toNext = (path[1] - position) with { Y = 0f };
            if (Angle(toTarget, toNext) <= PrependCurrentTargetMaxAngle)
                result.Add(mover.TargetPoint);
        }
        // Two points or fewer have nothing to straighten. An empty path also leaves here, before
        // the clamp below would get an upper bound of -1.
        if (path.Count + result.Count <= 2)
        {
            result.AddRange(path);
            return result;
        }
        int startIndex = 0;
        if (result.Count == 0)
        {
            result.Add(path[0]);
            startIndex = 1;
        }
        stopAtIndex = Math.Clamp(stopAtIndex, 0, path.Count - 1);
        // Index of the last path point kept, so that the point right after it is taken without a
        // sight test.
        int lastKept = 0;
        for (int b = startIndex; b <= stopAtIndex; b++)
        {
            if (b - 1 == lastKept)
                continue;
            // When sight from the last kept point to b is lost, the point before b becomes the
            // next corner. With five points, and sight from 0 reaching 3 but not 4, the result is
            // 0, 3, 4. Without a grid every test fails and all the points are kept.
            if (!CanTraverse(result[^1], path[b], mapGrid, blockedBy))
            {
                if (b - 1 >= 0)
                    result.Add(path[b - 1]);
                lastKept = b - 1;
            }
        }
        // The loop adds nothing beyond stopAtIndex - 1, so this tail does not repeat a point.
        for (int i = stopAtIndex; i < path.Count; i++)
            result.Add(path[i]);
        return result;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length();
        float lb = b.Length();
        // A ship already at her target has no direction; the zero angle lets the target be
        // prepended.
        if (la < 1e-5f || lb < 1e-5f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * (180f / MathF.PI);
    }

    public List<Vector3> SmoothBezier(List<Vector3> path)
    {
        if (subdivisions < 0)
            subdivisions = 0;
        // Each segment is cut into 2^subdivisions pieces: the default 2 gives 4, so three points
        // become nine. The cap of 10 holds a segment to 1024 pieces.
        int n = 1 << Math.Min(subdivisions, 10);
        var result = ListPool<Vector3>.Claim(Math.Max(1, (path.Count - 1) * n + 1));
        if (path.Count == 0)
            return result;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var p0 = path[i];
            var p1 = path[i + 1];
            // An end of the path has no neighbour beyond it, so its own point stands in and the
            // curve leaves or arrives along the segment.
            var before = i == 0 ? path[0] : path[i - 1];
            var after = i + 2 < path.Count ? path[i + 2] : path[i + 1];
            // Each handle is held to 0.4 of its segment, so the two cannot cross and loop the
            // curve when a short segment lies beside a long one. On a segment of 10, a handle of
            // 44 is cut to 4.
            float limit = 0.4f * (p1 - p0).Length();
            var t0 = ClampLength((p1 - before) * bezierTangentLength, limit);
            var t1 = ClampLength((p0 - after) * bezierTangentLength, limit);
            var c0 = p0 + t0;
            var c1 = p1 + t1;
            // t stops short of 1 because the next segment starts at that same point; the last
            // point of all is added after the loops.
            for (int k = 0; k < n; k++)
            {
                float t = k / (float)n;
                float u = 1f - t;
                result.Add(u * u * u * p0 + 3f * u * u * t * c0 + 3f * u * t * t * c1 + t * t * t * p1);
            }
        }
        result.Add(path[^1]);
        return result;
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float length = v.Length();
        return length > max && length > 0f ? v * (max / length) : v;
    }

    /// <summary>Walks the flat line in half-node steps; any sample off the grid or on a blocked node stops it.</summary>
    public bool CanTraverse(Vector3 source, Vector3 target, QVMapGrid? mapGrid, QVMapGrid.eCollisionFlags blockedBy)
    {
        if (!mapGrid.Exists())
            return false;
        var flat = (target - source) with { Y = 0f };
        float length = flat.Length();
        float step = mapGrid.NodeSize * 0.5f;
        if (length < 1e-5f || step <= 0f)
            return true;
        var direction = flat / length;
        // The source is not sampled, but the exact target is. With nodes of size 2 and a line of
        // 2.5, the samples lie at 1, at 2 and at the target.
        for (float travelled = step; ; travelled += step)
        {
            bool last = travelled >= length;
            var sample = last ? target : source + direction * travelled;
            var node = mapGrid.GetNodePointIsIn(sample);
            if (node is null || !node.IsPassable(blockedBy))
                return false;
            if (last)
                return true;
        }
    }
}
