using Keel.Physics;

namespace Keel.Paths;

/// <summary>
/// How a grid scan tests its cells against the scene: an obstacle test (a sphere of part of a cell at the cell's
/// height, on <see cref="ObstacleMask"/>) and a ground test (a ray down that sets the cell's height).
/// </summary>
public sealed class GridCollision
{
    public bool CheckObstacles = true;

    public bool CheckGround = true;

    /// <summary>Obstacle sphere diameter in cells.</summary>
    public float Diameter = 1f;

    /// <summary>Height of the obstacle sphere's centre above the ground.</summary>
    public float Height = 1f;

    public int ObstacleMask = -1;

    /// <summary>How high above the grid the ground ray starts.</summary>
    public float RayHeight = 100f;

    public int GroundMask = -1;

    /// <summary>Cells with no ground under them are not walkable.</summary>
    public bool UnwalkableWhenNoGround = true;

    private Vector3 mUp = Vector3.UnitY;
    private float mNodeSize = 1f;

    public void Initialize(Matrix4x4 graphToWorld, float nodeSize)
    {
        mUp = MatrixMaths.TransformNormal(Vector3.UnitY, graphToWorld).Normalized;
        if (mUp == Vector3.Zero)
            mUp = Vector3.UnitY;
        mNodeSize = nodeSize;
    }

    /// <summary>True when nothing blocks the cell at <paramref name="position"/>.</summary>
    public bool Check(Vector3 position)
    {
        if (!CheckObstacles)
            return true;
        float radius = Diameter * mNodeSize * 0.5f;
        return !Physics.Physics.CheckSphere(position + mUp * Height, radius, ObstacleMask, QueryTriggers.Ignore);
    }

    /// <summary>The ground point under a cell, and whether there is one.</summary>
    public Vector3 CheckHeight(Vector3 position, out bool walkable)
    {
        walkable = true;
        if (!CheckGround)
            return position;
        var origin = position + mUp * RayHeight;
        if (Physics.Physics.Raycast(origin, -mUp, out var hit, RayHeight * 2f, GroundMask, QueryTriggers.Ignore))
            return hit.Point;
        walkable = !UnwalkableWhenNoGround;
        return position;
    }
}
