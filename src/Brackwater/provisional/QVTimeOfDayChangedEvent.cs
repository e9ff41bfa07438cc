/*
 * Carries the old and new time of day with the step change; all values are fixed once the event is
 * built, and World is optional.
 */
namespace Brackwater;

/// <summary>The world's clock has been set.</summary>
public sealed class QVTimeOfDayChangedEvent(eQVTimeOfDay oldTime, eQVTimeOfDay newTime, int totalTimeStepsChange)
    : QVEvent
{
    public eQVTimeOfDay OldTime { get; } = oldTime;

    public eQVTimeOfDay NewTime { get; } = newTime;

    public int TotalTimeStepsChange { get; } = totalTimeStepsChange;

    public QVWorld? World { get; init; }
}
