/*
 * Swings a tentacle from beside the hull onto a deck cell and sets off an explosion where the stab
 * lands. GetRandomStabNodeInRange proposes a cell, SetStabTarget stores it and Stab orders the
 * strike. OnUpdate then calls UpdateAlignment while the animator is ready, winding up or stabbing.
 * At OnStab the timed swing gives way to an exact placement, so the tip is on the cell when the
 * blow is resolved.
 */
namespace Brackwater;

/// <summary>
/// A tentacle that rises beside the hull, swings over the rail onto a deck cell that could crack, and stabs it.
/// </summary>
public class QVStabTentacleBehaviour : QVStrikeTentacleBehaviour
{
    /// <summary>
    /// The stabbing tip as seen from the root. Its Z also serves as the search radius in
    /// GetRandomStabNodeInRange.
    /// </summary>
    public Vector3 StabOffset;
    public float MinDistanceFromShip;
    /// <summary>
    /// More than a setting: OnStab sets it to zero to end the timed swing.
    /// </summary>
    public float AlignToTargetDuration = 1f;
    public QVExplosion? StabExplosionPrefab;

    private QVTraversalGrid.Node? mTargetNode;
    private float mAlignToTargetTimer;
    private Vector3 mAlignStartPositionLS;
    private Quaternion mAlignStartRotationLS = Quaternion.Identity;

    private bool mIsStabbing;
    private bool mIsStabRequested;
    private int mStabCount;

    protected override ref bool StrikingState => ref mIsStabbing;
    protected override ref bool StrikeRequestedState => ref mIsStabRequested;
    protected override ref int StrikeCountState => ref mStabCount;

    protected override string AttackParam => "StabAttack";
    protected override string PerformWindupParam => "StabAttack_PerformWindup";
    protected override string PerformStrikeParam => "StabAttack_PerformStab";
    protected override string ReadyToWindupParam => "StabAttack_ReadyToWindup";
    protected override string ReadyToStrikeParam => "StabAttack_ReadyToStab";
    protected override string IsStrikingParam => "StabAttack_IsStabbing";

    public bool IsStabbing => IsStriking;
    public bool IsStabRequested => IsStrikeRequested;
    public bool IsOrWillBeStabbing => IsStriking || IsStrikeRequested;
    public int StabCount => StrikeCount;

    public QVTraversalGrid.Node? TargetNode => mTargetNode;

    public void Stab(float windupStartDelay, float windupDuration) => OrderStrike(windupStartDelay, windupDuration);

    public void SetStabTarget(QVTraversalGrid.Node? targetNode)
    {
        // Null is ignored, so a failed search does not wipe out a cell chosen earlier.
        if (targetNode is not null)
            mTargetNode = targetNode;
    }

    /// <summary>A random cell within reach of the point opposite the tentacle that could hold a hull crack.</summary>
    public QVTraversalGrid.Node? GetRandomStabNodeInRange(QVTraversalGrid? traversalGrid, Plane shipStabEdgePlane)
    {
        if (!traversalGrid.Exists())
            return null;
        // The tentacle's position is moved onto the edge plane and then pushed along its normal.
        // With a plane at X 4 facing +X, a tentacle at (1, 0, 7) and a distance of 2, the search
        // is centred on (6, 0, 7).
        var centre =
            Transform.Position.ProjectPointOnToPlane(shipStabEdgePlane)
            + shipStabEdgePlane.Normal * MinDistanceFromShip;
        var candidates = traversalGrid.GetNodesInRadius(
            centre,
            StabOffset.Z,
            static n => QVHullCrack.CanTraversalNodeContainHullCrack(n, false)
        );
        return candidates.GetRandomSafe();
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        // Without a target UpdateAlignment does nothing, so a stopped tentacle is not pulled back
        // to its old cell.
        mTargetNode = null;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var animator = Animator;
        if (
            animator.Exists()
            && (
                animator.GetBool("StabAttack_ReadyToStab")
                || animator.GetBool("StabAttack_IsWindingUp")
                || animator.GetBool("StabAttack_IsStabbing")
            )
        )
            UpdateAlignment();
    }

    /// <summary>One step of the swing that brings the stabbing tip onto the target cell.</summary>
    public void UpdateAlignment()
    {
        if (mTargetNode is null)
            return;
        var target = mTargetNode.Position;
        if (AlignToTargetDuration <= 0f)
        {
            // The direction is taken before the move, since it is also needed for the rotation and
            // would be different from the new position.
            var direction = Transform.Position.DirectionTowards2D(target);
            Transform.Position = AnchorFor(target, direction, StabOffset);
            if (direction.LengthSquared() > 0f)
                Transform.Rotation = Quaternion.LookRotation(direction, Vector3.UnitY);
            return;
        }

        float t = StepSwing(
            ref mAlignToTargetTimer,
            ref mAlignStartPositionLS,
            ref mAlignStartRotationLS,
            AlignToTargetDuration,
            out var startPosition,
            out var startRotation
        );
        // The heading is measured from where the swing began, not from the present position. It
        // therefore stays steady as the tentacle closes in, instead of turning on the last short
        // stretch. A start directly over the cell keeps the start rotation.
        var facing = startPosition.DirectionTowards2D(target);
        var anchor = AnchorFor(target, facing, StabOffset);
        var endRotation = facing.LengthSquared() > 0f ? Quaternion.LookRotation(facing, Vector3.UnitY) : startRotation;
        PlaceAlongSwing(t, startPosition, startRotation, anchor, endRotation);
    }

    public void OnStab()
    {
        if (!IsRunning)
            return;
        CountStrike();
        // An unfinished swing would leave the tip short of the cell. A duration of zero sends this
        // call, and the updates that follow, down the direct placement branch, which also keeps
        // the tip on a cell that moves.
        if (AlignToTargetDuration > 0f)
        {
            AlignToTargetDuration = 0f;
            UpdateAlignment();
        }
        if (StabExplosionPrefab.Exists())
        {
            var o = StabOffset;
            // The tip follows from the actual pose, so the explosion belongs to where the tentacle
            // is, not to where it was sent.
            var tip = Transform.Position + o.X * Transform.Right + o.Y * Transform.Up + o.Z * Transform.Forward;
            // Looks for the nearest cell that can hold a hull crack and falls back on the target
            // cell if there is none.
            var node =
                QVTraversalGridManager
                    .Instance.OrNull()
                    ?.GetClosestNode(tip, static n => QVHullCrack.CanTraversalNodeContainHullCrack(n, false))
                ?? mTargetNode;
            if (node is not null)
            {
                var p = node.Position;
                float flat = new Vector2(p.X - tip.X, p.Z - tip.Z).Length();
                // Cells too far from the tip get no explosion. One that is 2 off in X and Z and 1
                // in height passes, at about 2.83 across; one exactly 3 away does not. The stab is
                // counted and announced either way.
                if (flat < 3f && MathF.Abs(p.Y - tip.Y) < 2f)
                {
                    // The explosion hangs on the surface that owns the cell, so it travels with
                    // the deck; without a surface it is spawned with no parent.
                    var surface = node.TraversalGridOwner.OrNull()?.SurfaceOwner;
                    var parent = surface.Exists() ? surface.transform : null;
                    QVSpawner.Current.SpawnComponent(
                        StabExplosionPrefab,
                        parent,
                        p,
                        Quaternion.Identity,
                        eQVTransformSpace.World
                    );
                }
            }
        }
        QVEventsSystem.Trigger(new QVKrakenTentacleStabShipEvent(Kraken));
    }
}
