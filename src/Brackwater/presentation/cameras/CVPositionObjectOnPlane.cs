/*
 * Each frame takes at most one input, in the order glide click, placing click, arrow keys. A glide
 * click only stores a target and sets mMovingToPoint, and the end of OnUpdate then carries the
 * object there over this and later frames. Placing and the arrow keys move it at once and cancel a
 * glide. Clicks become points through a ray from mCamera, whose axes also steer the arrow keys.
 */
namespace Corvane;

/// <summary>
/// Places or drives an object over a horizontal plane by pointer clicks and the arrow keys; a developer aid that
/// does nothing while the game is paused.
/// </summary>
public sealed class CVPositionObjectOnPlane : Brackwater.QVBehaviour
{
    public Transform? TransformToMove;
    public Transform? PlaneTransform;
    public bool MaintainHeightOffset;
    public bool FaceMoveDirection = true;
    public bool MoveWithArrowKeys = true;
    public float MoveSpeed = 250f;
    public float MoveAccel = 250f;
    public bool MoveWithMouseLeftClick;
    public bool MoveWithMouseRightClick;
    public bool OnMouseLeftClick;
    public bool OnMouseRightClick = true;
    public bool OnMouseMiddleClick;

    private Camera? mCamera;
    private bool mMovingToPoint;
    private Vector3 mTargetPoint;
    private float mCurrentSpeed;

    public bool IsMoving => mMovingToPoint;

    protected override void OnCreate() => mCamera = Find<Camera>();

    protected override void OnUpdate()
    {
        var mover = TransformToMove;
        var plane = PlaneTransform;
        if (Brackwater.QVTimeManager.IsPaused || !mover.Exists() || !plane.Exists() || !mCamera.Exists())
            return;
        // Clicks count only while mCamera is the main camera, because the ray is cast from it; the
        // arrow keys work either way.
        bool ownCamera = ReferenceEquals(Camera.Main, mCamera);
        bool moveClick =
            ownCamera
            && (
                MoveWithMouseLeftClick && Mouse.WasPressed(MouseButton.Left)
                || MoveWithMouseRightClick && Mouse.WasPressed(MouseButton.Right)
            );
        bool placeClick =
            ownCamera
            && (
                OnMouseLeftClick && Mouse.WasPressed(MouseButton.Left)
                || OnMouseRightClick && Mouse.WasPressed(MouseButton.Right)
                || OnMouseMiddleClick && Mouse.WasPressed(MouseButton.Middle)
            );
        if (moveClick)
        {
            if (TryPointOnPlane(mover, plane, out var point))
            {
                float carried = 0f;
                if (mMovingToPoint)
                {
                    float angle = Vector3.Angle(mTargetPoint - mover.Position, point - mover.Position);
                    // A new click during a glide keeps speed according to how far the course
                    // turns: all of it straight on, half at 90 degrees (200 becomes 100), none
                    // when reversing.
                    carried = mCurrentSpeed * Mathx.Clamp01(1f - angle / 180f);
                }
                mCurrentSpeed = carried;
                mTargetPoint = point;
                mMovingToPoint = true;
            }
        }
        else if (placeClick)
        {
            if (TryPointOnPlane(mover, plane, out var point))
            {
                // Facing comes before the move, since once the object stands on the point there is
                // no direction left to turn to.
                if (FaceMoveDirection)
                    Face(mover, mover.Position.DirectionTowards2D(point));
                mover.Position = point;
                mMovingToPoint = false;
            }
        }
        else if (MoveWithArrowKeys && ArrowDirection(out var direction))
        {
            mover.Position += direction * (MoveSpeed * Clock.Delta);
            if (FaceMoveDirection)
                Face(mover, direction);
            mMovingToPoint = false;
        }

        // Clearing the speed here makes the next glide start from rest after a placement or an
        // arrow key move.
        if (!mMovingToPoint)
        {
            mCurrentSpeed = 0f;
            return;
        }
        if (FaceMoveDirection)
            Face(mover, mover.Position.DirectionTowards(mTargetPoint));
        // With the defaults of 250 for both fields, full speed is reached after one second.
        mCurrentSpeed = MathF.Min(mCurrentSpeed + MoveAccel * Clock.Delta, MoveSpeed);
        if (mover.MoveTowardsTarget(mTargetPoint, mCurrentSpeed))
        {
            mCurrentSpeed = 0f;
            mMovingToPoint = false;
        }
    }

    private bool TryPointOnPlane(Transform mover, Transform plane, out Vector3 point)
    {
        var ray = mCamera!.ScreenPointToRay(Mouse.Position);
        // Only the height of PlaneTransform matters, as the normal is fixed upwards whatever its
        // rotation.
        var surface = Plane.FromNormalAndPoint(Vector3.UnitY, plane.Position);
        point = default;
        // On a miss the caller changes nothing, so a glide under way carries on to its old target.
        if (!surface.Raycast(ray, out float distance))
            return false;
        point = ray.GetPoint(distance);
        if (MaintainHeightOffset)
            point.Y = mover.Position.Y;
        return true;
    }

    private bool ArrowDirection(out Vector3 direction)
    {
        var camera = mCamera!.Transform;
        direction = Vector3.Zero;
        // The up axis serves as screen-up because a camera looking steeply down has hardly any
        // forward direction along the ground. Up wins when both keys are held.
        if (Keyboard.IsDown(Key.Up))
            direction = camera.Up.Normalize2D();
        else if (Keyboard.IsDown(Key.Down))
            direction = -camera.Up.Normalize2D();
        if (Keyboard.IsDown(Key.Right))
            direction += camera.Right.Normalize2D();
        else if (Keyboard.IsDown(Key.Left))
            direction -= camera.Right.Normalize2D();
        // Without a key held this reports false, which leaves a running glide alone.
        if (direction.LengthSquared() == 0f)
            return false;
        // Unit length keeps a diagonal at MoveSpeed instead of about 1.41 times that.
        direction = direction.Normalized;
        return true;
    }

    private static void Face(Transform mover, Vector3 direction)
    {
        // A zero direction defines no rotation, so the present one is kept.
        if (direction.LengthSquared() > 0f)
            mover.Rotation = Quaternion.LookRotation(direction, Vector3.UnitY);
    }
}
