namespace Brackwater;

/// <summary>The captain is alone on the wreckage: the stranded scenario has begun.</summary>
public sealed class QVEnteredStandedEvent(QVStrandedScenarioRuntime? standedScenario) : QVEvent
{
    public QVStrandedScenarioRuntime? StandedScenario { get; } = standedScenario;
}

/// <summary>The stranded scenario is ending, before the captain gets a new ship.</summary>
public sealed class QVExitedStandedEvent(QVStrandedScenarioRuntime? standedScenario) : QVEvent
{
    public QVStrandedScenarioRuntime? StandedScenario { get; } = standedScenario;
}
