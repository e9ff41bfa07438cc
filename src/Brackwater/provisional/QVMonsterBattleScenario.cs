namespace Brackwater;

/// <summary>A battle against a sea monster.</summary>
public class QVMonsterBattleScenario : QVSeaBattleScenario
{
    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVMonsterBattleScenarioRuntime(this);
}
