namespace Keel.Paths;

/// <summary>Which nodes a nearest-node lookup may answer with.</summary>
public class NodeConstraint
{
    /// <summary>Bit mask of acceptable tags.</summary>
    public int Tags = -1;

    public bool ConstrainWalkability = true;

    public bool Walkable = true;

    public virtual bool Suitable(PathNode node)
    {
        if (ConstrainWalkability && node.Walkable != Walkable)
            return false;
        return ((Tags >> node.Tag) & 1) != 0;
    }
}

/// <summary>Also keeps the lookup inside the area of a search's start node, so that the answer is reachable.</summary>
public class PathNodeConstraint : NodeConstraint
{
    public PathNode? StartNode;

    public override bool Suitable(PathNode node)
    {
        if (!base.Suitable(node))
            return false;
        return StartNode is null || StartNode.IsDestroyed || node.Area == StartNode.Area;
    }
}
