namespace Brackwater;

/// <summary>The runtime of a battle against a sea monster.</summary>
public class QVMonsterBattleScenarioRuntime(QVArenaScenario? scenario) : QVSeaBattleScenarioRuntime(scenario)
{
    public override eQVGameView GameView => eQVGameView.SeaArenaMonsterBattle;
}
