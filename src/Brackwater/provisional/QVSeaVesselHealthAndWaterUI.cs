namespace Brackwater;

/// <summary>The health and water bars of a vessel.</summary>
public class QVSeaVesselHealthAndWaterUI : QVBehaviour
{
    public QVSeaVessel? SeaVessel { get; set; }

    public bool Visible { get; set; } = true;
}
