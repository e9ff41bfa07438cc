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

    /// <summary>The bow wave follows the ship's horizontal speed, easing towards it; none while she sinks.</summary>
    protected override void OnLateUpdate()
    {
        var bow = ShipBow;
        float delta = Clock.Delta;
        if (!bow.Exists() || delta <= 0f)
            return;
        var velocity = Velocity;
        float target = IsSinking
            ? 0f
            : MathF.Min(MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z) / 3f, 1f);
        mBowPower += (target - mBowPower) * Math.Clamp(2f * delta, 0f, 1f);
        bow.UpdateBow(Transform, BowSizeRow(ShipBowSize), Math.Clamp(mBowPower, 0f, 1f));
    }
}
