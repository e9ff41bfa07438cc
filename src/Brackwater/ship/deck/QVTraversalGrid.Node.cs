/*
 * Keeps the state of one deck cell: its authored settings, the actors and components on it, and
 * its links to cells outside its neighbours. SetUp finds the neighbours and empties the run-time
 * lists, so it must come before anything is entered or linked. Arrivals and departures refresh
 * mBlockFlags, which IsTraversable reads, and the penalty on the nav node, which steers path
 * costs. Links live in the cell's own lists, so DetachLinkConnections and RestoreLinkConnections
 * can carry them from an old nav node to a new one.
 */
namespace Brackwater;

public partial class QVTraversalGrid
{
    /// <summary>One deck cell: whether it exists and can be walked, its section, what stands on it and how it links.</summary>
    [Serializable]
    public partial class Node : CVSquareGridNode
    {
        /// <summary>
        /// An invalid cell keeps its place in the grid and in its neighbours' lists, so code that
        /// walks either has to test this itself.
        /// </summary>
        public bool Valid = true;

        /// <summary>A passable cell on the plane asked for, or without a plane when the grid itself is asked for.</summary>
        public override bool StandsOn(Transform? plane, Transform gridTransform)
        {
            // A cell without a raised plane matches both null and the grid's own transform.
            var own = mTraversalPlane.OrNull();
            return IsPassable
                && (ReferenceEquals(own, plane) || !own.Exists() && ReferenceEquals(plane, gridTransform));
        }

        public bool Passable = true;

        /// <summary>Stairs and ramps; cracks and decals keep off them.</summary>
        public bool IsSlope;

        /// <summary>May serve as a boarding or knock-overboard point.</summary>
        public bool ExitPoint = true;

        /// <summary>
        /// Directions the cell may link in, tested by LinksInDirection, which is satisfied when any
        /// one of those asked for is set.
        /// </summary>
        public eQVNodeLinkDirections LinkDirections = eQVNodeLinkDirections.All;

        public QVShipSection? ShipSection;

        public List<QVShipComponentSlot> ComponentSlots = [];

        public List<Transform> Markers = [];

        /// <summary>The raised plane the cell lies on; none for the grid's own plane.</summary>
        public Transform? mTraversalPlane;

        /// <summary>
        /// Filled by SetUp and empty before it, diagonals and invalid cells included.
        /// </summary>
        [NonSerialized]
        internal List<Node> mNeighbours = [];

        [NonSerialized]
        private List<QVTraversalGridActor> mActors = [];

        [NonSerialized]
        private List<QVShipComponent> mShipComponents = [];

        [NonSerialized]
        private QVTraversalGridNavNode? mNavNode;

        /// <summary>
        /// Runs in step with mAdditionalLinkCosts: the same index in both is one link, so entries
        /// must be added and removed in both together.
        /// </summary>
        [NonSerialized]
        private List<Node> mAdditionalLinks = [];

        // Link costs in thousandths, one per additional link, so links survive a rescan of the graphs.
        [NonSerialized]
        private List<uint> mAdditionalLinkCosts = [];

        /// <summary>
        /// The actors' flags combined, plus SolidObject for a component that blocks. It is a stored
        /// result, so a change to either source must be followed by UpdateBlockFlags.
        /// </summary>
        [NonSerialized]
        private eQVNodeBlockFlags mBlockFlags;

        /// <summary>
        /// How far the floor lies below the cell, measured along the grid's up; a negative value
        /// puts it above.
        /// </summary>
        [NonSerialized]
        internal float mFloorCollisionPositionOffset;

        /// <summary>
        /// Held in grid space, so it stays right as the ship turns; FloorCollisionNormal brings it
        /// into world space.
        /// </summary>
        [NonSerialized]
        internal Vector3 mFloorCollisionNormal = Vector3.UnitY;

        public QVTraversalGrid? TraversalGridOwner => mGridOwner as QVTraversalGrid;

