/*
 * Wraps the sitting step and blocks abilities, commands and UI visibility while it lasts;
 * OnPlacedOnFlotsam makes it the parent machine's current state.
 */
namespace Brackwater;

/// <summary>Clinging to floating wreckage: no work and no orders.</summary>
public class QVOnStrandedFlotsamSuperState : QVCharacterSuperState
{
    private QVOnStrandedFlotsamState? mOnFlotsamState;

    /// <summary>
    /// Being attacked isn't blocked here: that flag comes from the inner step, which leaves it
    /// false.
    /// </summary>
    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableUIVisibility => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mOnFlotsamState = InternalStateMachine.OrNull()?.FindState<QVOnStrandedFlotsamState>();
    }

    public void OnPlacedOnFlotsam(QVStrandedFlotsam? flotsam) => ParentStateMachine.OrNull()?.ChangeState(this);

    public override void OnEnterState(object? onEnterData) => ChangeState(mOnFlotsamState);
}
