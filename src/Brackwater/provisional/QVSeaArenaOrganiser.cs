/*
 * Hands the sea-arena scene name and loading-screen options to the base organiser and keeps the
 * battle's runtime and settings.
 */
namespace Brackwater;

/// <summary>Loads the sea-arena scene around a scenario runtime.</summary>
public class QVSeaArenaOrganiser(QVArenaScenarioRuntime? runtime, QVSeaArenaSettings? settings)
    : QVArenaOrganiser(
        eQVGameScene.SeaArena.GetSceneName(),
        eQVLoadingScreenOptions.Show | eQVLoadingScreenOptions.ShowSpinner
    )
{
    public QVArenaScenarioRuntime? ScenarioRuntime { get; } = runtime;

    /// <summary>
    /// Null settings become a new default object, so readers need no null check.
    /// </summary>
    public QVSeaArenaSettings Settings { get; } = settings ?? new QVSeaArenaSettings();
}
