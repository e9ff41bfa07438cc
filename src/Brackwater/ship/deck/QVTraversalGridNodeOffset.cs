namespace Brackwater;

/// <summary>
/// A point inside a deck cell relative to its centre, in half cells along the grid's forward and right axes, with a
/// stand-off distance in half cells for paths that end there. Every part is kept within -1..1.
/// </summary>
public struct QVTraversalGridNodeOffset
{
    public static readonly QVTraversalGridNodeOffset zero = new(0f, 0f, 0f);

    private float mForwardOffset;
    private float mRightOffset;
    private float mBuffer;

    public QVTraversalGridNodeOffset(float forwardOffset, float rightOffset, float buffer)
    {
        mForwardOffset = Math.Clamp(forwardOffset, -1f, 1f);
        mRightOffset = Math.Clamp(rightOffset, -1f, 1f);
        mBuffer = Math.Clamp(buffer, -1f, 1f);
    }

    /// <summary>The offset of a world point from the centre of a cell.</summary>
    public QVTraversalGridNodeOffset(QVTraversalGrid.Node node, Vector3 worldPoint, float buffer)
    {
        var grid = node.TraversalGridOwner;
        float half = node.Size * 0.5f;
        var local = grid.Exists() ? grid.Transform.InverseTransformPoint(worldPoint) : worldPoint;
        var cell = node.CellLocalCentre;
        mForwardOffset = half > 0f ? Math.Clamp((local.Z - cell.Z) / half, -1f, 1f) : 0f;
        mRightOffset = half > 0f ? Math.Clamp((local.X - cell.X) / half, -1f, 1f) : 0f;
        mBuffer = Math.Clamp(buffer, -1f, 1f);
    }

    public float ForwardOffset
    {
        readonly get => mForwardOffset;
        set => mForwardOffset = Math.Clamp(value, -1f, 1f);
    }

    public float RightOffset
    {
        readonly get => mRightOffset;
        set => mRightOffset = Math.Clamp(value, -1f, 1f);
    }

    public float Buffer
    {
        readonly get => mBuffer;
        set => mBuffer = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Both offsets exactly zero; the stand-off does not count.</summary>
    public readonly bool IsZero => mForwardOffset == 0f && mRightOffset == 0f;

    public readonly Vector3 GetWorldSpacePosition(QVTraversalGrid.Node node)
    {
        var position = node.Position;
        if (IsZero)
            return position;
        var grid = node.TraversalGridOwner;
        if (!grid.Exists())
            return position;
        float half = node.Size * 0.5f;
        return position
            + grid.Transform.Forward * (mForwardOffset * half)
            + grid.Transform.Right * (mRightOffset * half);
    }

    public readonly float GetBufferInWorldSize(QVTraversalGrid.Node node) => mBuffer * node.Size * 0.5f;

    public static implicit operator QVTraversalGridNodeOffset(Vector2 value) => new(value.X, value.Y, 0f);

    public static implicit operator Vector2(QVTraversalGridNodeOffset value) =>
        new(value.mForwardOffset, value.mRightOffset);
}
