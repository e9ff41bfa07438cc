namespace Brackwater;

/// <summary>A mutiny has broken out aboard the lone ship.</summary>
public sealed class QVLoneShipMutinyScenarioStarted(QVLoneShipMutinyScenarioRuntime? mutinyScenario) : QVEvent
{
    public QVLoneShipMutinyScenarioRuntime? MutinyScenario { get; } = mutinyScenario;
}

/// <summary>Boarders are about to climb onto the lone ship; tagged with the scenario's event tag.</summary>
public sealed class QVLoneShipSupriseBoardingScenarioStarted(
    QVLoneShipSupriseBoardingScenarioRuntime? supriseBoardingScenario,
    string? tag
) : QVEvent
{
    private readonly string? mTag = tag;

    public QVLoneShipSupriseBoardingScenarioRuntime? SupriseBoardingScenario { get; } = supriseBoardingScenario;

    public override string? GetEventTag() => mTag;
}
