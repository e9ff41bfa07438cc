using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Keel.Physics;

/// <summary>
/// Queries and settings of the running game's physics. Every query sees transform writes made before it, with
/// no step in between, and none allocates: results go into buffers the caller owns. A query that names no layers
/// (mask -1) skips the layer called "Ignore Raycast" and any layer set to pass through every layer; one that names
/// such a layer explicitly finds it.
/// </summary>
public static class Physics
{
    private static PhysicsWorld? World => PhysicsWorld.Current;

    public static Vector3 Gravity
    {
        get => World?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            if (!Mathx.IsFinite(value))
            {
                Log.Error("Refused a gravity that is not a finite number");
                return;
            }
            if (World is { } world)
                world.Gravity = value;
        }
    }

    /// <summary>Whether queries report triggers when they do not say.</summary>
    public static bool QueriesHitTriggers
    {
        get => World?.QueriesHitTriggers ?? true;
        set
        {
            if (World is { } world)
                world.QueriesHitTriggers = value;
        }
    }

    /// <summary>Makes colliders of two layers pass through each other (or touch again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World?.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>Makes two colliders pass through each other (or touch again); contacts between them end at once.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a.Exists() && b.Exists())
            World?.IgnoreCollision(a, b, ignore);
    }

    /// <summary>
    /// Brings every moved body and collider up to its transform now, just as a query does before it looks: for a
    /// caller that leaves a query out and must leave the world as the query would have.
    /// </summary>
    public static void SyncTransforms() => World?.SyncPending();

    // Rays.

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = -1,
        QueryTriggers triggers = QueryTriggers.Default
    )
    {
        hit = default;
        return World?.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit) ?? false;
    }

    public static bool Raycast(
        Ray ray,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = -1,
        QueryTriggers triggers = QueryTriggers.Default
    ) => Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastAll(
        Ray ray,
        Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = -1,
        QueryTriggers triggers = QueryTriggers.Default
    ) => World?.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, results) ?? 0;

    // Overlaps.

    public static int OverlapSphere(
        Vector3 center,
        float radius,
        Span<Collider> results,
        int layerMask = -1,
        QueryTriggers triggers = QueryTriggers.Default
    ) =>
        radius < 0f || !Mathx.IsFinite(center)
            ? 0
            : World?.Overlap(
                SupportPrimitives.CreateSphere(radius),
                center,
                Quaternion.Identity,
                layerMask,
                triggers,
                results
            )
                ?? 0;

    /// <summary>Colliders overlapping a box of half extents <paramref name="halfExtents"/>, turned by <paramref name="rotation"/>.</summary>
    public static int OverlapBox(
        Vector3 center,
        Vector3 halfExtents,
        Span<Collider> results,
        Quaternion rotation,
        int layerMask = -1,
        QueryTriggers triggers = QueryTriggers.Default
    ) =>
        !Mathx.IsFinite(center) || !Mathx.IsFinite(halfExtents) || !Mathx.IsFinite(rotation)
            ? 0
            : World?.Overlap(
                SupportPrimitives.CreateBox(Vector3.Abs(halfExtents).ToJ()),
                center,
                rotation,
                layerMask,
                triggers,
                results
            )
                ?? 0;

    /// <summary>Colliders overlapping a capsule between the centres of its two end balls.</summary>
    public static int OverlapCapsule(
        Vector3 point0,
        Vector3 point1,
        float radius,
        Span<Collider> results,
        int layerMask = -1,
        QueryTriggers triggers = QueryTriggers.Default
    )
    {
        if (radius < 0f || !Mathx.IsFinite(point0) || !Mathx.IsFinite(point1))
            return 0;
        var capsule = CapsuleBetween(point0, point1, radius, out var center, out var rotation);
        return World?.Overlap(capsule, center, rotation, layerMask, triggers, results) ?? 0;
    }

    public static bool CheckSphere(
        Vector3 center,
        float radius,
        int layerMask = -1,
        QueryTriggers triggers = QueryTriggers.Default
    ) =>
        radius >= 0f
        && Mathx.IsFinite(center)
        && (
            World?.CheckOverlap(
                SupportPrimitives.CreateSphere(radius),
                center,
                Quaternion.Identity,
                layerMask,
                triggers
            )
            ?? false
        );

    internal static SupportPrimitives.Capsule CapsuleBetween(
        Vector3 point0,
        Vector3 point1,
        float radius,
        out Vector3 center,
        out Quaternion rotation
    )
    {
        center = (point0 + point1) * 0.5f;
        var axis = point1 - point0;
        float length = axis.Length();
        rotation =
            length < 1e-6f
                ? Quaternion.Identity
                : JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJ()).ToN();
        return SupportPrimitives.CreateCapsule(radius, length * 0.5f);
    }

    internal static void RefuseNaN(string what, Component component) =>
        Log.Error($"Refused a {what} that is not a finite number on {component.Owner.Path}", component);
}
