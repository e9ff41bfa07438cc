/*
 * Plays the throw over the rail and waits for the animation to start the fall. Entry aligns the
 * character's root to the target, stores the throw direction in the shared data object and gives
 * the animator the angle between facing and throw. Each update holds the facing along the throw
 * line and polls an animator bool, which hands the same data on to the fall state. Exit takes back
 * the alignment and the trigger and lets go of the data.
 */
namespace Brackwater;

/// <summary>Thrown over the rail toward a point beyond it, until the animation says the fall has begun.</summary>
public class QVOverboardKnockOverState : QVCharacterState
{
    private const string cAligner = "Overboard_KnockOver";
    private const string cTrigger = "Overboard_KnockOver";
    private const string cAngle = "Overboard_KnockOverAngle";
    private const string cFalling = "Overboard_Falling";

    private QVOverboardStateData? mOverboardStateData;
    private QVOverboardFallState? mFallState;
    private QVAnimationAligner? mAligner;
    private float mKnockOverAngle;

    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableUIVisibility => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mFallState = parentStateMachine.FindState<QVOverboardFallState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        var character = Character;
        if (onEnterData is QVOverboardStateData data)
            mOverboardStateData = data;
        if (!character.Exists() || mOverboardStateData is null)
            return;
        var target = mOverboardStateData.KnockOverTargetPosition;
        mAligner = new QVAnimationAligner(cAligner, AvatarTarget.Root, Vector3.One, 0f) { PositionTarget = target };
        character.AnimationController.OrNull()?.AddAlignment(mAligner, true);

        var direction = character.Position.DirectionTowards2D(target);
        mOverboardStateData.KnockOverDirection = direction;
        var forward = character.Transform.Forward;
        forward = new Vector3(forward.X, 0f, forward.Z).Normalized;
        // A near-zero product means one vector has no horizontal length, so the angle falls back
        // to 0 instead of dividing by zero. The clamp keeps rounding from pushing Acos outside -1
        // to 1, where it gives NaN. Facing (0, 0, 1) with a throw toward (1, 0, 0) has dot 0 and
        // gives 90 degrees.
        float lengths = forward.Length() * direction.Length();
        mKnockOverAngle =
            lengths < 1e-15f
                ? 0f
                : MathF.Acos(Math.Clamp(Vector3.Dot(forward, direction) / lengths, -1f, 1f)) * CVMaths.Rad2Deg;
        var animator = character.Animator;
        animator.OrNull()?.SetTrigger(cTrigger);
        animator.OrNull()?.SetFloat(cAngle, mKnockOverAngle);
        QVEventsSystem.Trigger(new QVCharacterKnockedOverboardEvent(character));
    }

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists() || mOverboardStateData is null)
            return;
        var direction = mOverboardStateData.KnockOverDirection;
        // From 90 degrees up the character is thrown backwards and faces against the throw: at 120
        // it turns 60 degrees to -direction, not 120 to direction.
        character.FacingOverride = mKnockOverAngle < 90f ? direction : -direction;
        // The data is passed as an argument before OnExitState clears the field, so the fall state
        // still receives it.
        if (character.Animator.OrNull()?.GetBool(cFalling) == true)
            ParentStateMachine.OrNull()?.ChangeState(mFallState, mOverboardStateData);
    }

    public override void OnExitState()
    {
        var character = Character;
        if (mAligner is not null)
            character.OrNull()?.AnimationController.OrNull()?.RemoveAlignment(mAligner);
        mAligner = null;
        // A trigger the animator has not consumed would otherwise stay set and could fire later.
        character.OrNull()?.Animator.OrNull()?.ResetTrigger(cTrigger);
        mOverboardStateData = null;
    }
}
