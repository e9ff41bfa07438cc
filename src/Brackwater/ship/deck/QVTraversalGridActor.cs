namespace Brackwater;

/// <summary>
/// Something that occupies a deck cell: it finds the cell under its object when it moves, tells the cell when it
/// arrives and leaves, and lends the cell its block flags and path penalty.
/// </summary>
public partial class QVTraversalGridActor : QVBehaviour
{
    /// <summary>Follows the deck: the object is put under the surface that holds its new cell's grid.</summary>
    public bool ParentToTraversalGrid = true;

    [Authored]
    private float TraversalPenalty;

    [Authored]
    private eQVNodeBlockFlags BlockFlags;

    private QVTraversalGrid.Node? mTraversalNode;
    private bool mAutoUpdate = true;
    private float mHeightTestLimit = float.MaxValue;
    private QVTraversalGrid? mLimitedToTraversalGrid;

    // The test that keeps a limited search to its grid, made once per grid: a sailor limited to her deck looks for
    // her cell again in every frame her ship moves.
    private Func<QVTraversalGrid, bool>? mOnlyLimitGrid;
    private QVTraversalGrid? mOnlyLimitGridFor;

    // One remembered search per component type the cell queries ask about (a sailor's whole skeleton, each frame).
    private readonly List<object> mSubtreeSearches = [];

    // What the last look at the deck found, with what it rested on.
    private readonly KeptCell mKept = new();

    // The entity on this object itself, once found. Components are only ever added after it, so it stays the first
    // entity here until it is destroyed, and the deck's queries, which ask for every actor each frame, need not
    // look through the object's components again.
    private QVEntity? mOwnEntity;

    // The same for an entity on the object just above, such as the fitting a manning spot belongs to: it stays the
    // nearest while this object has none of its own and hangs under the same parent.
    private QVEntity? mParentEntity;
    private Transform? mParentEntityHolder;

    public bool AutoUpdate
    {
        get => mAutoUpdate;
        set => mAutoUpdate = value;
    }

    public float HeightTestLimit
    {
        get => mHeightTestLimit;
        set
        {
            mHeightTestLimit = value;
            mKept.Forget();
        }
    }

    public QVTraversalGrid.Node? TraversalNode
    {
        get
        {
            if (mAutoUpdate && this.Exists() && Transform.HasChanged)
                RefreshTraversalNode();
            return mTraversalNode;
        }
    }

    /// <summary>The stored cell, without looking again.</summary>
    public QVTraversalGrid.Node? CurrentTraversalNode => mTraversalNode;

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or an active descendant, as <c>FindInChildren</c> gives it,
    /// looked for again only when something under this object changed.
    /// </summary>
    public T? FindInSubtree<T>()
        where T : class
    {
        foreach (var search in mSubtreeSearches)
        {
            if (search is SubtreeSearch<T> same)
                return same.Find(Owner);
        }
        var added = new SubtreeSearch<T>();
        mSubtreeSearches.Add(added);
        return added.Find(Owner);
    }

    /// <summary>The entity this actor belongs to: the nearest one on its object or above, switched on or not.</summary>
    public QVEntity? GetEntity()
    {
        if (!this.Exists())
            return null;
        if (mOwnEntity.Exists())
            return mOwnEntity;
        var own = Owner.GetComponent<QVEntity>();
        if (own.Exists())
            return mOwnEntity = own;
        var parent = Transform.Parent;
        if (mParentEntity.Exists() && ReferenceEquals(parent, mParentEntityHolder))
            return mParentEntity;
        var found = Owner.FindInParents<QVEntity>(true);
        if (found.Exists() && parent.Exists() && ReferenceEquals(found.Owner, parent.Owner))
        {
            mParentEntity = found;
            mParentEntityHolder = parent;
        }
        return found;
    }

    /// <summary>
    /// False when the actor's entity is a created one on its own object that is not a character: that stays its
    /// entity until it is destroyed, which tells the actor (<see cref="OnOwnEntityDestroyed"/>).
    /// </summary>
    internal bool MayStandForCharacter
    {
        get
        {
            var entity = GetEntity();
            return !entity.Exists()
                || entity is QVCharacter
                || !ReferenceEquals(entity.Owner, Owner)
                || !entity.IsCreatedEntity;
        }
    }

    /// <summary>The entity on this object is being destroyed: the deck must ask this actor again what it belongs to.</summary>
    internal void OnOwnEntityDestroyed() => mTraversalNode?.TraversalGridOwner.OrNull()?.OnActorEntityLost(this);

