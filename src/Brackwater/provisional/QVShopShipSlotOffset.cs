namespace Brackwater;

/// <summary>Says on which side of a ship slot widget its title and cannons panel sit.</summary>
public class QVShopShipSlotOffset : Component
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
