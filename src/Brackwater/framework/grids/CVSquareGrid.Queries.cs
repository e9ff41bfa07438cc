namespace Corvane;

public abstract partial class CVSquareGrid<T>
{
    // Column by column from column - 1 to column + 1, and within a column from row - 1 to row + 1.
    private static readonly (int Column, int Row)[] sNeighbourOffsets =
    [
        (-1, -1),
        (-1, 0),
        (-1, 1),
        (0, -1),
        (0, 1),
        (1, -1),
        (1, 0),
        (1, 1),
    ];

    private T? Neighbour(int column, int row, int index)
    {
        var (dc, dr) = sNeighbourOffsets[index];
        return this[column + dc, row + dr];
    }

    public List<T> GetNodeNeighbours(int column, int row, Func<T, bool>? match = null)
    {
        var result = new List<T>(8);
        if (!IsValidNodeIndex(column, row))
            return result;
        for (int i = 0; i < 8; i++)
        {
            var node = Neighbour(column, row, i);
            if (node is not null && (match is null || match(node)))
                result.Add(node);
        }
        return result;
    }

    public T? GetNodeNeighbour(int column, int row, Func<T, bool>? match = null)
    {
        if (!IsValidNodeIndex(column, row))
            return null;
        for (int i = 0; i < 8; i++)
        {
            var node = Neighbour(column, row, i);
            if (node is not null && (match is null || match(node)))
                return node;
        }
        return null;
    }

    /// <summary>
    /// The first passing neighbour, replaced by each later passing one on a roll of 0.125: earlier neighbours are
    /// favoured.
    /// </summary>
    public T? GetRandomNodeNeighbour(int column, int row, Func<T, bool>? match = null)
    {
        if (!IsValidNodeIndex(column, row))
            return null;
        T? pick = null;
        for (int i = 0; i < 8; i++)
        {
            var node = Neighbour(column, row, i);
            if (node is null || match is not null && !match(node))
                continue;
            if (pick is null || CVMaths.RandomChance(0.125f))
                pick = node;
        }
        return pick;
    }

    public void ForeachNodeNeighbour(int column, int row, Action<T> action)
    {
        if (!IsValidNodeIndex(column, row))
            return;
        for (int i = 0; i < 8; i++)
        {
            var node = Neighbour(column, row, i);
            if (node is not null)
                action(node);
        }
    }

    public int CountNodeNeighbours(int column, int row, Func<T, bool>? match = null)
    {
        if (!IsValidNodeIndex(column, row))
            return 0;
        int count = 0;
        for (int i = 0; i < 8; i++)
        {
            var node = Neighbour(column, row, i);
            if (node is not null && (match is null || match(node)))
                count++;
        }
        return count;
    }

    /// <summary>
    /// The node a whole number of cells away along a direction, turned into the grid's space by rotation only;
    /// each step rounds half to even, so a long direction steps more than one cell.
    /// </summary>
    public T? GetNodeNeighbourInDirection(int column, int row, Vector3 direction)
    {
        if (!IsValidNodeIndex(column, row))
            return null;
        var local = QuaternionMaths.Transform(direction, Quaternion.Inverse(Transform.Rotation));
        return this[column + Mathx.RoundToInt(local.Z), row + Mathx.RoundToInt(local.X)];
    }

    private void LocalCell(Vector3 point, out Vector3 local, out int column, out int row)
    {
        local = Transform.InverseTransformPoint(point);
        column = (int)MathF.Floor(local.Z / mNodeSize);
        row = (int)MathF.Floor(local.X / mNodeSize);
    }

    public T? GetNodePointIsIn(Vector3 point) => GetNodePointIsIn(point, float.MaxValue, null, false);

    /// <summary>The node whose cell holds the point, within a height limit; with clamping any point maps to a border cell.</summary>
    public T? GetNodePointIsIn(
        Vector3 point,
        float maxHeightDifference,
        Func<T, bool>? match = null,
        bool clampWithinGrid = false
    )
    {
        LocalCell(point, out var local, out int column, out int row);
        if (clampWithinGrid)
        {
            column = Math.Clamp(column, 0, mNumColumns - 1);
            row = Math.Clamp(row, 0, mNumRows - 1);
        }
        var node = this[column, row];
        if (node is null || MathF.Abs(local.Y - node.PositionLocal.Y) > maxHeightDifference)
            return null;
        return match is null || match(node) ? node : null;
    }

