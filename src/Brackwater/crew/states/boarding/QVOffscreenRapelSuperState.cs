/*
 * Runs the rope descent as one state of the parent machine. OnRapel stores the target node and
 * switches the parent machine to this state; entry then takes the character off its place, starts
 * the down sub-state and attaches the character to the target's grid parent. The state data has to
 * be stored before the switch, because entry hands it on to the sub-state.
 */
namespace Brackwater;

/// <summary>A character let down on a rope from above the view onto a ship's deck.</summary>
public class QVOffscreenRapelSuperState : QVCharacterSuperState
{
    private QVOffscreenRapelDownState? mRapelDownState;
    private QVOffscreenRapelDropState? mRapelDropState;
    private QVOffscreenRapelStateData? mStateData;

    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableCanBeAttacked => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mRapelDownState = InternalStateMachine.OrNull()?.FindState<QVOffscreenRapelDownState>();
        mRapelDropState = InternalStateMachine.OrNull()?.FindState<QVOffscreenRapelDropState>();
    }

    public void OnRapel(QVTraversalGrid.Node? targetNode)
    {
        var top = ParentStateMachine;
        // A call during a descent is ignored, so the target in use is not swapped halfway.
        if (targetNode is null || !top.Exists() || ReferenceEquals(top.CurrentState, this))
            return;
        mStateData = new QVOffscreenRapelStateData { TargetNode = targetNode };
        top.ChangeState(this);
    }

    public override object? GetDefaultSubStateUserData() => mStateData;

    public override void OnEnterState(object? onEnterData)
    {
        var character = Character;
        if (!character.Exists())
            return;
        character.PlaceOnNothing();
        ChangeState(mRapelDownState, mStateData);
        character.Actor.OrNull()?.DirectlySetTraversalNode(null);
        QVBoardingLanding.ParentToGridParent(character, mStateData?.TargetNode);
    }

    public override void OnExitState()
    {
        // From here until the next OnRapel, GetDefaultSubStateUserData returns null.
        mStateData = null;
        base.OnExitState();
    }
}
