/*
 * Runs the shallows as a cycle of states and, registered as a combat modifier, answers the arena's
 * questions about what ships may do. AutoSetup must come before Activate, which starts the
 * countdown and registers the machine; Deactivate undoes both and removes the rocks. Each update
 * moves the machine to the orrery socket on the side the ships face, drops rocks that are done
 * with, then steps the state. The spawn methods measure from that pose, so it must be set first.
 * Spawned rocks stay in mSpawnedRocks until they are destroyed, and that list decides when the
 * cycle may go on.
 */
using System.Collections;

namespace Brackwater;

/// <summary>
/// Shallow waters: while in force, rocks appear between the ships and behind the farther one and drift past, and the
/// ships can neither close nor open the distance nor manoeuvre but to flee. Bringing a ship about is refused here
/// at all times.
/// </summary>
public class QVShallowWatersMachine : QVBehaviour, IQVShipManoeuvreModifier
{
    /// <summary>
    /// Periodically runs the whole cycle again and again. Constant starts with no countdown time,
    /// lays opening rocks and then stays in Spawning until Deactivate.
    /// </summary>
    public enum eSpawnType
    {
        Periodically = 0,
        Constant = 1,
    }

    /// <summary>
    /// Runs Countdown, Spawning, Ending, Ended and back to Countdown. Ships are held only in
    /// Spawning and Ending.
    /// </summary>
    public enum eState
    {
        Disabled = 0,
        Countdown = 1,
        Spawning = 2,
        Ending = 3,
        Ended = 4,
    }

    public eSpawnType SpawnType;
    public CVRandomMinMaxFloat TriggerRate = new(20f, 30f);
    public int BetweenShipsInitialRocksNum = 10;
    public int FarSideInitialRocksNum = 10;
    /// <summary>
    /// A share of half the gap between the ships, to either side of the centre: 0.8 of a gap of 50
    /// reaches 20 each way.
    /// </summary>
    public float SpawnLineLengthPct = 0.8f;
    /// <summary>
    /// Serves both as the distance at which unseen rocks are removed and as the depth to which the
    /// opening rocks are laid.
    /// </summary>
    public float KillDistance = 500f;
    public CVRandomMinMaxFloat SpawningDuration = new(10f, 15f);
    public CVRandomMinMaxFloat RockSpawnRate = new(1f, 3f);
    public float RockSpawnPositionOffsetFromCamera = 4f;
    public float RockSpawnFarSideLineLength = 10f;
    public List<QVShallowWaterRock> RockPrefabs = [];

    private eState mState;
    private QVSea? mTheSea;
    private Transform? mOrreryRightSideSocketTransform;
    private Transform? mOrreryLeftSideSocketTransform;
    private Transform? mOrreryRightSideFarSocketTransform;
    private Transform? mOrreryLeftSideFarSocketTransform;
    private QVSeaBattleSeaArenaController? mSeaBattleController;
    private List<QVSeaArenaShipController> mShipControllers = [];
    private readonly List<QVShallowWaterRock> mSpawnedRocks = [];
    private float mTimer;
    private float mRockSpawnTimerBetweenShips;
    private float mRockSpawnTimerFarSide;
    /// <summary>
    /// Held in this machine's local space and worked out again on each update after the machine has
    /// moved.
    /// </summary>
    private Vector3 mFarSideSpawnOffset;

    public eState State => mState;

    public IReadOnlyList<QVShallowWaterRock> SpawnedRocks => mSpawnedRocks;

    public Vector3 SpawnLineCentre => Transform.Position;

    public Vector3 SpawnLineDirection => Transform.Right;

    public Vector3 SpawnLineForward => Transform.Forward;

    private QVSeaArenaOrrery? Orrery => mTheSea.OrNull()?.SeaArenaManager.OrNull()?.Orrery;

