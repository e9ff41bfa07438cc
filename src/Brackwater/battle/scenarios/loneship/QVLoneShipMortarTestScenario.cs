namespace Brackwater;

/// <summary>The lone ship at sea until its mortar's depth charge goes off; then the screen fades and the voyage goes on.</summary>
public class QVLoneShipMortarTestScenario : QVLoneShipScenario
{
    public bool ExitOnceDetonated;
    public float PostDetonationFadeOutDelay = 1f;
    public float PostDetonationFadeOutDuration = 1f;

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVLoneShipMortarTestScenarioRuntime(this);
}
