/*
 * Holds a queue of places where debris recently hit water. OnWaterImpact adds a point with its
 * expiry time, the IsWaterImpactPoint tests search the queue, and the update drops what has
 * expired. A caller that wants one splash per spot must test before it records, because a recorded
 * point matches itself.
 */
namespace Brackwater;

/// <summary>Remembers recent splashes, so that many pieces landing in one spot make one splash.</summary>
public sealed class QVDebrisManager : QVBehaviour
{
    public struct DebrisWaterImpactPoint
    {
        public Vector3 Position;
        public float RemoveAtTime;
    }

    public float WaterImpactMarkerLifetime = 5f;
    public float WaterImpactMarkerRadius = 5f;

    private static QVDebrisManager? sInstance;

    private float mWaterImpactMarkerRadiusSqd;
    private readonly Queue<DebrisWaterImpactPoint> mDebrisWaterImpacts = new(100);

    public static QVDebrisManager? Instance => sInstance.OrNull();

    public int ImpactCount => mDebrisWaterImpacts.Count;

    protected override void OnCreate()
    {
        // The first living manager keeps the role; a second one leaves it alone, and OnDestroy
        // clears the field only for its holder.
        if (!sInstance.Exists())
            sInstance = this;
        // Squared once so the tests need no square root; a radius changed later does not reach
        // them.
        mWaterImpactMarkerRadiusSqd = WaterImpactMarkerRadius * WaterImpactMarkerRadius;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    protected override void OnDisable() => mDebrisWaterImpacts.Clear();

    protected override void OnUpdate()
    {
        if (QVTimeManager.IsPaused)
            return;
        // Checking only the front works while the lifetime stays constant, as points then expire
        // in the order they were added.
        while (mDebrisWaterImpacts.Count > 0 && mDebrisWaterImpacts.Peek().RemoveAtTime <= Clock.Time)
            mDebrisWaterImpacts.Dequeue();
    }

    public void OnWaterImpact(QVDebris? debris, Vector3 impactPoint)
    {
        if (!debris.Exists() || !IsActiveAndEnabled)
            return;
        mDebrisWaterImpacts.Enqueue(
            new DebrisWaterImpactPoint { Position = impactPoint, RemoveAtTime = Clock.Time + WaterImpactMarkerLifetime }
        );
    }

    /// <summary>
    /// Height is ignored: with radius 5, a point 3 off in X and 4 off in Z still matches (9 + 16 =
    /// 25).
    /// </summary>
    public bool IsWaterImpactPointAt2D(Vector3 point)
    {
        foreach (var impact in mDebrisWaterImpacts)
        {
            float dx = impact.Position.X - point.X;
            float dz = impact.Position.Z - point.Z;
            if (dx * dx + dz * dz <= mWaterImpactMarkerRadiusSqd)
                return true;
        }
        return false;
    }

    public bool IsWaterImpactPointAt(Vector3 point)
    {
        foreach (var impact in mDebrisWaterImpacts)
        {
            if (Vector3.DistanceSquared(impact.Position, point) <= mWaterImpactMarkerRadiusSqd)
                return true;
        }
        return false;
    }

    public void DrawWaterImpactPoints()
    {
        foreach (var impact in mDebrisWaterImpacts)
            CVDebugDraw.DebugWireSphere(impact.Position, Colour.Blue, WaterImpactMarkerRadius);
    }
}
