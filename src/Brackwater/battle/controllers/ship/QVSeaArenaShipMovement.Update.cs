/*
 * Advances the ship on two independent axes, sideways and forward, each with a speed field that
 * persists between frames. OnUpdate runs at most one sideways move, a manoeuvre before the
 * distance band. HorizontalStep turns the signed sideways speed into a speed towards the target,
 * so UpdateForwardMove does the arithmetic for both axes. Displacements go through Shift, which
 * clamps them at the ram plane. An axis with no permitted move brakes its leftover speed, and the
 * distance really travelled then drives the wake.
 */
namespace Brackwater;

// Each frame's movement: the moves under way advance the ship along and across the arena, within its
// bounds, and the wake and sails follow her speed.
partial class QVSeaArenaShipMovement
{
    protected override void OnUpdate()
    {
        base.OnUpdate();
        var controller = ShipController;
        var ship = Ship;
        // mMovesCreated holds updates back until OnFirstFrame has given the moves their
        // positioners.
        if (QVTimeManager.IsPaused || !ship.Exists() || !controller.Exists() || !mMovesCreated)
            return;
        float dt = Clock.Delta;
        bool steer = controller.CanSteerShip();
        controller.GetMoveAllowance(out bool move, out bool closer, out bool away);
        bool moving = false;

        mCurrentHorizontalMovement = eShipHorizontalMovement.None;

        bool helmTaken =
            controller.EnemyVesselController is QVSeaArenaShipController enemyController
            && enemyController.Exists()
            && ship.Helm.Exists()
            && ship.Helm.IsMannedByEnemy;

        bool horizontalDone = false;
        if (
            mHorizontalMove.IsActive
            && (steer || !mHorizontalMove.RequiresSteering)
            && (move || mHorizontalMove.IsCriticalMove)
            && !IsSideBlocked(mHorizontalMove, closer, away)
        )
        {
            // Arrival reports success, and the callback may start the next manoeuvre at once.
            // horizontalDone still keeps the distance move out for this frame, so the positioner
            // they share is not moved twice.
            if (HorizontalStep(mHorizontalMove, ref mHorizontalSpeed))
                DeactivateMove(mHorizontalMove, true, true);
            moving = true;
            horizontalDone = true;
        }

        if (!horizontalDone)
        {
            // A helm manned by the enemy makes this ship follow the enemy controller's target band
            // instead of her own.
            var bandOwner = helmTaken ? controller.EnemyVesselController as QVSeaArenaShipController : controller;
            if (
                bandOwner.Exists()
                && bandOwner.HasTargetShipDistance
                && (steer || !mDistanceMove.RequiresSteering)
                && (move || mDistanceMove.IsCriticalMove)
                && !IsSideBlocked(mDistanceMove, closer, away)
            )
            {
                // Set up anew each frame so that a changed band takes effect at once; the speed
                // lives in mHorizontalSpeed and is not lost. The arrival result is ignored, since
                // this move has no callback and goes on holding the band.
                StartDistanceMove(
                    bandOwner.TargetShipDistance,
                    DistanceMoveMaxSpeed,
                    0f,
                    DistanceMoveAcceleration,
                    DistanceMoveDeceleration
                );
                HorizontalStep(mDistanceMove, ref mHorizontalSpeed);
                moving = true;
            }
            else if (mHorizontalSpeed != 0f)
            {
                // With no sideways move allowed she coasts: at speed 3, deceleration 10 and a 0.1
                // s frame, the speed falls to 2 and she slides 0.2 to starboard.
                mHorizontalSpeed = Mathx.MoveTowards(mHorizontalSpeed, 0f, LossOfSteeringDeceleration * dt);
                Shift(mDistanceMove.TransformToMove, ship.StarboardDirection * (mHorizontalSpeed * dt));
            }
        }

        if (mForwardMove.IsActive && (steer || !mForwardMove.RequiresSteering) && (move || mForwardMove.IsCriticalMove))
        {
            if (UpdateForwardMove(mForwardMove, ref mForwardSpeed))
                DeactivateMove(mForwardMove, true, true);
            moving = true;
        }
        else if (mForwardSpeed > 0f)
        {
            mForwardSpeed = MathF.Max(0f, mForwardSpeed - LossOfSteeringDeceleration * dt);
            Shift(mForwardMove.TransformToMove, ship.ForeDirection * (mForwardSpeed * dt));
        }

        var now = ship.Position;
        float dx = now.X - mLastShipPosition.X;
        float dz = now.Z - mLastShipPosition.Z;
        // Measured from the change of position on X and Z, so rising and falling adds nothing; a
        // frame of zero length gives 0 instead of a division by zero.
        float speed = dt > 0f ? MathF.Sqrt(dx * dx + dz * dz) / dt : 0f;
        UpdateVisuals(moving, speed);
        mLastShipPosition = now;
    }

