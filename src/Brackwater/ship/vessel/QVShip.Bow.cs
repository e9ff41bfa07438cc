namespace Brackwater;

public partial class QVShip
{
    // Each row: sideways offset, forward offset, scale across, scale along, in the ship's local space.
    public static readonly Vector4 BowSizeSmall = new(0f, -17f, 0.86f, 0.57f);
    public static readonly Vector4 BowSizeMedium = new(0f, -17f, 1f, 0.57f);
    public static readonly Vector4 BowSizeLarge = new(0f, -19.5f, 1.13f, 0.57f);
    public static readonly Vector4 BowSizeWarship = new(0f, -13f, 1.13f, 0.57f);
    public static readonly Vector4 BowSizeCutter = new(0f, -17f, 0.74f, 0.4f);

    private float mBowPower;
    private QVShipBow? mShipBow;

    public float BowPower => mBowPower;

    public QVShipBow? ShipBow => mShipBow.OrNull();

    public static Vector4 BowSizeRow(QVMobileShipBowSize size) =>
        size switch
        {
            QVMobileShipBowSize.Medium => BowSizeMedium,
            QVMobileShipBowSize.Large => BowSizeLarge,
            QVMobileShipBowSize.Warship => BowSizeWarship,
            QVMobileShipBowSize.Cutter => BowSizeCutter,
            _ => BowSizeSmall,
        };

    /// <summary>Waits a frame after entering the arena, then asks the sea for a bow wave.</summary>
    private IEnumerator CreateBowNextFrame()
    {
        yield return null;
        var ocean = QVOceanInstance.Instance;
        if (ocean.Exists() && !mShipBow.Exists())
            mShipBow = ocean.CreateShipBow();
    }

    private void DestroyBow()
    {
        if (mShipBow.Exists())
            Engine.Current.Destroy(mShipBow.Owner);
        mShipBow = null;
    }

    /// <summary>
    /// The bow wave follows the way the ship makes ahead, easing towards it; none while she sinks. Only her speed
    /// along her own heading counts: in the arena she slides sideways from band to band far faster than she sails,
    /// and a bow wave and wake spreading astern of a hull that is being carried broadside would read as a ship
    /// under full sail.
    /// </summary>
    protected override void OnLateUpdate()
    {
        var bow = ShipBow;
        float delta = Clock.Delta;
        // The bow wave is for the eye alone: nothing else reads where it lies or how strong it runs.
        if (!bow.Exists() || delta <= 0f || Engine is { NeverDrawn: true })
            return;
        float target = IsSinking ? 0f : MathF.Min(WayAhead(Velocity, ForeDirection) / 3f, 1f);
        mBowPower += (target - mBowPower) * Math.Clamp(2f * delta, 0f, 1f);
        bow.UpdateBow(Transform, BowSizeRow(ShipBowSize), Math.Clamp(mBowPower, 0f, 1f));
    }

    /// <summary>
    /// The speed of a velocity along a heading, both taken across the level: her sideways drift and any way astern
    /// count for nothing, and a pitching bow does not shorten it.
    /// </summary>
    public static float WayAhead(Vector3 velocity, Vector3 heading)
    {
        var level = heading.Flat;
        float length = level.Length();
        return length < 1e-5f ? 0f : MathF.Max(0f, Vector3.Dot(velocity.Flat, level) / length);
    }
}
