namespace Brackwater;

/// <summary>The grid of places on an exploration map.</summary>
public class QVMapGrid : QVBehaviour
{
    /// <summary>One place of the grid.</summary>
    public class Node;
}
