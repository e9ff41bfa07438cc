namespace Brackwater;

/// <summary>The four edges of a map: north is world forward, east world right.</summary>
public enum eQVCardinalDirection
{
    North = 0,
    East = 1,
    South = 2,
    West = 3,
}

/// <summary>The directions as flags, to name several edges at once.</summary>
[Flags]
public enum eQVCardinalDirectionFlag
{
    North = 1,
    East = 2,
    South = 4,
    West = 8,
}
