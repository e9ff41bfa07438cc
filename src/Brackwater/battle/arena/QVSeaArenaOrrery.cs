/*
 * Keeps a frame between two vessels and moves it across the sea. Setup binds the controllers and
 * lays out the distance markers, and AttachVessels places both sides at a starting distance. After
 * that OnUpdate first re-centres the frame and then runs the step for ShipMovementMode, which
 * updates mCurrentVelocity and mCurrentRotateSpeed and applies them. Vessels take their positions
 * from their side's FreeMovementPositioner through RefreshVesselPosition, so moving a vessel for
 * good means moving its socket. Turns are the exception: they rotate frame and vessels together
 * about one pivot.
 */
namespace Brackwater;

/// <summary>
/// The moving frame of the sea arena. The two vessels sit on its right axis, the main one to the right and the
/// enemy to the left, and the sea hangs below it. Each frame it re-centres between the vessels and, by its mode,
/// sails on with them, turns while they face apart, or circles the enemy.
/// </summary>
public sealed class QVSeaArenaOrrery : QVBehaviour
{
    /// <summary>
    /// None stops the frame at once, without the deceleration the other two modes use.
    /// RotateAroundEnemy turns about the enemy and has no forward motion.
    /// </summary>
    public enum eMovementMode
    {
        None = 0,
        Standard = 1,
        RotateAroundEnemy = 2,
    }

    /// <summary>One side's attachment points.</summary>
    [Serializable]
    public sealed class QVVesselSockets
    {
        public CVSocket? DistancePositioner;
        public CVSocket? FreeMovementPositioner;
        public CVSocket? BoardingDistanceMarker;
        public CVSocket? CloseDistanceMarker;
        public CVSocket? MediumDistanceMarker;
        public CVSocket? FarDistanceMarker;
        public CVSocket? RightSideBringAboutMarker;
        public CVSocket? LeftSideBringAboutMarker;
        public CVSocket? RamMarker;

        /// <summary>
        /// Gives null for a marker that is not assigned and for a value outside the four bands;
        /// LayOutMarkers skips those.
        /// </summary>
        public Transform? GetDistanceMarkerTransform(eQVVesselDistance band) =>
            band switch
            {
                eQVVesselDistance.Boarding => BoardingDistanceMarker.OrNull()?.Transform,
                eQVVesselDistance.Close => CloseDistanceMarker.OrNull()?.Transform,
                eQVVesselDistance.Medium => MediumDistanceMarker.OrNull()?.Transform,
                eQVVesselDistance.Far => FarDistanceMarker.OrNull()?.Transform,
                _ => null,
            };
    }

    /// <summary>
    /// A squared length, so the real threshold is 0.00001 units. It serves both for positions too
    /// close to be worth writing and for velocities too small to count as movement.
    /// </summary>
    private const float cMinSqrDistance = 1e-10f;

    public QVVesselSockets MainShipSockets = new();
    public QVVesselSockets EnemyShipSockets = new();
    public CVSocket? WaveMachineSocket;
    public CVSocket? FloatingIceChunkMachineRightSideSocket;
    public CVSocket? FloatingIceChunkMachineLeftSideSocket;
    public CVSocket? ShallowWatersMachineRightSideSocket;
    public CVSocket? ShallowWatersMachineLeftSideSocket;
    public CVSocket? ShallowWatersMachineRightSideFarSocket;
    public CVSocket? ShallowWatersMachineLeftSideFarSocket;
    public eMovementMode ShipMovementMode = eMovementMode.Standard;
    public float ShipMoveForwardSpeed = 4f;
    public float ShipMoveForwardAccel = 1f;
    public float ShipMoveForwardDecel = 1f;
    public float ShipSinkingDecel = 1f;
    public float ShipMoveRotateSpeed = 3f;
    public float ShipMoveRotateAccel = 1f;
    public float ShipMoveRotateDecel = 1f;
    public float RamMarkerOffset;

    /// <summary>How high a ship's deck rides above the water's mean height; a monster keeps to the orrery's plane.</summary>
    public float ShipFreeboard = 1.2f;

    private CVSockets? mSockets;
    private QVSeaArenaVesselController? mMainVesselController;
    private QVSeaArenaVesselController? mEnemyVesselController;
    private Vector3 mCurrentVelocity;
    /// <summary>
    /// Signed degrees per second about the vertical axis. SlowTurn brings it to exactly 0, which is
    /// why the tests against 0 are reliable.
    /// </summary>
    private float mCurrentRotateSpeed;

