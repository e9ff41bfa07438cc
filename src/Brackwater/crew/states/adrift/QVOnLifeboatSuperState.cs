/*
 * Chooses between the evacuating and stranded steps from the current game view, on entry and again
 * whenever the view changes. Boarding goes through OnBoardedLifeboat, which makes this the parent
 * machine's current state. The view listener lives from entry until exit or destruction, with
 * mListening keeping it to one registration.
 */
namespace Brackwater;

/// <summary>Aboard a lifeboat: rowing away in battle, stranded once the battle is left behind.</summary>
public class QVOnLifeboatSuperState : QVCharacterSuperState
{
    private QVOnLifeboatEvacuatingState? mOnLifeboatEvacuatingState;
    private QVOnLifeboatStrandedState? mOnLifeboatStrandedState;
    private bool mListening;

    /// <summary>
    /// These hold whichever step is current; visibility and controller are still decided by the
    /// step.
    /// </summary>
    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableUIVisibility => true;
    public override bool DisableCanBeAttacked => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        // The base call comes first because it makes the inner machine collect its states; before
        // that FindState would return null.
        base.Initialize(character, parentStateMachine);
        var machine = InternalStateMachine;
        mOnLifeboatEvacuatingState = machine.OrNull()?.FindState<QVOnLifeboatEvacuatingState>();
        mOnLifeboatStrandedState = machine.OrNull()?.FindState<QVOnLifeboatStrandedState>();
    }

    /// <summary>Boarding another boat enters the state afresh.</summary>
    public void OnBoardedLifeboat(QVLifeboat? lifeboat)
    {
        var top = ParentStateMachine;
        if (!top.Exists())
            return;
        // The machine is asked not to re-enter its current state, so moving to a second boat needs
        // a real exit first. OnEnterState then picks the step and pose again.
        if (ReferenceEquals(top.CurrentState, this))
            top.ChangeToNoState();
        top.ChangeState(this);
    }

    private static bool InBattleView()
    {
        var view = QVGameView.Instance.OrNull()?.CurrentView ?? default;
        return view.IsSeaArenaBattleView() || view == eQVGameView.SeaArenaLoneShip;
    }

    public override void OnEnterState(object? onEnterData)
    {
        ChangeState(InBattleView() ? mOnLifeboatEvacuatingState : mOnLifeboatStrandedState);
        if (mListening)
            return;
        QVEventsSystem.AddListener<QVGameViewChangedEvent>(OnGameViewChangedEvent);
        mListening = true;
    }

    public void OnGameViewChangedEvent(QVGameViewChangedEvent e)
    {
        // The change goes one way: once stranded, a return to a battle view doesn't bring back the
        // evacuating step.
        if (!ReferenceEquals(CurrentState, mOnLifeboatStrandedState) && !InBattleView())
            ChangeState(mOnLifeboatStrandedState);
    }

    public override void OnExitState()
    {
        base.OnExitState();
        StopListening();
    }

    // A character destroyed while in the boat never leaves the state, so it stops listening here.
    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    private void StopListening()
    {
        if (!mListening)
            return;
        QVEventsSystem.RemoveListener<QVGameViewChangedEvent>(OnGameViewChangedEvent);
        mListening = false;
    }
}
