namespace Brackwater;

/// <summary>The meta game is about to enter a sea arena.</summary>
public sealed class QVMetaGameGameModeEnterSeaArenaEvent(
    QVMetaGameGameMode? gameMode,
    QVSeaArenaScenarioRuntime? scenarioRuntime
) : QVEvent
{
    public QVMetaGameGameMode? GameMode { get; } = gameMode;

    public QVSeaArenaScenarioRuntime? ScenarioRuntime { get; } = scenarioRuntime;
}

/// <summary>The meta game has come back from a sea arena; the runtime is none when it was no sea-arena runtime.</summary>
public sealed class QVMetaGameGameModeExitSeaArenaEvent(
    QVMetaGameGameMode? gameMode,
    QVSeaArenaScenarioRuntime? scenarioRuntime
) : QVEvent
{
    public QVMetaGameGameMode? GameMode { get; } = gameMode;

    public QVSeaArenaScenarioRuntime? ScenarioRuntime { get; } = scenarioRuntime;
}
