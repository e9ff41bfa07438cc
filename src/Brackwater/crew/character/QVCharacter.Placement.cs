/*
 * Knows what a hand stands on, where on his ship he belongs and whether he holds a winch rope
 * overboard. Moves between surfaces are carried out by a QVCharacterSurfacePlacement made on first
 * use, while the queries read the fields here. OnSurface is the root of these: OnShip and
 * IsOnSurface are drawn from it. The default position is a separate record in grid cells, and it
 * does not say where he is now.
 */
namespace Brackwater;

public sealed partial class QVCharacter
{
    private QVCharacterSurfacePlacement? mSurfacePlacement;
    private QVCharacterSurfacePlacement SurfacePlacement => mSurfacePlacement ??= new QVCharacterSurfacePlacement(this);

    /// <summary>Where on its own ship a character belongs, in grid cells, and what it mans there.</summary>
    [Serializable]
    public sealed class DefaultShipPosition
    {
        /// <summary>
        /// Minus one means no cell; 0 is a real column or row.
        /// </summary>
        private int mColumnIndex = -1;
        private int mRowIndex = -1;
        private Vector3 mFacing;
        private int mManningColumnIndex = -1;
        private int mManningRowIndex = -1;

        public DefaultShipPosition() { }

        /// <summary>
        /// Copies the five values, so the two records share nothing and can change apart.
        /// </summary>
        public DefaultShipPosition(DefaultShipPosition other) =>
            Set(other.mColumnIndex, other.mRowIndex, other.mFacing, other.mManningColumnIndex, other.mManningRowIndex);

        /// <summary>
        /// Both indices must be set: column 0 with row 3 is valid, column -1 with row 3 is not.
        /// Manning is judged apart, so a valid record may man nothing.
        /// </summary>
        public bool IsValid => mColumnIndex >= 0 && mRowIndex >= 0;
        public bool IsManning => mManningColumnIndex >= 0 && mManningRowIndex >= 0;
        public int ColumnIndex => mColumnIndex;
        public int RowIndex => mRowIndex;
        public Vector3 Facing => mFacing;
        public int ManningColumnIndex => mManningColumnIndex;
        public int ManningRowIndex => mManningRowIndex;

        public void Set(int column, int row, Vector3 facing, int manningColumn, int manningRow)
        {
            mColumnIndex = column;
            mRowIndex = row;
            mFacing = facing;
            mManningColumnIndex = manningColumn;
            mManningRowIndex = manningRow;
        }

        public void Clear() => Set(-1, -1, Vector3.Zero, -1, -1);
    }

    internal static readonly Func<QVTraversalGrid.Node, bool> sIsTraversable = n => n.IsTraversable();

    internal QVLifeboat? mOnLifeboat;
    internal QVStrandedFlotsam? mOnFlotsam;
    internal QVRopeWinchShipComponent? mAttachedToRopeWinchComponent;
    /// <summary>
    /// SetDefaultShipPosition swaps in a new object while ClearDefaultShipPosition empties the
    /// present one, so a reference kept elsewhere may go stale.
    /// </summary>
    internal DefaultShipPosition mDefaultShipPosition = new();

    public IQVSurface? OnSurface
    {
        // The order decides: a lifeboat hides flotsam, and both hide the actor's surface. A
        // lifeboat left set after he steps aboard a ship would still be reported as his surface.
        // Destroyed ones are passed over.
        get
        {
            if (mOnLifeboat.Exists())
                return mOnLifeboat;
            if (mOnFlotsam.Exists())
                return mOnFlotsam;
            return mActor.OrNull()?.Surface;
        }
    }

    public QVLifeboat? OnLifeboat => mOnLifeboat.OrNull();
    public QVStrandedFlotsam? OnFlotsam => mOnFlotsam.OrNull();
    public bool IsOnSurface => !OnSurface.IsNullOrDestroyed();
    /// <summary>
    /// Null while he is on a lifeboat or flotsam, even if his actor's surface is a ship.
    /// </summary>
    public QVShip? OnShip => OnSurface is QVShip ship && ship.Exists() ? ship : null;

