namespace Brackwater;

/// <summary>The runtime of the lone ship.</summary>
public class QVLoneShipScenarioRuntime(QVArenaScenario? scenario) : QVSeaArenaScenarioRuntime(scenario)
{
    public override eQVGameView GameView => eQVGameView.SeaArenaLoneShip;
}
