namespace Brackwater;

/// <summary>The runtime of a battle in which the player is the monster.</summary>
public class QVPlayerMonsterBattleScenarioRuntime(QVArenaScenario? scenario) : QVSeaBattleScenarioRuntime(scenario)
{
    public override eQVGameView GameView => eQVGameView.SeaArenaPlayerMonsterBattle;
}
