/*
 * Lets code work with a grid without knowing its node type: CVGridNode holds its owner as this
 * class and asks it for corners and bounds by column and row. Derived grids supply the measures
 * and build positions on the axes from GetFrame.
 */
namespace Corvane;

/// <summary>The abstract grid component: size, extents and the cell geometry that each grid kind supplies.</summary>
public abstract class CVGridBase : CVBehaviour
{
    public abstract float NodeSize { get; set; }

    public abstract int NumColumns { get; }

    public abstract int NumRows { get; }

    public abstract float Width { get; }

    public abstract float Height { get; }

    public abstract bool DrawGizmoGrid { get; set; }

    public abstract bool Resize(int newNumColumns, int newNumRows, bool forceRebuild);

    public abstract Vector3[]? GetNodeCornerPositions(
        int column,
        int row,
        bool worldSpace,
        float sizeFactor = 1f,
        bool repeatFirstAtEnd = false
    );

    public abstract Bounds GetNodeBounds(int column, int row, bool worldSpace);

    /// <summary>
    /// Works the centre out from index and cell size; Resize stores the local result in each node.
    /// </summary>
    protected internal abstract Vector3 CalculateNodeCentrePosition(int column, int row, bool worldSpace);

    /// <summary>The origin and the right and forward directions of the grid, without scale.</summary>
    protected void GetFrame(bool worldSpace, out Vector3 origin, out Vector3 right, out Vector3 forward)
    {
        if (worldSpace)
        {
            var transform = Transform;
            origin = transform.Position;
            var rotation = transform.Rotation;
            // A rotated unit axis keeps length 1, so a distance multiplied by it stays that
            // distance.
            right = QuaternionMaths.Transform(Vector3.UnitX, rotation);
            forward = QuaternionMaths.Transform(Vector3.UnitZ, rotation);
        }
        else
        {
            origin = Vector3.Zero;
            right = Vector3.UnitX;
            forward = Vector3.UnitZ;
        }
    }
}
