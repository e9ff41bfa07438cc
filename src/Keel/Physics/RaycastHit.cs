namespace Keel.Physics;

/// <summary>Where a ray or a swept shape met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>The surface normal at the hit, pointing away from the collider that was hit.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the query's direction; 0 for a shape that started inside.</summary>
    public float Distance;

    public Collider Collider;
}
