namespace Brackwater;

public sealed partial class QVCharacter
{
    /// <summary>Where on its own ship a character belongs, in grid cells, and what it mans there.</summary>
    [Serializable]
    public sealed class DefaultShipPosition
    {
        private int mColumnIndex = -1;
        private int mRowIndex = -1;
        private Vector3 mFacing;
        private int mManningColumnIndex = -1;
        private int mManningRowIndex = -1;

        public DefaultShipPosition() { }

        public DefaultShipPosition(DefaultShipPosition other) =>
            Set(other.mColumnIndex, other.mRowIndex, other.mFacing, other.mManningColumnIndex, other.mManningRowIndex);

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

    private static readonly Func<QVTraversalGrid.Node, bool> sIsTraversable = n => n.IsTraversable();

    private QVLifeboat? mOnLifeboat;
    private QVStrandedFlotsam? mOnFlotsam;
    private QVRopeWinchShipComponent? mAttachedToRopeWinchComponent;
    private DefaultShipPosition mDefaultShipPosition = new();

    public IQVSurface? OnSurface
    {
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
    public QVShip? OnShip => OnSurface is QVShip ship && ship.Exists() ? ship : null;

    public void PlaceOnSurface(IQVSurface? surface, bool disableIfOnNothing, bool forceReplacement)
    {
        switch (surface)
        {
            case null:
                PlaceOnNothing();
                break;
            case QVLifeboat lifeboat:
                PlaceOnLifeboat(lifeboat, null, true, disableIfOnNothing);
                break;
            case QVStrandedFlotsam flotsam:
                PlaceOnFlotsam(flotsam, disableIfOnNothing);
                break;
            default:
                PlaceOnTraversableSurface(surface, disableIfOnNothing, forceReplacement);
                break;
        }
    }

    public void PlaceOnShip(QVShip? ship, bool disableIfOnNothing, bool forceReplacement) =>
        PlaceOnTraversableSurface(ship, disableIfOnNothing, forceReplacement);

    public void PlaceOnNothing()
    {
        PlaceOnTraversableSurface(null, false, false);
        PlaceOnLifeboat(null, null, true, false);
        PlaceOnFlotsam(null, false);
        mActor.OrNull()?.DirectlySetTraversalNode(null);
        Owner.SetActive(!IsBadlyHurt);
    }

    public void PlaceOnTraversableSurface(IQVSurface? surface, bool disableIfOnNothing, bool forceReplacement)
    {
        if (ReferenceEquals(surface, OnSurface) && !forceReplacement)
            return;

        var actor = mActor.OrNull();
        if (!surface.IsNullOrDestroyed())
        {
            var grid = surface!.TraversalGrid.OrNull();
            if (grid.Exists())
            {
                if (actor.Exists())
                {
                    actor.AutoUpdate = true;
                    actor.LimitedToTraversalGrid = grid;
                }
                if (!ReferenceEquals(TraversalGrid, grid))
                {
                    CancelAllCommands();
                    var node = grid.GetClosestNode2D(Position, sIsTraversable);
                    if (node is not null)
                        TeleportToTraversalNode(node, QVTraversalGridNodeOffset.zero, true);
                }
            }
            else
            {
                if (actor.Exists())
                {
                    actor.AutoUpdate = false;
                    actor.LimitedToTraversalGrid = null;
                    actor.DirectlySetTraversalNode(null);
                }
                Transform.Position = surface.transform.Position;
            }
            Owner.SetActive(!IsBadlyHurt);
            var world = Transform.Position;
            Transform.LocalScale = Vector3.One;
            Transform.Position = world;
            ChangeToWalkingState();
            return;
        }

        if (actor.Exists())
        {
            actor.LimitedToTraversalGrid = null;
            actor.AutoUpdate = false;
        }
        if (disableIfOnNothing && !IsOnSurface)
            Owner.SetActive(false);
    }

    public void PlaceOnLifeboat(QVLifeboat? lifeboat, Transform? point, bool snapToPoint, bool disableIfOnNothing)
    {
        if (ReferenceEquals(lifeboat.OrNull(), mOnLifeboat.OrNull()))
            return;
        var actor = mActor.OrNull();
        if (lifeboat.Exists())
        {
            mOnLifeboat = lifeboat;
            PlaceOnTraversableSurface(null, true, false);
            PlaceOnFlotsam(null, true);
            DetachActor(actor);
            if (!point.Exists())
                point = lifeboat.ReserveBoardLandpoint();
            lifeboat.OnCharacterBoardLifeboat(this, point);
            if (point.Exists() && snapToPoint)
                Transform.SetPositionAndRotation(point.Position, point.Rotation);
            else
                Transform.Position = lifeboat.Transform.Position;
            Transform.SetParent(lifeboat.Transform, true);
            Owner.SetActive(!IsBadlyHurt);
            mOnLifeboatState.OrNull()?.OnBoardedLifeboat(lifeboat);
            return;
        }

        if (
            mStateMachine.Exists()
            && mOnLifeboatState.Exists()
            && ReferenceEquals(mStateMachine.CurrentState, mOnLifeboatState)
        )
            ChangeToWalkingState();
        if (actor.Exists())
            actor.AutoUpdate = false;
        mOnLifeboat = null;
        if (disableIfOnNothing && !IsOnSurface)
            Owner.SetActive(false);
    }

    public void PlaceOnFlotsam(QVStrandedFlotsam? flotsam, bool disableIfOnNothing)
    {
        if (ReferenceEquals(flotsam.OrNull(), mOnFlotsam.OrNull()))
            return;
        var actor = mActor.OrNull();
        if (flotsam.Exists())
        {
            mOnFlotsam = flotsam;
            PlaceOnTraversableSurface(null, true, false);
            PlaceOnLifeboat(null, null, true, true);
            DetachActor(actor);
            flotsam.PlaceCharacterOnFlotsam(this);
            Owner.SetActive(!IsBadlyHurt);
            mOnStrandedFlotsamState.OrNull()?.OnPlacedOnFlotsam(flotsam);
            return;
        }

        if (
            mStateMachine.Exists()
            && mOnStrandedFlotsamState.Exists()
            && ReferenceEquals(mStateMachine.CurrentState, mOnStrandedFlotsamState)
        )
            ChangeToWalkingState();
        if (actor.Exists())
            actor.AutoUpdate = false;
        mOnFlotsam = null;
        if (disableIfOnNothing && !IsOnSurface)
            Owner.SetActive(false);
    }

    private static void DetachActor(QVTraversalGridActor? actor)
    {
        if (!actor.Exists())
            return;
        actor.AutoUpdate = false;
        actor.LimitedToTraversalGrid = null;
        actor.DirectlySetTraversalNode(null);
    }

    /// <summary>Puts the character on the node at once and onto the surface that owns it.</summary>
    public void TeleportToTraversalNode(
        QVTraversalGrid.Node? node,
        QVTraversalGridNodeOffset offset,
        bool cancelAllCommands
    )
    {
        if (node is null)
        {
            Log.Warning("TeleportToTraversalNode is Null");
            return;
        }
        if (cancelAllCommands)
            CancelAllCommands();
        MoveTo(node.GetPositionWithOffset(offset), true);
        PlaceOnSurface(node.TraversalGridOwner.OrNull()?.SurfaceOwner, false, false);
    }

    public bool HasDefaultShipPosition => mDefaultShipPosition.IsValid;

    public DefaultShipPosition GetDefaultShipPositionCopy() => new(mDefaultShipPosition);

    public void SetDefaultShipPosition(DefaultShipPosition record) => mDefaultShipPosition = new(record);

    public void ClearDefaultShipPosition() => mDefaultShipPosition.Clear();

    public bool IsOverboard =>
        mStateMachine.Exists()
        && mOverboardState.Exists()
        && ReferenceEquals(mStateMachine.CurrentState, mOverboardState);

    public void OnAttachedToOverboardWinchRope(QVRopeWinchShipComponent winch) => mAttachedToRopeWinchComponent = winch;

    public void OnDetactedFromOverboardWinchRope(QVRopeWinchShipComponent winch)
    {
        if (ReferenceEquals(mAttachedToRopeWinchComponent, winch))
            mAttachedToRopeWinchComponent = null;
    }

    public QVRopeWinchShipComponent? AttachedToRopeWinchComponent => mAttachedToRopeWinchComponent.OrNull();

    public bool IsHoldingOnToOverboardRope => mAttachedToRopeWinchComponent.Exists();

    public bool CanHoldOverboardRope => IsOverboard && mOverboardState!.CanHoldRope;

    public QVTraversalGrid.Node? GetClosestKnockOverboardNode(float maxDistance)
    {
        var grid = TraversalGrid;
        if (!grid.Exists())
            return null;
        var own = TraversalNode;
        var node =
            own is not null && own.IsKnockOverboardPoint
                ? own
                : grid.GetClosestNode(Position, n => n.IsKnockOverboardPoint);
        if (node is null || Vector3Extensions.Distance2D(node.Position, Position) > maxDistance)
            return null;
        return node;
    }

    public Vector3 GetKnockOverboardTargetPosition()
    {
        var node = GetClosestKnockOverboardNode(float.MaxValue);
        return node is not null ? GetKnockOverboardTargetPosition(node) : Position - 2f * Transform.Forward;
    }

    public Vector3 GetKnockOverboardTargetPosition(QVTraversalGrid.Node? edgeNode)
    {
        if (edgeNode is null)
            return Position - 2f * Transform.Forward;
        var a = edgeNode.Position;
        var surface = edgeNode.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var direction = surface.IsNullOrDestroyed() ? Vector3.Zero : surface!.transform.Position.DirectionTowards2D(a);
        var edges = edgeNode.GetEdgeOfGridEdgePoints();
        if (edges.Count > 0)
            direction = edges.GetClosest2D(Position) - a;
        return a + direction * KnockOverboardOffsetFromShip;
    }
}
