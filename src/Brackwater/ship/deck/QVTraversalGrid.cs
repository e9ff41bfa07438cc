namespace Brackwater;

/// <summary>
/// The deck of a ship or jetty as square cells: which exist and can be walked, their sections, what stands on them,
/// what blocks them and how they link to cells of other decks. Projectile hits become the cells they strike.
/// </summary>
public partial class QVTraversalGrid : CVSquareGrid<QVTraversalGrid.Node>
{
    /// <summary>The raised planes (quarterdecks, forecastles) whose cells belong to this grid.</summary>
    public List<Transform> AdditionalTraversalPlanes = [];

    /// <summary>
    /// The deck drawn from above, bow at the top: each line is a column, the last line the first; each character a
    /// row, port on the left. '.' and ' ' are no cell; every other character is looked up in the legend.
    /// </summary>
    public string DeckMap = "";

    public Dictionary<string, QVTraversalGridCell> DeckLegend = [];

    private IQVSurface? mSurfaceOwner;

    // The same surface as the component it is, so that asking whether it still exists needs no type test; the
    // deck's crew and fittings ask that every frame.
    private Component? mSurfaceComponent;
    private Vector3 mCentreOffset;
    private QVTraversalGridNavGraph? mGridNavGraph;
    private readonly List<QVTraversalGridActor> mActors = [];

    // Those of the actors whose entity may be a character: all but the ones whose own object carries an entity of
    // another kind, which stays their entity until it is destroyed, and then tells them. The crew checks that run
    // every frame walk these alone.
    private readonly List<QVTraversalGridActor> mActorsOfCharacters = [];
    private Action<QVTraversalGridActor>? mOnActorEnteredEvent;
    private Action<QVTraversalGridActor>? mOnActorExitedEvent;
    private readonly List<QVTraversalGrid> mLinkedToOtherGrids = [];
    private bool mCellsBuilt;

    public IQVSurface? SurfaceOwner => mSurfaceComponent.Exists() ? mSurfaceOwner : null;

    public QVTraversalGridNavGraph? GridNavGraph => mGridNavGraph;

    public Vector3 CentreOffset => mCentreOffset;

    public Vector3 Centre => Transform.TransformPoint(mCentreOffset);

    public IReadOnlyList<QVTraversalGridActor> Actors => mActors;

    public IReadOnlyList<QVTraversalGrid> LinkedToOtherGrids => mLinkedToOtherGrids;

    public event Action<QVTraversalGridActor>? OnActorEnteredEvent
    {
        add => mOnActorEnteredEvent += value;
        remove => mOnActorEnteredEvent -= value;
    }

    public event Action<QVTraversalGridActor>? OnActorExitedEvent
    {
        add => mOnActorExitedEvent += value;
        remove => mOnActorExitedEvent -= value;
    }

    protected override Node CreateNewNode() => new();

    protected override void InitializeNewNode(Node node) { }

    protected override void OnCreate()
    {
        EnsureCells();
        mSurfaceOwner = Owner.FindInParents<IQVSurface>(true);
        mSurfaceComponent = mSurfaceOwner as Component;
        mLinkedToOtherGrids.Clear();
        QVTraversalGridManager.Instance.OrNull()?.RegisterTraversalGrid(this);
    }

    protected override void OnDestroy()
    {
        for (int i = mLinkedToOtherGrids.Count - 1; i >= 0; i--)
        {
            if (i < mLinkedToOtherGrids.Count)
                BreakLinksToOtherTraversalGrid(mLinkedToOtherGrids[i]);
        }
        QVTraversalGridManager.Instance.OrNull()?.UnRegisterTraversalGrid(this);
        if (mGridNavGraph is not null)
        {
            PathSystem.Active.OrNull()?.RemoveGraph(mGridNavGraph);
            foreach (var node in mNodes)
                node.NavNode = null;
            mGridNavGraph = null;
        }
    }

    /// <summary>Builds the cells from the drawn map once, then completes them.</summary>
    public void EnsureCells()
    {
        if (mCellsBuilt)
            return;
        mCellsBuilt = true;
        if (DeckMap.Length > 0)
            BuildFromMap();
        mCentreOffset = new Vector3(mNumRows * 0.5f * NodeSize, 0f, mNumColumns * 0.5f * NodeSize);
        foreach (var node in mNodes)
            node.SetUp(this);
    }

