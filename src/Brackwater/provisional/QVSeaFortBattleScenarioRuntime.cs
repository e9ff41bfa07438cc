namespace Brackwater;

/// <summary>The runtime of a battle against a sea fort.</summary>
public class QVSeaFortBattleScenarioRuntime(QVArenaScenario? scenario) : QVShipBattleScenarioRuntime(scenario);
