namespace Brackwater;

/// <summary>Something happened to a chase.</summary>
public abstract class QVChaseEvent(QVChaser? chaser) : QVEvent
{
    public QVChaser? Chaser { get; } = chaser;
}

/// <summary>A chase has started.</summary>
public sealed class QVChaseStartedEvent(QVChaser? chaser) : QVChaseEvent(chaser);

/// <summary>A chase failed to start, or ended before it caught its target.</summary>
public sealed class QVChaseAbortedEvent(QVChaser? chaser) : QVChaseEvent(chaser);

/// <summary>The chaser caught its target.</summary>
public sealed class QVChaseCaughtEvent(QVChaser? chaser) : QVChaseEvent(chaser);

/// <summary>A pursuer was caught by the cult's kraken.</summary>
public sealed class QVChaseCaughtByCultFavourKrakenEvent(QVChaser? chaser) : QVChaseEvent(chaser);

/// <summary>A vessel chaser put a pursuer on the map.</summary>
public sealed class QVChasingVesselSpawned(
    QVVesselChaser? vesselChaser,
    QVExplorationSeaVessel? vessel,
    QVExplorationSeaVesselController? vesselController
) : QVEvent
{
    public QVVesselChaser? VesselChaser { get; } = vesselChaser;
    public QVExplorationSeaVessel? Vessel { get; } = vessel;
    public QVExplorationSeaVesselController? VesselController { get; } = vesselController;
}

/// <summary>A vessel chaser took a pursuer off the map.</summary>
public sealed class QVChasingVesselDestroyed(
    QVVesselChaser? vesselChaser,
    QVExplorationSeaVessel? vessel,
    QVExplorationSeaVesselController? vesselController
) : QVEvent
{
    public QVVesselChaser? VesselChaser { get; } = vesselChaser;
    public QVExplorationSeaVessel? Vessel { get; } = vessel;
    public QVExplorationSeaVesselController? VesselController { get; } = vesselController;
}
