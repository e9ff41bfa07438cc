/*
 * Drives one stage of the sinking by its own clock. Initialize collects the timeline creators on
 * the same object and leaves the phase disabled. StartPhase enables it, resets the clock, prepares
 * the creators and merges their events into one sorted list, which StepPhase then works through on
 * each update. When time is up and the list is empty, the phase reports to the sink controller,
 * which calls EndPhase in return.
 */
namespace Brackwater;

/// <summary>
/// One phase of a ship's sinking: a timeline of events from the effects on its object, fired as the phase's clock
/// passes them; it completes when its time is up and nothing is left to fire.
/// </summary>
public class QVShipSinkPhase : QVBehaviour
{
    /// <summary>Something that happens at a time after the phase starts.</summary>
    public abstract class TimelineEvent
    {
        /// <summary>
        /// Measured on the phase's clock, which StartPhase sets to zero.
        /// </summary>
        public float Time;

        public abstract void Trigger(QVShipSinkPhase phase);
    }

    public float Duration = 10f;
    public QVOneShotSoundCue? StartSoundCue;
    public QVOneShotSoundCue? EndSoundCue;

    private QVSeaArenaShipSinkController? mShipSinkController;
    private float mTimelineTime;
    private List<TimelineEvent>? mTimeline;
    private readonly List<IQVShipSinkTimelineCreator> mTimelineCreators = [];

    public QVSeaArenaShipSinkController? ShipSinkController => mShipSinkController.OrNull();

    public QVSeaArenaShipController? ShipController => ShipSinkController.OrNull()?.ShipController;

    public QVShip? Ship => ShipController.OrNull()?.Ship;

    public QVTraversalGrid? TraversalGrid => Ship.OrNull()?.TraversalGrid;

    public Transform? ShipEffectsTransform => ShipController.OrNull()?.VesselEffectsGO.OrNull()?.Transform;

    public float TimelineTime => mTimelineTime;

    public IReadOnlyList<TimelineEvent> Timeline => mTimeline ?? [];

    public virtual void Initialize(QVSeaArenaShipSinkController? sinkController)
    {
        mShipSinkController = sinkController;
        Enabled = false;
        mTimelineCreators.Clear();
        foreach (var component in Owner.Components)
        {
            if (component is IQVShipSinkTimelineCreator creator)
                mTimelineCreators.Add(creator);
        }
        foreach (var creator in mTimelineCreators)
            creator.Initialize(this);
    }

    public virtual void StartPhase()
    {
        Enabled = true;
        mTimelineTime = 0f;
        // Runs before SetupTimeline, so creators are ready when asked for their events. Creators
        // switched off for this ship's side are started too; only their events are left out.
        foreach (var creator in mTimelineCreators)
            creator.OnPhaseStarting();
        SetupTimeline();
        PlayCue(StartSoundCue);
    }

    public virtual void EndPhase()
    {
        PlayCue(EndSoundCue);
        foreach (var creator in mTimelineCreators)
            creator.OnPhaseEnding();
        Enabled = false;
        mTimeline = null;
    }

    public virtual void OnPhaseCompleted() => ShipSinkController.OrNull()?.OnPhaseCompleted(this);

    public virtual void SetupTimeline()
    {
        mTimeline = [];
        var player = ShipController.OrNull()?.Player;
        bool main = player.Exists() && player.IsMainPlayer;
        foreach (var creator in mTimelineCreators)
        {
            if (main ? creator.ForPlayer : creator.ForEnemy)
                mTimeline.AddRange(creator.CreateTimeline());
        }
        // StepPhase looks at the first entry alone, so the list must be in time order. The sort is
        // not stable: events with equal times may fire in either order.
        mTimeline.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>
    /// An event exactly at the given time is removed as well.
    /// </summary>
    public void RemoveTimelineEventsAfter(float time) => mTimeline?.RemoveAll(e => e.Time >= time);

    protected override void OnUpdate() => StepPhase();

    protected virtual void StepPhase()
    {
        mTimelineTime += Clock.Delta;
        // Fires at most one event per update. With events at 1.0 and 1.1 and the clock jumping to
        // 1.2, the second waits for the next update.
        if (mTimeline is { Count: > 0 } && mTimelineTime >= mTimeline[0].Time)
        {
            var due = mTimeline[0];
            // Taken off before it fires, so a trigger that changes or clears the timeline cannot
            // upset the removal.
            mTimeline.RemoveAt(0);
            due.Trigger(this);
        }
        // Overdue events hold the phase open past Duration until they have fired.
        if (mTimelineTime >= Duration && (mTimeline is null || mTimeline.Count == 0))
            OnPhaseCompleted();
    }

    protected void PlayCue(QVOneShotSoundCue? cue)
    {
        var ship = Ship;
        if (cue is not null && ship.Exists())
            cue.PlaySound(ship.Position);
    }
}
