/*
 * Fixes the contract of the state machine: which calls succeed, and in which order exit, enter and
 * the change notification run. Handlers built by Make write to a shared journal, so one comparison
 * checks both the calls and their order. xUnit creates a new instance for each test, so the
 * journal starts empty.
 */
namespace Brackwater.Tests.Framework;

public sealed class StateMachineTests
{
    private enum eState
    {
        None,
        Idle,
        Walk,
    }

    private readonly List<string> mJournal = [];

    private CVStateMachine<eState> Make()
    {
        var machine = new CVStateMachine<eState>();
        // None is left unregistered on purpose of the tests: it is the enum's default, which the
        // machine reports when it is in no state.
        foreach (var state in new[] { eState.Idle, eState.Walk })
        {
            machine.AddNewState(
                state,
                data => mJournal.Add($"enter {state} {data}"),
                () => mJournal.Add($"update {state}"),
                () => mJournal.Add($"exit {state}")
            );
        }
        machine.OnStateChanged = () => mJournal.Add($"changed {machine.CurrentState}");
        return machine;
    }

    [Fact]
    public void Changing_runs_exit_enter_then_the_notification()
    {
        var machine = Make();
        Assert.False(machine.IsInAState);
        Assert.True(machine.ChangeState(eState.Idle, "a"));
        Assert.False(machine.ChangeState(eState.Idle));
        Assert.True(machine.ChangeState(eState.Idle, "b", reEnter: true));
        // Changing to an unregistered state is refused and Idle stays current, as the "update
        // Idle" entry after it shows.
        Assert.False(machine.ChangeState(eState.None));
        machine.Update();
        Assert.Equal(
            ["enter Idle a", "changed Idle", "exit Idle", "enter Idle b", "changed Idle", "update Idle"],
            mJournal
        );
    }

    [Fact]
    public void Duplicate_registration_and_removal()
    {
        var machine = Make();
        // A second registration under the same id is ignored: the first enter handler still runs,
        // with nothing after the space because no data was passed.
        machine.AddNewState(eState.Idle, _ => mJournal.Add("second"));
        machine.ChangeState(eState.Idle);
        Assert.Equal("enter Idle ", mJournal[0]);
        mJournal.Clear();

        Assert.True(machine.RemoveState(eState.Walk));
        Assert.Empty(mJournal);
        // Removing the current state runs its exit handler but sends no change notification;
        // removing another state, as above, runs nothing.
        Assert.True(machine.RemoveState(eState.Idle));
        Assert.Equal(["exit Idle"], mJournal);
        Assert.False(machine.IsInAState);
        Assert.Equal(eState.None, machine.CurrentState);
        Assert.False(machine.RemoveState(eState.Idle));
        Assert.False(machine.ChangeToNoState());
    }

    [Fact]
    public void Enter_may_change_again_and_the_outer_notification_follows()
    {
        var machine = new CVStateMachine<eState>();
        var seen = new List<eState>();
        machine.AddNewState(eState.Idle, _ => machine.ChangeState(eState.Walk));
        machine.AddNewState(eState.Walk);
        machine.OnStateChanged = () => seen.Add(machine.CurrentState);
        machine.ChangeState(eState.Idle);
        // Idle's enter handler moves on to Walk, whose notification comes first. The outer change
        // then sends its own, and by then Walk is current, so Walk is seen twice and Idle never.
        Assert.Equal([eState.Walk, eState.Walk], seen);
        Assert.True(machine.ChangeToNoState());
        Assert.Equal(3, seen.Count);
    }

    private class StateA;

    private sealed class StateB : StateA;

    [Fact]
    public void Object_ids_can_be_found_by_class()
    {
        var machine = new CVStateMachine<object>();
        var b = new StateB();
        var a = new StateA();
        machine.AddNewState("text");
        machine.AddNewState(b);
        machine.AddNewState(a);
        // A subclass counts as a match, so b, registered before a, is found first; the filter is
        // needed to get past it.
        Assert.True(machine.TryFindState<StateA>(null, out var found));
        Assert.Same(b, found);
        Assert.True(machine.TryFindState<StateA>(s => s is not StateB, out found));
        Assert.Same(a, found);
        Assert.False(machine.TryFindState<Uri>(null, out _));
    }
}
