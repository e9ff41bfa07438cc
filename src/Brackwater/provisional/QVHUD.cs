namespace Brackwater;

/// <summary>The battle HUD.</summary>
public class QVHUD : QVBehaviour
{
    /// <summary>The on phase of the HUD's warning flash.</summary>
    public bool FlashOn { get; set; }

    /// <summary>The HUD parts of the ships in battle.</summary>
    public List<QVShipHUD> ShipHUDs = [];

    public QVShipHUD? GetShipHUD(QVShip? ship)
    {
        foreach (var hud in ShipHUDs)
        {
            if (hud.Exists() && ReferenceEquals(hud.Ship, ship))
                return hud;
        }
        return null;
    }
}
