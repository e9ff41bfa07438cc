namespace Brackwater;

/// <summary>A diving bell; what counts is that the ship carries one.</summary>
public class QVDivingBellShipComponent : QVShipComponent
{
    public override bool CanBeSelected() => false;
}
