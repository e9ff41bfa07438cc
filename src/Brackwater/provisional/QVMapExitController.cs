namespace Brackwater;

/// <summary>What keeps a map exit locked until a quest opens it.</summary>
public class QVMapExitController : QVBehaviour
{
    public void Initialize(QVExplorationMap map, eQVCardinalDirection linkDirection) { }
}
