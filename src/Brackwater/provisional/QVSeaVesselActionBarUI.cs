namespace Brackwater;

/// <summary>One vessel's action bar.</summary>
public class QVSeaVesselActionBarUI : QVBehaviour
{
    public QVSeaVessel? SeaVessel { get; set; }
}
