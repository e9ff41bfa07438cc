/*
 * Each update casts a ray from the ship backwards along the view direction up to a horizontal
 * plane, and the point where it hits is the goal for the camera. The camera eases towards that
 * goal, or jumps to it when the ship was replaced or the goal is too far away. StartBehaviour
 * restarts the easing, while the velocity, rotation progress and last position carry it from one
 * update to the next. The plane's height is loaded on creation and again on each settings change,
 * so a new height is eased in like any other movement of the goal.
 */
namespace Brackwater;

/// <summary>
/// Follows the map ship from a plane at a fixed height, looking north and down at a fixed pitch. The height is the
/// player's choice on the settings page.
/// </summary>
public class QVExplorationShipFollowCameraBehaviour : QVCameraBehaviour
{
    public float MovePlaneYPosition = 600f;
    public float Pitch = 75f;
    public float SmoothMoveTime = 0.5f;
    /// <summary>
    /// Zero or a negative value means no speed limit.
    /// </summary>
    public float SmoothMoveMaxSpeed = -1f;
    /// <summary>
    /// Horizontal distance in world units from which the camera jumps instead of easing; a negative
    /// value turns this off.
    /// </summary>
    public float TeleportDistance = -1f;
    public float RotationLerpTime = 1f;

    private QVExplorationShip? mExplorationShip;
    /// <summary>
    /// SmoothDamp keeps its speed here between updates, one component per axis, so it must be
    /// zeroed whenever the motion starts afresh.
    /// </summary>
    private Vector3 mVelocity;
    /// <summary>
    /// Stays set while there is no ship, because UpdateBehaviour returns before reading it; the
    /// jump then happens once a ship exists.
    /// </summary>
    private bool mTeleport;
    private Vector3 mLastCameraPosition;
    private float mRotationLerpAlpha;

    /// <summary>A different ship makes the next update jump to it.</summary>
    public QVExplorationShip? ExplorationShip
    {
        get => mExplorationShip.OrNull();
        set
        {
            // Setting the same ship again must not cause a jump, as the exploration camera assigns
            // it on every return to this behaviour.
            if (ReferenceEquals(mExplorationShip.OrNull(), value.OrNull()))
                return;
            mExplorationShip = value;
            mTeleport = true;
        }
    }

    protected override void OnCreate()
    {
        SetHeight();
        QVEventsSystem.AddListener<QVSettingsChangeEvent>(OnSettingsChanged);
    }

    protected override void OnDestroy() => QVEventsSystem.RemoveListener<QVSettingsChangeEvent>(OnSettingsChanged);

    private void OnSettingsChanged(QVSettingsChangeEvent e) => SetHeight();

    /// <summary>The height the player chose on the settings page; a stored one the page never offers is not used.</summary>
    public void SetHeight() =>
        MovePlaneYPosition = QVElseSettingsPageUI.LoadFromPrefs(
            QVElseSettingsPageUI.SETTINGS_EXPLORATION_CAMERA_HEIGHT,
            QVElseSettingsPageUI.DefaultExplorationCameraHeight,
            QVElseSettingsPageUI.ClosestExplorationCameraHeight,
            QVElseSettingsPageUI.FarthestExplorationCameraHeight
        );

    /// <summary>Pitched down about world x; the view always faces north.</summary>
    public Quaternion GetTargetRotation() => Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * Mathx.Deg2Rad);

    /// <summary>How far along the view a point at sea level lies from the camera's plane.</summary>
    public float GetOffsetFromLookTarget() => MovePlaneYPosition / MathF.Cos((90f - Pitch) * Mathx.Deg2Rad);

    public override void StartBehaviour(QVCamera camera)
    {
        base.StartBehaviour(camera);
        mRotationLerpAlpha = 0f;
        mVelocity = Vector3.Zero;
    }

    public override QVCamera.Target UpdateBehaviour()
    {
        var camera = Camera;
        var target = camera.Exists()
            ? camera.CurrentTarget
            : new QVCamera.Target(Transform.Position, Transform.Rotation, 60f);
        if (camera.Exists())
            target.FOV = camera.FOV;
        var ship = ExplorationShip;
        if (!ship.Exists())
            return target;
        var rotation = GetTargetRotation();
        var goal = target.Position;
        // With a pitch of 75 and a height of 600, a ship at height 0 is about 621 units away along
        // the ray, which puts the camera about 161 units south of it. If the ray misses the plane,
        // the goal remains the current position.
        var ray = new Ray(ship.Transform.Position, QuaternionMaths.Transform(-Vector3.UnitZ, rotation));
        var plane = new Plane(Vector3.UnitY, -MovePlaneYPosition);
        if (plane.Raycast(ray, out float distance))
            goal = ray.Origin + ray.Direction * distance;
        float dx = goal.X - mLastCameraPosition.X;
        float dz = goal.Z - mLastCameraPosition.Z;
        // Height is left out, so a changed camera height alone does not trigger a jump.
        bool far = TeleportDistance >= 0f && dx * dx + dz * dz >= TeleportDistance * TeleportDistance;
        if (mTeleport || far)
        {
            target.Position = goal;
            target.Rotation = rotation;
            mTeleport = false;
            // Marks the turn as finished, so later updates set the rotation directly.
            mRotationLerpAlpha = 1f;
            mVelocity = Vector3.Zero;
            camera.OrNull()?.OnTeleported();
        }
        else
        {
            float delta = camera.Exists() ? camera.UpdateDeltaTime : Clock.Delta;
            float maxSpeed = SmoothMoveMaxSpeed > 0f ? SmoothMoveMaxSpeed : float.PositiveInfinity;
            var from = target.Position;
            target.Position = new Vector3(
                Mathx.SmoothDamp(from.X, goal.X, ref mVelocity.X, SmoothMoveTime, delta, maxSpeed),
                Mathx.SmoothDamp(from.Y, goal.Y, ref mVelocity.Y, SmoothMoveTime, delta, maxSpeed),
                Mathx.SmoothDamp(from.Z, goal.Z, ref mVelocity.Z, SmoothMoveTime, delta, maxSpeed)
            );
            if (mRotationLerpAlpha < 1f)
            {
                // The progress grows by delta / RotationLerpTime, for example 0.02 per update at
                // 0.02 s and a time of 1. A time of zero finishes the turn at once instead of
                // dividing by zero.
                mRotationLerpAlpha = RotationLerpTime > 0f ? mRotationLerpAlpha + delta / RotationLerpTime : 1f;
                mRotationLerpAlpha = Mathx.Clamp01(mRotationLerpAlpha);
                target.Rotation = Quaternion.Slerp(target.Rotation, rotation, mRotationLerpAlpha);
            }
            else
            {
                target.Rotation = rotation;
            }
        }
        mLastCameraPosition = target.Position;
        return target;
    }
}
