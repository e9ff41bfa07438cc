namespace Brackwater;

/// <summary>Where a component's floating icon may be placed around it.</summary>
public enum eQVShipComponentFloatingUIAllowedPosition
{
    Above = 0,
    Below = 1,
    AboveAndBelow = 2,
    Left = 3,
    Right = 4,
}
