/*
 * Turns column and row indexes into the geometry of square cells: centres, bounds, corners, side
 * centres and side planes, in world or local space. CalculateNodeCentrePosition works from the
 * indexes, the cell size and the grid's frame alone, while the corner and side methods go through
 * TryGetCell and so need a node in the cell, on whose stored position they build. The edge
 * searches use those side centres and planes in world space. Without a node, the array methods
 * give null and the edge searches a zero vector.
 */
namespace Corvane;

/// <summary>
/// The node grid of square cells. Columns advance along the local forward axis (z) and rows along the local right
/// axis (x); cell (0, 0) has its corner at the grid's origin. Points map to cells by index arithmetic.
/// </summary>
public abstract partial class CVSquareGrid<T> : CVGrid<T>
    where T : CVSquareGridNode
{
    /// <summary>
    /// Side length of a cell; point lookups divide by it, so they need it to be non-zero.
    /// </summary>
    [Authored]
    protected float mNodeSize = 1f;

    public override float NodeSize
    {
        get => mNodeSize;
        set => mNodeSize = value;
    }

    public float HalfNodeSize
    {
        get => mNodeSize * 0.5f;
        set => mNodeSize = value * 2f;
    }

    /// <summary>The extent along forward.</summary>
    public override float Width => mNodeSize * mNumColumns;

    /// <summary>The extent along right.</summary>
    public override float Height => mNodeSize * mNumRows;

    protected override float ExtentAlongRight => Height;

    protected override float ExtentAlongForward => Width;

    protected override void Reset()
    {
        NodeSize = 1f;
        base.Reset();
    }

    protected internal override Vector3 CalculateNodeCentrePosition(int column, int row, bool worldSpace)
    {
        // An invalid index gives zero, which can also be a real centre, so a caller that must tell
        // them apart checks the index first.
        if (!IsValidNodeIndex(column, row))
            return Vector3.Zero;
        GetFrame(worldSpace, out var origin, out var right, out var forward);
        // The added half cell reaches the middle: with size 2, column 2 and row 0 lie 5 along
        // forward and 1 along right from the origin.
        return origin + right * ((row + 0.5f) * mNodeSize) + forward * ((column + 0.5f) * mNodeSize);
    }

    public override Bounds GetNodeBounds(int column, int row, bool worldSpace) =>
        new(GetNodeCentrePosition(column, row, worldSpace), new Vector3(mNodeSize, 1f, mNodeSize) * 0.5f);

    private bool TryGetCell(
        int column,
        int row,
        bool worldSpace,
        out Vector3 centre,
        out Vector3 right,
        out Vector3 forward
    )
    {
        var node = this[column, row];
        if (node is null)
        {
            centre = right = forward = Vector3.Zero;
            return false;
        }
        GetFrame(worldSpace, out _, out right, out forward);
        // The node's stored position is the centre, so the corners and sides follow it rather than
        // the position calculated from the indexes.
        centre = worldSpace ? node.Position : node.PositionLocal;
        return true;
    }

    public override Vector3[]? GetNodeCornerPositions(
        int column,
        int row,
        bool worldSpace,
        float sizeFactor = 1f,
        bool repeatFirstAtEnd = false
    )
    {
        if (!TryGetCell(column, row, worldSpace, out var c, out var r, out var f))
            return null;
        float h = mNodeSize * Mathx.Clamp01(sizeFactor) * 0.5f;
        var corners = new Vector3[repeatFirstAtEnd ? 5 : 4];
        // The corners run round the cell from back left through front left and front right to back
        // right, so joining successive entries traces the sides; the repeated first corner closes
        // the loop.
        corners[0] = c - f * h - r * h;
        corners[1] = c + f * h - r * h;
        corners[2] = c + r * h + f * h;
        corners[3] = c + r * h - f * h;
        if (repeatFirstAtEnd)
            corners[4] = corners[0];
        return corners;
    }

    /// <summary>The centres of the cell's four sides: back, left, front, right.</summary>
    public Vector3[]? GetNodeEdgePoints(int column, int row, bool worldSpace)
    {
        if (!TryGetCell(column, row, worldSpace, out var c, out var r, out var f))
            return null;
        float half = mNodeSize * 0.5f;
        return [c - f * half, c - r * half, c + f * half, c + r * half];
    }

    /// <summary>The planes of the cell's four sides, normals outward, in the order of the side centres.</summary>
    public Plane[]? GetNodeEdgePlanes(int column, int row, bool worldSpace)
    {
        if (!TryGetCell(column, row, worldSpace, out var c, out var r, out var f))
            return null;
        float half = mNodeSize * 0.5f;
        return
        [
            Plane.FromNormalAndPoint(-f, c - f * half),
            Plane.FromNormalAndPoint(-r, c - r * half),
            Plane.FromNormalAndPoint(f, c + f * half),
            Plane.FromNormalAndPoint(r, c + r * half),
        ];
    }

    public Vector3 GetNodesClosestEdge(int column, int row, Vector3 point)
    {
        var edges = GetNodeEdgePoints(column, row, true);
        return edges is null ? Vector3.Zero : edges.GetClosest(point);
    }

    public Vector3 GetNodesClosestEdge2D(int column, int row, Vector3 point)
    {
        var edges = GetNodeEdgePoints(column, row, true);
        return edges is null ? Vector3.Zero : edges.GetClosest2D(point);
    }

    /// <summary>Where a ray from the node's world position along the direction leaves the cell.</summary>
    public Vector3 GetNodesEdgeInDirection(int column, int row, Vector3 direction)
    {
        var node = this[column, row];
        var planes = GetNodeEdgePlanes(column, row, true);
        if (node is null || planes is null)
            return Vector3.Zero;
        var ray = new Ray(node.Position, direction);
        float best = float.MaxValue;
        foreach (var plane in planes)
        {
            // The planes are endless, so a ray can meet two of them ahead, and the nearer hit is
            // the way out. In a cell of size 2, a direction of 2 forward and 1 right meets the
            // front plane at 1 forward and 0.5 right, before the right plane at 2 forward and 1
            // right.
            if (plane.Raycast(ray, out float distance) && distance > 0f && distance < best)
                best = distance;
        }
        return best == float.MaxValue ? Vector3.Zero : ray.GetPoint(best);
    }
}