    public bool IsPointWithinGrid(Vector3 point, float maxHeighDifference)
    {
        LocalCell(point, out var local, out int column, out int row);
        return IsValidNodeIndex(column, row) && MathF.Abs(local.Y) <= maxHeighDifference;
    }

    public override T? GetClosestNode2D(Vector3 position, Func<T, bool>? match = null) =>
        GetNodePointIsIn(position, float.MaxValue, match, true) ?? base.GetClosestNode2D(position, match);

    public virtual T? GetHitNode(Ray ray, bool clampWithinGrid = false) => GetHitNode(ray, out _, clampWithinGrid);

    /// <summary>The node where the ray meets the grid's plane in front of its origin.</summary>
    public virtual T? GetHitNode(Ray ray, out Vector3 hitPoint, bool clampWithinGrid = false)
    {
        hitPoint = Vector3.Zero;
        if (!GetPlane(true).Raycast(ray, out float distance) || distance <= 0f)
            return null;
        var point = ray.GetPoint(distance);
        var node = GetNodePointIsIn(point, 0.01f, null, clampWithinGrid);
        if (node is not null)
            hitPoint = point;
        return node;
    }

    /// <summary>
    /// The nearest node that stands on the given plane (<see cref="CVSquareGridNode.StandsOn"/>) within
    /// <paramref name="width"/> cells of the point and closer than 5 units; <paramref name="minSqdDistance"/> gives
    /// the distance to beat and returns the best.
    /// </summary>
    public T? GetNodePointIsInDistance(
        Vector3 point,
        Func<T, bool>? match,
        Transform? currentPlaneTransform,
        ref float minSqdDistance,
        int width
    )
    {
        LocalCell(point, out _, out int column, out int row);
        int rowMin = Math.Max(0, row - width);
        int rowMax = Math.Min(mNumRows - 1, row + width);
        int columnMin = Math.Max(0, column - width);
        int columnMax = Math.Min(mNumColumns - 1, column + width);
        T? best = null;
        for (int r = rowMin; r <= rowMax; r++)
        {
            for (int c = columnMin; c <= columnMax; c++)
            {
                var node = mNodes[r + c * mNumRows];
                if (!node.StandsOn(currentPlaneTransform, Transform))
                    continue;
                float d = Vector3.DistanceSquared(node.Position, point);
                if (d < minSqdDistance && d < 25f && (match is null || match(node)))
                {
                    minSqdDistance = d;
                    best = node;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The disc of cells within the radius, counted in cells around the point's cell, appended to the list. Only
    /// the cells in the disc are touched.
    /// </summary>
    public List<T> GetNodesInRadiusFast(
        Vector3 position,
        float radius,
        Func<T, bool>? match = null,
        List<T>? results = null
    )
    {
        results ??= new List<T>(RadiusCapacity(radius));
        if (radius < 0f)
            return results;
        float cells = radius / mNodeSize;
        float cellsSquared = cells * cells;
        LocalCell(position, out _, out int cz, out int cx);
        for (int i = 0; i <= cells; i++)
        {
            for (int j = 0; j <= cells; j++)
            {
                if (i * i + j * j > cellsSquared)
                    continue;
                VisitCell(cz - i, cx + j, match, results);
                if (i != 0)
                    VisitCell(cz + i, cx + j, match, results);
                if (j == 0)
                    continue;
                VisitCell(cz - i, cx - j, match, results);
                if (i != 0)
                    VisitCell(cz + i, cx - j, match, results);
            }
        }
        return results;
    }

    private void VisitCell(int column, int row, Func<T, bool>? match, List<T> results)
    {
        var node = this[column, row];
        if (node is not null && (match is null || match(node)))
            results.Add(node);
    }
}
