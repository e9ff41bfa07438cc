namespace Brackwater;

/// <summary>Part of the player's own crew turns on the rest: the fight is won when no mutineer is left standing.</summary>
public class QVLoneShipMutinyScenario : QVLoneShipBattleScenario
{
    /// <summary>The share of the able crew, captain aside, that mutinies; at least one does.</summary>
    public float PctOfMutinyCrew = 0.5f;

    public Template? CharacterMutinyBehaviourPrefab;
    public QVFormerCrewReason? MutinyFormerCrewReason;

    /// <summary>Surviving mutineers rejoin the crew when the arena ends; otherwise they are gone.</summary>
    public bool UnMutinyCrewAtEnd;

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVLoneShipMutinyScenarioRuntime(this);
}
