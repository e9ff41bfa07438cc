namespace Brackwater;

/// <summary>Boarders climb aboard the lone ship.</summary>
public class QVLoneShipSupriseBoardingScenario : QVLoneShipScenario
{
    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() =>
        new QVLoneShipSupriseBoardingScenarioRuntime(this);
}
