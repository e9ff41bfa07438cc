namespace Brackwater;

/// <summary>The prison cells screen.</summary>
public class QVPrisonCellsScreen : QVBehaviour
{
    public bool IsOpen { get; set; }
}
