namespace Corvane;

/// <summary>The sides of a hexagon cell; north is the grid's forward direction, east its right.</summary>
public enum eCVHexagonSide
{
    North = 0,
    NorthEast = 1,
    SouthEast = 2,
    South = 3,
    SouthWest = 4,
    NorthWest = 5,
}
