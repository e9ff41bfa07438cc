/*
 * Runs an inner machine as one state of an outer one: update, exit, flags and status text are
 * forwarded, so the outer machine gets the current step's answers. Initialize passes down the tree
 * and makes the inner machine register its states with this one as parent. Nothing here chooses a
 * first step; a subclass does that in OnEnterState through ChangeState.
 */
namespace Brackwater;

/// <summary>A situation with steps of its own, held by a second machine.</summary>
public class QVCharacterSuperState : QVCharacterState
{
    public QVCharacterStateMachine? InternalStateMachine;

    private Action? mOnStateChanged;

    public QVCharacterState? CurrentState => InternalStateMachine.OrNull()?.CurrentState;

    protected override void OnCreate()
    {
        mOnStateChanged = OnStateChanged;
        InternalStateMachine.OrNull()?.AddOnChangeStateListener(mOnStateChanged);
    }

    protected override void OnDestroy()
    {
        if (mOnStateChanged is not null)
            InternalStateMachine.OrNull()?.RemoveOnChangeStateListener(mOnStateChanged);
    }

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        InternalStateMachine.OrNull()?.Initialize(character, this);
    }

    public virtual void ChangeState(QVCharacterState? newState, object? onEnterUserData = null) =>
        InternalStateMachine.OrNull()?.ChangeState(newState, onEnterUserData);

    public void ChangeToNoState() => InternalStateMachine.OrNull()?.ChangeToNoState();

    protected virtual void OnStateChanged() { }

    /// <summary>
    /// The inner machine asks for this when ChangeState gets no enter data, so a subclass can feed
    /// its steps shared data without passing it at each change.
    /// </summary>
    public virtual object? GetDefaultSubStateUserData() => null;

    public override void OnUpdateState() => InternalStateMachine.OrNull()?.UpdateStateMachine();

    /// <summary>
    /// An override must still call this, or the step stays current after its situation has ended
    /// and its exit work never runs.
    /// </summary>
    public override void OnExitState() => InternalStateMachine.OrNull()?.ChangeToNoState();

    public override bool DisableAbilities => InternalStateMachine.OrNull()?.DisableAbilities ?? false;
    public override bool DisableCommands => InternalStateMachine.OrNull()?.DisableCommands ?? false;
    public override bool DisableVisibility => InternalStateMachine.OrNull()?.DisableVisibility ?? false;
    public override bool DisableUIVisibility => InternalStateMachine.OrNull()?.DisableUIVisibility ?? false;
    public override bool DisableController => InternalStateMachine.OrNull()?.DisableController ?? false;
    public override bool DisableCanBeAttacked => InternalStateMachine.OrNull()?.DisableCanBeAttacked ?? false;

    public override CVLocalizedText? GetStatusText()
    {
        // A step's text wins only when it isn't blank; otherwise this state's own StatusText is
        // shown.
        var text = InternalStateMachine.OrNull()?.GetStatusText();
        return text is not null && !text.IsBlank ? text : StatusText;
    }
}