    public void AutoSetup(QVSea theSea)
    {
        mTheSea = theSea;
        var arena = theSea.OrNull()?.SeaArenaManager;
        mSeaBattleController = arena.OrNull()?.ArenaController as QVSeaBattleSeaArenaController;
        var orrery = arena.OrNull()?.Orrery;
        mOrreryRightSideSocketTransform = orrery.OrNull()?.ShallowWatersMachineRightSideSocket.OrNull()?.Transform;
        mOrreryLeftSideSocketTransform = orrery.OrNull()?.ShallowWatersMachineLeftSideSocket.OrNull()?.Transform;
        mOrreryRightSideFarSocketTransform = orrery
            .OrNull()
            ?.ShallowWatersMachineRightSideFarSocket.OrNull()
            ?.Transform;
        mOrreryLeftSideFarSocketTransform = orrery.OrNull()?.ShallowWatersMachineLeftSideFarSocket.OrNull()?.Transform;
        mShipControllers = arena.Exists() ? arena.GetControllers<QVSeaArenaShipController>() : [];
    }

    /// <summary>
    /// Does nothing unless the machine is disabled, so a second call neither restarts the timer nor
    /// registers the modifier twice.
    /// </summary>
    public void Activate()
    {
        if (mState != eState.Disabled)
            return;
        mState = eState.Countdown;
        mTimer = SpawnType == eSpawnType.Constant ? 0f : TriggerRate.Range;
        mTheSea.OrNull()?.SeaArenaManager.OrNull()?.AddCombatModifier(this);
    }

    /// <summary>
    /// The state doubles as a guard, so the call from OnDestroy does nothing after an earlier
    /// Deactivate.
    /// </summary>
    public void Deactivate()
    {
        if (mState == eState.Disabled)
            return;
        mState = eState.Disabled;
        mTimer = 0f;
        UpdateKillRocks(true);
        mTheSea.OrNull()?.SeaArenaManager.OrNull()?.RemoveCombatModifier(this);
    }

    /// <summary>
    /// Keeps the arena from holding on to a modifier whose machine is gone, and takes the rocks
    /// along, since they are not children of this object.
    /// </summary>
    protected override void OnDestroy() => Deactivate();

    /// <summary>
    /// Wants exactly two ships, neither at boarding distance nor sinking nor in a manoeuvre, and an
    /// orrery that moves without turning. Only the countdown asks this, so a change afterwards does
    /// not break off a spell already begun.
    /// </summary>
    public bool CanTrigger()
    {
        var battle = mSeaBattleController.OrNull();
        var orrery = Orrery;
        if (!battle.Exists() || mShipControllers.Count != 2 || !orrery.Exists())
            return false;
        foreach (var controller in mShipControllers)
            if (controller.Exists() && controller.CurrentDistance == eQVVesselDistance.Boarding)
                return false;
        return orrery.IsMoving && !orrery.IsRotating && !battle.IsShipPerformingManoeuvre() && !battle.IsShipSinking();
    }

    public bool IsBlockingShips() => mState is eState.Spawning or eState.Ending;

    public bool IsBlockingManouevre(QVShipManoeuvre? manoeuvre)
    {
        // A missing manoeuvre counts as blocked while ships are held, but as allowed at other
        // times, because a null fails the type test below.
        if (IsBlockingShips())
            return !manoeuvre.Exists() || manoeuvre is not QVFleeManoeuvre;
        return manoeuvre is QVBringAboutManoeuvre;
    }

    /// <summary>
    /// Stays false even while ships are held, because fleeing must remain possible; BlocksManoeuvre
    /// judges each manoeuvre instead.
    /// </summary>
    public bool BlocksAllManoeuvres(QVSeaArenaShipController? controller) => false;

    public bool BlocksManoeuvre(QVSeaArenaShipController? controller, QVShipManoeuvre? manoeuvre) =>
        IsBlockingManouevre(manoeuvre);

    public bool BlocksManoeuvresRecharge(QVSeaArenaShipController? controller) => false;

