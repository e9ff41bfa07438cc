namespace Brackwater;

/// <summary>The authored description of a kind of ship.</summary>
public class QVShipArchetype : QVSeaVesselArchetype
{
    public int MaxNumberOfCrew = 8;
}
