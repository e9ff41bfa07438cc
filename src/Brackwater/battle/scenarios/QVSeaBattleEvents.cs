namespace Brackwater;

/// <summary>Base of the events about one sea battle.</summary>
public class QVSeaBattleEvent(QVSeaBattleScenarioRuntime? seaBattleScenario) : QVEvent
{
    public QVSeaBattleScenarioRuntime? SeaBattleScenario { get; } = seaBattleScenario;
}

/// <summary>A sea battle has begun.</summary>
public sealed class QVEnteredSeaBattleEvent(QVSeaBattleScenarioRuntime? seaBattleScenario)
    : QVSeaBattleEvent(seaBattleScenario);

/// <summary>A sea battle is ending.</summary>
public sealed class QVExitedSeaBattleEvent(QVSeaBattleScenarioRuntime? seaBattleScenario)
    : QVSeaBattleEvent(seaBattleScenario);

/// <summary>A sea battle has been decided; sent in the winner's name.</summary>
public sealed class QVSeaBattleWonEvent(QVSeaBattleScenarioRuntime? seaBattleScenario)
    : QVSeaBattleEvent(seaBattleScenario)
{
    public QVPlayer? Winner => SeaBattleScenario?.BattleResults.WinningPlayer;

    public override eQVEventSender GetSender() => GetSender(Winner);
}

/// <summary>A sea battle has been decided; sent in the loser's name.</summary>
public sealed class QVSeaBattleLostEvent(QVSeaBattleScenarioRuntime? seaBattleScenario)
    : QVSeaBattleEvent(seaBattleScenario)
{
    public QVPlayer? Loser => SeaBattleScenario?.BattleResults.LosingPlayer;

    public override eQVEventSender GetSender() => GetSender(Loser);
}

/// <summary>Base of the events of the battle's scene controller.</summary>
public class QVSeaBattleSeaArenaControllerEvent(QVSeaBattleSeaArenaController? battleController) : QVEvent
{
    public QVSeaBattleSeaArenaController? BattleController { get; } = battleController;
}

/// <summary>The vessels have moved into another distance band.</summary>
public sealed class QVVesselDistanceChangedEvent(QVSeaBattleSeaArenaController? battleController)
    : QVSeaBattleSeaArenaControllerEvent(battleController);
