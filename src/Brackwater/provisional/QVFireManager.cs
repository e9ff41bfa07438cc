namespace Brackwater;

/// <summary>The fires of the game.</summary>
public class QVFireManager : QVBehaviour
{
    public QVFire? SpawnFire(QVTraversalGrid.Node node, QVFire.eSpawnFlags flags) => null;
}
