/*
 * Keeps the ship's three moves (distance, horizontal manoeuvre and forward), their speeds and her
 * water effects. Initialize comes first, because the ship is reached through the controller it
 * stores; OnFirstFrame then builds the moves and lets updates begin. The Start methods lead to
 * ActivateMove, which only records target, limits and callback. The per-frame update does the
 * moving and calls DeactivateMove on arrival, while the Cancel methods call it early. Distance and
 * horizontal moves share one positioner and one signed speed, so either takes over the other's
 * momentum.
 */
namespace Brackwater;

/// <summary>
/// Moves a ship in the arena by moving its positioners in the orrery: sideways to its distance band or to a marker
/// a manoeuvre names, forward to a bring-about marker and back; a ship that may not move drifts to rest.
/// </summary>
public partial class QVSeaArenaShipMovement : QVSeaArenaVesselMovement
{
    public enum eShipForwardTargetTransform
    {
        Origin = 0,
        BringAboutRightSide = 1,
        BringAboutLeftSide = 2,
    }

    public enum eShipHorizontalMovement
    {
        None = 0,
        ToStarboard = 1,
        ToPort = 2,
    }

    /// <summary>One move of a positioner towards a target.</summary>
    public sealed class Move
    {
        public Transform? TransformToMove;
        public Transform? TransformTarget;
        public float MaxSpeed;
        /// <summary>
        /// Speed to have on arrival: 0 brings the ship to rest at the target, while a higher value
        /// leaves her with speed that a following move can take over.
        /// </summary>
        public float TargetSpeed;
        public bool ApplyShipSpeedFactor;
        public float Acceleration;
        public float Deceleration;
        /// <summary>
        /// Not touched by ActivateMove. OnFirstFrame sets it for the distance move alone, so
        /// manoeuvres go on when the ship cannot be steered.
        /// </summary>
        public bool RequiresSteering;
        /// <summary>
        /// Lets the move run when movement is not allowed, ignore the limits on closing and
        /// retreating, and keep at least its full maximum when the speed factor applies. It does
        /// not waive RequiresSteering.
        /// </summary>
        public bool IsCriticalMove;
        /// <summary>
        /// Gets true when OnUpdate sees the arrival and false from the Cancel methods.
        /// </summary>
        public Action<bool>? OnMoveComplete;

        /// <summary>
        /// The target doubles as the running flag: clearing it ends the move, and a start whose
        /// target was not found leaves the move idle.
        /// </summary>
        public bool IsActive => TransformTarget.Exists();
    }

    public float DistanceMoveMaxSpeed = 10f;
    public float DistanceMoveAcceleration = 10f;
    public float DistanceMoveDeceleration = 10f;
    public float HarpoonPullInMaxSpeed = 10f;
    public float HarpoonPullInAcceleration = 10f;
    public float HarpoonPullInDeceleration = 10f;
    /// <summary>
    /// Braking rate on both axes while no permitted move drives them.
    /// </summary>
    public float LossOfSteeringDeceleration = 10f;
    public bool HasBouyancy = true;
    public bool DisplayDebug;

    private QVSeaArenaShipController? mShipController;
    private Move mDistanceMove = new();
    private Move mHorizontalMove = new();
    private Move mForwardMove = new();
    /// <summary>
    /// Signed: positive to starboard, negative to port. It outlives the move that built it up.
    /// </summary>
    private float mHorizontalSpeed;
    private float mForwardSpeed;
    private eShipHorizontalMovement mCurrentHorizontalMovement;
    private QVSeaArenaShipBuoyancy? mShipBouyancy;
    private QVShipBowBreak? mShipBowBreakVFX;
    private QVShipWake? mShipWakeVFX;
    private SceneObject? mShipStationaryVFX;
    private Vector3 mLastShipPosition;
    private bool mMovesCreated;
    private bool mStationarySpawned;
    /// <summary>
    /// Scratch list for the overlay search in UpdateVisuals, emptied after use.
    /// </summary>
    private readonly List<QVWaveOverlayGroup> mOverlayGroups = [];