    public bool BlocksMovingShip(QVSeaArenaShipController? controller) => false;

    public bool BlocksMovingShipCloser(QVSeaArenaShipController? controller) => IsBlockingShips();

    public bool BlocksMovingShipAway(QVSeaArenaShipController? controller) => IsBlockingShips();

    protected override void OnUpdate()
    {
        if (mState == eState.Disabled || !mSeaBattleController.Exists())
            return;
        int right = 0,
            left = 0;
        foreach (var controller in mShipControllers)
        {
            if (!controller.Exists())
                continue;
            if (controller.CurrentVesselFacing == eQVVesselFacing.Right)
                right++;
            else if (controller.CurrentVesselFacing == eQVVesselFacing.Left)
                left++;
        }
        var orrery = Orrery;
        bool moving = orrery.Exists() && orrery.IsMoving;
        int total = mShipControllers.Count;
        Transform? near,
            far;
        // All controllers must face the same way. With one ship each way, or a controller that no
        // longer exists, neither count reaches the total and the whole step is skipped, timers and
        // rock removal included. An empty list passes as facing right, since 0 equals 0.
        if (right == total)
            (near, far) = (mOrreryRightSideSocketTransform, mOrreryRightSideFarSocketTransform);
        else if (left == total)
            (near, far) = (mOrreryLeftSideSocketTransform, mOrreryLeftSideFarSocketTransform);
        else
            return;
        if (!near.Exists())
            return;
        var forward = near.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Only the level part of the socket's direction is used, which keeps the machine upright.
        // A socket pointing straight up or down leaves no usable direction, and the former
        // rotation is kept.
        flat = flat.Length() < 0.00001f ? Vector3.Zero : flat.Normalized;
        Transform.Position = near.Position;
        if (flat.LengthSquared() > 0f)
            Transform.Rotation = Quaternion.LookRotation(flat, Vector3.UnitY);
        // Must follow the move above, as the point is turned into local space by the new pose.
        // Without a far socket the offset is zero and far rocks are centred on the near line.
        mFarSideSpawnOffset = far.Exists() ? Transform.InverseTransformPoint(far.Position) : Vector3.Zero;
        // Runs before the state step, so Ending and Ended see a list already cleared of finished
        // rocks.
        UpdateKillRocks(false);
        StepState(moving);
    }

    private void StepState(bool moving)
    {
        float dt = Clock.Delta;
        switch (mState)
        {
            case eState.Countdown:
                // The countdown pauses, without resetting, while the conditions fail: with 5
                // seconds left it goes on from 5 once they hold again.
                if (!moving || !CanTrigger())
                    return;
                mTimer -= dt;
                if (mTimer > 0f)
                    return;
                mState = eState.Spawning;
                Log.Info("Shallow waters close in: no ship may change band until the rocks fall behind");
                mTimer = SpawningDuration.Range;
                // At zero, both timers let a rock appear on the first moving frame of Spawning.
                mRockSpawnTimerBetweenShips = 0f;
                mRockSpawnTimerFarSide = 0f;
                if (SpawnType == eSpawnType.Constant && mSpawnedRocks.Count == 0)
                    StartRoutine(SpawnRocksNextFrame());
                return;
            case eState.Spawning:
                // Rocks are spawned only while the arena moves, but the spell's own timer below
                // runs on regardless.
                if (moving)
                {
                    mRockSpawnTimerBetweenShips -= dt;
                    if (mRockSpawnTimerBetweenShips <= 0f)
                    {
                        SpawnRockBetweenShips();
                        mRockSpawnTimerBetweenShips = RockSpawnRate.Range;
                    }
                    mRockSpawnTimerFarSide -= dt;
                    if (mRockSpawnTimerFarSide <= 0f)
                    {
                        SpawnRockBehindFarShip();
                        mRockSpawnTimerFarSide = RockSpawnRate.Range;
                    }
                }
                // Constant shallows leave here each time and so never reach Ending.
                if (SpawnType != eSpawnType.Periodically)
                    return;
                mTimer -= dt;
                if (mTimer <= 0f)
                {
                    mState = eState.Ending;
                    mTimer = 0f;
                }
                return;
            case eState.Ending:
                if (mSpawnedRocks.Count == 0)
                {
                    mState = eState.Ended;
                    Log.Info("The shallows fall behind: the ships may change band again");
                    return;
                }
                // Rocks are added at the end of the list, so this is the newest one left.
                var last = mSpawnedRocks[^1];
                foreach (var controller in mShipControllers)
                {
                    var ship = controller.OrNull()?.Ship;
                    if (!ship.Exists())
                        continue;
                    // A negative result means the rock has not yet passed this ship's aft point: 5
                    // units short gives -5 and keeps the ships held, 5 units beyond gives 5. It
                    // must be past every existing ship.
                    if (Vector3.Dot(ship.AftDirection, last.Transform.Position - ship.AftCentrePosition) < 0f)
                        return;
                }
                mState = eState.Ended;
                Log.Info("The shallows fall behind: the ships may change band again");
                return;
            // Ships are already free here, but the next countdown waits until the last rock is
            // gone.
            case eState.Ended:
                if (mSpawnedRocks.Count > 0)
                    return;
                mState = eState.Countdown;
                mTimer = TriggerRate.Range;
                return;
        }
    }