    public void PlaceOnSurface(IQVSurface? surface, bool disableIfOnNothing, bool forceReplacement) =>
        SurfacePlacement.PlaceOnSurface(surface, disableIfOnNothing, forceReplacement);

    /// <summary>
    /// A ship is handled like other traversable surfaces, with no steps of its own.
    /// </summary>
    public void PlaceOnShip(QVShip? ship, bool disableIfOnNothing, bool forceReplacement) =>
        PlaceOnTraversableSurface(ship, disableIfOnNothing, forceReplacement);

    public void PlaceOnNothing() => SurfacePlacement.PlaceOnNothing();

    public void PlaceOnTraversableSurface(IQVSurface? surface, bool disableIfOnNothing, bool forceReplacement) =>
        SurfacePlacement.PlaceOnTraversableSurface(surface, disableIfOnNothing, forceReplacement);

    public void PlaceOnLifeboat(QVLifeboat? lifeboat, Transform? point, bool snapToPoint, bool disableIfOnNothing) =>
        SurfacePlacement.PlaceOnLifeboat(lifeboat, point, snapToPoint, disableIfOnNothing);

    public void PlaceOnFlotsam(QVStrandedFlotsam? flotsam, bool disableIfOnNothing) =>
        SurfacePlacement.PlaceOnFlotsam(flotsam, disableIfOnNothing);

    /// <summary>Puts the character on the node at once and onto the surface that owns it.</summary>
    public void TeleportToTraversalNode(
        QVTraversalGrid.Node? node,
        QVTraversalGridNodeOffset offset,
        bool cancelAllCommands
    ) => SurfacePlacement.TeleportToTraversalNode(node, offset, cancelAllCommands);

    public bool HasDefaultShipPosition => mDefaultShipPosition.IsValid;

    /// <summary>
    /// Copied on the way out, and again on the way in by SetDefaultShipPosition, so a caller's
    /// later edits do not reach this hand.
    /// </summary>
    public DefaultShipPosition GetDefaultShipPositionCopy() => new(mDefaultShipPosition);

    public void SetDefaultShipPosition(DefaultShipPosition record) => mDefaultShipPosition = new(record);

    public void ClearDefaultShipPosition() => mDefaultShipPosition.Clear();

    /// <summary>
    /// Compares the state object itself, so it is false until both the state machine and the
    /// overboard state exist.
    /// </summary>
    public bool IsOverboard =>
        mStateMachine.Exists()
        && mOverboardState.Exists()
        && ReferenceEquals(mStateMachine.CurrentState, mOverboardState);

    public void OnAttachedToOverboardWinchRope(QVRopeWinchShipComponent winch) => mAttachedToRopeWinchComponent = winch;

    /// <summary>
    /// Takes the winch that let go, as the field may by then hold another one or none.
    /// </summary>
    public void OnDetactedFromOverboardWinchRope(QVRopeWinchShipComponent winch) =>
        SurfacePlacement.OnDetactedFromOverboardWinchRope(winch);

    public QVRopeWinchShipComponent? AttachedToRopeWinchComponent => mAttachedToRopeWinchComponent.OrNull();

    public bool IsHoldingOnToOverboardRope => mAttachedToRopeWinchComponent.Exists();

    /// <summary>
    /// IsOverboard comes first because it also proves that mOverboardState exists, which the read
    /// after it depends on.
    /// </summary>
    public bool CanHoldOverboardRope => IsOverboard && mOverboardState!.CanHoldRope;

    public QVTraversalGrid.Node? GetClosestKnockOverboardNode(float maxDistance) =>
        SurfacePlacement.GetClosestKnockOverboardNode(maxDistance);

    public Vector3 GetKnockOverboardTargetPosition() => SurfacePlacement.GetKnockOverboardTargetPosition();

    public Vector3 GetKnockOverboardTargetPosition(QVTraversalGrid.Node? edgeNode) =>
        SurfacePlacement.GetKnockOverboardTargetPosition(edgeNode);
}
