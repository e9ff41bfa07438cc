namespace Brackwater;

/// <summary>An authored two-sided fight at sea with the outcomes of victory and of defeat.</summary>
public abstract class QVSeaBattleScenario : QVSeaArenaScenario
{
    /// <summary>Its object and children hold the outcomes offered when the main player wins.</summary>
    public QVBattleOutcome? VictoryOutcomes;

    public QVBattleOutcome? DefeatOutcomes;
}
