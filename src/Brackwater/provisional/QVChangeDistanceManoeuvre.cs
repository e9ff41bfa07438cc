namespace Brackwater;

/// <summary>A manoeuvre towards another distance band.</summary>
public class QVChangeDistanceManoeuvre : QVShipManoeuvre
{
    public eQVVesselDistance TargetDistance;
}