    /// <summary>
    /// Judges by the direction of the speed carried into this frame, not by where the move's target
    /// lies.
    /// </summary>
    private bool IsSideBlocked(Move move, bool closer, bool away)
    {
        if (move.IsCriticalMove)
            return false;
        if (!closer && IsMovingCloserToEnemyVessel(mHorizontalSpeed))
            return true;
        return !away && IsMovingAwayFromEnemyShip(mHorizontalSpeed);
    }

    /// <summary>Moves a socket of the ship by a step, held short of her ram point, and tells the orrery.</summary>
    private void Shift(Transform? mover, Vector3 delta)
    {
        if (!mover.Exists())
            return;
        var previous = mover.Position;
        delta = ClampMovement(mover, delta);
        mover.Position = previous + delta;
        Orrery.OrNull()?.OnVesselSocketMoved(Ship, mover, previous, delta);
    }

    public QVSeaArenaOrrery? Orrery =>
        ShipController.OrNull()?.SeaArenaController.OrNull()?.SeaArenaManager.OrNull()?.Orrery;

    /// <summary>One step of a move; the speed is carried from frame to frame. Returns whether it arrived.</summary>
    public bool UpdateForwardMove(Move move, ref float speed)
    {
        if (QVTimeManager.IsPaused)
            return false;
        var mover = move.TransformToMove;
        var target = move.TransformTarget;
        // A positioner or target that is gone counts as arrival, so the caller can end the move.
        if (!mover.Exists() || !target.Exists())
            return true;
        var ship = Ship;
        if (!ship.Exists())
            return false;
        float dt = Clock.Delta;
        var p = mover.Position;
        var t = target.Position;
        var toTarget = t - p;
        var direction = toTarget.Length() < 1e-5f ? Vector3.Zero : toTarget.Normalized;
        float d = MathF.Sqrt(toTarget.X * toTarget.X + toTarget.Z * toTarget.Z);

        float max = move.MaxSpeed;
        float targetSpeed = move.TargetSpeed;
        if (move.ApplyShipSpeedFactor)
        {
            float f = ship.GetArenaMoveSpeedFactor();
            // A critical move is not slowed below its own maximum, but a factor above 1 still
            // speeds it up.
            if (move.IsCriticalMove && f <= 1f)
                f = 1f;
            max *= f;
            // Scales an end speed that the new maximum no longer exceeds: with maximum 10 and
            // factor 0.5 the maximum becomes 5, an end speed of 6 becomes 3 and one of 4 stays 4.
            if (targetSpeed >= max)
                targetSpeed *= f;
        }

        float v = speed;
        if (v < max)
            v = MathF.Min(max, v + move.Acceleration * dt);
        else if (v > max)
            v = MathF.Max(max, v - move.Deceleration * dt);

        if (targetSpeed < max && move.Deceleration > 0f)
        {
            // Braking distance is average speed times braking time. From 10 to 0 at deceleration
            // 10 takes 1 s and 5 units; with only 4 units left, the speed is cut to 2 * 4 / 1 - 0
            // = 8.
            float brakeTime = (v - targetSpeed) / move.Deceleration;
            if (brakeTime > 0f && d <= (targetSpeed + v) * 0.5f * brakeTime)
                v = 2f * d / brakeTime - targetSpeed;
        }

        float step = v * dt;
        bool arrived = d <= step || d < 0.001f;
        // The last step is cut to the distance left, which prevents overshooting. The stored speed
        // drops with it: 0.05 left in a 0.02 s frame stores 2.5.
        if (arrived)
            step = d;

        Shift(mover, direction * step);

        speed = dt > 0f ? step / dt : 0f;
        return arrived;
    }

