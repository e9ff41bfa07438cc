namespace Keel.Rendering;

/// <summary>
/// A ribbon left behind a moving object: points older than <see cref="Time"/> fade out. With
/// <see cref="Autodestruct"/> the object destroys itself once its trail has faded and it has stopped emitting
/// or stands still.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point lives.</summary>
    public float Time = 1f;

    public float StartWidth = 0.2f;

    public float EndWidth;

    /// <summary>Colour along the trail, 0 at the newest point and 1 at the oldest.</summary>
    public Gradient Colour = Gradient.Constant(Keel.Colour.White);

    /// <summary>A new point is laid once the object has moved this far.</summary>
    public float MinVertexDistance = 0.1f;

    public bool Emitting = true;

    public bool Autodestruct;

    private readonly TrailPoints mPoints = new();
    private bool mHadPoints;
    private float mStillTime;

    public TrailRenderer() => CastShadows = false;

    public override string DefaultShader => "unlit";

    /// <summary>Points from newest to oldest.</summary>
    public IReadOnlyList<TrailPoint> Points => mPoints;

    public void Clear() => mPoints.Clear();

    public override Bounds WorldBounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (int i = 0; i < mPoints.Count; i++)
                b.Encapsulate(mPoints[i].Position);
            b.Expand(MathF.Max(StartWidth, EndWidth));
            return b;
        }
    }

    protected override void OnLateUpdate()
    {
        float now = Keel.Clock.Time;
        while (mPoints.Count > 0 && now - mPoints[mPoints.Count - 1].Born >= Time)
            mPoints.RemoveOldest();
        var here = Transform.Position;
        bool moved = false;
        if (Emitting)
        {
            if (mPoints.Count == 0 || Vector3.Distance(mPoints[0].Position, here) >= MinVertexDistance)
            {
                mPoints.AddNewest(new TrailPoint(here, now));
                moved = true;
            }
            else
                mPoints.ReplaceNewest(mPoints[0] with { Position = here });
        }
        mHadPoints |= mPoints.Count > 1;
        mStillTime = moved ? 0f : mStillTime + Keel.Clock.Delta;
        if (Autodestruct && mHadPoints && mPoints.Count <= 1 && (!Emitting || mStillTime >= Time))
            Destroy(Owner);
    }
}

/// <summary>A point of a trail and the game time it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Born);

/// <summary>
/// A trail's points, newest first, in a ring: a point is laid at the front and expires at the back every frame or so,
/// and neither moves the others.
/// </summary>
internal sealed class TrailPoints : IReadOnlyList<TrailPoint>
{
    private TrailPoint[] mItems = new TrailPoint[16];
    private int mNewest;
    private int mCount;

    public int Count => mCount;

    public TrailPoint this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)mCount, nameof(index));
            return mItems[(mNewest + index) & (mItems.Length - 1)];
        }
    }

    public void AddNewest(TrailPoint point)
    {
        if (mCount == mItems.Length)
            Grow();
        mNewest = (mNewest - 1) & (mItems.Length - 1);
        mItems[mNewest] = point;
        mCount++;
    }

    public void ReplaceNewest(TrailPoint point) => mItems[mNewest] = point;

    public void RemoveOldest() => mCount--;

    public void Clear() => mCount = 0;

    // Doubles the ring (its length stays a power of two), the newest point first.
    private void Grow()
    {
        var items = new TrailPoint[mItems.Length * 2];
        for (int i = 0; i < mCount; i++)
            items[i] = this[i];
        mItems = items;
        mNewest = 0;
    }

    public IEnumerator<TrailPoint> GetEnumerator()
    {
        for (int i = 0; i < mCount; i++)
            yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
