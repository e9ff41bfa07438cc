namespace Brackwater;

/// <summary>
/// The captain alone on a piece of wreckage after ship and crew are lost. An authored quest decides what happens;
/// when the arena ends the captain gets a new ship with whoever is then in the crew.
/// </summary>
public class QVStrandedScenario : QVSeaArenaScenario
{
    public QVQuestGraph? QuestGraph;
    public List<QVStrandedFlotsam?> FlotsamPrefabs = [];

    /// <summary>The wreckage's size in this arena; below 0 counts as 0.</summary>
    public float FlotsamScale = 1f;

    /// <summary>Recorded for every hand lost when the scenario begins.</summary>
    public QVFormerCrewReason? RemovedCrewReason;

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVStrandedScenarioRuntime(this);
}
