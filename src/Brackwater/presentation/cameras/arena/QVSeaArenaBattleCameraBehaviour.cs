namespace Brackwater;

/// <summary>Frames both vessels from behind the player's ship, with offsets that follow the distance band.</summary>
public sealed class QVSeaArenaBattleCameraBehaviour : QVCameraBehaviour, IQVSeaArenaCameraZoomable
{
    /// <summary>The camera's offsets at one distance band.</summary>
    [Serializable]
    public sealed class Settings
    {
        /// <summary>y is the camera's height, z its distance beyond the main ship; x is not used.</summary>
        public Vector3 PositionOffset;

        /// <summary>In the main vessel's frame: where the view's lower edge passes.</summary>
        public Vector3 BottomShipFrustumTargetOffset;

        /// <summary>In the enemy vessel's frame: where the view's upper edge passes.</summary>
        public Vector3 TopShipFrustumTargetOffset;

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
        }
    }

    public Settings BoardingSettings = new();
    public Settings CloseSettings = new();
    public Settings MediumSettings = new();
    public Settings FarSettings = new();
    public QVCameraBehaviour? ZoomBehaviour;

    private Settings mCurrentSettings = new();

    public Settings CurrentSettings => mCurrentSettings;

    public override void StartBehaviour(QVCamera camera)
    {
        base.StartBehaviour(camera);
        mCurrentSettings = new Settings();
    }

    /// <summary>The settings at a distance rest alpha: 0 boarding, 1 close, 2 medium, 3 far, fractions between.</summary>
    public void InterpolateSettings(float alpha)
    {
        if (alpha <= 1f)
            mCurrentSettings.Lerp(BoardingSettings, CloseSettings, alpha);
        else if (alpha < 2f)
            mCurrentSettings.Lerp(CloseSettings, MediumSettings, alpha - 1f);
        else
            mCurrentSettings.Lerp(MediumSettings, FarSettings, alpha - 2f);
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
        InterpolateSettings(framing.Controller.CurrentVesselDistanceRestAlpha);
        var k = framing.CameraPosition(mCurrentSettings.PositionOffset);
        var view = framing.FrameView(
            k,
            mCurrentSettings.BottomShipFrustumTargetOffset,
            mCurrentSettings.TopShipFrustumTargetOffset,
            camera.Aspect,
            out float fov
        );
        return new QVCamera.Target(k, Quaternion.LookRotation(view, Vector3.UnitY), fov, last.Zoom)
        {
            DefaultForward = last.DefaultForward,
        };
    }

    public override Transform? GetBlendingIntoRootTransform() =>
        QVSeaArenaCameraRoots.ShipBattle<QVShipBattleSeaArenaController>();

    public void TriggerZoom()
    {
        if (ZoomBehaviour.Exists())
            Camera.OrNull()?.ChangeBehaviour(ZoomBehaviour, 0f);
    }
}
