namespace Brackwater;

/// <summary>A part of the distance changer, bound to it when it gets a ship.</summary>
public interface IQVShipDistanceChangerUIElement
{
    QVShipDistanceChangerUI? ShipDistanceChanger { set; }
}
