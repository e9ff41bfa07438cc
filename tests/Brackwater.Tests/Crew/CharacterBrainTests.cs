/*
 * Exercises the choice a character's brain makes between external orders and the orders its own
 * behaviours issue. xUnit builds a new instance per test, so the host, character, brain, two probe
 * behaviours and log start fresh and Dispose tears the host down. The constructor hangs the brain
 * object under the character, adds both behaviours and then initialises the brain. The tests set
 * targets or refusals on the probes, give orders through External, and call UpdateBrain by hand,
 * so the moment of each hand-over can be checked one update at a time.
 */
namespace Brackwater.Tests.Crew;

public sealed class CharacterBrainTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host above exists before these scene objects
    /// are created.
    /// </summary>
    private readonly QVCharacter mCharacter = new SceneObject("Sailor").AddComponent<QVCharacter>();
    private readonly QVCharacterBrain mBrain;
    private readonly ProbeBehaviour mFirst;
    private readonly ProbeBehaviour mSecond;
    private readonly ProbeTarget mFire = new SceneObject("Fire").AddComponent<ProbeTarget>();
    private readonly ProbeTarget mCrack = new SceneObject("Crack").AddComponent<ProbeTarget>();
    private readonly List<string> mLog = [];

    public CharacterBrainTests()
    {
        var brainObject = new SceneObject("Brain", mCharacter.Transform);
        mBrain = brainObject.AddComponent<QVCharacterBrain>();
        // The order of adding matters: the tests expect mFirst to be preferred over mSecond when
        // both could act.
        mFirst = brainObject.AddComponent<ProbeBehaviour>();
        mSecond = brainObject.AddComponent<ProbeBehaviour>();
        mFirst.Log = mLog;
        mSecond.Log = mLog;
        mBrain.Initialize(mCharacter);
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Gives the brain an order without targets. The false argument replaces what is queued instead
    /// of appending, and the order does not run until the next UpdateBrain.
    /// </summary>
    private ProbeCommand External(bool interruptible = true)
    {
        var command = new ProbeCommand { Interruptible = interruptible };
        Assert.True(command.Initialize(mCharacter, null, null));
        mBrain.GiveExternalCommand(command, false);
        return command;
    }

    [Fact]
    public void A_behaviour_that_acts_holds_the_external_order_back_and_lets_it_start_again()
    {
        var order = External();
        mBrain.UpdateBrain();
        Assert.True(order.IsRunning);

        // An external order keeps the generic behaviours quiet.
        mFirst.Target = mFire;
        mBrain.UpdateBrain();
        Assert.Null(mBrain.ActiveBehaviour);

        // The first order is cancelled and flushed by an update; the second is then cancelled
        // before any update could start it, yet must still end up completed.
        order.Cancel();
        mBrain.UpdateBrain();
        var second = External();
        mBrain.CancelAllExternalCommands();
        // The cancelled order leaves the queue in this update; the behaviour takes over in the next.
        mBrain.UpdateBrain();
        Assert.Null(mBrain.ActiveBehaviour);
        mBrain.UpdateBrain();
        Assert.Same(mFirst, mBrain.ActiveBehaviour);
        var internalOrder = mFirst.Command!;
        Assert.True(internalOrder.IsRunning);
        Assert.Same(mFire, internalOrder.ActionTarget);
        // The search stopped at the first behaviour that acted, so the second was not even asked.
        Assert.Equal(0, mSecond.Asked);

        // Same target: the running order is kept; the brain runs it each update.
        mBrain.UpdateBrain();
        Assert.Same(internalOrder, mFirst.Command);
        // One update came from the takeover itself and one from the call just made.
        Assert.Equal(2, internalOrder.Updates);

        // Clearing the target first keeps the behaviour from issuing a new order once this one is
        // cancelled.
        mFirst.Target = null;
        internalOrder.Cancel();
        var waiting = External();
        mBrain.UpdateBrain();
        Assert.Null(mBrain.ActiveBehaviour);
        Assert.True(waiting.IsRunning);
        // Both probes write to this list, so a single on/off pair also shows that the second
        // behaviour was not switched on.
        Assert.Equal(["Brain on", "Brain off"], mLog);
        Assert.True(second.IsCompleted);
    }

    [Fact]
    public void A_refused_behaviour_is_skipped_and_an_uninterruptible_order_keeps_all_off()
    {
        mFirst.Target = mFire;
        mFirst.Refused = true;
        mSecond.Target = mCrack;
        mBrain.UpdateBrain();
        Assert.Same(mSecond, mBrain.ActiveBehaviour);
        Assert.Same(mCrack, mSecond.Command!.ActionTarget);

        // A behaviour keeping an order is not displaced by an earlier one until its order is gone.
        mFirst.Refused = false;
        mBrain.UpdateBrain();
        Assert.Same(mSecond, mBrain.ActiveBehaviour);
        mSecond.Target = null;
        mSecond.Command.Cancel();
        // Releasing the finished order and choosing the next behaviour take two updates: this one
        // leaves the brain with no active behaviour, the next picks mFirst.
        mBrain.UpdateBrain();
        Assert.Null(mBrain.ActiveBehaviour);
        Assert.Null(mSecond.Command);
        mBrain.UpdateBrain();
        Assert.Same(mFirst, mBrain.ActiveBehaviour);

        var stubborn = External(interruptible: false);
        mBrain.UpdateBrain();
        Assert.Null(mBrain.ActiveBehaviour);
        Assert.True(stubborn.IsRunning);
        // The external order did not merely pause mFirst: no internal order is left either.
        Assert.False(mBrain.HasInternalCommand);
    }

    [Fact]
    public void Issuing_keeps_a_matching_order_and_cancels_any_other()
    {
        mBrain.UpdateBrain();
        // Passing null for the current order makes a new one; passing that order back with the
        // same target returns the same instance; a null target cancels it and returns null.
        var kept = mFirst.IssueInternalCommand<ProbeCommand>(null, mFire);
        Assert.NotNull(kept);
        Assert.Same(kept, mFirst.IssueInternalCommand(kept, mFire));

        Assert.Null(mFirst.IssueInternalCommand(kept, (IQVActionTarget?)null));
        Assert.Equal(QVCommand.eState.CompletedCancelled, kept.CurrentState);

        mBrain.ExternalCommandsEnabled = false;
        var blocked = External();
        Assert.False(mBrain.HasExternalCommand);
        Assert.True(blocked.IsInactive);
        mFirst.Target = mFire;
        mBrain.UpdateBrain();
        Assert.Null(mBrain.ActiveBehaviour);
    }

    [Fact]
    public void The_time_without_an_order_counts_from_the_last_update_that_had_one()
    {
        External();
        mHost.Step(10);
        mBrain.UpdateBrain();
        // Read straight after an update that still had the order, so it marks the start of the
        // idle time. Ten steps later the brain must report that same difference.
        float then = Clock.Time;
        mBrain.CancelAllExternalCommands();
        mHost.Step(10);
        mBrain.UpdateBrain();
        Assert.Equal(Clock.Time - then, mBrain.TimeWithoutExternalCommand, 4);
        // Guards against a clock that stood still, where zero would equal zero above.
        Assert.True(mBrain.TimeWithoutExternalCommand > 0f);
    }
}
