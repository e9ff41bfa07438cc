namespace Brackwater;

public partial class QVTraversalGridActor
{
    /// <summary>
    /// The cell a look at the deck found, and why the same look would find it again: the actor's place relative to
    /// the grid rests only on the local poses between them, so while none of those changes the point falls in the
    /// same spot of the grid, give or take rounding. The spot was far enough inside its cell that rounding, however
    /// far the ship has sailed since, cannot carry it across an edge or out of the height band.
    /// </summary>
    private sealed class KeptCell
    {
        // Rounding of a point carried into the world and back, relative to the largest distance involved. A few
        // dozen float steps at most; this allows some eight hundred.
        private const float cRelativeRounding = 1e-4f;
        private const float cSmallestScale = 1e-3f;
        private const int cMaxLinks = 6;

        private readonly Link[] mLinks = new Link[cMaxLinks];
        private int mLinkCount;
        private QVTraversalGrid.Node? mNode;
        private QVTraversalGrid? mGrid;
        private Transform? mSurface;
        private Link mGridPose;
        private int mColumn;
        private int mRow;
        private float mNodeSize;
        private float mNodeY;
        private float mHeightLimit;
        private float mReach;
        private float mSlack;

        private struct Link
        {
            public Transform Transform;
            public Vector3 Position;
            public Quaternion Rotation;
            public Vector3 Scale;

            public static Link Of(Transform transform) =>
                new()
                {
                    Transform = transform,
                    Position = transform.LocalPosition,
                    Rotation = transform.LocalRotation,
                    Scale = transform.LocalScale,
                };

            public readonly bool Holds(Transform transform) =>
                ReferenceEquals(transform, Transform)
                && Same(transform.LocalPosition, Position)
                && Same(transform.LocalRotation, Rotation)
                && Same(transform.LocalScale, Scale);

            // A transform's own rotation and scale play no part in where its origin lands: only its position does.
            public readonly bool HoldsOrigin(Transform transform) =>
                ReferenceEquals(transform, Transform) && Same(transform.LocalPosition, Position);
        }

        // Where the actor stood at the last look: a walker, found at a new spot each frame, is not worth keeping.
        private Vector3 mLastLocalPosition = new(float.NaN);

        // The grid's world scale, for the rounding bound. It is the product of the local scales up the grid's
        // chain, so it stands until a scale or a parent changes somewhere, which the process-wide count tells;
        // until then the walk to the root, asked again each time the ship moves, is spared.
        private Transform? mScaleOf;
        private Vector3 mScale;
        private long mScaleAt = -1;

        public void Forget() => mNode = null;

        /// <summary>
        /// Remembers <paramref name="node"/>, just found again for the actor at world <paramref name="point"/>, when
        /// it lies well inside the cell; forgets otherwise.
        /// </summary>
        public void Keep(Transform actor, QVTraversalGrid.Node node, Vector3 point, float heightLimit)
        {
            mNode = null;
            var standing = actor.LocalPosition;
            bool still = Same(standing, mLastLocalPosition);
            mLastLocalPosition = standing;
            if (!still)
                return;
            var grid = node.TraversalGridOwner;
            if (!grid.Exists())
                return;
            var gridTransform = grid.Transform;
            var surface = gridTransform.Parent;
            float size = grid.NodeSize;
            if (!surface.Exists() || !(size > 0f))
                return;

            int count = 0;
            var surfacePosition = surface.Position;
            float reach = Vector3.Distance(gridTransform.Position, surfacePosition);
            for (var link = actor; !ReferenceEquals(link, surface); link = link.Parent)
            {
                if (!link.Exists() || count == cMaxLinks)
                    return;
                mLinks[count++] = Link.Of(link);
                reach += Vector3.Distance(link.Position, surfacePosition);
            }

            if (count == 0)
                return;
            var local = gridTransform.InverseTransformPoint(point);
            float column = local.Z / size;
            float row = local.X / size;
            if (!float.IsFinite(column) || !float.IsFinite(row) || !float.IsFinite(local.Y))
                return;
            int columnIndex = (int)MathF.Floor(column);
            int rowIndex = (int)MathF.Floor(row);
            if (!ReferenceEquals(grid[columnIndex, rowIndex], node))
                return;
            float nodeY = node.PositionLocal.Y;
            float margin = MathF.Min(InsideBy(column), InsideBy(row)) * size;
            if (heightLimit != float.MaxValue)
                margin = MathF.Min(margin, heightLimit - MathF.Abs(local.Y - nodeY));

            mReach = reach;
            float slack = margin - Rounding(surfacePosition, gridTransform);
            if (!(slack > 0f))
                return;
            mSlack = slack;
            mLinkCount = count;
            mNode = node;
            mGrid = grid;
            mSurface = surface;
            mGridPose = Link.Of(gridTransform);
            mColumn = columnIndex;
            mRow = rowIndex;
            mNodeSize = size;
            mNodeY = nodeY;
            mHeightLimit = heightLimit;
        }

        /// <summary>True when a fresh look for the actor on <paramref name="actor"/> would find <paramref name="current"/> again.</summary>
        public bool StillFinds(Transform actor, QVTraversalGrid.Node? current, float heightLimit)
        {
            var node = mNode;
            if (node is null || !ReferenceEquals(node, current) || !Same(heightLimit, mHeightLimit))
                return false;
            var grid = mGrid;
            if (!grid.Exists() || !ReferenceEquals(node.GridOwner, grid) || !Same(grid.NodeSize, mNodeSize))
                return false;
            var gridTransform = grid.Transform;
            var surface = mSurface!;
            if (!ReferenceEquals(gridTransform.Parent, surface) || !mGridPose.Holds(gridTransform))
                return false;
            if (!ReferenceEquals(grid[mColumn, mRow], node))
                return false;
            if (heightLimit != float.MaxValue && !Same(node.PositionLocal.Y, mNodeY))
                return false;
            if (!mLinks[0].HoldsOrigin(actor))
                return false;
            var link = actor.Parent!;
            for (int i = 1; i < mLinkCount; i++)
            {
                if (!mLinks[i].Holds(link))
                    return false;
                link = link.Parent!;
            }
            return ReferenceEquals(link, surface) && mSlack > Rounding(surface.Position, gridTransform);
        }

        // How far a grid coordinate lies inside its cell, in cells.
        private static float InsideBy(float coordinate)
        {
            float below = coordinate - MathF.Floor(coordinate);
            return MathF.Min(below, 1f - below);
        }

        // The most that rounding can move the point in grid space with the surface where it is now.
        private float Rounding(Vector3 surfacePosition, Transform gridTransform)
        {
            var scale = LossyScaleOf(gridTransform);
            float smallest = MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!(smallest > cSmallestScale))
                return float.PositiveInfinity;
            return cRelativeRounding * (surfacePosition.Length() + mReach + 1f) / smallest;
        }

        private Vector3 LossyScaleOf(Transform gridTransform)
        {
            long changes = Transform.ScaleOrParentChanges;
            if (changes != mScaleAt || !ReferenceEquals(gridTransform, mScaleOf))
            {
                mScale = gridTransform.LossyScale;
                mScaleOf = gridTransform;
                mScaleAt = changes;
            }
            return mScale;
        }

        private static bool Same(float a, float b) =>
            BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

        private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

        private static bool Same(Quaternion a, Quaternion b) =>
            Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
    }
}
