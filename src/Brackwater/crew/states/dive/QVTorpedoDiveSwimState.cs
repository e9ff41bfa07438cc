/*
 * Moves the swimmer each update towards a point just outside the edge cell of the target ship,
 * then hands the dive data to the climbing state. Entry fixes the outward direction of that edge,
 * and GetTargetPoint rebuilds the point from the cell's current position, so it travels with the
 * ship. The update adds the ship's own shift to the swimming step and stops both at the plane
 * through the target. A depth charge that goes off close enough sends the character to the dead
 * state instead.
 */
namespace Brackwater;

/// <summary>Swimming under water to a point off the enemy's hull, keeping up with the enemy ship's motion.</summary>
public class QVTorpedoDiveSwimState : QVCharacterState
{
    private const string cTrigger = "TorpedoDive_Swim";

    public float Speed = 10f;

    /// <summary>Distance beyond the edge cell at which the swimmer surfaces by the hull.</summary>
    public float TargetOffsetFromShipEdge;
    public ParticleSystem? SurfaceVFXPrefab;

    private QVTorpedoDiveClimbUpShipState? mClimbUpShipState;
    private QVTorpedoDiveDeadState? mDeadState;
    private QVTorpedoDiveStateData? mDiveStateData;
    private Vector3 mTargetNodeEdgeNormal;
    /// <summary>
    /// Target of the previous update; the difference from the new one is how far the ship has
    /// carried it.
    /// </summary>
    private Vector3 mTargetLastPoint;
    private ParticleSystem? mSurfaceVFX;
    private bool mListening;

    public override bool DisableUIVisibility => true;
    public override bool DisableController => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mClimbUpShipState = parentStateMachine.FindState<QVTorpedoDiveClimbUpShipState>();
        mDeadState = parentStateMachine.FindState<QVTorpedoDiveDeadState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        mDiveStateData = onEnterData as QVTorpedoDiveStateData;
        var character = Character;
        var edge = mDiveStateData?.TargetEdgeNode;
        if (!character.Exists() || edge is null)
            return;
        character.Animator.OrNull()?.SetTrigger(cTrigger);
        character.Transform.SetParent(null, keepWorldPose: true);
        var points = edge.GetEdgeOfGridEdgePoints();
        if (points.Count > 0)
        {
            // Seen from the swimmer, the far side of the cell is its farthest edge point, so the
            // direction then points away from him, out beyond the ship.
            var point = mDiveStateData!.TargetIsToFarSide
                ? points.GetFarthest2D(character.Position)
                : points.GetClosest2D(character.Position);
            mTargetNodeEdgeNormal = edge.Position.DirectionTowards2D(point);
        }
        mTargetLastPoint = GetTargetPoint();
        if (SurfaceVFXPrefab.Exists())
            mSurfaceVFX = QVSpawner.Current.SpawnParticleSystem(
                SurfaceVFXPrefab,
                character.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                true,
                false
            );
        QVEventsSystem.AddListener<QVDepthChargeDetonatedEvent>(OnDepthChargeDetonatedEvent);
        mListening = true;
    }

    public Vector3 GetTargetPoint()
    {
        var character = Character;
        var edge = mDiveStateData?.TargetEdgeNode;
        if (edge is null || !character.Exists())
            return character.OrNull()?.Position ?? Vector3.Zero;
        var a = edge.Position;
        // Measured from the cell centre: a size of 1 and an offset of 2 put the target 3 units
        // out.
        float reach = edge.Size + TargetOffsetFromShipEdge;
        var n = mTargetNodeEdgeNormal;
        return new Vector3(a.X + n.X * reach, character.Position.Y + n.Y * reach, a.Z + n.Z * reach);
    }

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists() || mDiveStateData is null)
            return;
        var p = character.Position;
        var target = GetTargetPoint();
        var direction = p.DirectionTowards2D(target);
        // On either side m points from the target back to where the swimmer comes from, so -m is
        // his way forward.
        var m = mDiveStateData.TargetIsToFarSide ? -mTargetNodeEdgeNormal : mTargetNodeEdgeNormal;

        // Height is left out, so the ship's rise and fall does not move the swimmer.
        var shift = new Vector3(target.X - mTargetLastPoint.X, 0f, target.Z - mTargetLastPoint.Z);
        if (shift.LengthSquared() >= 1e-10f)
        {
            float along = Vector3.Dot(shift, m);
            // A target coming towards the swimmer must not push him back, so that part is removed
            // and only the sideways part stays. With m = (1, 0, 0), a shift of (0.3, 0, 0.2)
            // becomes (0, 0, 0.2), while (-0.3, 0, 0.2) is kept whole.
            if (along >= 0f)
                shift -= m * along;
            // Never let the ship's own motion carry the swimmer past the plane he is swimming to.
            if (Vector3.Dot(p + shift - target, -m) >= 0f)
                shift = CVMaths.ProjectPointOnToPlane(p + shift, target, m) - p;
        }
        var move = shift + direction * (Speed * Clock.Delta);
        var next = p + move;
        // Zero or more means the step ends on or past the target plane, so it is cut back to the
        // plane.
        if (Vector3.Dot(next - target, -m) >= 0f)
        {
            next = CVMaths.ProjectPointOnToPlane(next, target, m);
            move = next - p;
        }
        // Arrival is judged by comparing the step with the flat distance left, and the swimmer is
        // then put exactly on the target.
        bool reached = move.Length() >= Vector3Extensions.Distance2D(p, target);
        character.MoveTo(reached ? target : next, false);
        character.FacingOverride = -m;
        mTargetLastPoint = target;
        // The data goes along as an argument because OnExitState clears the field.
        if (reached)
            ParentStateMachine.OrNull()?.ChangeState(mClimbUpShipState, mDiveStateData);
    }

    public void OnDepthChargeDetonatedEvent(QVDepthChargeDetonatedEvent e)
    {
        var character = Character;
        if (!mDeadState.Exists() || !character.Exists())
            return;
        // Squared values spare a square root; a swimmer exactly on the radius is hit.
        if (Vector3.DistanceSquared(e.ExplosionPosition, character.Position) <= e.ExplosionRadius * e.ExplosionRadius)
            ParentStateMachine.OrNull()?.ChangeState(mDeadState);
    }

    public override void OnExitState()
    {
        StopListening();
        if (mSurfaceVFX.Exists())
        {
            // Unparented so that the effect stays in the world and no longer follows the
            // character.
            mSurfaceVFX.Transform.SetParent(null, keepWorldPose: true);
            mSurfaceVFX.Owner.AddComponent<CVParticleSystemAutoDestroyer>();
            CVPlayables.StopObject(mSurfaceVFX.Owner, true);
        }
        mSurfaceVFX = null;
        mDiveStateData = null;
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(cTrigger);
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        // Both OnExitState and OnDestroy come here, and the flag lets the listener be removed only
        // once.
        if (!mListening)
            return;
        QVEventsSystem.RemoveListener<QVDepthChargeDetonatedEvent>(OnDepthChargeDetonatedEvent);
        mListening = false;
    }
}
