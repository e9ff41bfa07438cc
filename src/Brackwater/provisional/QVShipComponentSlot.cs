namespace Brackwater;

/// <summary>A place on a ship where a component is fitted.</summary>
public class QVShipComponentSlot : QVBehaviour
{
    public virtual bool CanUseShipComponent(QVShipComponent? component) => component.Exists();
}
