namespace Brackwater;

/// <summary>The runtime of the crew adrift.</summary>
public class QVStrandedScenarioRuntime(QVArenaScenario? scenario) : QVSeaArenaScenarioRuntime(scenario)
{
    public override eQVGameView GameView => eQVGameView.SeaArenaStranded;
}