    public CVSocket? this[string socketName] => mSockets.OrNull()?[socketName];

    public QVSeaArenaVesselController? MainShipController => mMainVesselController.OrNull();

    public QVSeaArenaVesselController? EnemyShipController => mEnemyVesselController.OrNull();

    public Vector3 DirectionToMainShipRootNode => Transform.Right;

    public Vector3 DirectionToEnemyShipRootNode => -Transform.Right;

    /// <summary>
    /// Turning on the spot counts as moving too.
    /// </summary>
    public bool IsMoving => mCurrentVelocity.LengthSquared() >= cMinSqrDistance || mCurrentRotateSpeed != 0f;

    /// <summary>Only a positive turn counts; the machines that read it react to that direction alone.</summary>
    public bool IsRotating => mCurrentRotateSpeed > 0f;

    public Vector3 CurrentVelocity => mCurrentVelocity;

    public float CurrentRotateSpeed => mCurrentRotateSpeed;

    protected override void OnCreate() => mSockets = Owner.GetComponent<CVSockets>();

    /// <summary>
    /// Either side may be missing: it then adds no width, gets no markers and is not positioned.
    /// The distance positioners should already stand where they belong, because each side's markers
    /// are measured from the other side's positioner.
    /// </summary>
    public void Setup(QVSeaArenaVesselController? main, QVSeaArenaVesselController? enemy)
    {
        mMainVesselController = main;
        mEnemyVesselController = enemy;
        // Band distances are gaps between hull edges while sockets mark hull centres, so half of
        // each width is added. Widths of 6 and 4 give 5, and a rest distance of 20 then puts the
        // marker 25 from the other vessel's positioner.
        float halfWidths = 0f;
        var mainVessel = main.OrNull()?.SeaVessel.OrNull();
        var enemyVessel = enemy.OrNull()?.SeaVessel.OrNull();
        if (main.Exists())
            halfWidths += (mainVessel.OrNull()?.Width ?? 0f) * 0.5f;
        if (enemy.Exists())
            halfWidths += (enemyVessel.OrNull()?.Width ?? 0f) * 0.5f;
        if (main.Exists())
            LayOutMarkers(MainShipSockets, EnemyShipSockets, Transform.Right, halfWidths);
        if (enemy.Exists())
            LayOutMarkers(EnemyShipSockets, MainShipSockets, -Transform.Right, halfWidths);
        // The frame starts at full speed and does not build up to it. UpdateStandard keeps just
        // the length of this velocity and takes the direction from the main vessel's facing.
        if (main.Exists() || enemy.Exists())
            mCurrentVelocity = Transform.Forward * ShipMoveForwardSpeed;
        if (main.Exists())
            RefreshVesselPosition(mainVessel, MainShipSockets);
        if (enemy.Exists())
            RefreshVesselPosition(enemyVessel, EnemyShipSockets);
    }

    /// <summary>
    /// Places one side's markers along direction, starting from the other side's positioner.
    /// Without that positioner or a manager the markers stay where they are. The loop relies on the
    /// bands being numbered from 0 up to Far without gaps.
    /// </summary>
    private void LayOutMarkers(QVVesselSockets side, QVVesselSockets other, Vector3 direction, float halfWidths)
    {
        var from = other.DistancePositioner.OrNull()?.Transform;
        var manager = QVGameManager.Instance.OrNull()?.SeaArenaManager;
        if (!from.Exists() || !manager.Exists())
            return;
        var origin = from.Position;
        for (int i = 0; i <= (int)eQVVesselDistance.Far; i++)
        {
            var band = (eQVVesselDistance)i;
            var position = origin + direction * (manager.GetDistanceSettings(band).RestDistance + halfWidths);
            var marker = side.GetDistanceMarkerTransform(band);
            if (marker.Exists())
                marker.Position = position;
        }
        // A ram ends with the hulls touching, plus whatever gap is authored.
        var ram = side.RamMarker.OrNull()?.Transform;
        if (ram.Exists())
            ram.Position = origin + direction * (RamMarkerOffset + halfWidths);
    }

