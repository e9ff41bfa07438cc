namespace Brackwater;

/// <summary>An effect on a sinking phase that adds timed events to the phase's timeline.</summary>
public interface IQVShipSinkTimelineCreator
{
    bool ForPlayer { get; }

    bool ForEnemy { get; }

    void Initialize(QVShipSinkPhase phase);

    void OnPhaseStarting();

    void OnPhaseEnding();

    List<QVShipSinkPhase.TimelineEvent> CreateTimeline();
}
