namespace Brackwater;

/// <summary>The crew is adrift in the lifeboat.</summary>
public sealed class QVEnteredLifeboatSeaArenaEvent(QVLifeboatScenarioRuntime? lifeboatScenario) : QVEvent
{
    public QVLifeboatScenarioRuntime? LifeboatScenario { get; } = lifeboatScenario;
}

/// <summary>The crew has left the lifeboat arena with a new ship.</summary>
public sealed class QVExitedLifeboatSeaArenaEvent(QVLifeboatScenarioRuntime? lifeboatScenario) : QVEvent
{
    public QVLifeboatScenarioRuntime? LifeboatScenario { get; } = lifeboatScenario;
}
