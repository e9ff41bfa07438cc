namespace Brackwater;

/// <summary>An overlay that marks one hull section on a ship drawing; shown by activating its object.</summary>
public sealed class QVShipComponentUISectionHighlight : QVBehaviour
{
    public int SectionID;
}
