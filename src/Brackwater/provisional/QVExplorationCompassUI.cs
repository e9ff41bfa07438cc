namespace Brackwater;

/// <summary>The compass of the exploration map.</summary>
public class QVExplorationCompassUI : QVBehaviour
{
    public bool Visible { get; set; }
}
