/*
 * Runs the phases of a sinking ship on small templates built in code. Phase makes a template with
 * one phase, Sinker gathers such templates into a sink controller, spawns it and ties it to a ship
 * controller, and StartNextPhase then sets it going. Stepping the host moves time on, and the
 * tests read the current phase, its timeline and the events that fired. The player's ship and an
 * enemy ship are both at hand, since the same phases run differently for each.
 */
namespace Brackwater.Tests.Battle.Controllers;

public sealed class SinkingTests : IDisposable
{
    private readonly Ship.Components.ComponentFixture mShip = new();
    private readonly QVSeaArenaShipController mOwn;
    private readonly QVSeaArenaShipController mTheirs;

    /// <summary>Adds events at the given times and counts the ones that fire.</summary>
    private sealed class Timed : QVBehaviour, IQVShipSinkTimelineCreator
    {
        public readonly List<float> Times = [];
        public readonly List<float> Fired = [];

        /// <summary>
        /// Writes its own due time into the owner's list when triggered, so Fired shows both how
        /// many events went off and in which order.
        /// </summary>
        private sealed class Mark(Timed owner, float time) : QVShipSinkPhase.TimelineEvent
        {
            public override void Trigger(QVShipSinkPhase phase) => owner.Fired.Add(time);
        }

        public bool ForPlayer => true;

        public bool ForEnemy => true;

        public void Initialize(QVShipSinkPhase phase) { }

        public void OnPhaseStarting() { }

        public void OnPhaseEnding() { }

        /// <summary>
        /// Events are returned in the order of Times, unsorted, so putting them in time order is
        /// left to the phase.
        /// </summary>
        public List<QVShipSinkPhase.TimelineEvent> CreateTimeline() =>
            Times.ConvertAll(t => (QVShipSinkPhase.TimelineEvent)new Mark(this, t) { Time = t });
    }

    public SinkingTests()
    {
        var enemyPlayer = new SceneObject("Enemy").AddComponent<QVAIPlayer>();
        enemyPlayer.PlayerType = eQVPlayerType.EnemyPlayer;
        var enemy = mShip.Game.Spawn("Sloop", shipName: "Foe", owner: enemyPlayer);
        mOwn = new SceneObject("Own").AddComponent<QVSeaArenaShipController>();
        mTheirs = new SceneObject("Theirs").AddComponent<QVSeaArenaShipController>();
        // Neither controller gets an arena here; the sinking tests work without one.
        mOwn.Setup(null, mShip.Player, mTheirs, null);
        mOwn.StartControllingItem(mShip.Ship);
        mTheirs.Setup(null, enemyPlayer, mOwn, null);
        mTheirs.StartControllingItem(enemy);
    }

    public void Dispose() => mShip.Dispose();

    /// <summary>
    /// The phases run in the order they are passed. The returned controller is initialized but
    /// idle, and a test has to call StartNextPhase itself.
    /// </summary>
    private QVSeaArenaShipSinkController Sinker(QVSeaArenaShipController controller, params Template[] phases)
    {
        var template = new Template("Sinker");
        var sinker = template.Root.AddComponent<QVSeaArenaShipSinkController>();
        foreach (var phase in phases)
            sinker.SinkPhasePrefabs.Add(phase.Root.GetComponent<QVShipSinkPhase>());
        var live = mShip.Host.Engine.Spawn(sinker)!;
        live.Initialize(controller);
        return live;
    }

    private static Template Phase<T>(Action<T>? setup = null)
        where T : QVShipSinkPhase, new()
    {
        var template = new Template(typeof(T).Name);
        var phase = template.Root.AddComponent<T>();
        // The setup changes the template before anything is spawned from it, so the live phase
        // starts with these values. Changing the template after Sinker has run is too late.
        setup?.Invoke(phase);
        return template;
    }

