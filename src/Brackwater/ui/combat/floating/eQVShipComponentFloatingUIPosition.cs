namespace Brackwater;

/// <summary>The side of its component a floating button stands on.</summary>
public enum eQVShipComponentFloatingUIPosition
{
    Above = 0,
    Below = 1,
    Left = 2,
    Right = 3,
}