    public QVSeaArenaShipController? ShipController => mShipController.OrNull();

    public QVShip? Ship => ShipController.OrNull()?.Ship;

    public Move DistanceMove => mDistanceMove;

    public Move HorizontalMove => mHorizontalMove;

    public Move ForwardMove => mForwardMove;

    public float HorizontalSpeed => mHorizontalSpeed;

    public float ForwardSpeed => mForwardSpeed;

    public eShipHorizontalMovement HorizontalMovement => mCurrentHorizontalMovement;

    public QVSeaArenaShipBuoyancy? ShipBouyancy => mShipBouyancy.OrNull();

    public QVShipBowBreak? ShipBowBreakVFX => mShipBowBreakVFX.OrNull();

    public QVShipWake? ShipWakeVFX => mShipWakeVFX.OrNull();

    public override void Initialize(QVSeaArenaVesselController? vesselController)
    {
        base.Initialize(vesselController);
        // A controller of another kind leaves this null; Ship is then null too and OnUpdate does
        // nothing beyond its base call.
        mShipController = vesselController as QVSeaArenaShipController;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // These replace the Move objects made with the fields, which have no positioner, so moves
        // are to be started after this point.
        mDistanceMove = new Move
        {
            TransformToMove = GetMoverTransform(eVesselMoverTransform.Distance),
            RequiresSteering = true,
        };
        mHorizontalMove = new Move { TransformToMove = GetMoverTransform(eVesselMoverTransform.Distance) };
        // A different positioner from the sideways moves, so a forward move can run at the same
        // time as one of them.
        mForwardMove = new Move { TransformToMove = GetMoverTransform(eVesselMoverTransform.Free) };
        mMovesCreated = true;
        var ship = Ship;
        // Without a starting position, the first speed measured would be the ship's whole distance
        // from the world origin divided by one frame.
        if (ship.Exists())
            mLastShipPosition = ship.Position;
    }

