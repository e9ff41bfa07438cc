namespace Keel.Physics;

/// <summary>One point where two colliders touch.</summary>
public readonly record struct ContactPoint(
    Vector3 Point,
    /// <summary>Points from the other collider towards this one.</summary>
    Vector3 Normal,
    /// <summary>Negative while the two overlap.</summary>
    float Separation,
    Collider ThisCollider,
    Collider OtherCollider
);
