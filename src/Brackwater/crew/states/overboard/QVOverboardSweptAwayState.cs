/*
 * Drifts a drowned character away horizontally and, after a delay, downward too, until the timer
 * hands over to the dead state. Entry fixes the drift direction, detaches the character from its
 * parent and announces the drowning, so the event comes at the start of the drift and not at its
 * end. Both speeds start from zero and are built up separately in each update.
 */
namespace Brackwater;

/// <summary>Drowned: carried away from the ship and down, before it is gone for good.</summary>
public class QVOverboardSweptAwayState : QVCharacterState, IQVOverboardState
{
    public float Duration = 5f;
    public float Acceleration = 10f;
    public float MaxSpeed = 10f;

    /// <summary>Seconds before the body starts to sink.</summary>
    public float DrownDelay = 1f;
    public float DrownAcceleration = 10f;
    public float DrownMaxSpeed = 10f;

    private QVOverboardDeadState? mDeadState;
    private float mTimer;
    private Vector3 mDirection;
    private float mCurrentSpeed;
    private float mCurrentDrownSpeed;

    public override bool DisableUIVisibility => true;

    public bool CanHoldRope => false;

    public bool IsDrowning => true;

    public float DrownPct => 1f;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mDeadState = parentStateMachine.FindState<QVOverboardDeadState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        mTimer = 0f;
        mCurrentSpeed = mCurrentDrownSpeed = 0f;
        var character = Character;
        if (!character.Exists())
            return;
        var parent = character.Transform.Parent;
        // The drift runs opposite to the parent's forward, so the parent must be read before the
        // detach below. Dropping Y keeps this part of the motion level.
        var back = parent.Exists() ? -parent.Forward : -character.Transform.Forward;
        mDirection = new Vector3(back.X, 0f, back.Z).Normalized;
        // Keeping the world pose leaves the body where it is while the old parent moves on without
        // it.
        character.Transform.SetParent(null, keepWorldPose: true);
        QVStateAnimator.KillNow(character);
        QVEventsSystem.Trigger(new QVCharacterKnockedOverboardDrownedEvent(character));
    }

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists())
            return;
        float dt = Clock.Delta;
        mTimer += dt;
        // With the defaults, the drift reaches its cap of 10 after 1 s and covers about 5 + 40 =
        // 45 units in 5 s. Sinking starts at 1 s and covers about 5 + 30 = 35.
        mCurrentSpeed = MathF.Min(mCurrentSpeed + Acceleration * dt, MaxSpeed);
        var move = mDirection * (mCurrentSpeed * dt);
        if (mTimer >= DrownDelay)
        {
            mCurrentDrownSpeed = MathF.Min(mCurrentDrownSpeed + DrownAcceleration * dt, DrownMaxSpeed);
            move += new Vector3(0f, -1f, 0f) * (mCurrentDrownSpeed * dt);
        }
        character.MoveBy(move, false);
        if (mTimer >= Duration)
            ParentStateMachine.OrNull()?.ChangeState(mDeadState);
    }
}
