namespace Brackwater;

/// <summary>A group of the ship management bar's widgets that can be folded away.</summary>
public class QVShipWidgetGroup : QVBehaviour;
