/*
 * Checks how QVEventsSystem registers and calls listeners, how tag and sender filters match, and
 * how a QVEventHandler limits its own firing. Listeners A, B and C add their letter to mHeard, so
 * a comparison of that list checks both who was called and in what order. LoudPingEvent derives
 * from PingEvent to show that a listener hears the exact class only.
 */
namespace Brackwater.Tests.Core;

public sealed class EventsSystemTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mHeard = [];

    public void Dispose() => mHost.Dispose();

    private class PingEvent : QVEvent;

    private sealed class LoudPingEvent : PingEvent
    {
        public override string? GetEventTag() => "page";
    }

    private int mCount;

    /// <summary>
    /// Only increments a number, because adding to mHeard could allocate and spoil the measurement
    /// in the allocation test.
    /// </summary>
    private void Count(PingEvent e) => mCount++;

    private void A(PingEvent e) => mHeard.Add("A");

    private void B(PingEvent e) => mHeard.Add("B");

    private void C(PingEvent e) => mHeard.Add("C");

    /// <summary>
    /// Changes the listeners while they are being called: it takes itself out and puts C in.
    /// </summary>
    private void SelfRemoving(PingEvent e)
    {
        mHeard.Add("S");
        QVEventsSystem.RemoveListener<PingEvent>(SelfRemoving);
        QVEventsSystem.AddListener<PingEvent>(C);
    }

    [Fact]
    public void Listeners_hear_their_exact_class_in_registration_order_and_once_each()
    {
        QVEventsSystem.AddListener<PingEvent>(A);
        QVEventsSystem.AddListener<PingEvent>(B);
        QVEventsSystem.AddListener<PingEvent>(C);
        // Removing B and adding it again moves it to the end, which gives the order A, C, B.
        QVEventsSystem.RemoveListener<PingEvent>(B);
        QVEventsSystem.AddListener<PingEvent>(B);
        // The same object and method again, even for another class, is the same listener.
        QVEventsSystem.AddListener<PingEvent>(A);
        QVEventsSystem.AddListener<LoudPingEvent>(A);

        QVEventsSystem.Trigger(new PingEvent());
        // Nobody hears this one: A's second registration was ignored, and its first covers
        // PingEvent but not the derived class.
        QVEventsSystem.Trigger(new LoudPingEvent());

        Assert.Equal(["A", "C", "B"], mHeard);
        Assert.False(QVEventsSystem.HasListeners<LoudPingEvent>());
        QVEventsSystem.RemoveListener<PingEvent>(A);
        QVEventsSystem.RemoveListener<PingEvent>(B);
        QVEventsSystem.RemoveListener<PingEvent>(C);
        Assert.False(QVEventsSystem.HasListeners<PingEvent>());
    }

    [Fact]
    public void Changes_during_a_trigger_take_effect_from_the_next_one()
    {
        QVEventsSystem.AddListener<PingEvent>(SelfRemoving);
        QVEventsSystem.AddListener<PingEvent>(A);
        QVEventsSystem.Trigger(new PingEvent());
        // C was added during this trigger and stays silent until the next, when S is gone and C
        // follows A.
        Assert.Equal(["S", "A"], mHeard);
        mHeard.Clear();
        QVEventsSystem.Trigger(new PingEvent());
        Assert.Equal(["A", "C"], mHeard);
    }

    [Fact]
    public void Registration_is_ignored_while_quitting_and_a_trigger_allocates_nothing()
    {
        QVEventsSystem.AddListener<PingEvent>(Count);
        var e = new PingEvent();
        // These rounds get one-time allocations out of the way before the measurement starts.
        for (int i = 0; i < 1000; i++)
            QVEventsSystem.Trigger(e);
        // The counter covers the current thread only, so work on other threads does not disturb
        // the comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            QVEventsSystem.Trigger(e);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1100, mCount);
        QVEventsSystem.RemoveListener<PingEvent>(Count);
        QVEventsSystem.AddListener<PingEvent>(A);

        // After Quit both calls below are ignored: B is not added and A is not removed. Triggers
        // are still delivered, so A alone is heard.
        mHost.Engine.Quit();
        QVEventsSystem.AddListener<PingEvent>(B);
        QVEventsSystem.RemoveListener<PingEvent>(A);
        mHeard.Clear();
        QVEventsSystem.Trigger(e);
        Assert.Equal(["A"], mHeard);
    }

    [Fact]
    public void Tags_match_ignoring_case_and_an_empty_filter_matches_anything()
    {
        Assert.True(new LoudPingEvent().MatchesEventTag("PAGE"));
        Assert.True(new PingEvent().MatchesEventTag(""));
        Assert.False(new PingEvent().MatchesEventTag("page"));
        // An event without a sender passes even a condition that asks for the main player.
        Assert.True(eQVPlayerCondition.MainPlayerOnly.MatchesEventSender(eQVEventSender.None));
        Assert.False(eQVPlayerCondition.MainPlayerOnly.MatchesEventSender(eQVEventSender.EnemyPlayer));
    }

    private sealed class CountingHandler : QVEventHandler
    {
        public int Fired;

        protected override void OnTrigger() => Fired++;
    }

    private sealed class ResetEvent : QVEvent;

    /// <summary>
    /// With a limit of 2 and a cooldown of 3 seconds, the handler fires at 0 seconds, ignores the
    /// event at 1, fires at 3.5 and ignores the one at 7 because the limit is reached.
    /// </summary>
    [Fact]
    public void Event_handlers_keep_their_cooldown_limit_reset_and_filters()
    {
        var template = new Template("Handler");
        var handler = template.Root.AddComponent<CountingHandler>();
        handler.MaxTriggerCount = 2;
        handler.Cooldown = 3f;
        handler.ResetTriggerCountEvent = new CVTypeReference(typeof(ResetEvent));
        handler.GameEvents =
        [
            new() { GameEvent = new CVTypeReference(typeof(LoudPingEvent)), TagCondition = "Page" },
            new() { GameEvent = new CVTypeReference(typeof(PingEvent)), TagCondition = "Other" },
        ];
        // The variable is pointed at the spawned component, since that is the one whose Fired
        // count rises.
        handler = mHost.Engine.Spawn(handler)!;
        var obj = handler.Owner;

        QVEventsSystem.Trigger(new LoudPingEvent());
        mHost.RunFor(1f);
        QVEventsSystem.Trigger(new LoudPingEvent());
        Assert.Equal(1, handler.Fired);
        mHost.RunFor(2.5f);
        QVEventsSystem.Trigger(new LoudPingEvent());
        mHost.RunFor(3.5f);
        QVEventsSystem.Trigger(new LoudPingEvent());
        Assert.Equal(2, handler.Fired);
        QVEventsSystem.Trigger(new PingEvent());
        // The reset event clears the count, so the next matching event fires the handler a third
        // time.
        QVEventsSystem.Trigger(new ResetEvent());
        mHost.RunFor(3.5f);
        QVEventsSystem.Trigger(new LoudPingEvent());
        Assert.Equal(3, handler.Fired);

        // The cooldown is over by the next trigger and the count since the reset is 1 of 2, so
        // only the inactive object keeps the handler silent.
        obj.SetActive(false);
        mHost.RunFor(3.5f);
        QVEventsSystem.Trigger(new LoudPingEvent());
        Assert.Equal(3, handler.Fired);
    }
}