    /// <summary>
    /// startingDistance is measured from the orrery to each side, so the positioners end up twice
    /// as far apart: 15 gives 30. The sockets are placed before the vessels, which copy their
    /// positions from them.
    /// </summary>
    public void AttachVessels(QVSeaVessel? main, QVSeaVessel? enemy, float startingDistance)
    {
        PlaceSide(MainShipSockets, Transform.Position + Transform.Right * startingDistance);
        PlaceSide(EnemyShipSockets, Transform.Position - Transform.Right * startingDistance);
        RefreshVesselPosition(main, MainShipSockets);
        RefreshVesselPosition(enemy, EnemyShipSockets);
        ReCentreOrrery();
    }

    private static void PlaceSide(QVVesselSockets sockets, Vector3 position)
    {
        var distance = sockets.DistancePositioner.OrNull()?.Transform;
        if (distance.Exists())
            distance.Position = position;
        var free = sockets.FreeMovementPositioner.OrNull()?.Transform;
        // Putting the free positioner back on its parent clears any offset left from earlier free
        // movement.
        if (free.Exists() && free.Parent.Exists())
            free.Position = free.Parent.Position;
    }

    /// <summary>
    /// The match is by reference. An unknown or missing controller gets a fresh, empty set, so
    /// callers can read its sockets as null without testing the set itself; changes made to that
    /// set reach nobody.
    /// </summary>
    public QVVesselSockets GetShipSockets(QVSeaArenaVesselController? controller)
    {
        if (controller.Exists() && ReferenceEquals(controller, mMainVesselController))
            return MainShipSockets;
        if (controller.Exists() && ReferenceEquals(controller, mEnemyVesselController))
            return EnemyShipSockets;
        return new QVVesselSockets();
    }

    /// <summary>
    /// Snaps the vessel to its free positioner. A ship takes only X and Z from it and gets her
    /// height from the water, while other vessels take all three. Tiny differences are not written,
    /// so a vessel at rest does not have its transform set each time.
    /// </summary>
    public void RefreshVesselPosition(QVSeaVessel? vessel, QVVesselSockets sockets)
    {
        var free = sockets.FreeMovementPositioner.OrNull()?.Transform;
        if (!vessel.Exists() || !free.Exists())
            return;
        var target = free.Position;
        if (vessel is QVShip ship)
            target.Y = FreeboardHeightOf(ship);
        if (Vector3.DistanceSquared(vessel.Position, target) >= cMinSqrDistance)
            vessel.Position = target;
    }

    /// <summary>The height a ship's root rides at over the sea now in play.</summary>
    public float FreeboardHeight
    {
        get
        {
            var ocean = QVOceanInstance.Instance;
            // Without an ocean the orrery's own height stands in for the water. A mean height of
            // 0.5 with the default freeboard gives 1.7.
            return (ocean.Exists() ? ocean.MeanHeight : Transform.Position.Y) + ShipFreeboard;
        }
    }

    /// <summary>The height this ship's root rides at: her freeboard over the water her hull rides on, where she
    /// reads the sea, else over the water's mean.</summary>
    public float FreeboardHeightOf(QVShip ship)
    {
        var hullWater = ship
            .SeaArenaShipController.OrNull()
            ?.ShipMovement.OrNull()
            ?.ShipBouyancy.OrNull()
            ?.HullWaterHeight;
        // The pattern tests for null alone, so a water height of 0 is a real reading and gives the
        // plain freeboard. Any missing link in the chain above gives null and falls back to the
        // mean.
        return hullWater is { } height ? height + ShipFreeboard : FreeboardHeight;
    }

    /// <summary>
    /// Reads the socket's position afresh and does not add up the delta, so small errors cannot
    /// build up. A vessel bound to neither side is ignored.
    /// </summary>
    public void OnVesselSocketMoved(QVSeaVessel? vessel, Transform? moved, Vector3 previousPosition, Vector3 delta)
    {
        if (!vessel.Exists())
            return;
        if (ReferenceEquals(vessel, mMainVesselController.OrNull()?.SeaVessel.OrNull()))
            RefreshVesselPosition(vessel, MainShipSockets);
        else if (ReferenceEquals(vessel, mEnemyVesselController.OrNull()?.SeaVessel.OrNull()))
            RefreshVesselPosition(vessel, EnemyShipSockets);
    }

