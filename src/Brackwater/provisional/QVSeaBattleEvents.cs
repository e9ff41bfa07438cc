namespace Brackwater;

/// <summary>A sea battle began.</summary>
public sealed class QVEnteredSeaBattleEvent(QVSeaBattleScenarioRuntime? seaBattleScenario) : QVEvent
{
    public QVSeaBattleScenarioRuntime? SeaBattleScenario { get; } = seaBattleScenario;
}

/// <summary>A sea battle ended and its scene is being left.</summary>
public sealed class QVExitedSeaBattleEvent(QVSeaBattleScenarioRuntime? seaBattleScenario) : QVEvent
{
    public QVSeaBattleScenarioRuntime? SeaBattleScenario { get; } = seaBattleScenario;
}

/// <summary>The player turned down an enemy's demand to surrender.</summary>
public sealed class QVAIDemandSurrenderRejectedByPlayerEvent : QVEvent;
