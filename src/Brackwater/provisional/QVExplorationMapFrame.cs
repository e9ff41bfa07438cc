namespace Brackwater;

/// <summary>The frame around a map with its four gates.</summary>
public class QVExplorationMapFrame : QVBehaviour
{
    public void Initialize(QVExplorationMap map) { }

    public void OpenGate(eQVCardinalDirection direction, bool snap) { }

    public void CloseGate(eQVCardinalDirection direction, bool snap) { }

    public void OnMapEntered() { }

    public void OnMapExited() { }
}
