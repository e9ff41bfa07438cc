namespace Brackwater;

/// <summary>The ship management bar.</summary>
public class QVShipManagementBarUI : QVBehaviour
{
    public QVPlayer? Player { get; set; }
}
