/*
 * Turns the transform about an axis in its own space at a steady rate, by scaled or unscaled time;
 * a zero axis leaves it still.
 */
namespace Corvane;

/// <summary>Spins its object about an axis of its own.</summary>
public sealed class CVRotator : CVBehaviour
{
    public Vector3 Axis = Vector3.UnitY;
    public float DegreesPerSecond;
    public bool UnscaledTime;

    protected override void OnUpdate()
    {
        float degrees = DegreesPerSecond * (UnscaledTime ? Clock.UnscaledDelta : Clock.Delta);
        if (degrees != 0f && Axis.LengthSquared() > 0f)
            Transform.LocalRotation *= Quaternion.AngleAxis(degrees, Axis);
    }
}
