namespace Corvane;

/// <summary>Base of the nodes of square grids.</summary>
[Serializable]
public abstract class CVSquareGridNode : CVGridNode
{
    public float Size => mGridOwner.Exists() ? mGridOwner.NodeSize : 0f;

    /// <summary>
    /// Whether a search for a place to stand may choose this node on the plane given (the grid's own transform
    /// standing for a node without a plane). A plain grid's nodes are never chosen; a walkable grid says which are.
    /// </summary>
    public virtual bool StandsOn(Transform? plane, Transform gridTransform) => false;

    /// <summary>Draws the four sides of the cell through its world corners.</summary>
    public override void DrawNodeGizmo()
    {
        var corners = GetCornerPositions(true, 1f, true);
        if (corners is null)
            return;
        for (int i = 0; i + 1 < corners.Length; i++)
            CVDebugDraw.DrawLine(corners[i], corners[i + 1]);
    }
}