        /// <summary>The cell's centre on the grid's own plane, in grid space.</summary>
        public Vector3 CellLocalCentre => mLocalPosition;

        public bool IsValid => Valid;

        public bool IsPassable => Passable && Valid;

        /// <summary>
        /// Ignored flags are masked out first: a cell blocked by SolidObject alone is traversable
        /// when SolidObject is ignored, but not when another flag is set as well.
        /// </summary>
        public bool IsTraversable(eQVNodeBlockFlags ignoreFlags = eQVNodeBlockFlags.None) =>
            Valid && Passable && (mBlockFlags & ~ignoreFlags) == 0;

        /// <summary>
        /// One shared flag is enough here, while HasAllBlockFlags wants them all. Asked about None,
        /// this answers false and HasAllBlockFlags answers true.
        /// </summary>
        public bool HasABlockFlag(eQVNodeBlockFlags flags) => (mBlockFlags & flags) != 0;

        public bool HasAllBlockFlags(eQVNodeBlockFlags flags) => (mBlockFlags & flags) == flags;

        public eQVNodeBlockFlags BlockFlags => mBlockFlags;

        public bool LinksInDirection(eQVNodeLinkDirections directions) => (LinkDirections & directions) != 0;

        /// <summary>
        /// At most one column and one row away in the same grid, so diagonals count. It does not
        /// ask whether either cell is valid.
        /// </summary>
        public bool IsANeighbour(Node? node) =>
            node is not null
            && !ReferenceEquals(node, this)
            && ReferenceEquals(node.mGridOwner, mGridOwner)
            && Math.Abs(node.mColumnIdx - mColumnIdx) <= 1
            && Math.Abs(node.mRowIdx - mRowIdx) <= 1;

        /// <summary>
        /// The cell counts as linked to itself. Looking in this cell's list is enough because links
        /// are added and removed in pairs.
        /// </summary>
        public bool IsLinkedTo(Node? node) =>
            node is not null && (ReferenceEquals(node, this) || IsANeighbour(node) || mAdditionalLinks.Contains(node));

        /// <summary>
        /// True on the outer rows and columns, and wherever a neighbour is missing or invalid. An
        /// inner cell with one invalid diagonal neighbour has 7 of 8 and is an edge with diagonals,
        /// but has 4 of 4 and is not one without them. A cell without a grid or neighbours also
        /// counts as an edge.
        /// </summary>
        public bool IsEdgeOfGrid(bool includeDiagonals)
        {
            var grid = TraversalGridOwner;
            if (!grid.Exists() || mNeighbours.Count == 0)
                return true;
            if (mColumnIdx == 0 || mRowIdx == 0 || mColumnIdx == grid.NumColumns - 1 || mRowIdx == grid.NumRows - 1)
                return true;
            int valid = 0;
            foreach (var neighbour in mNeighbours)
            {
                if (!neighbour.Valid)
                    continue;
                // Sharing a column or a row marks a neighbour across a side rather than a corner.
                if (includeDiagonals || neighbour.mColumnIdx == mColumnIdx || neighbour.mRowIdx == mRowIdx)
                    valid++;
            }
            return valid < (includeDiagonals ? 8 : 4);
        }

        /// <summary>
        /// Diagonals are left out, so a cell that meets a gap only at its corner is no boarding
        /// point.
        /// </summary>
        public bool IsBoardingPoint => ExitPoint && Passable && Valid && IsEdgeOfGrid(false);

        /// <summary>
        /// Any additional link rules the cell out, so edge cells joined to another deck stop being
        /// knock-overboard points until the link is broken.
        /// </summary>
        public bool IsKnockOverboardPoint => IsBoardingPoint && mAdditionalLinks.Count == 0;

        public Transform? TraversalPlane
        {
            get => mTraversalPlane.OrNull();
            set => mTraversalPlane = value;
        }

