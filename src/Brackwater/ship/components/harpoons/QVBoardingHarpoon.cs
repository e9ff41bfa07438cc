/*
 * Carries one harpoon from its launcher to an enemy deck and keeps it there until its rope is cut.
 * LoadIntoLauncher must come before Fire, which picks a landing node and places an end point on
 * the target ship. OnUpdate then moves the harpoon towards that end point, embeds it and announces
 * its arrival. OnRopeCut ends its life from any state, telling the launcher before the entity is
 * destroyed.
 */
namespace Brackwater;

/// <summary>
/// A harpoon that flies in an arc to a node of the enemy deck, following that ship as it moves, and embeds there,
/// leaving a rope cut point for the enemy crew to hack at.
/// </summary>
public class QVBoardingHarpoon : QVEntity
{
    public enum eState
    {
        None = 0,
        Loaded = 1,
        Firing = 2,
        Embedded = 3,
    }

    /// <summary>Units per second along the straight line.</summary>
    public float Speed = 50f;
    public float ArcExtraHeight;

    /// <summary>Pitch in degrees once embedded.</summary>
    public float EmbedAngle;
    public QVRopeCutPoint? RopeCutPointPrefab;
    public Transform? HarpoonTip;
    public Transform? HarpoonLauncherMuzzlePoint;
    public Template? MeshPrefab;
    public Transform? MeshPivot;
    public Template? ImpactVFXPrefab;

    /// <summary>
    /// Runs from None through Loaded and Firing to Embedded, and back to None when the rope is cut.
    /// </summary>
    private eState mState;
    private QVBoardingHarpoonLauncher? mLauncher;
    private QVShip? mTargetShip;
    private QVTraversalGrid.Node? mEndNode;
    /// <summary>
    /// Marks the landing place as a child of the target ship, so its world position moves with the
    /// deck. It is the rope cut point's own object when one was spawned, otherwise an empty one.
    /// </summary>
    private SceneObject? mEndPoint;
    private QVRopeCutPoint? mEndRopeCutPoint;
    private Vector3 mLaunchPosition;
    private float mTravelTime;
    private float mCurrentTime;
    private Action<QVRopeCutPoint>? mOnCut;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Set before the mesh is spawned under it; the launcher also ties the rope's far end to
        // this pivot.
        if (!MeshPivot.Exists())
            MeshPivot = Transform;
        if (MeshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                MeshPivot,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        // The end point hangs under the target ship, not under the harpoon, so it would outlive
        // the harpoon if not destroyed here.
        if (mEndPoint.Exists())
            Destroy(mEndPoint);
    }

    public eState State => mState;

    public QVRopeCutPoint? RopeCutPoint => mEndRopeCutPoint.OrNull();

    public QVTraversalGrid.Node? EndNode => mEndNode;

    public void LoadIntoLauncher(QVBoardingHarpoonLauncher launcher)
    {
        mState = eState.Loaded;
        mLauncher = launcher;
        var muzzle = launcher.MuzzlePoint.Exists() ? launcher.MuzzlePoint : launcher.Transform;
        Transform.SetParent(muzzle, true);
        // Shifts the whole harpoon so that its own muzzle marker meets the launcher's: a marker
        // one unit behind the muzzle moves the harpoon one unit forward.
        if (HarpoonLauncherMuzzlePoint.Exists())
            Transform.Position += muzzle.Position - HarpoonLauncherMuzzlePoint.Position;
    }

