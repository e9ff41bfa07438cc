namespace Brackwater;

/// <summary>A fight aboard the lone ship against a side that has no vessel, with its own outcomes.</summary>
public class QVLoneShipBattleScenario : QVLoneShipScenario
{
    public QVBattleOutcome? VictoryOutcomes;
    public QVBattleOutcome? DefeatOutcomes;

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVLoneShipBattleScenarioRuntime(this);
}
