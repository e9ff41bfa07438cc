namespace Brackwater;

/// <summary>The grid of places on an exploration map.</summary>
public class QVMapGrid : QVBehaviour
{
    /// <summary>One place of the grid.</summary>
    public class Node
    {
        public QVIsland? Island;
        public Vector3 Position;
    }

    public float NodeSize = 50f;

    public readonly Dictionary<(int Column, int Row), Node> Nodes = [];

    /// <summary>The node whose cell holds the point, or none.</summary>
    public Node? GetNodePointIsIn(Vector3 point)
    {
        var local = Transform.InverseTransformPoint(point);
        var key = ((int)MathF.Floor(local.Z / NodeSize), (int)MathF.Floor(local.X / NodeSize));
        return Nodes.GetValueOrDefault(key);
    }
}
