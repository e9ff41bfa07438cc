namespace Brackwater;

/// <summary>
/// Carries a monster's free positioner towards the marker of a distance band at its own speed and acceleration,
/// and adds the root motion of the monster's animations.
/// </summary>
public class QVSeaArenaMonsterMovement : QVSeaArenaVesselMovement
{
    private const float cArrivalDistance = 0.001f;

    /// <summary>The one move the monster makes at a time.</summary>
    public sealed class Move
    {
        public Transform? TransformToMove;
        public Transform? TransformTarget;
        public float TargetPositionOffset;
        public float MaxSpeed;
        public float Acceleration;
        public Action<bool>? OnMoveComplete;
    }

    private QVSeaArenaMonsterController? mMonsterController;
    private Move? mFreeMove;
    private Vector3 mVelocity2D;
    private Vector3 mAnimationMovement;
    private float mPendingDrop;
    private float? mHeightBeforeLift;

    /// <summary>How fast a monster sinks back to the water it swims in once a pose has lifted it.</summary>
    public float SettleSpeed = 1.5f;

    public QVSeaArenaMonsterController? MonsterController => mMonsterController.OrNull();

    public QVSeaMonster? SeaMonster => MonsterController.OrNull()?.SeaMonster;

    public bool IsMoving => mFreeMove?.TransformTarget.Exists() ?? false;

    public Vector3 Velocity2D => mVelocity2D;

    public override void Initialize(QVSeaArenaVesselController? vesselController)
    {
        base.Initialize(vesselController);
        mMonsterController = vesselController as QVSeaArenaMonsterController;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        mFreeMove = new Move { TransformToMove = GetMoverTransform(eVesselMoverTransform.Free) };
    }

    public void StartMove(
        eQVVesselDistance distanceTarget,
        float targetOffset,
        float maxSpeed,
        float accelereation,
        Action<bool>? onMoveComplete
    )
    {
        mFreeMove ??= new Move { TransformToMove = GetMoverTransform(eVesselMoverTransform.Free) };
        mFreeMove.TransformTarget = GetHorizontalTargetTransform(distanceTarget);
        mFreeMove.OnMoveComplete = onMoveComplete;
        mFreeMove.TargetPositionOffset = targetOffset;
        mFreeMove.MaxSpeed = maxSpeed;
        mFreeMove.Acceleration = accelereation;
        MonsterController.OrNull()?.OnMoveStarted();
    }

    public void EndMove()
    {
        if (mFreeMove is not null)
            DeactivateMove(mFreeMove, true, false);
        else
            MonsterController.OrNull()?.OnMoveStopped();
    }

    public void DeactivateMove(Move move, bool sendCompletedMessage, bool completedSuccessfully)
    {
        var callback = move.OnMoveComplete;
        move.TransformTarget = null;
        move.OnMoveComplete = null;
        if (callback is not null && sendCompletedMessage)
            callback(completedSuccessfully);
        MonsterController.OrNull()?.OnMoveStopped();
    }

    public float GetDistanceToTarget(eQVVesselDistance targetDistance, float targetPositionOffset)
    {
        var marker = GetHorizontalTargetTransform(targetDistance);
        var positioner = mFreeMove?.TransformToMove;
        if (!positioner.Exists())
            positioner = GetMoverTransform(eVesselMoverTransform.Free);
        if (!marker.Exists() || !positioner.Exists())
            return 0f;
        var target = CalcTargetPosition(marker, targetPositionOffset);
        var position = positioner.Position;
        return new Vector2(target.X - position.X, target.Z - position.Z).Length();
    }

    /// <summary>The marker's position, pushed by the offset further from the marker's parent.</summary>
    public static Vector3 CalcTargetPosition(Transform transformTarget, float targetPositionOffset)
    {
        var target = transformTarget.Position;
        if (targetPositionOffset == 0f)
            return target;
        var origin = transformTarget.Parent.OrNull()?.Position ?? Vector3.Zero;
        var away = new Vector3(target.X - origin.X, 0f, target.Z - origin.Z);
        if (away.LengthSquared() > 1e-10f)
            target += away.Normalized * targetPositionOffset;
        return target;
    }

