/*
 * Announces a won battle; Winner is looked up in the scenario on each read, and is null without a
 * scenario.
 */
namespace Brackwater;

/// <summary>A sea battle was won.</summary>
public sealed class QVSeaBattleWonEvent(QVSeaBattleScenarioRuntime? seaBattleScenario) : QVEvent
{
    public QVSeaBattleScenarioRuntime? SeaBattleScenario { get; } = seaBattleScenario;

    public QVPlayer? Winner => SeaBattleScenario.OrNull()?.Winner;
}