    private void BuildFromMap()
    {
        var lines = DeckMap.Replace("\r", "").TrimEnd('\n').Split('\n');
        int rows = 0;
        foreach (var line in lines)
            rows = Math.Max(rows, line.TrimEnd().Length);
        Resize(lines.Length, Math.Max(1, rows), true);
        for (int i = 0; i < lines.Length; i++)
        {
            int column = lines.Length - 1 - i;
            var line = lines[i];
            for (int row = 0; row < mNumRows; row++)
            {
                var node = this[column, row]!;
                char symbol = row < line.Length ? line[row] : '.';
                if (symbol is '.' or ' ')
                {
                    node.Valid = false;
                    node.Passable = false;
                    continue;
                }
                if (!DeckLegend.TryGetValue(symbol.ToString(), out var cell))
                {
                    Log.Error($"{Owner.Name}: the deck map uses '{symbol}', which its legend does not name", this);
                    node.Valid = false;
                    continue;
                }
                node.Passable = cell.Passable;
                node.IsSlope = cell.IsSlope;
                node.ExitPoint = cell.ExitPoint;
                node.LinkDirections = cell.LinkDirections;
                node.ShipSection = cell.Section.OrNull();
                node.mTraversalPlane = cell.Plane.OrNull();
            }
        }
    }

    public Plane GetPlane(Transform planeTransform, bool worldSpace) =>
        worldSpace
            ? Plane.FromNormalAndPoint(planeTransform.Up, planeTransform.Position)
            : Plane.FromNormalAndPoint(planeTransform.Up, Vector3.Zero);

    public List<Node> GetNodesLinkedToSection(QVShipSection? section)
    {
        EnsureCells();
        var result = new List<Node>();
        if (!section.Exists())
            return result;
        foreach (var node in mNodes)
        {
            if (ReferenceEquals(node.ShipSection, section))
                result.Add(node);
        }
        return result;
    }

    public void OnActorEnter(QVTraversalGridActor actor)
    {
        if (!actor.Exists())
            return;
        if (!mActors.Contains(actor))
        {
            mActors.Add(actor);
            if (actor.MayStandForCharacter)
                mActorsOfCharacters.Add(actor);
        }
        mOnActorEnteredEvent?.Invoke(actor);
    }

    public void OnActorExit(QVTraversalGridActor actor)
    {
        if (!actor.Exists())
            return;
        if (mActors.Remove(actor))
        {
            mActorsOfCharacters.Remove(actor);
            mOnActorExitedEvent?.Invoke(actor);
        }
    }

    /// <summary>Told by an actor whose own entity is going: what it stands for may now be anything above it.</summary>
    internal void OnActorEntityLost(QVTraversalGridActor actor)
    {
        if (mActors.Contains(actor) && !mActorsOfCharacters.Contains(actor))
            mActorsOfCharacters.Add(actor);
    }

    public void ForeachActor(Action<QVTraversalGridActor> action)
    {
        for (int i = 0; i < mActors.Count; i++)
            action(mActors[i]);
    }

    public bool IsActorOnGrid(QVTraversalGridActor? actor) => actor.Exists() && mActors.Contains(actor);

    public Vector3 WorldToNavGraphSpace(Vector3 position, Node? forNode)
    {
        if (forNode is not null)
            position -= Transform.Up * forNode.TraversalPlaneYOffset;
        return Transform.InverseTransformPoint(position) - mCentreOffset;
    }

    public Vector3 NavGraphToWorldSpace(Vector3 position, Node? forNode)
    {
        var world = Transform.TransformPoint(position + mCentreOffset);
        if (forNode is not null)
            world += Transform.Up * forNode.TraversalPlaneYOffset;
        return world;
    }

    /// <summary>Measures the floor of the surface's collider under every cell.</summary>
    public void InitializeCollisionData(Collider? surfaceCollision)
    {
        EnsureCells();
        foreach (var node in mNodes)
        {
            node.mFloorCollisionPositionOffset = 0f;
            node.mFloorCollisionNormal = Transform.InverseTransformDirection(Vector3.UnitY);
            if (!node.Valid || !surfaceCollision.Exists())
                continue;
            var ray = new Ray(node.Position + Vector3.UnitY, -Vector3.UnitY);
            if (surfaceCollision.Raycast(ray, out var hit, 5f))
            {
                node.mFloorCollisionPositionOffset = hit.Distance - 1f;
                node.mFloorCollisionNormal = Transform.InverseTransformDirection(hit.Normal);
            }
        }
    }

    /// <summary>The passable cell nearest to where a ray meets the grid's plane or one of its raised planes.</summary>
    public override Node? GetHitNode(Ray ray, out Vector3 hitPoint, bool clampWithinGrid = false)
    {
        hitPoint = Vector3.Zero;
        Node? best = null;
        float bestDistance = float.MaxValue;
        for (int i = -1; i < AdditionalTraversalPlanes.Count; i++)
        {
            var plane = i < 0 ? Transform : AdditionalTraversalPlanes[i];
            if (!plane.Exists())
                break;
            if (!GetPlane(plane, true).Raycast(ray, out float distance) || distance <= 0f)
                continue;
            var point = ray.GetPoint(distance);
            var node = GetNodePointIsInDistance(point, null, plane, ref bestDistance, 1);
            if (node is not null)
            {
                best = node;
                hitPoint = point;
            }
        }
        return best;
    }
}
