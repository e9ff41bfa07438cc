namespace Brackwater;

/// <summary>The runtime of a battle against a sea monster.</summary>
public class QVMonsterBattleScenarioRuntime(QVArenaScenario? scenario) : QVSeaBattleScenarioRuntime(scenario)
{
    public override eQVGameView GameView => eQVGameView.SeaArenaMonsterBattle;

    /// <summary>The controller of the monster the player fights.</summary>
    public Component? EnemyMonsterController { get; set; }
}
