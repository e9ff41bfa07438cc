namespace Brackwater;

/// <summary>Says on which side of a slot's widgets their title window and panels sit.</summary>
public sealed class QVShopShipSlotOffset : Component
{
    public enum eOffset
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public eOffset Offset;
}
