namespace Brackwater;

/// <summary>The player's ship alone at sea.</summary>
public class QVLoneShipScenario : QVSeaArenaScenario
{
    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVLoneShipScenarioRuntime(this);
}