        /// <summary>
        /// Only the plane's local height counts; its sideways offset and rotation do not move the
        /// cell.
        /// </summary>
        public float TraversalPlaneYOffset => mTraversalPlane.Exists() ? mTraversalPlane.LocalPosition.Y : 0f;

        public override Vector3 PositionLocal => mLocalPosition + new Vector3(0f, TraversalPlaneYOffset, 0f);

        public override Vector3 Position
        {
            get
            {
                var position = base.Position;
                if (!mTraversalPlane.Exists() || !mGridOwner.Exists())
                    return position;
                // The raise follows the grid's up rather than world up, so it stays correct on a
                // tilted deck.
                return position + mGridOwner.Transform.Up * mTraversalPlane.LocalPosition.Y;
            }
        }

        public QVTraversalGridNavNode? NavNode
        {
            get => mNavNode;
            set
            {
                if (ReferenceEquals(mNavNode, value))
                    return;
                mNavNode = value;
                // A new nav node knows nothing of the actors already here, so the penalty is
                // written again. Links are not put back by this setter; RestoreLinkConnections
                // does that.
                UpdateTraversalPenalty();
            }
        }

        public IReadOnlyList<QVTraversalGridActor> Actors => mActors;

        public bool ContainsActors => mActors.Count > 0;

        public IReadOnlyList<QVShipComponent> ShipComponents => mShipComponents;

        public bool ContainsShipComponents => mShipComponents.Count > 0;

        public bool ContainsShipComponent(QVShipComponent? component) =>
            component.Exists() && mShipComponents.Contains(component);

        public void AddComponent(QVShipComponent? component)
        {
            // Adding the same component twice would leave a second entry, so repeats are dropped.
            if (!component.Exists() || mShipComponents.Contains(component))
                return;
            mShipComponents.Add(component);
            UpdateBlockFlags();
        }

        public void RemoveComponent(QVShipComponent? component)
        {
            if (!component.Exists())
                return;
            // The flags are rebuilt from what remains, since another component or actor may still
            // block the cell.
            if (mShipComponents.RemoveAll(c => ReferenceEquals(c, component)) > 0)
                UpdateBlockFlags();
        }

        public IEnumerable<Node> AdditionalLinks => mAdditionalLinks;

        internal int AdditionalLinkCount => mAdditionalLinks.Count;

        /// <summary>
        /// Links both cells to each other at the same cost. A negative cost asks for the straight
        /// distance between them, while zero is kept as a real cost. Costs are stored as whole
        /// thousandths, so 2.5 becomes 2500.
        /// </summary>
        public void AddAdditionalLink(Node? other, float cost)
        {
            if (other is null || ReferenceEquals(other, this))
                return;
            float metres = cost < 0f ? Vector3.Distance(Position, other.Position) : cost;
            uint thousandths = (uint)Math.Max(0.0, Math.Round(metres * 1000.0, MidpointRounding.ToEven));
            AddLinkOneWay(other, thousandths);
            other.AddLinkOneWay(this, thousandths);
        }

        private void AddLinkOneWay(Node other, uint cost)
        {
            // An existing link keeps its first cost; to change it, remove the link and add it
            // again.
            if (mAdditionalLinks.Contains(other))
                return;
            mAdditionalLinks.Add(other);
            mAdditionalLinkCosts.Add(cost);
            // If either nav node is missing, the link still stands in the lists and
            // RestoreLinkConnections makes the connection later.
            if (mNavNode is not null && other.mNavNode is not null)
                mNavNode.AddConnection(other.mNavNode, cost);
        }

        public void RemoveAdditionalLink(Node? other)
        {
            if (other is null || ReferenceEquals(other, this))
                return;
            RemoveLinkOneWay(other);
            other.RemoveLinkOneWay(this);
        }

        private void RemoveLinkOneWay(Node other)
        {
            // The index is found once and used for both lists, which keeps each cost beside its
            // link.
            int index = mAdditionalLinks.IndexOf(other);
            if (index < 0)
                return;
            mAdditionalLinks.RemoveAt(index);
            mAdditionalLinkCosts.RemoveAt(index);
            if (mNavNode is not null && other.mNavNode is not null)
                mNavNode.RemoveConnection(other.mNavNode);
        }