    [Fact]
    public void Events_due_together_fire_on_consecutive_frames_and_the_phase_waits_for_its_last_event()
    {
        var template = Phase<QVShipSinkPhase>(p => p.Duration = 0.05f);
        // The times are out of order and two are equal, and the last lies well beyond the phase's
        // duration of 0.05.
        template.Root.AddComponent<Timed>().Times.AddRange([0.2f, 0f, 0f]);
        var sinker = Sinker(mOwn, template, Phase<QVShipSinkPhase>());
        sinker.StartNextPhase(true);
        // Taken from the live phase, because the events are recorded on the spawned copy and not
        // on the template's component.
        var timed = sinker.CurrentPhase!.Owner.GetComponent<Timed>()!;

        mShip.Host.Step();
        // Both events at 0 are due by now, but only one may fire in a frame; the other follows in
        // the next.
        Assert.Single(timed.Fired);
        mShip.Host.Step();
        Assert.Equal(2, timed.Fired.Count);

        mShip.Host.RunFor(0.1f);
        // The duration of 0.05 has passed, yet the event at 0.2 is still open, so the phase must
        // not have given way.
        Assert.Same(sinker.SinkPhases[0], sinker.CurrentPhase);
        mShip.Host.RunFor(0.2f);
        Assert.Equal([0f, 0f, 0.2f], timed.Fired);
        Assert.Same(sinker.SinkPhases[1], sinker.CurrentPhase);
        // A phase that is over has its object switched off.
        Assert.False(sinker.SinkPhases[0].Owner.ActiveSelf);
    }

    [Fact]
    public void An_enemy_skips_its_burning_and_goes_under_at_once()
    {
        var sinker = Sinker(
            mTheirs,
            Phase<QVShipSinkDestructionPhase>(p => p.BurnMastsAndSails = false),
            Phase<QVShipSinkDestroyPhase>()
        );
        sinker.StartNextPhase(true);
        // A single call goes past the destruction phase, so the enemy is under water without a
        // frame having been stepped.
        Assert.IsType<QVShipSinkDestroyPhase>(sinker.CurrentPhase);
        Assert.True(mTheirs.IsShipSinkingUnderwater);
        Assert.False(mTheirs.CanVesselBeFiredUpon());

        var own = Sinker(mOwn, Phase<QVShipSinkDestructionPhase>(p => p.BurnMastsAndSails = false));
        own.StartNextPhase(true);
        // For the player's ship the same phase is not skipped, even with burning turned off; it
        // runs its time, and being the only one, it completes the sinking.
        Assert.IsType<QVShipSinkDestructionPhase>(own.CurrentPhase);
        Assert.False(mOwn.IsShipSinkingUnderwater);
        mShip.Host.RunFor(10.1f);
        Assert.True(own.IsCompleted);
    }

    [Fact]
    public void Sinking_effects_spread_their_events_over_their_window_and_limit_each_kind_of_debris()
    {
        var template = Phase<QVShipSinkPhase>(p => p.Duration = 7f);
        var debris = template.Root.AddComponent<QVShipSinkFloatingDebrisSpawner>();
        debris.StartTime = 0f;
        debris.EndTime = 10f;
        debris.NumOfDebris = new CVRandomMinMaxInt(5, 5);
        // Five pieces are asked for, but only two can come: planks stop at 2, and the cask is
        // barred from the player's ship.
        debris.FloatingDebris.Add(new() { Prefab = new Template("Plank"), MaxSpawned = 2 });
        debris.FloatingDebris.Add(
            new()
            {
                Prefab = new Template("Cask"),
                MaxSpawned = 1,
                NotOnPlayer = true,
            }
        );
        var cracks = template.Root.AddComponent<QVShipSinkHullCracksSpawner>();
        cracks.NumOfHullCracks = new CVRandomMinMaxInt(5, 5);
        var sinker = Sinker(mOwn, template);
        sinker.StartNextPhase(true);
        var phase = sinker.CurrentPhase!;

        var crackTimes = phase
            .Timeline.OfType<QVShipSinkHullCracksSpawner.TimelineEventFloatingDebris>()
            .Select(e => e.Time)
            .ToList();
        Assert.Equal(5, crackTimes.Count);
        for (int i = 0; i < 5; i++)
            Assert.InRange(crackTimes[i], MathF.Max(0f, 2f * i - 1f), MathF.Min(7f, 2f * i + 1f));

        var planks = phase.Timeline.OfType<QVShipSinkFloatingDebrisSpawner.TimelineEventFloatingDebris>().ToList();
        Assert.Equal(2, planks.Count);
        // A limit of 2 marks the event as a plank, since the cask's entry has a limit of 1.
        Assert.All(planks, e => Assert.Equal(2, e.Data!.MaxSpawned));
    }
}
