namespace Brackwater;

/// <summary>A part of the lone-ship action bar, bound to it while it has a ship.</summary>
public interface IQVLoneShipActionBarUIElement
{
    QVLoneShipActionBarUI? LoneShipActionBar { set; }
}
