namespace Brackwater;

/// <summary>An event about one world.</summary>
public abstract class QVWorldEvent(QVWorld? world) : QVEvent
{
    public QVWorld? World { get; } = world;
}

/// <summary>The world's clock has been set, also to the time it already showed.</summary>
public sealed class QVTimeOfDayChangedEvent(
    QVWorld? world,
    eQVTimeOfDay oldTime,
    eQVTimeOfDay newTime,
    int totalTimeStepsChange
) : QVWorldEvent(world)
{
    public eQVTimeOfDay OldTime { get; } = oldTime;

    public eQVTimeOfDay NewTime { get; } = newTime;

    public int TotalTimeStepsChange { get; } = totalTimeStepsChange;
}

/// <summary>A wait for time has ended, whether or not time moved.</summary>
public sealed class QVPlayerWaitCompletedEvent(QVWorld? world) : QVWorldEvent(world);
