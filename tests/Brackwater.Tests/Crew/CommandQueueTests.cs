/*
 * Pins the rules of the command queue: when an order replaces, waits, is appended, restarts or is
 * dropped. Order makes initialised probe orders that write their starts, updates and completions
 * to one shared log, so the tests can compare exact sequences. GiveCommand with false replaces
 * what is queued and with true appends. Starting and handing over happen in Update, which the
 * tests call by hand, whereas pausing, disabling and cancelling change an order's state at once.
 */
namespace Brackwater.Tests.Crew;

public sealed class CommandQueueTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly QVCharacter mCharacter = new SceneObject("Sailor").AddComponent<QVCharacter>();
    private readonly QVCommandQueue mQueue = new();
    private readonly List<string> mLog = [];

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// The order is ready to give but not started. The shared log interleaves entries of different
    /// orders, which is what makes their sequence visible.
    /// </summary>
    private ProbeCommand Order(string name, bool interruptible = true, bool finishOnUpdate = false)
    {
        var command = new ProbeCommand
        {
            Name = name,
            Interruptible = interruptible,
            FinishOnUpdate = finishOnUpdate,
            Log = mLog,
        };
        Assert.True(command.Initialize(mCharacter, null, null));
        return command;
    }

    [Fact]
    public void A_replacing_order_waits_for_a_head_that_cannot_be_interrupted_and_cuts_it_short_when_it_can()
    {
        var head = Order("head", interruptible: false);
        var queued = Order("queued");
        mQueue.GiveCommand(head, false);
        mQueue.GiveCommand(queued, true);
        mQueue.Update();
        Assert.True(head.IsRunning);

        var replacement = Order("new");
        // The replacement cancels the interruptible order behind the head immediately. The head
        // refuses, so it keeps running and the new order is marked to interrupt it later.
        mQueue.GiveCommand(replacement, false);
        Assert.Equal(QVCommand.eState.CompletedCancelled, queued.CurrentState);
        Assert.True(head.IsRunning);
        Assert.True(replacement.InterruptWhenPossible);

        mQueue.Update();
        Assert.True(head.IsRunning);
        Assert.Equal(0, replacement.Started);
        // The two are the running head and the replacement waiting behind it.
        Assert.Equal(2, mQueue.NumOfCommands);

        // Once the head allows it, a single update cancels it, starts the replacement and updates
        // that too.
        head.Interruptible = true;
        mLog.Clear();
        mQueue.Update();
        Assert.Equal(["head CompletedCancelled", "new start", "new update"], mLog);
        Assert.Same(replacement, mQueue.CurrentCommand);
    }

    [Fact]
    public void Orders_replace_append_and_follow_on_in_one_update()
    {
        var first = Order("first");
        mQueue.GiveCommand(first, false);
        mQueue.Update();

        // Everything queued can be interrupted: it is cancelled and the new order is not marked.
        var second = Order("second", finishOnUpdate: true);
        mQueue.GiveCommand(second, false);
        Assert.True(first.IsCompleted);
        Assert.False(second.InterruptWhenPossible);

        var third = Order("third");
        mQueue.GiveCommand(third, true);
        mLog.Clear();
        mQueue.Update();
        // The head that finishes in its own update hands over at once; only the head is ever started.
        Assert.Equal(["second start", "second update", "second CompletedSuccess", "third start", "third update"], mLog);
        Assert.Same(third, mQueue.CurrentCommand);
        // The first order's completion ran when it was replaced and was not repeated by the later
        // update.
        Assert.Equal(1, first.Completed);
    }

    [Fact]
    public void Disabled_queues_drop_orders_and_paused_ones_restart_their_head()
    {
        int heard = 0;
        void Count(QVCharacterCommandStartedEvent e) => heard++;
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        QVEventsSystem.AddListener<QVCharacterCommandStartedEvent>(Count);

        var order = Order("order");
        mQueue.GiveCommand(order, false);
        mQueue.Update();
        mQueue.Paused = true;
        // Pausing takes effect without an update. The head goes back to inactive, not to a
        // completed state, so it stays queued and can start again, though its completion handler
        // has run once.
        Assert.True(order.IsInactive);
        Assert.Equal(1, order.Completed);
        mQueue.Update();
        Assert.True(order.IsInactive);
        mQueue.Paused = false;
        mQueue.Update();
        Assert.True(order.IsRunning);
        // The event is raised for each start, so the restart after the pause makes it two.
        Assert.Equal(2, heard);

        mQueue.Enabled = false;
        Assert.Equal(QVCommand.eState.CompletedCancelled, order.CurrentState);
        var dropped = Order("dropped");
        mQueue.GiveCommand(dropped, false);
        mQueue.Update();
        Assert.False(mQueue.HasCommand);
        Assert.True(dropped.IsInactive);
        // An empty queue counts as interruptible and has a null current command.
        Assert.True(mQueue.AllCommandsAreInterruptible);
        Assert.Null(mQueue.CurrentCommand);
    }

    [Fact]
    public void Completing_an_order_cancels_what_it_delegated_and_its_handlers_run_once()
    {
        var order = Order("owner");
        var walk = Order("walk", interruptible: false);
        order.SubCommandsQueue.GiveCommand(walk, false);
        mQueue.GiveCommand(order, false);
        mQueue.Update();
        Assert.True(walk.IsRunning);
        // The order's own flag allows interruption; the uninterruptible walk in its sub-queue is
        // what makes the whole order refuse.
        Assert.False(order.IsInterruptible);

        int completions = 0;
        order.Begin(_ => completions++);
        // Cancelling everything does not ask whether an order can be interrupted. The cancel
        // reaches the delegated walk as well, and the second Cancel below must not run the
        // completion again.
        mQueue.CancelAllCommands(null);
        order.Cancel();
        Assert.Equal(QVCommand.eState.CompletedCancelled, walk.CurrentState);
        Assert.Equal(1, order.Completed);
        mQueue.Update();
        Assert.False(mQueue.HasCommand);
    }

    [Fact]
    public void Orders_are_identical_by_class_and_targets_only()
    {
        var target = new SceneObject("Cannon").AddComponent<ProbeTarget>();
        // The two orders differ in Interruptible on purpose, to show that this setting plays no
        // part in the comparison.
        var a = new ProbeCommand { Interruptible = false };
        var b = new ProbeCommand();
        a.Initialize(mCharacter, target, null);
        b.Initialize(mCharacter, target, null);
        Assert.True(a.IsIdenticalCommand(b));
        var c = new ProbeCommand();
        c.Initialize(mCharacter, null, null);
        Assert.False(a.IsIdenticalCommand(c));
        Assert.False(a.IsIdenticalCommand(null));

        mQueue.GiveCommand(a, false);
        mQueue.Update();
        // b was never given to the queue; it matches because the running order has the same class
        // and target.
        Assert.True(mQueue.IsFollowingIdenticalCommand(b));
        // Without a character an order cannot be initialised, and the call says so by returning
        // false.
        Assert.False(new ProbeCommand().Initialize(null, target, null));
    }
}
