namespace Brackwater;

/// <summary>The hull of a ship.</summary>
public class QVShipHull : QVEntity
{
    public QVHealth? Health => FindInChildren<QVHealth>();

    public CVSockets? Sockets;

    public QVShip? ShipOwner { get; set; }
}
