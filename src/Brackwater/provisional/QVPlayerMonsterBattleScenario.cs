namespace Brackwater;

/// <summary>A battle in which the player is the monster.</summary>
public class QVPlayerMonsterBattleScenario : QVSeaBattleScenario
{
    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVPlayerMonsterBattleScenarioRuntime(this);
}
