namespace Brackwater;

/// <summary>The directions in which a deck cell may be left on foot.</summary>
[Flags]
public enum eQVNodeLinkDirections
{
    None = 0,

    /// <summary>To the cell in the next column, along the grid's forward axis.</summary>
    Forward = 1,

    /// <summary>To the cell in the previous column.</summary>
    Backward = 2,

    /// <summary>To the cell in the previous row, against the grid's right axis.</summary>
    Left = 4,

    /// <summary>To the cell in the next row, along the grid's right axis.</summary>
    Right = 8,

    All = Forward | Backward | Left | Right,
}
