/*
 * Runs a whole fall overboard as one state of the character's machine, while nested states do the
 * separate steps. OnKnockedOverboard is the way in: it builds the data object and switches the
 * parent machine here, and entry then starts the knock-over state with that data. Every sub-state
 * change refreshes a cached IQVOverboardState, from which the rope and drowning properties answer.
 */
namespace Brackwater;

/// <summary>
/// Over the side: thrown over the rail, falling, carried back alongside, swimming until a rope brings the
/// character back or the sea takes it.
/// </summary>
public class QVOverboardSuperState : QVCharacterSuperState
{
    private const string cIsOverboard = "IsOverboard";

    private QVOverboardKnockOverState? mKnockOverState;
    private IQVOverboardState? mCurrentOverboardState;
    private QVOverboardStateData? mOverboardStateData;

    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableController => true;
    public override bool DisableCanBeAttacked => true;
    public override bool DisableUIVisibility => !CurrentState.Exists() || base.DisableUIVisibility;

    /// <summary>
    /// Sub-states that do not implement IQVOverboardState, such as the knock-over, leave the cache
    /// null, so this and the two drowning properties fall back to false, false and 0.
    /// </summary>
    public bool CanHoldRope => mCurrentOverboardState.OrNull()?.CanHoldRope ?? false;

    public bool IsDrowning => mCurrentOverboardState.OrNull()?.IsDrowning ?? false;

    public float DrownPct => mCurrentOverboardState.OrNull()?.DrownPct ?? 0f;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mKnockOverState = InternalStateMachine.OrNull()?.FindState<QVOverboardKnockOverState>();
    }

    public void OnKnockedOverboard(Vector3 knockOverTargetPosition)
    {
        var character = Character;
        var top = ParentStateMachine;
        // A second knock while already overboard is ignored, so the running fall keeps its ship
        // and target.
        if (!character.Exists() || !top.Exists() || ReferenceEquals(top.CurrentState, this))
            return;
        // The ship has to be recorded before the state change, because entry calls PlaceOnNothing.
        mOverboardStateData = new QVOverboardStateData
        {
            FellOffShip = character.OnShip,
            KnockOverTargetPosition = knockOverTargetPosition,
        };
        top.ChangeState(this);
    }

    public override object? GetDefaultSubStateUserData() => mOverboardStateData;

    public override void OnEnterState(object? onEnterData)
    {
        var character = Character;
        if (!character.Exists())
            return;
        character.PlaceOnNothing();
        ChangeState(mKnockOverState, mOverboardStateData);
        character.Actor.OrNull()?.DirectlySetTraversalNode(null);
        character.Animator.OrNull()?.SetBool(cIsOverboard, true);
    }

    protected override void OnStateChanged() => mCurrentOverboardState = CurrentState as IQVOverboardState;

    public override void OnExitState()
    {
        // Without fresh data from OnKnockedOverboard, the next entry would hand null to the
        // knock-over state, which then does nothing.
        mOverboardStateData = null;
        Character.OrNull()?.Animator.OrNull()?.SetBool(cIsOverboard, false);
        base.OnExitState();
    }
}