        public void RemoveAdditionalLinksToTraversalGrid(QVTraversalGrid? grid)
        {
            // A plain reference test rather than Exists, so links to a grid that has been
            // destroyed can still be removed.
            if (ReferenceEquals(grid, null))
                return;
            // Goes backwards because each removal shifts the later entries down, and a forward
            // walk would skip some.
            for (int i = mAdditionalLinks.Count - 1; i >= 0; i--)
            {
                if (i < mAdditionalLinks.Count && ReferenceEquals(mAdditionalLinks[i].mGridOwner, grid))
                    RemoveAdditionalLink(mAdditionalLinks[i]);
            }
        }

        /// <summary>Takes the connections of other cells into this cell's nav node away before it is replaced.</summary>
        internal void DetachLinkConnections()
        {
            if (mNavNode is null)
                return;
            // Must run while mNavNode is still the old node, or the other cells would go on
            // pointing at a node that is no longer used. The link lists are left alone, since
            // RestoreLinkConnections rebuilds from them.
            foreach (var other in mAdditionalLinks)
                other.mNavNode?.RemoveConnection(mNavNode);
        }

        /// <summary>Puts the additional links back on fresh nav nodes after a graph was rebuilt.</summary>
        internal void RestoreLinkConnections()
        {
            if (mNavNode is null)
                return;
            for (int i = 0; i < mAdditionalLinks.Count; i++)
            {
                var other = mAdditionalLinks[i];
                // The other grid may have no graph yet. Each call writes both directions, so the
                // same call on the other cell completes the link once its node exists.
                if (other.mNavNode is null)
                    continue;
                mNavNode.AddConnection(other.mNavNode, mAdditionalLinkCosts[i]);
                int back = other.mAdditionalLinks.IndexOf(this);
                if (back >= 0)
                    other.mNavNode.AddConnection(mNavNode, other.mAdditionalLinkCosts[back]);
            }
        }

        public void OnActorEnterNode(QVTraversalGridActor? actor)
        {
            if (!actor.Exists())
                return;
            // An actor is listed once, or its penalty would be counted twice and one exit would
            // not clear it.
            if (!mActors.Contains(actor))
                mActors.Add(actor);
            TraversalGridOwner.OrNull()?.OnActorEnter(actor);
            if (ShipSection.Exists())
                ShipSection.OnActorEnterSection(actor);
            // An arrival can only add flags, so merging them in is enough and no rebuild is
            // needed.
            mBlockFlags |= actor.NodeBlockFlags;
            UpdateTraversalPenalty();
        }

        public void OnActorExitNode(QVTraversalGridActor? actor)
        {
            if (!actor.Exists())
                return;
            mActors.Remove(actor);
            TraversalGridOwner.OrNull()?.OnActorExit(actor);
            if (ShipSection.Exists())
                ShipSection.OnActorExitSection(actor);
            // The leaver's flags cannot simply be cleared, because another actor may hold the same
            // one. The actor is already off the list here, so neither update counts it.
            UpdateBlockFlags();
            UpdateTraversalPenalty();
        }

        /// <summary>
        /// The whole cell is worked out again whichever actor changed, because the combined flags
        /// do not tell who set them.
        /// </summary>
        public void OnActorBlockFlagsChanged(QVTraversalGridActor actor) => UpdateBlockFlags();

        public void OnActorTraversalPenaltyChanged(QVTraversalGridActor actor) => UpdateTraversalPenalty();

        public void UpdateBlockFlags()
        {
            var flags = eQVNodeBlockFlags.None;
            foreach (var actor in mActors)
                flags |= actor.NodeBlockFlags;
            foreach (var component in mShipComponents)
            {
                if (component.Exists() && component.BlocksTraversal)
                {
                    // One blocking component settles the flag, so the rest need not be asked.
                    flags |= eQVNodeBlockFlags.SolidObject;
                    break;
                }
            }
            mBlockFlags = flags;
        }

