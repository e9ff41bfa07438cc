namespace Brackwater;

/// <summary>The zoom buttons of the exploration map.</summary>
public class QVExplorationZoomBarUI : QVBehaviour
{
    public bool Visible { get; set; }
}
