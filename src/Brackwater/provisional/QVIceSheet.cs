namespace Brackwater;

/// <summary>The ice that covers part of a map.</summary>
public class QVIceSheet : QVEntity
{
    public void Initialize(QVExplorationMap map) { }

    public void OnMapEntered() { }

    public void OnMapExited() { }

    public void OnIslandAdded(QVIsland island) { }

    public void ResetPixels(float duration) { }
}
