namespace Brackwater;

/// <summary>A battle in which the player plays a sea monster against a ship that the computer sails.</summary>
public class QVPlayerMonsterBattleScenario : QVSeaBattleScenario
{
    public eQVVesselDistance StartingDistance = eQVVesselDistance.Far;
    public QVSeaMonsterArchetype? PlayerSeaMonsterArchetype;
    public QVSeaBattleOutputParameters PlayerOutputParams = new();
    public QVShipBattleSettings EnemySettings = new();

    /// <summary>An object whose goal instructions the enemy ship's battle AI receives.</summary>
    public SceneObject? EnemyAIGoalAgentInstructions;

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVPlayerMonsterBattleScenarioRuntime(this);
}
