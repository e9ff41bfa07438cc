namespace Brackwater;

/// <summary>Controls a ship in the sea arena.</summary>
public class QVSeaArenaShipController : QVBehaviour
{
    public QVPlayer? mPlayer;
    public float ManoeuvreRechargeBarSize = 1f;
}
