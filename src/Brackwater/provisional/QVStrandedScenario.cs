namespace Brackwater;

/// <summary>The crew adrift on flotsam.</summary>
public class QVStrandedScenario : QVSeaArenaScenario
{
    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVStrandedScenarioRuntime(this);
}