    private IEnumerator SpawnRocksNextFrame()
    {
        yield return null;
        SpawnRocks();
    }

    public QVShallowWaterRock? SpawnRockBetweenShips()
    {
        var point = SpawnLineCentre;
        var battle = mSeaBattleController.OrNull();
        if (battle.Exists())
        {
            float d = battle.GetDistanceBetweenVesselClosestEdgesAlongMovePlane();
            // The random share is taken of half the gap: for a gap of 50, a draw of -0.8 puts the
            // point 20 units to one side of the centre. Without a battle controller the centre
            // itself is used.
            point += SpawnLineDirection * (d * Rng.Range(-SpawnLineLengthPct, SpawnLineLengthPct) * 0.5f);
        }
        return SpawnRock(PushRockSpawnPositionToCameraFrustum(point));
    }

    public QVShallowWaterRock? SpawnRockBehindFarShip()
    {
        // The stored offset is turned back into world space; a line length of 10 then spreads
        // rocks up to 5 units either way.
        var point = Transform.TransformPoint(mFarSideSpawnOffset);
        if (mSeaBattleController.Exists())
            point += SpawnLineDirection * (RockSpawnFarSideLineLength * Rng.Range(-0.5f, 0.5f));
        return SpawnRock(PushRockSpawnPositionToCameraFrustum(point));
    }

    /// <summary>Lays the opening rocks out from the edge of the view to the far line.</summary>
    public void SpawnRocks()
    {
        var normal = -SpawnLineForward;
        // The far plane lies KillDistance ahead of the spawn line and faces back towards it.
        var through = SpawnLineCentre + SpawnLineForward * KillDistance;
        Lay(BetweenShipsInitialRocksNum, SpawnRockBetweenShips);
        Lay(FarSideInitialRocksNum, SpawnRockBehindFarShip);

        void Lay(int count, Func<QVShallowWaterRock?> spawn)
        {
            for (int i = 1; i <= count; i++)
            {
                var rock = spawn();
                if (!rock.Exists())
                    continue;
                var p = rock.Transform.Position;
                var onPlane = p - normal * Vector3.Dot(p - through, normal);
                // Rock i goes i/count of the way to the far plane, so 10 rocks starting level with
                // the line at a distance of 500 land at 50, 100 and so on up to 500. A count of 0
                // skips the loop, so nothing is divided by zero.
                rock.Transform.Position = Vector3.Lerp(p, onPlane, Mathx.Clamp01((float)i / count));
            }
        }
    }

