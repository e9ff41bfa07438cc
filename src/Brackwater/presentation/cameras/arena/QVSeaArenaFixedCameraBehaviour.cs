namespace Brackwater;

/// <summary>
/// A fixed offset from the player's vessel, optionally for a limited time after which it blends over to another
/// behaviour. Its yaw and roll are those of the behaviour's own object within the rig.
/// </summary>
public class QVSeaArenaFixedCameraBehaviour : QVCameraBehaviour
{
    /// <summary>x sideways, y height, z distance back from the main vessel.</summary>
    public Vector3 PositionOffset;

    /// <summary>Degrees of pitch.</summary>
    public float Angle;

    public float FOV = 60f;

    /// <summary>Seconds; not above 0 means unlimited.</summary>
    public float Duration = -1f;

    public float BlendOutDuration = 1f;

    /// <summary>Where the camera goes when the time is up; none means its default.</summary>
    public QVCameraBehaviour? OnCompletedBehaviour;

    private float mTimer;

    public override void StartBehaviour(QVCamera camera)
    {
        base.StartBehaviour(camera);
        mTimer = 0f;
    }

    public override QVCamera.Target UpdateBehaviour()
    {
        var camera = Camera;
        if (!camera.Exists())
            return default;
        var arena = QVGameView.Instance.OrNull()?.CurrentSceneManager as QVSeaArenaManager;
        if (!arena.Exists())
            return camera.CurrentTarget;
        var basePosition = Vector3.Zero;
        // By index: going through the list as its interface would box an enumerator every frame.
        var controllers = arena.SceneControllers;
        for (int i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (
                controller is QVSeaArenaVesselController vessel
                && vessel.Exists()
                && vessel.Player.Exists()
                && vessel.Player.IsMainPlayer
            )
            {
                var p = vessel.SeaVessel.Exists() ? vessel.SeaVessel.Position : vessel.Transform.Position;
                basePosition = new Vector3(p.X, 0f, p.Z);
                break;
            }
        }
        var dir = arena.Orrery.Exists() ? arena.Orrery.DirectionToMainShipRootNode : Vector3.UnitX;
        var o = PositionOffset;
        var position = new Vector3(basePosition.X - dir.X * o.Z, o.Y - dir.Y * o.Z, basePosition.Z - dir.Z * o.Z);
        if (o.X != 0f)
            position += new Vector3(-dir.Z, 0f, dir.X) * o.X;
        var own = Transform.LocalEulerAngles;
        return new QVCamera.Target(position, Quaternion.Euler(Angle, own.Y, own.Z), FOV, Zoom);
    }

    public override void OnPostCameraTransformUpdate()
    {
        var camera = Camera;
        if (Duration <= 0f || !camera.Exists() || mTimer >= Duration)
            return;
        mTimer += camera.UpdateDeltaTime;
        if (mTimer >= Duration)
            camera.ChangeBehaviour(OnCompletedBehaviour, BlendOutDuration);
    }

    public override Transform? GetBlendingIntoRootTransform() =>
        QVSeaArenaCameraRoots.ShipBattle<QVSeaArenaController>();
}
