namespace Brackwater;

public partial class QVSeaArenaShipBuoyancy
{
    /// <summary>
    /// Roughly how long the hull takes to settle on a new water height under her. A hull has weight: she lags the
    /// swell a little and never jumps with it.
    /// </summary>
    public float HeaveSmoothTime = 0.6f;

    private float mHullWaterHeight;
    private float mHeaveVelocity;
    private bool mHeaves;
    private int mHeaveStepsBeforeSampled;

    /// <summary>
    /// The water height the hull rides on: the mean of the heights at her scan points, smoothed. None while she has
    /// no scan points to read the sea by.
    /// </summary>
    public float? HullWaterHeight => mHeaves ? mHullWaterHeight : null;

    private void InitializeHeave(IQVOcean? ocean)
    {
        int sweep = Math.Max(PointCount(PitchMotion, mPitchMotionRuntime), PointCount(RollMotion, mRollMotionRuntime));
        mHeaves = sweep > 0;
        // Until every point has been read once the unread ones still say 0, so she keeps the height she was put at.
        mHeaveStepsBeforeSampled = sweep;
        mHeaveVelocity = 0f;
        mHullWaterHeight = ocean.Exists() ? ocean.MeanHeight : 0f;
    }

    /// <summary>Moves the hull's water height towards the mean under her and lifts or lowers her body to it.</summary>
    private void HeaveStep(QVShip ship, IQVOcean ocean, float dt)
    {
        // A sinking ship is carried down by her sinking, no longer by the sea.
        if (!mHeaves || ship.IsSinking)
            return;
        if (mHeaveStepsBeforeSampled > 0)
        {
            mHeaveStepsBeforeSampled--;
            return;
        }
        float target = ocean.Level + MeanScanHeight();
        mHullWaterHeight = Mathx.SmoothDamp(mHullWaterHeight, target, ref mHeaveVelocity, HeaveSmoothTime, dt);

        var orrery = ShipMovement.OrNull()?.Orrery;
        if (!orrery.Exists())
            return;
        var position = ship.Position;
        position.Y = mHullWaterHeight + orrery.ShipFreeboard;
        var body = ship.RigidBody;
        if (body.Exists())
            body.MovePosition(position);
        else
            ship.Position = position;
    }

    // An axis that does not scan never reads its points, so they say nothing of the sea.
    private static int PointCount(ShipMotion motion, ShipMotionRuntime? runtime) =>
        runtime is null || !motion.ScanWithScanPoints
            ? 0
            : runtime.FrontScanPoints.Count + runtime.RearScanPoints.Count;

    private float MeanScanHeight()
    {
        int count = PointCount(PitchMotion, mPitchMotionRuntime) + PointCount(RollMotion, mRollMotionRuntime);
        if (count == 0)
            return 0f;
        return (SumOfHeights(PitchMotion, mPitchMotionRuntime) + SumOfHeights(RollMotion, mRollMotionRuntime)) / count;
    }

    private static float SumOfHeights(ShipMotion motion, ShipMotionRuntime? runtime)
    {
        if (runtime is null || !motion.ScanWithScanPoints)
            return 0f;
        float sum = 0f;
        foreach (var point in runtime.FrontScanPoints)
            sum += point.WaveHeight;
        foreach (var point in runtime.RearScanPoints)
            sum += point.WaveHeight;
        return sum;
    }
}
