namespace Brackwater;

/// <summary>
/// Keeps the foam a ship sheds lying astern for about the same distance whatever her speed. Foam is shed by the
/// metre and fades with its age, so at a fixed lifetime a ship at a crawl would leave barely a length of it: below
/// <see cref="FullSpeed"/> each new patch lives longer, as much longer as she is slower, up to <see cref="MostStretch"/>
/// times its authored lifetime.
/// </summary>
public sealed class WakeTrail : Component
{
    /// <summary>At this speed over the water (metres a second) and above, foam lives its authored lifetime.</summary>
    public float FullSpeed = 4f;

    /// <summary>The most a patch's lifetime is stretched, for a ship that has all but stopped.</summary>
    public float MostStretch = 7f;

    /// <summary>Seconds over which the measured speed follows her, so heave and roll do not flicker it.</summary>
    public float SpeedSmoothing = 1f;

    private ParticleSystem? mFoam;
    private ValueRange mLifetime;
    private Vector2 mLastPosition;
    private int mMeasures;
    private float mSpeed;

    /// <summary>Her speed over the water as last measured, in metres a second.</summary>
    public float Speed => mSpeed;

    protected override void OnCreate()
    {
        mFoam = Owner.GetComponent<ParticleSystem>();
        if (mFoam.Exists())
            mLifetime = mFoam.StartLifetime;
    }

    // How long the foam lingers is for the eye alone.
    protected override void OnStart()
    {
        if (Engine is { NeverDrawn: true })
            Enabled = false;
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (!mFoam.Exists() || dt <= 0f)
            return;

        var position = new Vector2(Transform.Position.X, Transform.Position.Z);
        if (mMeasures > 0)
        {
            // The first measure is taken as it stands: a ship already under way does not start as if at rest.
            float measured = Vector2.Distance(position, mLastPosition) / dt;
            mSpeed =
                mMeasures == 1
                    ? measured
                    : mSpeed + (measured - mSpeed) * MathF.Min(dt / MathF.Max(SpeedSmoothing, dt), 1f);
        }
        mLastPosition = position;
        mMeasures = Math.Min(mMeasures + 1, 2);

        mFoam.StartLifetime = mLifetime with
        {
            Min = mLifetime.Min * Stretch(mSpeed),
            Max = mLifetime.Max * Stretch(mSpeed),
        };
    }

    /// <summary>How many times its authored lifetime foam shed at <paramref name="speed"/> lives.</summary>
    public float Stretch(float speed) =>
        speed >= FullSpeed ? 1f : Math.Clamp(FullSpeed / MathF.Max(speed, 1e-3f), 1f, MathF.Max(MostStretch, 1f));
}
