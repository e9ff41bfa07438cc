namespace Brackwater;

/// <summary>The crew of the lone ship rise against the captain.</summary>
public class QVLoneShipMutinyScenario : QVLoneShipScenario
{
    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVLoneShipMutinyScenarioRuntime(this);
}