    public QVTraversalGrid? TraversalGrid => TraversalNode?.TraversalGridOwner.OrNull();

    public IQVSurface? Surface => TraversalGrid.OrNull()?.SurfaceOwner;

    public QVTraversalGridActor? ParentActor =>
        Transform.Parent.OrNull()?.Owner.FindInParents<QVTraversalGridActor>(true);

    public float NodeTraversalPenalty
    {
        get => TraversalPenalty;
        set
        {
            if (TraversalPenalty == value)
                return;
            TraversalPenalty = value;
            TraversalNode?.OnActorTraversalPenaltyChanged(this);
        }
    }

    public eQVNodeBlockFlags NodeBlockFlags
    {
        get => BlockFlags;
        set
        {
            if (BlockFlags == value)
                return;
            BlockFlags = value;
            TraversalNode?.OnActorBlockFlagsChanged(this);
        }
    }

    public QVTraversalGrid? LimitedToTraversalGrid
    {
        get => mLimitedToTraversalGrid.OrNull();
        set
        {
            mLimitedToTraversalGrid = value;
            mKept.Forget();
            // The kept test holds no grid but the one the actor is limited to.
            if (!ReferenceEquals(value, mOnlyLimitGridFor))
            {
                mOnlyLimitGrid = null;
                mOnlyLimitGridFor = null;
            }
            if (
                value.Exists()
                && mTraversalNode is not null
                && !ReferenceEquals(mTraversalNode.TraversalGridOwner, value)
            )
                RefreshTraversalNode();
        }
    }

    public void RefreshTraversalNode()
    {
        if (!mAutoUpdate)
            return;
        var limit = mLimitedToTraversalGrid.OrNull();
        var manager = QVTraversalGridManager.Instance;
        // A fitting or a sailor standing still on a rolling ship is moved every frame by the ship alone; the cell
        // found last time is then found again, which the kept proof shows without working out the point again.
        if (!limit.Exists() && manager.Exists() && mKept.StillFinds(Transform, mTraversalNode, mHeightTestLimit))
        {
            Transform.HasChanged = false;
            return;
        }
        var preferred = limit.Exists() ? limit : mTraversalNode?.TraversalGridOwner.OrNull();
        QVTraversalGrid.Node? found = null;
        Vector3 point = default;
        if (manager.Exists())
        {
            var gridMatch = limit.Exists() ? OnlyGrid(limit) : null;
            point = Transform.Position;
            found = manager.GetNodePointIsIn(point, mHeightTestLimit, preferred, null, gridMatch);
        }
        if (!ReferenceEquals(found, mTraversalNode))
        {
            mKept.Forget();
            DirectlySetTraversalNode(found);
            if (ParentToTraversalGrid)
                Transform.SetParent(found?.TraversalGridOwner.OrNull()?.Transform.Parent);
        }
        else if (found is not null && !limit.Exists())
            mKept.Keep(Transform, found, point, mHeightTestLimit);
        Transform.HasChanged = false;
    }

    private Func<QVTraversalGrid, bool> OnlyGrid(QVTraversalGrid grid)
    {
        if (mOnlyLimitGrid is null || !ReferenceEquals(mOnlyLimitGridFor, grid))
        {
            mOnlyLimitGrid = OnlyGridTest(grid);
            mOnlyLimitGridFor = grid;
        }
        return mOnlyLimitGrid;
    }

    // Made apart so that the common unlimited call allocates no closure.
    private static Func<QVTraversalGrid, bool> OnlyGridTest(QVTraversalGrid grid) => g => ReferenceEquals(g, grid);

    public void DirectlySetTraversalNode(QVTraversalGrid.Node? newNode)
    {
        mTraversalNode?.OnActorExitNode(this);
        mTraversalNode = newNode;
        newNode?.OnActorEnterNode(this);
    }

    public void TeleportToTraversalNode(QVTraversalGrid.Node? node)
    {
        if (node is not null)
        {
            Transform.Position = node.Position;
            Transform.HasChanged = false;
        }
        DirectlySetTraversalNode(node);
    }

    public void TeleportToPosition(Vector3 position)
    {
        Transform.Position = position;
        RefreshTraversalNode();
    }

    public void DebugDraw()
    {
        if (mTraversalNode is null)
            return;
        CVDebugDraw.DebugBounds(new Bounds(mTraversalNode.Position, Vector3.One), Colour.Red, 0f, true);
    }

    protected override void OnDestroy() => DirectlySetTraversalNode(null);
}
