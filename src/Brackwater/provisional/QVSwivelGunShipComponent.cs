namespace Brackwater;

/// <summary>A small gun on a swivel.</summary>
public class QVSwivelGunShipComponent : QVGunShipComponent
{
    public string SwivelTypeName = "";
}
