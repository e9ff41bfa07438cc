namespace Brackwater;

/// <summary>The player's ship has entered the arena alone.</summary>
public sealed class QVEnteredLoneShipEvent(QVLoneShipScenarioRuntime? loneShipScenario) : QVEvent
{
    public QVLoneShipScenarioRuntime? LoneShipScenario { get; } = loneShipScenario;
}

/// <summary>The lone ship is leaving the arena.</summary>
public sealed class QVExitedLoneShipEvent(QVLoneShipScenarioRuntime? loneShipScenario) : QVEvent
{
    public QVLoneShipScenarioRuntime? LoneShipScenario { get; } = loneShipScenario;
}

/// <summary>Base of the events that tell how a fight aboard the lone ship ended.</summary>
public abstract class QVLoneShipBattleEvent(QVLoneShipBattleScenarioRuntime? loneShipBattleScenario, string? tag)
    : QVEvent
{
    private readonly string? mTag = tag;

    public QVLoneShipBattleScenarioRuntime? LoneShipBattleScenario { get; } = loneShipBattleScenario;

    public override string? GetEventTag() => mTag;
}

/// <summary>The fight aboard is decided; sent in the winner's name.</summary>
public sealed class QVLoneShipBattleWonEvent(QVLoneShipBattleScenarioRuntime? loneShipBattleScenario, string? tag)
    : QVLoneShipBattleEvent(loneShipBattleScenario, tag)
{
    public override eQVEventSender GetSender() => GetSender(LoneShipBattleScenario?.BattleResults.WinningPlayer);
}

/// <summary>The fight aboard is decided; sent in the loser's name, right after the won event.</summary>
public sealed class QVLoneShipBattleLostEvent(QVLoneShipBattleScenarioRuntime? loneShipBattleScenario, string? tag)
    : QVLoneShipBattleEvent(loneShipBattleScenario, tag)
{
    public override eQVEventSender GetSender() => GetSender(LoneShipBattleScenario?.BattleResults.LosingPlayer);
}
