/*
 * Most of these helpers only read world positions and axes, or search the children below a
 * transform. SetPositionButDontMoveChildren and MoveTowardsTarget are the two that write
 * positions. MoveTowardsTarget advances by one frame's worth of movement, so it is meant to be
 * called once a frame until it returns true.
 */
namespace Corvane;

/// <summary>Distances and directions between transforms and points, axis reads and hierarchy walks.</summary>
public static class TransformExtensions
{
    /// <summary>
    /// Squared, which saves the square root: compare it with a squared range, as points 3 apart
    /// give 9.
    /// </summary>
    public static float DistanceSqd(this Transform transform, Transform other) =>
        Vector3.DistanceSquared(transform.Position, other.Position);

    public static float DistanceSqd(this Transform transform, Vector3 point) =>
        Vector3.DistanceSquared(transform.Position, point);

    public static float Distance2D(this Transform transform, Transform other) =>
        transform.Position.Distance2D(other.Position);

    public static float Distance2D(this Transform transform, Vector3 point) => transform.Position.Distance2D(point);

    public static float Distance2DSqd(this Transform transform, Transform other) =>
        transform.Position.Distance2DSqd(other.Position);

    public static float Distance2DSqd(this Transform transform, Vector3 point) =>
        transform.Position.Distance2DSqd(point);

    public static Vector3 DirectionTowards(this Transform transform, Transform other) =>
        transform.Position.DirectionTowards(other.Position);

    public static Vector3 DirectionTowards(this Transform transform, Vector3 point) =>
        transform.Position.DirectionTowards(point);

    public static Vector3 DirectionTowards2D(this Transform transform, Transform other) =>
        transform.Position.DirectionTowards2D(other.Position);

    public static Vector3 DirectionTowards2D(this Transform transform, Vector3 point) =>
        transform.Position.DirectionTowards2D(point);

    /// <summary>
    /// A value outside the three axes gives the zero vector, so a caller that normalises or divides
    /// by the length must allow for it.
    /// </summary>
    public static Vector3 Axis(this Transform transform, eAxis axis) =>
        axis switch
        {
            eAxis.X => transform.Right,
            eAxis.Y => transform.Up,
            eAxis.Z => transform.Forward,
            _ => Vector3.Zero,
        };

    /// <summary>
    /// The minus cases negate the same world-space axes, so the result turns with the transform; an
    /// unlisted value gives zero.
    /// </summary>
    public static Vector3 Axis(this Transform transform, eSixAxis axis) =>
        axis switch
        {
            eSixAxis.X => transform.Right,
            eSixAxis.Y => transform.Up,
            eSixAxis.Z => transform.Forward,
            eSixAxis.MinusX => -transform.Right,
            eSixAxis.MinusY => -transform.Up,
            eSixAxis.MinusZ => -transform.Forward,
            _ => Vector3.Zero,
        };

    /// <summary>A child by name or path directly below, else the first hit in each child's subtree, depth first.</summary>
    public static Transform? FindRecursive(this Transform transform, string? name)
    {
        // An empty name ends the search at once with null, the same result as a name that is not
        // found.
        if (string.IsNullOrEmpty(name))
            return null;
        // The direct lookup comes before the descent, so a match right below this transform wins
        // over a deeper one. After that the first child's whole subtree is searched before the
        // second's, so a deep hit there beats a shallower one under a later child. A path is tried
        // afresh from each transform visited.
        var direct = transform.Find(name);
        if (direct.Exists())
            return direct;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var hit = transform.GetChild(i).FindRecursive(name);
            if (hit.Exists())
                return hit;
        }
        return null;
    }

    /// <summary>
    /// Unlike GetAllChildren, this leaves out the transform itself and goes one level down only.
    /// </summary>
    public static List<Transform> GetImmediateChildren(this Transform transform, Func<Transform, bool>? match = null)
    {
        var children = new List<Transform>(transform.ChildCount);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (match is null || match(child))
                children.Add(child);
        }
        return children;
    }

    /// <summary>This transform and every descendant, inactive ones included, depth first.</summary>
    public static List<Transform> GetAllChildren(this Transform transform, Func<Transform, bool>? match = null)
    {
        var all = new List<Transform>();
        Collect(transform, match, all);
        return all;
    }

    private static void Collect(Transform transform, Func<Transform, bool>? match, List<Transform> all)
    {
        // The match filters what is listed, not where the walk goes: children of a rejected
        // transform are still visited and may be added.
        if (match is null || match(transform))
            all.Add(transform);
        for (int i = 0; i < transform.ChildCount; i++)
            Collect(transform.GetChild(i), match, all);
    }

    /// <summary>Moves the transform while its direct children keep their world positions.</summary>
    public static void SetPositionButDontMoveChildren(this Transform transform, Vector3 newPosition)
    {
        var current = transform.Position;
        // A move too small for Approx to tell apart is skipped entirely, so the position may stay
        // slightly off newPosition.
        if (current.Approx(newPosition))
            return;
        var offset = newPosition - current;
        // The parent must move first, since that drags the children along by the offset, which the
        // loop then takes off again. With a parent going from x 0 to x 5, a child at x 2 is
        // carried to 7 and set back to 2. Deeper descendants follow their own parents and need no
        // correction.
        transform.Position = newPosition;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            child.Position -= offset;
        }
    }

    /// <summary>
    /// Moves toward the target by at most speed × the scaled frame time; true when the remaining distance was
    /// within that step.
    /// </summary>
    public static bool MoveTowardsTarget(this Transform transform, Vector3 targetPosition, float speed)
    {
        var position = transform.Position;
        float distance = Vector3.Distance(position, targetPosition);
        float step = speed * Clock.Delta;
        // The guard avoids dividing by a distance of almost zero. The smaller of distance and step
        // prevents overshooting: at speed 3 and a frame of 0.5 s the step is 1.5, so a target 2
        // away leaves 0.5 and returns false, and the next such call lands on it and returns true.
        if (distance > Mathx.Epsilon)
            transform.Position = position + (targetPosition - position) / distance * MathF.Min(distance, step);
        return distance <= step;
    }
}
