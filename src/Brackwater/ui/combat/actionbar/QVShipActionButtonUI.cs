namespace Brackwater;

/// <summary>Base of the ship's order buttons: they act through the ship's battle controller.</summary>
public abstract class QVShipActionButtonUI : QVSeaVesselActionBarButtonUI
{
    public QVSeaArenaShipController? ShipController => VesselController as QVSeaArenaShipController;

    /// <summary>The enemy's ship, when the enemy is a ship.</summary>
    protected QVShip? EnemyShip => ShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel as QVShip;
}
