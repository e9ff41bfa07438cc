namespace Brackwater;

/// <summary>A port on an island of the exploration map.</summary>
public class QVPortMapFeature : QVBehaviour
{
    /// <summary>Whether its island has the burning-ports flag.</summary>
    public bool IsPortBurning { get; set; }

    /// <summary>The map the port stands on.</summary>
    public QVExplorationMap? ExplorationMap => null;
}
