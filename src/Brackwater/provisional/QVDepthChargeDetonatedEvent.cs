namespace Brackwater;

/// <summary>A depth charge went off under the water.</summary>
public sealed class QVDepthChargeDetonatedEvent(
    Component? depthCharge,
    Vector3 explosionPosition,
    float explosionRadius
) : QVEvent
{
    public Component? DepthCharge { get; } = depthCharge;

    public Vector3 ExplosionPosition { get; } = explosionPosition;

    public float ExplosionRadius { get; } = explosionRadius;
}
