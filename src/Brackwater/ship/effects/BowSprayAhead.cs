namespace Brackwater;

/// <summary>
/// Keeps the spray at a ship's bow to the way she makes ahead. The spray is shed by the distance the bow covers, and a
/// ship sliding sideways from one band to another, or drifting astern, covers distance without cutting the water with
/// her stem: only the share of her motion along her heading throws spray.
/// </summary>
public sealed class BowSprayAhead : Component
{
    private ParticleSystem? mSpray;
    private QVShip? mShip;
    private float mRateOverDistance;
    private float mRateOverTime;

    protected override void OnCreate()
    {
        mSpray = Owner.GetComponent<ParticleSystem>();
        if (!mSpray.Exists())
            return;
        mRateOverDistance = mSpray.RateOverDistance;
        mRateOverTime = mSpray.RateOverTime;
    }

    protected override void OnUpdate()
    {
        if (!mSpray.Exists())
            return;
        if (!mShip.Exists())
            mShip = FindInParents<QVShip>();
        var ship = mShip.OrNull();
        if (!ship.Exists())
            return;

        var velocity = ship.Velocity;
        float speed = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        float share = speed > 1e-3f ? Math.Clamp(ship.SpeedAhead / speed, 0f, 1f) : 0f;
        mSpray.RateOverDistance = mRateOverDistance * share;
        mSpray.RateOverTime = mRateOverTime * share;
    }
}
