/*
 * Pins down the order of calls in the character state machine, including changes made from inside
 * a state's own enter and exit. TracingState writes each callback to a shared list, together with
 * the state the machine reports at that moment. The test performs one kind of change after
 * another, and Expect updates the machine once, compares the whole list and clears it for the next
 * case.
 */
namespace Brackwater.Tests.Crew.States;

/// <summary>A state that writes down what it sees of its machine as it is entered, left and updated.</summary>
internal sealed class TracingState : QVCharacterState
{
    public List<string>? Trace;
    public Action? OnEnterOnce;
    public Action? OnExitOnce;

    private string Current => LabelOf(ParentStateMachine.OrNull()?.CurrentState);

    public static string LabelOf(QVCharacterState? state) => state.Exists() ? state.Label : "none";

    public override void OnEnterState(object? onEnterData)
    {
        Trace?.Add($"enter {Label} in {Current}");
        // The hook is cleared before it runs, so a change that leads back into this state cannot
        // fire it again.
        var once = OnEnterOnce;
        OnEnterOnce = null;
        once?.Invoke();
    }

    public override void OnExitState()
    {
        Trace?.Add($"exit {Label} in {Current}");
        var once = OnExitOnce;
        OnExitOnce = null;
        once?.Invoke();
    }

    public override void OnUpdateState() => Trace?.Add($"update {Label}");
}

public sealed class StateMachineTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void The_machine_updates_and_shows_the_state_it_is_in_through_every_kind_of_change()
    {
        var sailor = mCrew.Sailor();
        var machine = sailor.StateMachine!;
        var trace = new List<string>();
        var holder = new SceneObject("Probe states");
        TracingState Add(string label)
        {
            var state = holder.AddComponent<TracingState>();
            state.Label = label;
            state.Trace = trace;
            state.Initialize(sailor, machine);
            machine.AddNewState(state);
            return state;
        }
        var (a, b, c) = (Add("a"), Add("b"), Add("c"));
        // Since the update happens in here, each expected list ends with an update line unless no
        // state is current.
        void Expect(string current, params string[] seen)
        {
            machine.UpdateStateMachine();
            Assert.Equal(current, TracingState.LabelOf(machine.CurrentState));
            Assert.Equal(seen, trace);
            trace.Clear();
        }

        Assert.True(machine.ChangeState(a));
        Expect("a", "enter a in a", "update a");
        // Changing to the current state is refused, with neither an exit nor an enter.
        Assert.False(machine.ChangeState(a));
        Expect("a", "update a");

        // A state that moves on as it is entered, and one that moves elsewhere as it is left.
        b.OnEnterOnce = () => machine.ChangeState(c);
        Assert.True(machine.ChangeState(b));
        // The nested change to c runs to its end inside b's enter, so b is left at once and never
        // updated. The outer change still returns true although c is current.
        Expect("c", "exit a in a", "enter b in b", "exit b in b", "enter c in c", "update c");
        c.OnExitOnce = () => machine.ChangeState(a);
        Assert.True(machine.ChangeState(b));
        // While c is being left it is still current, so the nested change to a leaves c a second
        // time and enters a. The outer change then resumes and enters b, without an exit from a.
        Expect("b", "exit c in c", "exit c in c", "enter a in a", "enter b in b", "update b");

        // Taken out while current, the state is left with the machine already in none.
        machine.RemoveState(b);
        Expect("none", "exit b in none");
        // A removed state is unknown to the machine, so it can no longer be entered.
        Assert.False(machine.ChangeState(b));
        Expect("none");

        Assert.True(machine.ChangeState(a));
        // Removing a state that is not current leaves the running one undisturbed.
        machine.RemoveState(c);
        Expect("a", "enter a in a", "update a");
        Assert.True(machine.ChangeToNoState());
        Expect("none", "exit a in a");
        Assert.False(machine.ChangeToNoState());
        Expect("none");

        // Adding a removed state back makes it usable again.
        machine.AddNewState(b);
        Assert.True(machine.ChangeState(b));
        Expect("b", "enter b in b", "update b");
        Assert.False(sailor.IsInWalkingState);
        sailor.ChangeToWalkingState();
        machine.UpdateStateMachine();
        Assert.Same(sailor.WalkingState, machine.CurrentState);
        // The walking state writes no trace, so b's exit is the only line to expect.
        Assert.Equal(["exit b in b"], trace);
    }
}
