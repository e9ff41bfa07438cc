/*
 * Names axes and directions by number; only the flag values are single bits that combine, as X | Z
 * = 5.
 */
namespace Corvane;

public enum eAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}

public enum eSixAxis
{
    X = 0,
    Y = 1,
    Z = 2,
    MinusX = 3,
    MinusY = 4,
    MinusZ = 5,
}

[Flags]
public enum eAxisFlag
{
    X = 1,
    Y = 2,
    Z = 4,
}

public enum eAxisDirection
{
    Forward = 0,
    Right = 1,
    Up = 2,
}
