namespace Brackwater;

/// <summary>An arena's scene is fully built around its scenario.</summary>
public sealed class QVArenaSceneSetupComplete(QVArenaScenarioRuntime arenaScenarioRuntime) : QVEvent
{
    public QVArenaScenarioRuntime ArenaScenarioRuntime { get; } = arenaScenarioRuntime;
}