    private bool HorizontalStep(Move move, ref float horizontalSpeed)
    {
        var ship = Ship;
        if (!move.TransformToMove.Exists() || !move.TransformTarget.Exists() || !ship.Exists())
            return true;
        bool starboard = ship.IsToTheStarboard(move.TransformTarget);
        // The speed has to be measured towards the target, so its sign flips for a target to port.
        // Sliding to starboard at 4, she enters as -4; acceleration 10 over 0.1 s gives -3, stored
        // as 3, so she slows before turning back.
        float towards = starboard ? horizontalSpeed : -horizontalSpeed;
        bool arrived = UpdateForwardMove(move, ref towards);
        horizontalSpeed = starboard ? towards : -towards;
        // Names the target's side, so it can read ToPort while she is still sliding to starboard.
        mCurrentHorizontalMovement =
            MathF.Abs(horizontalSpeed) >= 0.01f
                ? (starboard ? eShipHorizontalMovement.ToStarboard : eShipHorizontalMovement.ToPort)
                : eShipHorizontalMovement.None;
        return arrived;
    }

    /// <summary>Keeps a step from carrying the ship past its ram point towards the enemy.</summary>
    public Vector3 ClampMovement(Transform? transformToMove, Vector3 delta)
    {
        var controller = ShipController;
        if (!Ship.Exists() || !controller.Exists() || !controller.EnemyVesselController.Exists())
            return delta;
        var ram = VesselSockets?.RamMarker.OrNull()?.Transform;
        if (!ram.Exists() || !transformToMove.Exists())
            return delta;
        var normal = ram.Right;
        var player = controller.Player;
        // The allowed side of the plane is the marker's right for the main player and its left
        // otherwise, also when the player is missing.
        if (!(player.Exists() && player.IsMainPlayer))
            normal = -normal;
        var planePoint = ram.Position;
        var current = transformToMove.Position;
        var next = current + delta;
        float side = Vector3.Dot(next - planePoint, normal);
        if (side >= 0f)
            return delta;
        // Takes away only the part of the step that crosses the plane and keeps the motion along
        // it. At side -2 the point is pushed back 2 along the normal.
        var projected = next - normal * side;
        return projected - current;
    }

    private void UpdateVisuals(bool moving, float shipSpeed)
    {
        var orrery = Orrery;
        if (orrery.Exists() && orrery.IsMoving)
            moving = true;
        var bowBreak = ShipBowBreakVFX;
        if (bowBreak.Exists())
        {
            if (moving)
                bowBreak.OnShipMoving();
            else
                bowBreak.OnShipStopped();
        }
        ShipWakeVFX.OrNull()?.SetShipSpeed(shipSpeed);

        var ship = Ship;
        var controller = ShipController;
        if (!ship.Exists() || !controller.Exists())
            return;
        // The flag is set once a template is found, so the effect is not spawned again; until then
        // each idle frame repeats the lookup.
        if (!mStationarySpawned && !moving && !ship.IsSinkingUnderwater)
        {
            var waterMode = WaterMode;
            var library = ship.ShipVFXLibrary;
            var template =
                waterMode.Exists() && library.Exists()
                    ? library.GetWakeStationaryVFXPrefab(waterMode.WaterMode, controller.Player)
                    : null;
            if (template.Exists())
            {
                mStationarySpawned = true;
                mShipStationaryVFX = controller.SpawnSeaArenaEffect(
                    template,
                    ship.Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
            }
        }
        if (mShipStationaryVFX.Exists() && ship.IsSinkingUnderwater)
        {
            CVPlayables.StopObject(mShipStationaryVFX, true);
            mShipStationaryVFX.FindAllInChildren(mOverlayGroups);
            foreach (var group in mOverlayGroups)
                group.FadeOut(1f);
            mOverlayGroups.Clear();
        }
    }
}
