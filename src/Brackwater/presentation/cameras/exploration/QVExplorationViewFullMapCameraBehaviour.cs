namespace Brackwater;

/// <summary>
/// Looks straight down on the whole active map from high above its centre: from at least the authored height, and
/// higher when the map, with a margin round it for its walls, would not fit the view below the map's top bars.
/// </summary>
public class QVExplorationViewFullMapCameraBehaviour : QVCameraBehaviour
{
    public float YPosition = 2000f;

    /// <summary>World units kept in view beyond each edge of the map.</summary>
    public float EdgeMargin = 150f;

    /// <summary>
    /// The share of the view's height along its top edge that the map's bars (the resources, the quest bar and its
    /// panels) cover: the map is fitted into the view below it, so that no vessel at the map's northern edge hides
    /// under them.
    /// </summary>
    public float TopBarsFraction = 0.17f;

    private Vector3 mTargetPosition;
    private Quaternion mTargetRotation = Quaternion.Identity;

    public override void StartBehaviour(QVCamera camera)
    {
        base.StartBehaviour(camera);
        var centre = camera is QVExplorationCamera exploration ? exploration.ActiveMapCentre : Vector3.Zero;
        float height = FittingHeight(camera);
        // Looking straight down, the view's top is north: the camera stands north of the map's centre by half the
        // covered band, so that the map sits in the middle of the view below the bars.
        float north = HalfTan(camera) * height * Math.Clamp(TopBarsFraction, 0f, 0.5f);
        mTargetPosition = new Vector3(centre.X, height, centre.Z + north);
        mTargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathx.Deg2Rad);
    }

    /// <summary>The authored height, or the height at which the whole active map and its margin fill the view.</summary>
    public float FittingHeight(QVCamera? camera)
    {
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        if (!map.Exists() || !camera.Exists())
            return YPosition;
        float aspect = camera.Camera.OrNull()?.Aspect ?? 16f / 9f;
        float halfTan = HalfTan(camera);
        if (halfTan <= 0f || aspect <= 0f)
            return YPosition;
        float clear = 1f - Math.Clamp(TopBarsFraction, 0f, 0.5f);
        float halfDepth = (map.Height * 0.5f + EdgeMargin) / clear;
        float halfWidth = map.Width * 0.5f + EdgeMargin;
        float needed = MathF.Max(halfDepth, halfWidth / aspect) / halfTan;
        return MathF.Max(YPosition, needed);
    }

    private static float HalfTan(QVCamera? camera)
    {
        if (!camera.Exists())
            return 0f;
        float fov = camera.Camera.OrNull()?.FieldOfView ?? camera.FOV;
        return MathF.Tan(Math.Clamp(fov, 1f, 170f) * 0.5f * Mathx.Deg2Rad);
    }

    public override QVCamera.Target UpdateBehaviour() =>
        new(mTargetPosition, mTargetRotation, Camera.Exists() ? Camera.FOV : 60f);
}
