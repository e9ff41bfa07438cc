namespace Brackwater;

/// <summary>The hull of a ship.</summary>
public class QVShipHull : QVEntity
{
    public QVHealth? Health => FindInChildren<QVHealth>();
}
