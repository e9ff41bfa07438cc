namespace Brackwater;

/// <summary>The action bar of a ship sailing alone.</summary>
public class QVLoneShipActionBarUI : QVBehaviour
{
    public QVShip? Ship { get; set; }
}
