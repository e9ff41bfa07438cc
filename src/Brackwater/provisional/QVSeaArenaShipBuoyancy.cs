namespace Brackwater;

/// <summary>Keeps a ship afloat on the arena's water.</summary>
public class QVSeaArenaShipBuoyancy : QVBehaviour
{
    public void Initialize(QVSeaArenaShipMovement? movement, QVWaterProfile? profile) { }
}
