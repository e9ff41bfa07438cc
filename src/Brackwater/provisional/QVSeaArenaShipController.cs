namespace Brackwater;

/// <summary>Controls a ship in the sea arena.</summary>
public class QVSeaArenaShipController : QVSeaArenaVesselController
{
    public QVPlayer? mPlayer;
    public float ManoeuvreRechargeBarSize = 1f;

    public virtual bool CanShipFire() => true;

    /// <summary>The sinking ship has gone under.</summary>
    public bool IsSinkingUnderwater { get; set; }
}