    /// <summary>
    /// Moves the frame to the midpoint of the two positioners while these keep their world
    /// positions. With the main side at X 30 and the enemy at X -10, the orrery goes to 10 and each
    /// side is 20 away. It needs both positioners and otherwise leaves the frame alone.
    /// </summary>
    public void ReCentreOrrery()
    {
        var main = MainShipSockets.DistancePositioner.OrNull()?.Transform;
        var enemy = EnemyShipSockets.DistancePositioner.OrNull()?.Transform;
        if (!main.Exists() || !enemy.Exists())
            return;
        var mainPosition = main.Position;
        var enemyPosition = enemy.Position;
        var centre = (mainPosition + enemyPosition) * 0.5f;
        if (Vector3.DistanceSquared(centre, Transform.Position) < cMinSqrDistance)
            return;
        Transform.Position = centre;
        // Moving the orrery carries its children along, so the positions saved above are written
        // back; without this the sides would shift with the frame and the midpoint would run ahead
        // of it.
        main.Position = mainPosition;
        enemy.Position = enemyPosition;
    }

    protected override void OnUpdate()
    {
        // Re-centring comes first so that the standard turn pivots on the current midpoint between
        // the vessels.
        ReCentreOrrery();
        float dt = Clock.Delta;
        switch (ShipMovementMode)
        {
            case eMovementMode.Standard:
                UpdateStandard(dt);
                break;
            case eMovementMode.RotateAroundEnemy:
                UpdateRotateAroundEnemy(dt);
                break;
            default:
                mCurrentVelocity = Vector3.Zero;
                mCurrentRotateSpeed = 0f;
                break;
        }
    }

    /// <summary>
    /// A side without a controller does not count as defeated.
    /// </summary>
    private bool IsAnyDefeated =>
        (mMainVesselController.Exists() && mMainVesselController.IsDefeated)
        || (mEnemyVesselController.Exists() && mEnemyVesselController.IsDefeated);

    /// <summary>
    /// A missing controller counts as facing right, here and for the enemy, so the frame's default
    /// heading is its forward direction.
    /// </summary>
    private bool MainFacesRight =>
        !mMainVesselController.Exists() || mMainVesselController.CurrentVesselFacing == eQVVesselFacing.Right;

    private bool EnemyFacesRight =>
        !mEnemyVesselController.Exists() || mEnemyVesselController.CurrentVesselFacing == eQVVesselFacing.Right;

    /// <summary>
    /// Medium is the fallback when the main vessel or the arena controller is missing. As it is not
    /// Boarding, it does not block turning.
    /// </summary>
    private eQVVesselDistance CurrentBand
    {
        get
        {
            if (!mMainVesselController.Exists())
                return eQVVesselDistance.Medium;
            var arenaController =
                QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaController as QVSeaArenaController;
            return arenaController.OrNull()?.CurrentVesselDistance ?? eQVVesselDistance.Medium;
        }
    }

    /// <summary>
    /// The main vessel's facing picks the sign: right turns negative, left positive. With the
    /// defaults and a step of 0.5 seconds the speed goes from 0 to -0.5, and it reaches the limit
    /// of -3 after three seconds.
    /// </summary>
    private void AccelerateTurn(float dt)
    {
        float direction = MainFacesRight ? -1f : 1f;
        mCurrentRotateSpeed = Math.Clamp(
            mCurrentRotateSpeed + direction * ShipMoveRotateAccel * dt,
            -ShipMoveRotateSpeed,
            ShipMoveRotateSpeed
        );
    }

    /// <summary>
    /// Moves towards 0 from either side and stops there. At 0.3 with a step of 0.5 the result is 0
    /// and not -0.2, so the turn cannot swing back and forth.
    /// </summary>
    private void SlowTurn(float dt)
    {
        float step = ShipMoveRotateDecel * dt;
        if (mCurrentRotateSpeed > 0f)
            mCurrentRotateSpeed = MathF.Max(0f, mCurrentRotateSpeed - step);
        else if (mCurrentRotateSpeed < 0f)
            mCurrentRotateSpeed = MathF.Min(0f, mCurrentRotateSpeed + step);
    }

