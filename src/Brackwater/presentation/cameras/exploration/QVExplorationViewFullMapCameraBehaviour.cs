namespace Brackwater;

/// <summary>
/// Looks straight down on the whole active map from high above its centre: from at least the authored height, and
/// higher when the map, with a margin round it for its walls, would not fit the view at that height.
/// </summary>
public class QVExplorationViewFullMapCameraBehaviour : QVCameraBehaviour
{
    public float YPosition = 2000f;

    /// <summary>World units kept in view beyond each edge of the map.</summary>
    public float EdgeMargin = 150f;

    private Vector3 mTargetPosition;
    private Quaternion mTargetRotation = Quaternion.Identity;

    public override void StartBehaviour(QVCamera camera)
    {
        base.StartBehaviour(camera);
        var centre = camera is QVExplorationCamera exploration ? exploration.ActiveMapCentre : Vector3.Zero;
        mTargetPosition = new Vector3(centre.X, FittingHeight(camera), centre.Z);
        mTargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathx.Deg2Rad);
    }

    /// <summary>The authored height, or the height at which the whole active map and its margin fill the view.</summary>
    public float FittingHeight(QVCamera? camera)
    {
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        if (!map.Exists() || !camera.Exists())
            return YPosition;
        float fov = camera.Camera.OrNull()?.FieldOfView ?? camera.FOV;
        float aspect = camera.Camera.OrNull()?.Aspect ?? 16f / 9f;
        float halfTan = MathF.Tan(Math.Clamp(fov, 1f, 170f) * 0.5f * Mathx.Deg2Rad);
        if (halfTan <= 0f || aspect <= 0f)
            return YPosition;
        float halfDepth = map.Height * 0.5f + EdgeMargin;
        float halfWidth = map.Width * 0.5f + EdgeMargin;
        float needed = MathF.Max(halfDepth, halfWidth / aspect) / halfTan;
        return MathF.Max(YPosition, needed);
    }

    public override QVCamera.Target UpdateBehaviour() =>
        new(mTargetPosition, mTargetRotation, Camera.Exists() ? Camera.FOV : 60f);
}