        public void UpdateTraversalPenalty()
        {
            // Nothing is lost without a nav node: the NavNode setter calls this again when one
            // arrives.
            if (mNavNode is null)
                return;
            double penalty = 0.0;
            float size = Size;
            foreach (var actor in mActors)
            {
                // Scaled by the cell size and turned into thousandths: a penalty of 2 on a cell of
                // size 1.5 adds 3000. Actors' penalties add up, and zero or negative ones are
                // passed over, so no actor can make a cell cheaper.
                if (actor.NodeTraversalPenalty > 0f)
                    penalty += Math.Round(actor.NodeTraversalPenalty * size * 1000.0, MidpointRounding.ToEven);
            }
            mNavNode.Penalty = (uint)penalty;
        }

        public Vector3 FloorCollisionPosition
        {
            get
            {
                var grid = TraversalGridOwner;
                var up = grid.Exists() ? grid.Transform.Up : Vector3.UnitY;
                return Position - up * mFloorCollisionPositionOffset;
            }
        }

        public Vector3 FloorCollisionNormal
        {
            get
            {
                var grid = TraversalGridOwner;
                // Without a grid there is no space to convert from, so the stored normal is
                // returned unchanged.
                return grid.Exists() ? grid.Transform.TransformDirection(mFloorCollisionNormal) : mFloorCollisionNormal;
            }
        }

        public List<Node> GetNeighbours(Func<Node, bool> match)
        {
            // Eight is the most neighbours a square cell can have, so the list does not need to
            // grow.
            var result = new List<Node>(8);
            GetNeighbours(result, match);
            return result;
        }

        /// <summary>
        /// Appends without clearing, so a caller that reuses its list must empty it first. Without
        /// a condition each neighbour is added, invalid ones too.
        /// </summary>
        public void GetNeighbours(List<Node> results, Func<Node, bool>? match = null)
        {
            foreach (var neighbour in mNeighbours)
            {
                if (match is null || match(neighbour))
                    results.Add(neighbour);
            }
        }

        public Node? GetNeighbour(Func<Node, bool>? match = null) =>
            TraversalGridOwner.OrNull()?.GetNodeNeighbour(mColumnIdx, mRowIdx, match);

        public Node? GetRandomNeighbour(Func<Node, bool>? match = null) =>
            TraversalGridOwner.OrNull()?.GetRandomNodeNeighbour(mColumnIdx, mRowIdx, match);

        public void ForeachNeighbour(Action<Node> action) =>
            TraversalGridOwner.OrNull()?.ForeachNodeNeighbour(mColumnIdx, mRowIdx, action);

        public Node? GetNeighbourInDirection(Vector3 direction) =>
            TraversalGridOwner.OrNull()?.GetNodeNeighbourInDirection(mColumnIdx, mRowIdx, direction);

        /// <summary>
        /// Counts straight from the stored neighbours without building a list. Invalid neighbours
        /// reach the condition as well, and before SetUp the answer is 0.
        /// </summary>
        public int CountNeighbours(Func<Node, bool> match)
        {
            int count = 0;
            foreach (var neighbour in mNeighbours)
            {
                if (match(neighbour))
                    count++;
            }
            return count;
        }

        /// <summary>
        /// Without a grid this answers the zero vector, as do the two methods below; a caller
        /// cannot tell that from a real point at the world origin.
        /// </summary>
        public Vector3 GetEdgeInDirection(Vector3 direction) =>
            TraversalGridOwner.OrNull()?.GetNodesEdgeInDirection(mColumnIdx, mRowIdx, direction) ?? Vector3.Zero;

        public Vector3 GetClosestEdgePoint(Vector3 point) =>
            TraversalGridOwner.OrNull()?.GetNodesClosestEdge(mColumnIdx, mRowIdx, point) ?? Vector3.Zero;

