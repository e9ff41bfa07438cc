namespace Brackwater;

/// <summary>The runtime of a surprise boarding.</summary>
public class QVLoneShipSupriseBoardingScenarioRuntime(QVArenaScenario? scenario) : QVLoneShipScenarioRuntime(scenario);