    /// <summary>Moves a spawn point back along the arena's travel to just past the right edge of the view.</summary>
    public Vector3 PushRockSpawnPositionToCameraFrustum(Vector3 position)
    {
        var camera = Camera.Main;
        var orrery = Orrery;
        // Without a camera or orrery the point is returned as it came, without the extra offset.
        if (!camera.Exists() || !orrery.Exists())
            return position;
        var plane = Frustum.FromMatrix(camera.ViewProjectionMatrix)[1];
        var direction = -orrery.Transform.Forward;
        float denominator = Vector3.Dot(plane.Normal, direction);
        // A direction almost parallel to the plane has no usable crossing, so the point is not
        // pushed.
        if (MathF.Abs(denominator) > 1e-6f)
        {
            // Solves for the distance at which the plane equation becomes 0. If it reads -6 at the
            // point and the denominator is 1, t is 6. A negative t means the plane lies the other
            // way, and the point stays before the offset is added.
            float t = -(Vector3.Dot(plane.Normal, position) + plane.D) / denominator;
            if (t >= 0f)
                position += direction * t;
        }
        return position + orrery.Transform.Forward * RockSpawnPositionOffsetFromCamera;
    }

    /// <summary>
    /// Returns null when there is no template to draw or nothing was spawned, so callers must test
    /// the result.
    /// </summary>
    public QVShallowWaterRock? SpawnRock(Vector3 spawnPosition)
    {
        if (RockPrefabs.Count == 0)
            return null;
        var template = RockPrefabs[Rng.Range(0, RockPrefabs.Count)];
        if (!template.Exists())
            return null;
        // Spawned in world space without a parent, because this machine's transform is reset on
        // each update and would drag its children along.
        var rock = QVSpawner.Current.SpawnComponent(
            template,
            null,
            spawnPosition,
            Quaternion.Identity,
            eQVTransformSpace.World
        );
        if (!rock.Exists())
            return null;
        // Lets a rock destroyed by other code leave the list, which would otherwise have to wait
        // for UpdateKillRocks.
        rock.OnDestroyedEvent += OnRockDestroyed;
        mSpawnedRocks.Add(rock);
        return rock;
    }

    public void UpdateKillRocks(bool forceKill)
    {
        var centre = SpawnLineCentre;
        var forward = SpawnLineForward;
        // Goes backwards because KillRock removes entries, which shifts only those already
        // visited.
        for (int i = mSpawnedRocks.Count - 1; i >= 0; i--)
        {
            var rock = mSpawnedRocks[i];
            // Distance is measured along the forward axis in both directions, and a rock still in
            // view is kept however far it is. Entries that no longer exist are dropped as well.
            bool end =
                forceKill
                || !rock.Exists()
                || (
                    MathF.Abs(Vector3.Dot(rock.Transform.Position - centre, forward)) >= KillDistance && !rock.IsVisible
                );
            if (end)
                KillRock(rock, i);
        }
    }

    /// <summary>
    /// A rock that is not in the list gives index -1: the list is left alone, but the rock is still
    /// destroyed.
    /// </summary>
    public void KillRock(QVShallowWaterRock? rock) => KillRock(rock, mSpawnedRocks.IndexOf(rock!));

    private void KillRock(QVShallowWaterRock? rock, int index)
    {
        if (index >= 0 && index < mSpawnedRocks.Count)
            mSpawnedRocks.RemoveAt(index);
        if (!rock.Exists())
            return;
        // Unhooked before the destruction, so OnRockDestroyed does not run for a rock already
        // taken off the list.
        rock.OnDestroyedEvent -= OnRockDestroyed;
        Destroy(rock.Owner);
    }

    public void OnRockDestroyed(QVEntity entity)
    {
        if (entity is not QVShallowWaterRock rock)
            return;
        rock.OnDestroyedEvent -= OnRockDestroyed;
        mSpawnedRocks.Remove(rock);
    }
}