    /// <summary>
    /// Fires at the enemy deck; answers false, and stays loaded, when the target has no deck node with a section
    /// to land on.
    /// </summary>
    public bool Fire(QVShip? targetShip, Vector3 direction)
    {
        if (mState != eState.Loaded || !targetShip.Exists())
            return false;
        var grid = targetShip.TraversalGrid;
        if (!grid.Exists())
            return false;
        // The node is settled before any field changes, so a refused shot leaves the harpoon
        // loaded and free to try again.
        var node = FindLandingNode(targetShip, grid, direction);
        if (node is null || !node.ShipSection.Exists())
            return false;
        mTargetShip = targetShip;
        mEndNode = node;
        if (RopeCutPointPrefab.Exists())
        {
            var cutPoint = QVSpawner.Current.SpawnComponent(
                RopeCutPointPrefab,
                targetShip.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (cutPoint.Exists())
            {
                cutPoint.Owner.Name = RopeCutPointPrefab.Owner.Name + "End";
                mOnCut ??= OnRopeCut;
                cutPoint.Initialize(node, -direction, mOnCut);
                // Hidden while the harpoon flies; OnUpdate shows it on landing, so there is
                // nothing to cut before then.
                cutPoint.Owner.SetActive(false);
                mEndRopeCutPoint = cutPoint;
                mEndPoint = cutPoint.Owner;
            }
        }
        if (!mEndPoint.Exists())
        {
            mEndPoint = new SceneObject(Owner.Name + "EndPoint");
            mEndPoint.SetParent(targetShip.Transform, false);
        }
        mEndPoint.Transform.Position = node.Position;
        // From here on the harpoon carries the owner of the deck section it will land on, not that
        // of its launcher.
        PlayerOwner = node.ShipSection.PlayerOwner;
        mState = eState.Firing;
        mCurrentTime = 0f;
        mLaunchPosition = Transform.Position;
        // Worked out once: 100 units at a speed of 50 take 2 seconds, even if the ship moves
        // meanwhile. A speed of zero or less gives no travel time, and the harpoon lands on its
        // next running update.
        mTravelTime = Speed > 0f ? Vector3.Distance(mLaunchPosition, mEndPoint.Transform.Position) / Speed : 0f;
        return true;
    }

    /// <summary>
    /// Prefers the passable node closest to the nearest harpoon socket on the target. Without a
    /// socket or such a node, it searches around a point one node size from the harpoon along the
    /// firing direction, and may still find none.
    /// </summary>
    private QVTraversalGrid.Node? FindLandingNode(QVShip targetShip, QVTraversalGrid grid, Vector3 direction)
    {
        var here = Transform.Position;
        CVSocket? nearest = null;
        float best = float.MaxValue;
        foreach (var socket in targetShip.GetSockets(QVBoardingHarpoonsShipComponent.cHarpoonAttachSocket))
        {
            if (!socket.Exists())
                continue;
            var delta = socket.Transform.Position - here;
            // Squared and without height, which is enough to rank the sockets by flat distance.
            float distance = delta.X * delta.X + delta.Z * delta.Z;
            if (distance < best)
            {
                best = distance;
                nearest = socket;
            }
        }
        QVTraversalGrid.Node? node = null;
        if (nearest.Exists())
            node = grid.GetClosestNode2D(nearest.Transform.Position, static n => n.IsPassable);
        return node ?? grid.GetClosestNode2D(here + direction * grid.NodeSize, static n => n.IsPassable);
    }

    protected override void OnUpdate()
    {
        // A ship going under releases the harpoon in flight as well as embedded; the return
        // matters because the harpoon has just been destroyed.
        if (mTargetShip.Exists() && mTargetShip.IsSinkingUnderwater)
        {
            OnRopeCut(mEndRopeCutPoint);
            return;
        }
        if (mState != eState.Firing || QVTimeManager.IsPaused || !mEndPoint.Exists())
            return;
        mCurrentTime += Clock.Delta;
        float t = mTravelTime <= 0f ? 1f : Math.Clamp(mCurrentTime / mTravelTime, 0f, 1f);
        // The start is fixed but the end is read anew each update, which is how the flight follows
        // a moving ship.
        var target = Vector3.Lerp(mLaunchPosition, mEndPoint.Transform.Position, t);
        // The sine adds nothing at either end and the full height halfway: with an extra height of
        // 4, t = 0.5 lifts the harpoon by 4.
        target.Y += ArcExtraHeight * MathF.Sin(t * MathF.PI);
        // Must be taken before the position is changed, since it gives the direction of flight; a
        // tiny step keeps the old rotation.
        var step = target - Transform.Position;
        if (step.LengthSquared() > 1e-10f)
            Transform.Rotation = Quaternion.LookRotation(step.Normalized, Vector3.UnitY);
        Transform.Position = target;
        if (t < 1f)
            return;
        mState = eState.Embedded;
        if (mEndRopeCutPoint.Exists())
            mEndRopeCutPoint.Owner.SetActive(true);
        // Attached to the ship so that it moves with the deck from now on.
        Transform.SetParent(mTargetShip.OrNull()?.Transform, true);
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(EmbedAngle, euler.Y, euler.Z);
        if (ImpactVFXPrefab.Exists())
            QVSpawner.Current.SpawnParticleSystem(
                ImpactVFXPrefab,
                mTargetShip.OrNull()?.Transform,
                Transform.Position,
                null,
                eQVTransformSpace.World,
                true,
                true
            );
        // Sent after state, parent and pose are final, so listeners see the harpoon as embedded.
        QVEventsSystem.Trigger(new QVBoardingHarpoonArrivedEvent(this));
        Log.Info($"A boarding harpoon bites into {mTargetShip.OrNull()?.Owner.Name}");
    }

    /// <summary>
    /// Does nothing while the harpoon is loaded or in flight, or when it has no rope cut point.
    /// </summary>
    public void CutRope()
    {
        if (mEndRopeCutPoint.Exists() && mState == eState.Embedded)
            OnRopeCut(mEndRopeCutPoint);
    }

    public void OnRopeCut(QVRopeCutPoint? cutPoint)
    {
        var node = cutPoint.OrNull()?.TraversalNode;
        Log.Info(
            $"A boarding harpoon's rope is cut on {mTargetShip.OrNull()?.Owner.Name}'s deck"
                + (node is null ? "" : $" at cell {node.RowIdx},{node.ColumnIdx}")
        );
        // Leaving Embedded before the callbacks makes a CutRope call from within them do nothing.
        mState = eState.None;
        if (mLauncher.Exists())
        {
            // The launcher hears of the cut before the event goes out, and both come before the
            // harpoon is destroyed. Without a launcher, no event is sent.
            mLauncher.OnHarpoonRopeCut(this);
            QVEventsSystem.Trigger(new QVBoardingHarpoonDestroyedEvent(this));
        }
        DestroyEntity(this);
    }
}
