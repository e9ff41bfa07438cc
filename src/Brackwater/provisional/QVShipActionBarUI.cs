namespace Brackwater;

/// <summary>The ship's action bar.</summary>
public class QVShipActionBarUI : QVSeaVesselActionBarUI
{
    public List<Transform> AdditionalElements = [];
}
