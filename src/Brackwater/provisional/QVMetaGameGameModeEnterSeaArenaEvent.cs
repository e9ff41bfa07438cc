namespace Brackwater;

/// <summary>The meta game enters a sea battle.</summary>
public sealed class QVMetaGameGameModeEnterSeaArenaEvent(QVArenaScenarioRuntime? scenarioRuntime) : QVEvent
{
    public QVArenaScenarioRuntime? ScenarioRuntime { get; } = scenarioRuntime;
}
