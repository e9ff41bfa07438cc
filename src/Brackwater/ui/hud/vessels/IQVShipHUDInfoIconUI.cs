namespace Brackwater;

/// <summary>A small info icon under a ship HUD, told which ship to show and whether to show.</summary>
public interface IQVShipHUDInfoIconUI
{
    QVShip? Ship { set; }

    bool Visible { set; }
}
