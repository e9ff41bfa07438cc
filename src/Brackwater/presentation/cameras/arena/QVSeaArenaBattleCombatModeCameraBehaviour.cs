namespace Brackwater;

/// <summary>
/// The aiming view: near the enemy vessel, looking as the battle view does. At the close bands our own ship lies
/// between the camera and her, so there the view draws back to frame both decks above the drawings along the bottom.
/// </summary>
public sealed class QVSeaArenaBattleCombatModeCameraBehaviour : QVCameraBehaviour, IQVSeaArenaCameraZoomable
{
    [Serializable]
    public sealed class Settings
    {
        /// <summary>y is the height; z the distance from the enemy vessel towards the centre.</summary>
        public Vector3 PositionOffset;
        public Vector3 BottomShipFrustumTargetOffset;
        public Vector3 TopShipFrustumTargetOffset;

        /// <summary>The aiming view's vertical field of view on a wide window; narrower ones open it further.</summary>
        public float MaxFov = 40f;

        public void CopyFrom(Settings other)
        {
            PositionOffset = other.PositionOffset;
            BottomShipFrustumTargetOffset = other.BottomShipFrustumTargetOffset;
            TopShipFrustumTargetOffset = other.TopShipFrustumTargetOffset;
            MaxFov = other.MaxFov;
        }

        public void Lerp(Settings a, Settings b, float t)
        {
            t = Mathx.Clamp01(t);
            PositionOffset = Vector3.Lerp(a.PositionOffset, b.PositionOffset, t);
            BottomShipFrustumTargetOffset = Vector3.Lerp(
                a.BottomShipFrustumTargetOffset,
                b.BottomShipFrustumTargetOffset,
                t
            );
            TopShipFrustumTargetOffset = Vector3.Lerp(a.TopShipFrustumTargetOffset, b.TopShipFrustumTargetOffset, t);
            MaxFov = Mathx.Lerp(a.MaxFov, b.MaxFov, t);
        }
    }

    // The window shape that the settings are framed for.
    private const float cWideAspect = 16f / 9f;

    public bool CombatUIMode;
    public Settings MainSettings = new();

    /// <summary>The view at boarding distance, blended into <see cref="MainSettings"/> on the way out to close.</summary>
    public Settings BoardingSettings = new();
    public QVCameraBehaviour? ZoomBehaviour;

    private Settings mCurrentSettings = new();
    private Vector3 defaultForward;

    /// <summary>The behaviour's own forward axis when it started.</summary>
    public Vector3 DefaultForward => defaultForward;

    public override void StartBehaviour(QVCamera camera)
    {
        base.StartBehaviour(camera);
        mCurrentSettings = new Settings();
        defaultForward = Transform.Forward;
    }

    public override QVCamera.Target UpdateBehaviour()
    {
        var camera = Camera;
        if (!camera.Exists())
            return default;
        var last = camera.CurrentTarget;
        var result = last with { FOV = camera.FOV };
        if (!QVSeaArenaFraming.TryGet(out var framing))
            return result;
        mCurrentSettings.Lerp(BoardingSettings, MainSettings, framing.Controller.CurrentVesselDistanceRestAlpha);
        var o = mCurrentSettings.PositionOffset;
        var behind = framing.CameraPosition(o);
        var view = framing.FrameView(
            behind,
            mCurrentSettings.BottomShipFrustumTargetOffset,
            mCurrentSettings.TopShipFrustumTargetOffset,
            camera.Aspect,
            out _
        );
        var pe = framing.Pe;
        var de = framing.De;
        var position = new Vector3(pe.X - de.X * o.Z, o.Y - de.Y * o.Z, pe.Z - de.Z * o.Z);
        return new QVCamera.Target(
            position,
            Quaternion.LookRotation(view, Vector3.UnitY),
            FovFor(mCurrentSettings.MaxFov, camera.Aspect),
            last.Zoom
        )
        {
            DefaultForward = last.DefaultForward,
        };
    }

    /// <summary>
    /// The vertical field of view for a window of the given shape. The settings frame her for a wide screen; on a
    /// narrower one the view opens upwards and downwards until it spans as much from side to side as there, so that
    /// her whole hull stays between the columns of the interface, which keep their share of the width.
    /// </summary>
    public static float FovFor(float wideFov, float aspect)
    {
        if (!(aspect > 0f) || aspect >= cWideAspect - 1e-4f)
            return wideFov;
        return CVMaths.HorizontalToVerticalFOV(CVMaths.VerticalToHorizontalFOV(wideFov, cWideAspect), aspect);
    }

    public override Transform? GetBlendingIntoRootTransform() =>
        QVSeaArenaCameraRoots.ShipBattle<QVShipBattleSeaArenaController>();

    public void TriggerZoom()
    {
        if (ZoomBehaviour.Exists())
            Camera.OrNull()?.ChangeBehaviour(ZoomBehaviour, 0f);
    }
}
