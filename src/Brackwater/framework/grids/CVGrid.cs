/*
 * Keeps the nodes in one flat array and answers queries by walking it, or by computing an index
 * when column and row are known. Resize fills the array, sets the counts and renews the shuffled
 * copy together, so it has to run before a query can find anything; until then the grid is empty.
 * Spatial queries compare world positions, which the nodes derive from the local centres that
 * Resize gives them. The random picks reorder the shuffled copy and leave the main array alone.
 */
namespace Corvane;

/// <summary>
/// A grid of node objects stored column by column, with queries by index, predicate, distance and at random.
/// Derived grids supply the cell geometry and their own node class.
/// </summary>
public abstract class CVGrid<T> : CVGridBase
    where T : CVGridNode
{
    /// <summary>
    /// Zero until the first Resize, which keeps both counts at 1 or more.
    /// </summary>
    protected int mNumColumns;
    protected int mNumRows;

    [Authored]
    protected bool mDrawGizmoGrid;

    /// <summary>
    /// Node (column, row) sits at row + column * mNumRows: with 4 rows, (2, 1) is index 9.
    /// </summary>
    protected T[] mNodes = [];
    /// <summary>
    /// Holds the same node objects as mNodes but is shuffled in place, because reordering mNodes
    /// itself would break the index formula.
    /// </summary>
    protected T[]? mShuffledNodes;

    public override int NumColumns => mNumColumns;

    public override int NumRows => mNumRows;

    public override bool DrawGizmoGrid
    {
        get => mDrawGizmoGrid;
        set => mDrawGizmoGrid = value;
    }

    /// <summary>
    /// Hands out the live array, not a copy. A rebuild puts a new array in its place, so a
    /// reference held across Resize goes stale.
    /// </summary>
    public T[] Nodes => mNodes;

    /// <summary>The node at (column, row), or none for an invalid index.</summary>
    public T? this[int column, int row] => IsValidNodeIndex(column, row) ? mNodes[row + column * mNumRows] : null;

    /// <summary>
    /// Resize calls this only for slots that no kept node fills; the owner, index and centre are
    /// set afterwards by Initialize.
    /// </summary>
    protected abstract T CreateNewNode();

    /// <summary>
    /// Resize calls this for kept nodes as well as new ones, after Initialize, so an override must
    /// cope with a node it has handled before. Nodes later in the array have not been set up for
    /// the new size yet.
    /// </summary>
    protected abstract void InitializeNewNode(T node);

    /// <summary>Restores the defaults: a 1 × 1 grid.</summary>
    protected virtual void Reset() => Resize(1, 1, true);

    /// <summary>
    /// Both parts need their own check, since a bad row can still give an index inside the array:
    /// with 4 rows, (0, 4) would land on node (1, 0).
    /// </summary>
    public bool IsValidNodeIndex(int column, int row) =>
        column >= 0 && column < mNumColumns && row >= 0 && row < mNumRows;

    /// <summary>
    /// Compares the owner reference that Initialize stored, so the array is not searched.
    /// </summary>
    public bool ContainsNode(T? node) => node is not null && ReferenceEquals(node.GridOwner, this);

    public int CountNodes() => mNodes.Length;

    public int CountNodes(Func<T, bool>? match)
    {
        if (match is null)
            return mNodes.Length;
        int count = 0;
        foreach (var node in mNodes)
        {
            if (match(node))
                count++;
        }
        return count;
    }

    /// <summary>
    /// The first match in array order wins, that is the lowest column and then the lowest row.
    /// </summary>
    public T? GetNode(Func<T, bool>? match = null)
    {
        foreach (var node in mNodes)
        {
            if (node is not null && (match is null || match(node)))
                return node;
        }
        return null;
    }

    public List<T> GetNodes(Func<T, bool>? match = null)
    {
        // Without a match the final size is known and reserved at once; with one, the list grows
        // as nodes pass.
        var result = new List<T>(match is null ? mNodes.Length : 0);
        foreach (var node in mNodes)
        {
            if (match is null || match(node))
                result.Add(node);
        }
        return result;
    }

    /// <summary>
    /// The loop holds on to the array it started with, so an action that triggers Resize still
    /// finishes on the old nodes.
    /// </summary>
    public void ForeachNode(Action<T> action)
    {
        foreach (var node in mNodes)
            action(node);
    }

    /// <summary>
    /// Reads the centre stored in the node instead of computing it again. An invalid index gives
    /// zero, which can also be a real position, so callers who care should ask IsValidNodeIndex
    /// first.
    /// </summary>
    public Vector3 GetNodeCentrePosition(int column, int row, bool worldSpace)
    {
        var node = this[column, row];
        if (node is null)
            return Vector3.Zero;
        return worldSpace ? node.Position : node.PositionLocal;
    }

    /// <summary>The extent the cells cover along the grid's right axis.</summary>
    protected virtual float ExtentAlongRight => Width;

    /// <summary>The extent the cells cover along the grid's forward axis.</summary>
    protected virtual float ExtentAlongForward => Height;

    /// <summary>The centre of the area the cells cover.</summary>
    public Vector3 GetGridCentre(bool worldSpace)
    {
        GetFrame(worldSpace, out var origin, out var right, out var forward);
        // The origin is a corner of the covered area, not its middle: extents of 8 and 6 put the
        // centre 4 along right and 3 along forward.
        return origin + right * (ExtentAlongRight * 0.5f) + forward * (ExtentAlongForward * 0.5f);
    }

    /// <summary>The plane through the grid's origin whose normal is the grid's up direction.</summary>
    public Plane GetPlane(bool worldSpace) =>
        worldSpace ? Plane.FromNormalAndPoint(Transform.Up, Transform.Position) : new Plane(Vector3.UnitY, 0f);

    public virtual T? GetClosestNode(Vector3 position, Func<T, bool>? match = null) =>
        Closest(position, match, flat: false);

    public virtual T? GetClosestNode2D(Vector3 position, Func<T, bool>? match = null) =>
        Closest(position, match, flat: true);

    /// <summary>
    /// Ranks by squared distance, which gives the same order as the true distance without a square
    /// root. The result is null when no node passes the match.
    /// </summary>
    private T? Closest(Vector3 position, Func<T, bool>? match, bool flat)
    {
        T? best = null;
        float bestDistance = float.MaxValue;
        foreach (var node in mNodes)
        {
            if (match is not null && !match(node))
                continue;
            var p = node.Position;
            float d = flat ? p.Distance2DSqd(position) : Vector3.DistanceSquared(p, position);
            // Nothing can be nearer than zero, so the scan may stop here.
            if (d == 0f)
                return node;
            // The strict comparison keeps the earlier node on a tie.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
        }
        return best;
    }

    /// <summary>Room for the nodes a radius can hold, never more than the grid has.</summary>
    protected int RadiusCapacity(float radius)
    {
        if (radius <= 0f || NodeSize <= 0f)
            return 1;
        // Estimates the count as the square of the diameter in cells: radius 3 and node size 2
        // give (6 / 2)² = 9. It only sizes the list, which can still grow.
        float cells = MathF.Ceiling(MathF.Pow(2f * radius / NodeSize, 2f));
        // The comparison is made in floats before the cast, because a very large estimate would
        // not fit an int.
        return cells >= mNodes.Length ? mNodes.Length : (int)cells;
    }

    public List<T> GetNodesInRadius(
        Vector3 position,
        float radius,
        Func<T, bool>? match = null,
        List<T>? results = null
    )
    {
        // A list passed in is added to, not cleared, and the same list is returned.
        results ??= new List<T>(RadiusCapacity(radius));
        // Squaring would make a radius of -2 act like 2, so negative values leave first. Zero goes
        // on and finds a node exactly at the position.
        if (radius < 0f)
            return results;
        float radiusSquared = radius * radius;
        foreach (var node in mNodes)
        {
            if (Vector3.DistanceSquared(node.Position, position) <= radiusSquared && (match is null || match(node)))
                results.Add(node);
        }
        return results;
    }

    public List<T> GetNodesInDonut(Vector3 position, float minRadius, float maxRadius, Func<T, bool>? match = null)
    {
        // Without an inner radius there is no hole to cut. This also keeps a negative minimum from
        // being squared into a positive one.
        if (minRadius <= 0f)
            return GetNodesInRadius(position, maxRadius, match);
        var results = new List<T>(RadiusCapacity(maxRadius));
        if (maxRadius < 0f)
            return results;
        float min = minRadius * minRadius;
        float max = maxRadius * maxRadius;
        foreach (var node in mNodes)
        {
            float d = Vector3.DistanceSquared(node.Position, position);
            // Both limits are included: radii 2 and 5 accept squared distances from 4 to 25. A
            // minimum above the maximum matches nothing.
            if (d >= min && d <= max && (match is null || match(node)))
                results.Add(node);
        }
        return results;
    }

    /// <summary>The nodes whose world position, in the box transform's local space when one is given, lies in the box.</summary>
    public List<T> GetNodesInBox(Bounds bounds, Transform? boundsTransform = null, Func<T, bool>? match = null)
    {
        var results = new List<T>();
        bool local = boundsTransform.Exists();
        foreach (var node in mNodes)
        {
            var p = node.Position;
            // Moving the node into the box transform's space lets an axis-aligned box act as a
            // rotated one.
            if (local)
                p = boundsTransform!.InverseTransformPoint(p);
            if (bounds.Contains(p) && (match is null || match(node)))
                results.Add(node);
        }
        return results;
    }

    public List<T> GetNodesInCapsule(
        Vector3 capsuleStart,
        Vector3 capsuleEnd,
        float capsuleRadius,
        Func<T, bool>? match = null
    )
    {
        var results = new List<T>();
        foreach (var node in mNodes)
        {
            if (
                CVMaths.PointInsideCapsule(node.Position, capsuleStart, capsuleEnd, capsuleRadius)
                && (match is null || match(node))
            )
                results.Add(node);
        }
        return results;
    }

    public List<T> GetNodesInCapsule2D(
        Vector3 capsuleStart,
        Vector3 capsuleEnd,
        float capsuleRadius,
        Func<T, bool>? match = null
    )
    {
        var results = new List<T>();
        // Both capsule ends and each node are set to height zero, so height plays no part in the
        // test.
        var start = capsuleStart with { Y = 0f };
        var end = capsuleEnd with { Y = 0f };
        foreach (var node in mNodes)
        {
            var p = node.Position with { Y = 0f };
            if (CVMaths.PointInsideCapsule(p, start, end, capsuleRadius) && (match is null || match(node)))
                results.Add(node);
        }
        return results;
    }

    /// <summary>A uniform pick of row then column; when that node fails the match, the first passing node of a shuffle.</summary>
    public T? GetRandomNode(Func<T, bool>? match = null)
    {
        if (mNumRows <= 0 || mNumColumns <= 0)
            return null;
        int row = Rng.Range(0, mNumRows);
        int column = Rng.Range(0, mNumColumns);
        var node = this[column, row];
        if (node is not null && (match is null || match(node)))
            return node;
        // The single draw failed, so the whole set is shuffled and walked; null then means that no
        // node passes. The match may run a second time on the node drawn above.
        mShuffledNodes ??= (T[])mNodes.Clone();
        mShuffledNodes.Shuffle();
        foreach (var candidate in mShuffledNodes)
        {
            if (match is null || match(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>Appends random passing nodes until the list holds <paramref name="count"/> items.</summary>
    public List<T> GetRandomNodes(int count, Func<T, bool>? match = null, List<T>? targetList = null)
    {
        // Items already in the list count towards the total: a list of 2 with a count of 5 gains
        // at most 3. It ends up shorter when too few nodes pass.
        targetList ??= new List<T>(count);
        targetList.EnsureCapacity(count);
        if (mNumRows <= 0 || mNumColumns <= 0)
            return targetList;
        mShuffledNodes ??= (T[])mNodes.Clone();
        mShuffledNodes.Shuffle();
        foreach (var node in mShuffledNodes)
        {
            if (targetList.Count >= count)
                break;
            if (match is null || match(node))
                targetList.Add(node);
        }
        return targetList;
    }

    /// <summary>
    /// Rebuilds the node array column by column; nodes inside both the old and new size keep their (column, row).
    /// False when nothing changed.
    /// </summary>
    public override bool Resize(int newNumColumns, int newNumRows, bool forceRebuild)
    {
        newNumColumns = Math.Max(1, newNumColumns);
        newNumRows = Math.Max(1, newNumRows);
        // With forceRebuild an unchanged size still goes through: the node objects stay, but their
        // centres are computed anew.
        if (mNodes.Length > 0 && newNumColumns == mNumColumns && newNumRows == mNumRows && !forceRebuild)
            return false;

        var nodes = new T[newNumColumns * newNumRows];
        // The copy offsets come from the old counts, so nodes are carried over only when those
        // counts agree with the array's length.
        if (mNodes.Length > 0 && mNodes.Length == mNumColumns * mNumRows)
        {
            int keptRows = Math.Min(mNumRows, newNumRows);
            // Columns are copied one at a time because their start moves with the row count: going
            // from 3 rows to 5, column 2 moves from index 6 to index 10.
            for (int column = 0; column < Math.Min(mNumColumns, newNumColumns); column++)
                Array.Copy(mNodes, column * mNumRows, nodes, column * newNumRows, keptRows);
        }
        mNodes = nodes;
        // The counts must be stored before the centres are computed, as the hexagon grid's
        // CalculateNodeCentrePosition returns zero for an index outside them.
        mNumColumns = newNumColumns;
        mNumRows = newNumRows;
        for (int i = 0; i < nodes.Length; i++)
            nodes[i] ??= CreateNewNode();
        for (int column = 0; column < mNumColumns; column++)
        {
            for (int row = 0; row < mNumRows; row++)
            {
                var node = nodes[row + column * mNumRows];
                node.Initialize(this, column, row, CalculateNodeCentrePosition(column, row, false));
                InitializeNewNode(node);
            }
        }
        // Renewed so that random picks include the new nodes and no longer return dropped ones.
        mShuffledNodes = (T[])mNodes.Clone();
        return true;
    }

    /// <summary>The debug colour of the nodes.</summary>
    protected virtual Colour GetGizmoNodeColour() => Colour.Black;

    /// <summary>Draws every node, column by column, when <see cref="DrawGizmoGrid"/> is set.</summary>
    public void OnDrawGizmos()
    {
        if (!mDrawGizmoGrid)
            return;
        // The colour is static and shared with other drawing, so it is put back after the loop.
        var previous = CVDebugDraw.GizmoColour;
        CVDebugDraw.GizmoColour = GetGizmoNodeColour();
        foreach (var node in mNodes)
            node?.DrawNodeGizmo();
        CVDebugDraw.GizmoColour = previous;
    }
}
