namespace Brackwater;

/// <summary>Marks where, on a ship drawing, the widget of the component slot named like this object sits.</summary>
public sealed class QVShipPositionTag : QVBehaviour;
