namespace Brackwater;

/// <summary>The bow wave in front of a moving ship; the ship drives it every frame.</summary>
public sealed class QVShipBow : QVMobileOceanOverlay
{
    public const string BowPowerId = "_BowPower";

    [Authored]
    private MeshRenderer? mBowRenderer = null;

    public MeshRenderer? bowRenderer => mBowRenderer;

    private Transform? _transform;
    private Material? mMaterial;

    public override Material? OverlayMaterial => mMaterial;

    public override float StepFromOcean => 0.3f;

    protected override void OnCreate()
    {
        _transform = Transform;
        mMaterial = bowRenderer.Exists() ? bowRenderer.UniqueMaterial : null;
    }

    /// <summary>
    /// Lays the bow wave in front of the ship: x and y of <paramref name="bowSize"/> offset it along the ship's
    /// sideways and forward axes, z and w scale it.
    /// </summary>
    public void UpdateBow(Transform shipTransform, Vector4 bowSize, float bowPower)
    {
        var t = _transform.Exists() ? _transform : Transform;
        var shipRotation = shipTransform.Rotation;
        float yaw = shipRotation.EulerAngles.Y;
        t.Rotation = Quaternion.Euler(0f, yaw + 90f, 0f);
        var offset = QuaternionMaths.Transform(new Vector3(bowSize.X, 0f, bowSize.Y), shipRotation);
        var ship = shipTransform.Position;
        t.Position = new Vector3(ship.X + offset.X, StepFromOcean, ship.Z + offset.Z);
        t.LocalScale = new Vector3(bowSize.Z, 1f, bowSize.W);
        mMaterial.OrNull()?.SetFloat(BowPowerId, bowPower);
    }
}
