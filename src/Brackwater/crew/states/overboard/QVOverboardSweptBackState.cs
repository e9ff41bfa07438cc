/*
 * Moves the unseen character to its ship's overboard point and counts down before the swim begins.
 * The visibility flags cover the jump in position, and the fall's data is passed on to the
 * swimming state.
 */
namespace Brackwater;

/// <summary>Out of sight under the water while the sea carries the character back alongside its ship.</summary>
public class QVOverboardSweptBackState : QVCharacterState
{
    public float Duration = 1f;

    private QVOverboardSwimmingState? mSwimmingState;
    private QVOverboardStateData? mData;
    private float mTimer;

    public override bool DisableVisibility => true;
    public override bool DisableUIVisibility => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mSwimmingState = parentStateMachine.FindState<QVOverboardSwimmingState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        mData = onEnterData as QVOverboardStateData;
        mTimer = Duration;
        var point = mData?.FellOffShip.OrNull()?.CrewOverboardPoint;
        var character = Character;
        // The timer is already set here, so a missing ship or point only skips the move, and the
        // swim still follows.
        if (!character.Exists() || !point.Exists())
            return;
        // Parenting to the point makes the character travel with the ship.
        character.Transform.SetParent(point, keepWorldPose: false);
        character.Transform.LocalPosition = Vector3.Zero;
    }

    public override void OnUpdateState()
    {
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
            ParentStateMachine.OrNull()?.ChangeState(mSwimmingState, mData);
    }
}
