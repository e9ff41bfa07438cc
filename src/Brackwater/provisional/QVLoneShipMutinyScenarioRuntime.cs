namespace Brackwater;

/// <summary>The runtime of a mutiny.</summary>
public class QVLoneShipMutinyScenarioRuntime(QVArenaScenario? scenario) : QVLoneShipScenarioRuntime(scenario);
