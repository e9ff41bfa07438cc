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

    private readonly List<TrailPoint> mPoints = [];
    private bool mHadPoints;
    private float mStillTime;

    public TrailRenderer() => CastShadows = false;

    public override string DefaultShader => "unlit";

    /// <summary>Points from newest to oldest.</summary>
    public IReadOnlyList<TrailPoint> Points => mPoints;

    public int PositionCount => mPoints.Count;

    public void Clear() => mPoints.Clear();

    public override Bounds WorldBounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var p in mPoints)
                b.Encapsulate(p.Position);
            b.Expand(MathF.Max(StartWidth, EndWidth));
            return b;
        }
    }

    protected override void OnLateUpdate()
    {
        float now = Keel.Clock.Time;
        while (mPoints.Count > 0 && now - mPoints[^1].Born >= Time)
            mPoints.RemoveAt(mPoints.Count - 1);
        var here = Transform.Position;
        bool moved = false;
        if (Emitting)
        {
            if (mPoints.Count == 0 || Vector3.Distance(mPoints[0].Position, here) >= MinVertexDistance)
            {
                mPoints.Insert(0, new TrailPoint(here, now));
                moved = true;
            }
            else
                mPoints[0] = mPoints[0] with { Position = here };
        }
        mHadPoints |= mPoints.Count > 1;
        mStillTime = moved ? 0f : mStillTime + Keel.Clock.Delta;
        if (Autodestruct && mHadPoints && mPoints.Count <= 1 && (!Emitting || mStillTime >= Time))
            Destroy(Owner);
    }
}

/// <summary>A point of a trail and the game time it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Born);
