namespace Brackwater;

/// <summary>The common battle: the player's ship against one enemy ship, side by side at a distance band.</summary>
public class QVShipBattleScenario : QVSeaBattleScenario
{
    public eQVVesselDistance StartingDistance = eQVVesselDistance.Medium;
    public QVShipBattleSeaArenaController? SeaArenaController;
    public QVShipBattleSettings PlayerSettings = new();
    public QVSeaBattleOutputParameters PlayerOutputParams = new();
    public bool PlayerFlipShipStartingFacing;
    public QVShipBattleSettings EnemySettings = new();

    /// <summary>An object whose goal instructions the enemy's battle AI receives.</summary>
    public SceneObject? EnemyAIGoalAgentInstructions;

    public QVSeaBattleOutputParameters EnemyOutputParams = new();

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVShipBattleScenarioRuntime(this);
}
