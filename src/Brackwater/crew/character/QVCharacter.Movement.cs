namespace Brackwater;

// How a hand moves: his velocity measured each frame, turning to face where he goes, moving by a step or to
// a point over the deck with the floor found under him, and the animation's own movement.
partial class QVCharacter
{
    private void MeasureVelocity()
    {
        var local = Transform.LocalPosition;
        if (mJustTeleported)
        {
            mVelocity = Vector3.Zero;
            mJustTeleported = false;
        }
        else
        {
            var delta = (local - mLastLocalPosition) / Clock.Delta;
            var parent = Transform.Parent;
            mVelocity = parent.Exists() ? parent.TransformDirection(delta) : delta;
        }
        mLastLocalPosition = local;
        mSpeed2D = MathF.Sqrt(mVelocity.X * mVelocity.X + mVelocity.Z * mVelocity.Z);
        if (mSpeed2D < cStandingStillSpeed)
            mSpeed2D = 0f;
    }

    private void UpdateFacing(bool hasFacePosition, Vector3 facePosition)
    {
        var forward = Transform.Forward;
        Vector3 desired;
        if (mOverrideFacing)
        {
            desired = mFacingOverride.Normalize2D();
            mOverrideFacing = false;
        }
        else if (hasFacePosition)
        {
            desired = Position.DirectionTowards2D(facePosition);
        }
        else
        {
            desired = forward;
        }

        if (desired.LengthSquared() < 1e-10f)
            return;

        var settings = mSpeed2D > 0f ? MovingTurnSettings : StationaryTurnSettings;
        float lengths = desired.Length() * forward.Length();
        float angle =
            lengths < 1e-15f
                ? 0f
                : MathF.Acos(Math.Clamp(Vector3.Dot(desired, forward) / lengths, -1f, 1f)) * (180f / MathF.PI);

        if (angle <= settings.SnapTurnAngle)
        {
            float range = settings.UpperTurnAngle - settings.LowerTurnAngle;
            float t = range > 0f ? Math.Clamp((angle - settings.LowerTurnAngle) / range, 0f, 1f) : 0f;
            float speed =
                settings.LowerTurnAngleSpeed + t * (settings.UpperTurnAngleSpeed - settings.LowerTurnAngleSpeed);
            desired = Vector3.RotateTowards(forward, desired, speed * Clock.Delta, 0f).Normalize2D();
        }

        if (desired.LengthSquared() >= 1e-10f)
            Transform.Forward = desired;
    }

    /// <summary>Moves the character, sliding along colliders when its mover is on; returns the mover's flags.</summary>
    public CollisionFlags MoveBy(Vector3 delta, bool teleport)
    {
        if (delta.LengthSquared() < 1e-10f)
        {
            // A teleport that moves nothing still settles the node: placement reads the surface from it.
            if (teleport)
                mActor.OrNull()?.RefreshTraversalNode();
            return 0;
        }

        CollisionFlags result = 0;
        if (mController.Exists() && mController.Enabled && !teleport && delta.LengthSquared() > cDirectMoveSqrLimit)
            result = mController.Move(delta);
        else
            Transform.Position += delta;

        if (teleport)
            mJustTeleported = true;
        mActor.OrNull()?.RefreshTraversalNode();
        DetectFloor();
        return result;
    }

    // The floor found here is read only by the disk drawn under his feet. Where nothing is ever drawn the look is
    // left out, but the physics world is still brought up to date at this moment, as the look would have brought
    // it: where and when colliders are placed stays as it was for every query and step after.
    private void DetectFloor()
    {
        var origin = Position + new Vector3(0f, cFloorRayRaise, 0f);
        if (Engine is { NeverDrawn: true })
        {
            Physics.SyncTransforms();
            return;
        }
        if (
            Physics.Raycast(
                origin,
                -Vector3.UnitY,
                out var hit,
                cFloorRayLength,
                FloorDetectMask.Bits,
                QueryTriggers.Ignore
            )
        )
        {
            mFloorNormal = hit.Normal;
            mFloorHeightOffset = hit.Point.Y - Position.Y;
        }
        else
        {
            mFloorNormal = Vector3.UnitY;
            mFloorHeightOffset = 0f;
        }
    }

    public CollisionFlags MoveTo(Vector3 position, bool teleport) => MoveBy(position - Position, teleport);

    public void FacePositionInstant(Vector3 point)
    {
        var direction = Position.DirectionTowards2D(point);
        if (direction.LengthSquared() >= 1e-10f)
            Transform.Forward = direction;
    }

    public void ApplyAnimationMovement(Vector3 delta) => MoveBy(delta, false);

    public void ApplyAnimationRotation(Quaternion delta) => Transform.Rotation *= delta;
}
