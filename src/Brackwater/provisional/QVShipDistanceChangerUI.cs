namespace Brackwater;

/// <summary>The distance bands between the ships, and the arrows that change them.</summary>
public class QVShipDistanceChangerUI : QVBehaviour
{
    public QVShip? Ship { get; private set; }

    public eQVShipDistanceChangerMode Mode { get; private set; }

    public QVShipActionBarUI? ActionBarUI { get; set; }

    public void Setup(QVShip? ship, eQVShipDistanceChangerMode mode)
    {
        Ship = ship;
        Mode = mode;
    }
}