        public Vector3 GetClosestEdgePoint2D(Vector3 point) =>
            TraversalGridOwner.OrNull()?.GetNodesClosestEdge2D(mColumnIdx, mRowIdx, point) ?? Vector3.Zero;

        /// <summary>The middles of the cell's sides that face off the deck: back, left, front, right.</summary>
        public List<Vector3> GetEdgeOfGridEdgePoints()
        {
            var result = new List<Vector3>(4);
            var grid = TraversalGridOwner;
            if (!grid.Exists())
                return result;
            var position = Position;
            float half = Size * 0.5f;
            var forward = grid.Transform.Forward;
            var right = grid.Transform.Right;
            // The pattern holds for a null cell as well as an invalid one, so the deck's border
            // and a hole in it are treated alike. Columns run along the grid's forward and rows
            // along its right. With a cell size of 2, each point lies 1 from the centre.
            if (grid[mColumnIdx - 1, mRowIdx] is not { Valid: true })
                result.Add(position - forward * half);
            if (grid[mColumnIdx, mRowIdx - 1] is not { Valid: true })
                result.Add(position - right * half);
            if (grid[mColumnIdx + 1, mRowIdx] is not { Valid: true })
                result.Add(position + forward * half);
            if (grid[mColumnIdx, mRowIdx + 1] is not { Valid: true })
                result.Add(position + right * half);
            return result;
        }

        /// <summary>
        /// A cell enclosed on all four sides passes on an empty list, so ask this of edge cells.
        /// </summary>
        public Vector3 GetClosestEdgeOfGridEdgePoints(Vector3 point) => GetEdgeOfGridEdgePoints().GetClosest(point);

        public Vector3 GetClosestEdgeOfGridEdgePoints2D(Vector3 point) => GetEdgeOfGridEdgePoints().GetClosest2D(point);

        public Vector3 GetPositionWithOffset(QVTraversalGridNodeOffset offset) => offset.GetWorldSpacePosition(this);

        /// <summary>
        /// The raised plane's space takes precedence over the grid's. With neither, the two
        /// conversions below return the point unchanged.
        /// </summary>
        private Transform? SpaceTransform =>
            mTraversalPlane.Exists() ? mTraversalPlane : TraversalGridOwner.OrNull()?.Transform;

        public Vector3 TransformPointToNodeSpace(Vector3 point) =>
            SpaceTransform.OrNull()?.InverseTransformPoint(point) ?? point;

        public Vector3 TransformPointToWorldSpace(Vector3 point) =>
            SpaceTransform.OrNull()?.TransformPoint(point) ?? point;

        /// <summary>Copies the authored cell settings of another cell.</summary>
        public void CopyEditorMembers(Node other)
        {
            // Slots, markers and the run-time state stay as they are. The section and plane are
            // shared with the other cell, not duplicated.
            Valid = other.Valid;
            Passable = other.Passable;
            IsSlope = other.IsSlope;
            ExitPoint = other.ExitPoint;
            LinkDirections = other.LinkDirections;
            ShipSection = other.ShipSection;
            mTraversalPlane = other.mTraversalPlane;
        }

        /// <summary>Completes the cell at set-up: neighbours, empty lists and its block flags.</summary>
        internal void SetUp(QVTraversalGrid grid)
        {
            // Starts the cell afresh. Actors, components and links held before are dropped without
            // telling the other side, so this belongs before any of them are added.
            mNeighbours = grid.GetNodeNeighbours(mColumnIdx, mRowIdx);
            mActors = [];
            mShipComponents = [];
            mAdditionalLinks = [];
            mAdditionalLinkCosts = [];
            mFloorCollisionNormal = Vector3.UnitY;
            mFloorCollisionPositionOffset = 0f;
            // With the lists just emptied this leaves the cell unblocked, whatever flags it had
            // before.
            UpdateBlockFlags();
        }
    }
}
