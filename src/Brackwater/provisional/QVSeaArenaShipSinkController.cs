namespace Brackwater;

/// <summary>Runs the phases of a sunk ship's going down.</summary>
public class QVSeaArenaShipSinkController : QVBehaviour
{
    public QVSeaArenaShipController? ShipController { get; private set; }

    public void Initialize(QVSeaArenaShipController? shipController) => ShipController = shipController;

    public void StartNextPhase(bool immediately) { }
}
