namespace Brackwater;

/// <summary>
/// The crew adrift in the lifeboat of their lost ship, alone in the arena. An authored quest decides what happens;
/// each time step costs supplies by the number of hands aboard.
/// </summary>
public class QVLifeboatScenario : QVSeaArenaScenario
{
    public QVQuestGraph? QuestGraph;

    /// <summary>The boat's size in this arena; below 0 counts as 0.</summary>
    public float LifeboatScale = 1f;

    public int BaseSuppliesCost = 5;
    public int SuppliesCostPerCrew = 2;
    public string SuppliesCostParamName = "SuppliesCost";

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVLifeboatScenarioRuntime(this);
}
