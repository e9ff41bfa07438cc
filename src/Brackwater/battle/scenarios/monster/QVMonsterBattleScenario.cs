namespace Brackwater;

/// <summary>A battle of the player's ship against a sea monster that the computer plays.</summary>
public class QVMonsterBattleScenario : QVSeaBattleScenario
{
    public eQVVesselDistance StartingDistance = eQVVesselDistance.Far;
    public QVShipBattleSettings PlayerSettings = new();
    public QVSeaBattleOutputParameters PlayerOutputParams = new();
    public QVSeaMonsterArchetype? EnemySeaMonsterArchetype;

    /// <summary>An object whose goal instructions the monster's battle AI receives.</summary>
    public SceneObject? EnemyAIGoalAgentInstructions;

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVMonsterBattleScenarioRuntime(this);
}