    public override void SetupEffects(QVWaterProfile? profile)
    {
        base.SetupEffects(profile);
        var waterMode = WaterMode;
        if (!waterMode.Exists())
            return;
        // Buoyancy does not depend on the ship's effect library, so it is set up before the checks
        // that may end the method.
        if (HasBouyancy && waterMode.ShipBuoyancyPrefab.Exists())
        {
            var buoyancy = QVSpawner.Current.SpawnComponent(
                waterMode.ShipBuoyancyPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (buoyancy.Exists())
            {
                mShipBouyancy = buoyancy;
                buoyancy.Initialize(this, profile);
            }
        }
        var ship = Ship;
        var library = ship.OrNull()?.ShipVFXLibrary;
        var controller = ShipController;
        if (!ship.Exists() || !library.Exists() || !controller.Exists())
            return;
        var player = controller.Player;
        mShipBowBreakVFX = SpawnEffect<QVShipBowBreak>(
            library.GetBowBreakVFXPrefab(waterMode.WaterMode, player),
            "BowBreak"
        );
        mShipWakeVFX = SpawnEffect<QVShipWake>(library.GetWakeVFXPrefab(waterMode.WaterMode, player), "Wake");
    }

    /// <summary>
    /// Spawns through the controller, so the effect is destroyed with the others when control ends.
    /// The parent is the named socket, else the arena effects container, else the ship herself.
    /// </summary>
    private T? SpawnEffect<T>(Template? template, string socketName)
        where T : Component
    {
        var controller = ShipController;
        var ship = Ship;
        if (!template.Exists() || !controller.Exists() || !ship.Exists())
            return null;
        var parent = ship.GetSocketTransform(socketName, null);
        if (!parent.Exists())
            parent = controller.VesselEffectsGO.Exists() ? controller.VesselEffectsGO.Transform : ship.Transform;
        var spawned = controller.SpawnSeaArenaEffect(
            template,
            parent,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!spawned.Exists())
            return null;
        var component = spawned.GetComponent<T>();
        // The caller can only drive the effect through this component, so an effect without it is
        // removed instead of being left to play.
        if (!component.Exists())
        {
            Destroy(spawned);
            return null;
        }
        return component;
    }

    // ---- Starting and ending moves ----

    public void StartDistanceMove(
        eQVVesselDistance band,
        float maxSpeed,
        float targetSpeed,
        float acceleration,
        float deceleration
    ) =>
        ActivateMove(
            mDistanceMove,
            false,
            GetHorizontalTargetTransform(band),
            maxSpeed,
            targetSpeed,
            true,
            acceleration,
            deceleration,
            false,
            null
        );

    public void StartHorizontalMove(
        eVesselHorizontalTargetTransform target,
        float maxSpeed,
        float targetSpeed,
        bool applySpeedFactor,
        float acceleration,
        float deceleration,
        bool critical,
        Action<bool>? onComplete
    ) =>
        ActivateMove(
            mHorizontalMove,
            true,
            GetHorizontalTargetTransform(target),
            maxSpeed,
            targetSpeed,
            applySpeedFactor,
            acceleration,
            deceleration,
            critical,
            onComplete
        );

    public void StartHorizontalMove(
        eQVVesselDistance band,
        float maxSpeed,
        float targetSpeed,
        bool applySpeedFactor,
        float acceleration,
        float deceleration,
        bool critical,
        Action<bool>? onComplete
    ) =>
        ActivateMove(
            mHorizontalMove,
            true,
            GetHorizontalTargetTransform(band),
            maxSpeed,
            targetSpeed,
            applySpeedFactor,
            acceleration,
            deceleration,
            critical,
            onComplete
        );

    public void StartForwardMove(
        eShipForwardTargetTransform target,
        float maxSpeed,
        float targetSpeed,
        bool applySpeedFactor,
        float acceleration,
        float deceleration,
        bool critical,
        Action<bool>? onComplete
    ) =>
        ActivateMove(
            mForwardMove,
            true,
            GetForwardTargetTransform(target),
            maxSpeed,
            targetSpeed,
            applySpeedFactor,
            acceleration,
            deceleration,
            critical,
            onComplete
        );

    /// <summary>
    /// Draws the ship to boarding distance and to rest there. Being critical and free of the speed
    /// factor, it keeps its full maximum even when the ship may not move. Like other horizontal
    /// moves, it is ignored while one is active.
    /// </summary>
    public void StartHarpoonPullIn(Action<bool>? onComplete) =>
        StartHorizontalMove(
            eVesselHorizontalTargetTransform.BoardingDistance,
            HarpoonPullInMaxSpeed,
            0f,
            false,
            HarpoonPullInAcceleration,
            HarpoonPullInDeceleration,
            true,
            onComplete
        );

    /// <summary>
    /// Origin is the distance positioner itself, so the way back follows the ship's present
    /// sideways position and not a fixed point. Null when the sockets or the marker are missing.
    /// </summary>
    public Transform? GetForwardTargetTransform(eShipForwardTargetTransform target)
    {
        var sockets = VesselSockets;
        if (sockets is null)
            return null;
        return target switch
        {
            eShipForwardTargetTransform.Origin => sockets.DistancePositioner.OrNull()?.Transform,
            eShipForwardTargetTransform.BringAboutRightSide => sockets.RightSideBringAboutMarker.OrNull()?.Transform,
            eShipForwardTargetTransform.BringAboutLeftSide => sockets.LeftSideBringAboutMarker.OrNull()?.Transform,
            _ => null,
        };
    }

    // A move already under way is not replaced: it runs to its end or is cancelled first.
    // A distance move replaces the one under way; the other moves are started only when theirs is idle.
    private static void ActivateMove(
        Move move,
        bool onlyIfIdle,
        Transform? target,
        float maxSpeed,
        float targetSpeed,
        bool applySpeedFactor,
        float acceleration,
        float deceleration,
        bool critical,
        Action<bool>? onComplete
    )
    {
        // A refused start is silent: the new callback is neither stored nor called.
        if (onlyIfIdle && move.IsActive)
            return;
        move.TransformTarget = target;
        move.OnMoveComplete = onComplete;
        move.ApplyShipSpeedFactor = applySpeedFactor;
        move.IsCriticalMove = critical;
        // Negative limits become 0. With an acceleration of 0 the ship cannot gain speed, and a
        // deceleration of 0 turns off the braking before the target.
        move.MaxSpeed = MathF.Max(0f, maxSpeed);
        move.TargetSpeed = MathF.Max(0f, targetSpeed);
        move.Acceleration = MathF.Max(0f, acceleration);
        move.Deceleration = MathF.Max(0f, deceleration);
    }

    /// <summary>
    /// With a callback given, cancels only if the move carries an equal one, so a manoeuvre does
    /// not cancel a move that belongs to another. With none given, it cancels whichever move is
    /// there.
    /// </summary>
    public void CancelHorizontalMove(Action<bool>? onComplete = null)
    {
        if (onComplete is null || Equals(onComplete, mHorizontalMove.OnMoveComplete))
            DeactivateMove(mHorizontalMove, true, false);
    }

    public void CancelForwardMove(Action<bool>? onComplete = null)
    {
        if (onComplete is null || Equals(onComplete, mForwardMove.OnMoveComplete))
            DeactivateMove(mForwardMove, true, false);
    }

    /// <summary>Ends a move; its target and callback are cleared before the callback runs, so it may start another.</summary>
    public void DeactivateMove(Move move, bool sendCompletionMessage, bool success)
    {
        // The carried speed is left alone, so the ship coasts on unless the caller clears it or
        // another move takes over.
        var callback = move.OnMoveComplete;
        move.TransformTarget = null;
        move.OnMoveComplete = null;
        if (callback is not null && sendCompletionMessage)
            callback(success);
    }

    /// <summary>
    /// Stops the sideways slide at once, without the gradual braking that OnUpdate applies.
    /// </summary>
    public void ClearHorizontalSpeed() => mHorizontalSpeed = 0f;

    public void ClearForwardSpeed() => mForwardSpeed = 0f;

    // ---- Relative to the enemy ----

    public bool IsMovingCloserToEnemyVessel(float speed)
    {
        var enemy = ShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel;
        var ship = Ship;
        if (!enemy.Exists() || !ship.Exists())
            return false;
        // With the enemy to starboard, a positive speed closes the gap; with her to port, the same
        // speed opens it. Zero does neither.
        if (speed > 0f)
            return ship.IsToTheStarboard(enemy.Position);
        if (speed < 0f)
            return ship.IsToThePort(enemy.Position);
        return false;
    }

    // Moving away at a speed is moving closer at the opposite one.
    public bool IsMovingAwayFromEnemyShip(float speed) => IsMovingCloserToEnemyVessel(-speed);

    /// <summary>
    /// Positive when the gap opens, negative when it closes: a slide of 3 to port gives 3 if the
    /// enemy lies to starboard and -3 if she lies to port.
    /// </summary>
    public float GetHorizontalSpeedSignedRelativeToEnemy()
    {
        var controller = ShipController;
        if (!controller.Exists() || !controller.EnemyVesselController.Exists())
            return 0f;
        float size = MathF.Abs(mHorizontalSpeed);
        return IsMovingAwayFromEnemyShip(mHorizontalSpeed) ? size : -size;
    }

    /// <summary>
    /// Adds both ships' rates, each signed against its own opponent: closing at 3 while the enemy
    /// retreats at 1 gives -3 + 1 = -2, a gap shrinking by 2. An enemy that is not a ship adds
    /// nothing.
    /// </summary>
    public float GetHorizontalSpeedRelativeToEnemy()
    {
        float own = GetHorizontalSpeedSignedRelativeToEnemy();
        if (ShipController.OrNull()?.EnemyVesselController is QVSeaArenaShipController enemy && enemy.Exists())
        {
            var movement = enemy.ShipMovement;
            if (movement.Exists())
                own += movement.GetHorizontalSpeedSignedRelativeToEnemy();
        }
        return own;
    }

    // ---- Per frame ----
}
