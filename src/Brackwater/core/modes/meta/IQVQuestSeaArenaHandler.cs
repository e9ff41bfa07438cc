namespace Brackwater;

/// <summary>How quests send the player into sea arenas and out again.</summary>
public interface IQVQuestSeaArenaHandler
{
    void GoToSeaArenaCombat(QVSeaArenaScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings);

    void GoToLoneShipView(QVLoneShipScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings);

    void GoToStrandedView(QVStrandedScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings);

    void GoToJettyEscapeView(QVJettyEscapeScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings);

    void ExitSeaArena();
}
