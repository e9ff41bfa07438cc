namespace Corvane;

/// <summary>
/// Base of every grid node: its column, row, owning grid and centre in the grid's local space. The world position
/// is cached and renewed only when the grid's world matrix changes.
/// </summary>
[Serializable]
public abstract class CVGridNode
{
    protected int mColumnIdx = -1;
    protected int mRowIdx = -1;
    protected CVGridBase? mGridOwner;
    protected Vector3 mLocalPosition;

    [NonSerialized]
    private long mCachedStamp = long.MinValue;

    [NonSerialized]
    private Vector3 mCachedPosition;

    public int ColumnIdx => mColumnIdx;

    public int RowIdx => mRowIdx;

    public CVGridBase? GridOwner => mGridOwner;

    public virtual Vector3 PositionLocal => mLocalPosition;

    /// <summary>The local position carried through the grid's full transform; the local position without a grid.</summary>
    public virtual Vector3 Position
    {
        get
        {
            if (!mGridOwner.Exists())
                return mLocalPosition;
            var transform = mGridOwner.Transform;
            long stamp = transform.WorldStamp;
            if (stamp != mCachedStamp)
            {
                mCachedPosition = transform.TransformPoint(mLocalPosition);
                mCachedStamp = stamp;
            }
            return mCachedPosition;
        }
    }

    public virtual void Initialize(CVGridBase gridOwner, int columnIdx, int rowIdx, Vector3 localPosition)
    {
        mGridOwner = gridOwner;
        mColumnIdx = columnIdx;
        mRowIdx = rowIdx;
        mLocalPosition = localPosition;
        mCachedStamp = long.MinValue;
    }

    public virtual Vector3[]? GetCornerPositions(bool worldSpace, float sizeFactor, bool repeatFirstAtEnd) =>
        mGridOwner.OrNull()?.GetNodeCornerPositions(mColumnIdx, mRowIdx, worldSpace, sizeFactor, repeatFirstAtEnd);

    public virtual Bounds GetBounds(bool worldSpace) =>
        mGridOwner.Exists() ? mGridOwner.GetNodeBounds(mColumnIdx, mRowIdx, worldSpace) : default;

    /// <summary>Debug drawing of the node; the base draws nothing.</summary>
    public virtual void DrawNodeGizmo() { }

    public override string ToString() => $"{GetType().Name} ({mColumnIdx}, {mRowIdx})";
}