    public void AddAnimationMovement(Vector3 deltaPosition) => mAnimationMovement += deltaPosition;

    /// <summary>Notes the height a monster swims at before a pose lifts it up to a ship's deck.</summary>
    public void NoteHeightBeforeLift()
    {
        var positioner = GetMoverTransform(eVesselMoverTransform.Free);
        mHeightBeforeLift = positioner.Exists() ? positioner.Position.Y : null;
    }

    /// <summary>
    /// A pose that reached up to a ship's deck leaves the monster raised over the height it swam at; from now on it
    /// sinks back by that much, whatever its animations do meanwhile.
    /// </summary>
    public void SettleAfterLift()
    {
        var positioner = GetMoverTransform(eVesselMoverTransform.Free);
        if (positioner.Exists() && mHeightBeforeLift is float before)
            mPendingDrop = MathF.Max(0f, positioner.Position.Y - before);
        mHeightBeforeLift = null;
    }

    private void Settle()
    {
        if (mPendingDrop <= 0f)
            return;
        var positioner = GetMoverTransform(eVesselMoverTransform.Free);
        if (!positioner.Exists())
        {
            mPendingDrop = 0f;
            return;
        }
        float step = MathF.Min(mPendingDrop, SettleSpeed * Clock.Delta);
        mPendingDrop -= step;
        mAnimationMovement.Y -= step;
        ApplyMovement(positioner, Vector3.Zero);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var move = mFreeMove;
        var positioner = move?.TransformToMove;
        if (!QVTimeManager.IsPaused && SeaMonster.Exists())
            Settle();
        if (QVTimeManager.IsPaused || !SeaMonster.Exists() || move is null || !positioner.Exists())
            return;
        var controller = MonsterController;
        if (!(controller.OrNull()?.CanMoveVessel() ?? false) || !move.TransformTarget.Exists())
        {
            if (mAnimationMovement.LengthSquared() >= 1e-10f)
                ApplyMovement(positioner, Vector3.Zero);
            mVelocity2D = Vector3.Zero;
            return;
        }
        float delta = Clock.Delta;
        var target = CalcTargetPosition(move.TransformTarget, move.TargetPositionOffset);
        var from = positioner.Position;
        var flat = new Vector3(target.X - from.X, 0f, target.Z - from.Z);
        float distance = flat.Length();
        var direction = distance > 0f ? flat / distance : Vector3.Zero;

        Vector3 velocity;
        if (move.Acceleration < 0f)
            velocity = direction * move.MaxSpeed;
        else
        {
            // Steer towards the target and brake in time: the speed wanted is what can still be shed over the
            // distance left, so the monster comes to rest on the marker instead of circling it for ever.
            float wanted = MathF.Min(move.MaxSpeed, MathF.Sqrt(2f * move.Acceleration * distance));
            var change = direction * wanted - mVelocity2D;
            float maxChange = move.Acceleration * delta;
            if (change.Length() > maxChange)
                change = change.Normalized * maxChange;
            velocity = mVelocity2D + change;
            if (velocity.Length() > move.MaxSpeed)
                velocity = velocity.Normalized * move.MaxSpeed;
        }
        var step = velocity * delta;
        bool arrived = distance < cArrivalDistance || step.Length() >= distance;
        if (arrived)
            step = direction * distance;
        ApplyMovement(positioner, step);
        mVelocity2D = delta > 0f ? (positioner.Position - from) / delta : Vector3.Zero;
        if (arrived)
            DeactivateMove(move, true, true);
    }

    private void ApplyMovement(Transform positioner, Vector3 moveDelta)
    {
        var old = positioner.Position;
        positioner.Position = old + moveDelta + mAnimationMovement;
        mAnimationMovement = Vector3.Zero;
        var orrery = MonsterController.OrNull()?.SeaArenaController.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
        orrery.OrNull()?.OnVesselSocketMoved(SeaMonster, positioner, old, moveDelta);
    }
}
