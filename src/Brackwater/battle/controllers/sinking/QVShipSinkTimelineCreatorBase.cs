/*
 * Holds what the timeline effects have in common and ties them to the phase that initialized them.
 * The phase calls Initialize once, then OnPhaseStarting, CreateTimeline and OnPhaseEnding in that
 * order. Ship, controller and player are looked up through the phase on each use, so they are null
 * before Initialize.
 */
namespace Brackwater;

/// <summary>What the effects of a sinking phase share: their window, their sides, their sounds and their phase.</summary>
public abstract class QVShipSinkTimelineCreatorBase : QVBehaviour, IQVShipSinkTimelineCreator
{
    public string Description = "";
    public float StartTime;
    public float EndTime = 10f;
    public bool PlayOnPlayer = true;
    public bool PlayOnEnemy = true;
    public QVOneShotSoundCue? StartSoundCue;
    public QVOneShotSoundCue? EndSoundCue;

    private QVShipSinkPhase? mShipSinkPhase;

    public QVShipSinkPhase? ShipSinkPhase => mShipSinkPhase.OrNull();

    public QVSeaArenaShipSinkController? ShipSinkController => ShipSinkPhase.OrNull()?.ShipSinkController;

    public QVSeaArenaShipController? ShipController => ShipSinkPhase.OrNull()?.ShipController;

    public QVShip? Ship => ShipSinkPhase.OrNull()?.Ship;

    public bool ForPlayer => PlayOnPlayer;

    public bool ForEnemy => PlayOnEnemy;

    protected bool IsMainPlayerShip
    {
        get
        {
            var player = ShipController.OrNull()?.Player;
            // A missing player makes this false, so the ship is treated as an enemy's.
            return player.Exists() && player.IsMainPlayer;
        }
    }

    public virtual void Initialize(QVShipSinkPhase phase)
    {
        mShipSinkPhase = phase;
        Enabled = false;
    }

    public virtual void OnPhaseStarting()
    {
        Enabled = true;
        PlayCue(StartSoundCue);
    }

    public virtual void OnPhaseEnding()
    {
        PlayCue(EndSoundCue);
        Enabled = false;
    }

    public abstract List<QVShipSinkPhase.TimelineEvent> CreateTimeline();

    /// <summary>The times of n events spread over the window, each shifted by up to half a step either way.</summary>
    protected float EventTime(int i, int n)
    {
        // For a window of 0 to 10 and n = 5 the step is 2, so event 2 lands between 3 and 5. Event
        // 0 could fall to -1 and is clamped to 0. Callers must pass n above zero.
        float step = (EndTime - StartTime) / n;
        float time = StartTime + i * step + Rng.Range(-0.5f * step, 0.5f * step);
        float duration = ShipSinkPhase.OrNull()?.Duration ?? EndTime;
        // The inner Max keeps the upper bound from dropping below StartTime, which would make
        // Clamp throw: with StartTime 8 and Duration 5, events land at 8.
        return Math.Clamp(time, StartTime, MathF.Max(StartTime, MathF.Min(duration, EndTime)));
    }

    protected void PlayCue(QVOneShotSoundCue? cue)
    {
        var ship = Ship;
        if (cue is not null && ship.Exists())
            cue.PlaySound(ship.Position);
    }

    protected static void Scale(SceneObject spawned, CVRandomMinMaxFloat? factor)
    {
        // A range of 0 to 0 counts as unset; applying it would shrink the object to nothing.
        if (factor is null || (factor.Min == 0f && factor.Max == 0f))
            return;
        spawned.Transform.LocalScale *= factor.Range;
    }
}