    /// <summary>
    /// Settles the turn speed, then the forward speed, then applies the turn and last the movement.
    /// The frame turns only while both vessels are bound, face apart, are undefeated and are not at
    /// boarding distance; in all other cases an existing turn fades out.
    /// </summary>
    private void UpdateStandard(float dt)
    {
        var pivot = Transform.Position;
        bool bothBound = mMainVesselController.Exists() && mEnemyVesselController.Exists();
        bool facingsDiffer = bothBound && MainFacesRight != EnemyFacesRight;
        bool defeated = IsAnyDefeated;
        if (!defeated && facingsDiffer && CurrentBand != eQVVesselDistance.Boarding)
            AccelerateTurn(dt);
        else
            SlowTurn(dt);

        // Only the length carries over from the last frame. Defeat is tested first, so sinking
        // uses its own deceleration even when the facings differ.
        float speed = mCurrentVelocity.Length();
        bool anyBound = mMainVesselController.Exists() || mEnemyVesselController.Exists();
        if (defeated)
            speed = MathF.Max(0f, speed - ShipSinkingDecel * dt);
        else if (!anyBound || facingsDiffer)
            speed = MathF.Max(0f, speed - ShipMoveForwardDecel * dt);
        else
            speed = MathF.Min(ShipMoveForwardSpeed, speed + ShipMoveForwardAccel * dt);
        // The direction is rebuilt from the frame's axis each time, so the course follows the turn
        // and reverses when the main vessel faces left.
        mCurrentVelocity =
            speed > 0f ? (MainFacesRight ? Transform.Forward : -Transform.Forward) * speed : Vector3.Zero;

        if (mCurrentRotateSpeed != 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mCurrentRotateSpeed * dt * Mathx.Deg2Rad);
            // Frame and vessels use the same pivot and the same turn, which keeps their positions
            // relative to each other.
            RotateAround(Transform, pivot, turn);
            var mainVessel = mMainVesselController.OrNull()?.SeaVessel.OrNull();
            if (mainVessel.Exists())
                RotateAround(mainVessel.Transform, pivot, turn);
            var enemyVessel = mEnemyVesselController.OrNull()?.SeaVessel.OrNull();
            if (enemyVessel.Exists())
                RotateAround(enemyVessel.Transform, pivot, turn);
        }

        if (mCurrentVelocity.LengthSquared() >= cMinSqrDistance)
        {
            // Only the frame is moved here; the vessels then follow by reading their sockets,
            // which the frame carries along.
            Transform.Position += mCurrentVelocity * dt;
            if (mMainVesselController.Exists())
                RefreshVesselPosition(mMainVesselController.SeaVessel.OrNull(), MainShipSockets);
            if (mEnemyVesselController.Exists())
                RefreshVesselPosition(mEnemyVesselController.SeaVessel.OrNull(), EnemyShipSockets);
        }
    }

    /// <summary>
    /// The enemy is the pivot and is not rotated itself; the frame and the main vessel swing around
    /// it. Without an enemy vessel the frame turns about its own position. Boarding distance, a
    /// defeat or having no controllers lets the turn run out.
    /// </summary>
    private void UpdateRotateAroundEnemy(float dt)
    {
        bool anyBound = mMainVesselController.Exists() || mEnemyVesselController.Exists();
        if (!anyBound || IsAnyDefeated || CurrentBand == eQVVesselDistance.Boarding)
            SlowTurn(dt);
        else
            AccelerateTurn(dt);
        mCurrentVelocity = Vector3.Zero;
        if (mCurrentRotateSpeed == 0f)
            return;
        var enemyVessel = mEnemyVesselController.OrNull()?.SeaVessel.OrNull();
        var pivot = enemyVessel.Exists() ? enemyVessel.Position : Transform.Position;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, mCurrentRotateSpeed * dt * Mathx.Deg2Rad);
        RotateAround(Transform, pivot, turn);
        var mainVessel = mMainVesselController.OrNull()?.SeaVessel.OrNull();
        if (mainVessel.Exists())
            RotateAround(mainVessel.Transform, pivot, turn);
    }

    /// <summary>
    /// Swings the position about the pivot and turns the object by the same amount, so it keeps its
    /// bearing towards the pivot. The turn is the left factor, which applies it about the world's
    /// axis and not the object's own.
    /// </summary>
    private static void RotateAround(Transform transform, Vector3 pivot, Quaternion turn)
    {
        var offset = transform.Position - pivot;
        transform.SetPositionAndRotation(
            pivot + QuaternionMaths.Transform(offset, turn),
            QuaternionMaths.Multiply(turn, transform.Rotation)
        );
    }
}
