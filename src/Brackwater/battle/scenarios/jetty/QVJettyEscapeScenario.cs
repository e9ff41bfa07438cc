namespace Brackwater;

/// <summary>
/// The ship moored at a jetty with the crew ashore: once everyone in action is aboard and no rope holds her, she
/// casts off by herself, and the screen fades back to the voyage.
/// </summary>
public class QVJettyEscapeScenario : QVSeaArenaScenario
{
    public QVJetty? JettyPrefab;
    public float ShipEmbarkFadeOutDelay = 5f;
    public float ShipEmbarkFadeOutDuration = 1f;
    public bool PlayCameraZoom = true;

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVJettyEscapeScenarioRuntime(this);
}
