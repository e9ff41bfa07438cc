namespace Corvane;

/// <summary>
/// The node grid of regular hexagons in columns, each odd column shifted forward by half a cell. The node size is
/// the length of a side.
/// </summary>
public abstract class CVHexagonGrid<T> : CVGrid<T>
    where T : CVHexagonGridNode
{
    /// <summary>√3 rounded to the nearest float.</summary>
    private const float cRootThree = 1.7320509f;

    /// <summary>The largest float below one half.</summary>
    private const float cCornerFactor = 0.49999997f;

    [Authored]
    protected float mNodeSize = 1f;

    protected float mNodeDiagonalLength;
    protected float mNodeHeight;
    protected float mNodeCornerWidth;
    protected float mNodeInnerRectWidth;

    /// <summary>The side length; writing it sets the derived measures too.</summary>
    public override float NodeSize
    {
        get => mNodeSize;
        set
        {
            mNodeSize = value;
            mNodeDiagonalLength = 2f * value;
            mNodeHeight = MathF.Sqrt(mNodeDiagonalLength * mNodeDiagonalLength - value * value);
            mNodeCornerWidth = value * cCornerFactor;
            mNodeInnerRectWidth = mNodeHeight / cRootThree;
        }
    }

    public float NodeDiagonalLength => mNodeDiagonalLength;

    public float NodeHeight => mNodeHeight;

    public float NodeCornerWidth => mNodeCornerWidth;

    public float NodeInnerRectWidth => mNodeInnerRectWidth;

    /// <summary>The extent along right.</summary>
    public override float Width => mNodeCornerWidth + (mNodeSize + mNodeDiagonalLength) / 2f * mNumColumns;

    /// <summary>The extent along forward; odd columns reach half a cell further.</summary>
    public override float Height => mNodeHeight * mNumRows + (mNumColumns >= 2 ? mNodeHeight / 2f : 0f);

    protected override void Reset()
    {
        NodeSize = 1f;
        base.Reset();
    }

    protected internal override Vector3 CalculateNodeCentrePosition(int column, int row, bool worldSpace)
    {
        if (!IsValidNodeIndex(column, row))
            return Vector3.Zero;
        GetFrame(worldSpace, out var origin, out var right, out var forward);
        float a = mNodeSize * column + mNodeSize / 2f + mNodeCornerWidth * (column + 1);
        float b = (column & 1) == 1 ? mNodeHeight * (row + 1) : mNodeHeight * (row + 1) - mNodeHeight / 2f;
        return origin + right * a + forward * b;
    }

    public override Bounds GetNodeBounds(int column, int row, bool worldSpace) =>
        new(GetNodeCentrePosition(column, row, worldSpace), new Vector3(mNodeSize, 1f, mNodeSize) * 0.5f);

    public override Vector3[]? GetNodeCornerPositions(
        int column,
        int row,
        bool worldSpace,
        float sizeFactor = 1f,
        bool repeatFirstAtEnd = false
    )
    {
        if (!IsValidNodeIndex(column, row))
            return null;
        var c = GetNodeCentrePosition(column, row, worldSpace);
        GetFrame(worldSpace, out _, out var r, out var f);
        float hr = mNodeSize / 2f * sizeFactor;
        float hf = mNodeHeight / 2f * sizeFactor;
        float w = (mNodeSize / 2f + mNodeCornerWidth) * sizeFactor;
        var corners = new Vector3[repeatFirstAtEnd ? 7 : 6];
        corners[0] = c - r * hr - f * hf;
        corners[1] = c - r * w;
        corners[2] = c - r * hr + f * hf;
        corners[3] = c + r * hr + f * hf;
        corners[4] = c + r * w;
        corners[5] = c + r * hr - f * hf;
        if (repeatFirstAtEnd)
            corners[6] = corners[0];
        return corners;
    }

    /// <summary>South-west, north-west, north, north-east, south-east, south; none for an invalid index.</summary>
    public List<T>? GetNodeNeighbours(int column, int row)
    {
        if (!IsValidNodeIndex(column, row))
            return null;
        int r2 = (column & 1) == 1 ? row + 1 : row;
        var result = new List<T>(6);
        AddIfPresent(result, column - 1, r2 - 1);
        AddIfPresent(result, column - 1, r2);
        AddIfPresent(result, column, row + 1);
        AddIfPresent(result, column + 1, r2);
        AddIfPresent(result, column + 1, r2 - 1);
        AddIfPresent(result, column, row - 1);
        return result;
    }

    private void AddIfPresent(List<T> result, int column, int row)
    {
        var node = this[column, row];
        if (node is not null)
            result.Add(node);
    }

    public T? GetHitNode(Ray ray)
    {
        if (!GetPlane(true).Raycast(ray, out float distance) || distance <= 0f)
            return null;
        return GetNodePointIsIn(ray.GetPoint(distance));
    }

    public T? GetNodePointIsIn(Vector3 point) => GetNodePointIsIn(point, float.MaxValue, null);

    /// <summary>
    /// The nearest node when its hexagon holds the point within the height limit; only the nearest is tested, so
    /// a point near a border whose nearest centre is another cell's gives none.
    /// </summary>
    public T? GetNodePointIsIn(Vector3 point, float maxHeighDifference, Func<T, bool>? match = null)
    {
        var node = GetClosestNode(point);
        if (node is null)
            return null;
        var local = Transform.InverseTransformPoint(point);
        float dy = local.Y - node.PositionLocal.Y;
        if (MathF.Abs(dy) > maxHeighDifference)
            return null;
        if (!node.GetHexagon(false).Contains(new Vector3(local.X, dy, local.Z)))
            return null;
        return match is null || match(node) ? node : null;
    }
}
