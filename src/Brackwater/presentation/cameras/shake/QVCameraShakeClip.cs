namespace Brackwater;

/// <summary>An authored shake: strength, roughness, how much it moves and turns the view, and its timing.</summary>
public sealed class QVCameraShakeClip : Asset
{
    public float Magnitude = 1f;

    /// <summary>Noise time per second at full strength.</summary>
    public float Roughness = 1f;

    public Vector3 PositionInfluence = Vector3.One;

    /// <summary>Degrees per unit of noise, per axis.</summary>
    public Vector3 RotationInfluence = Vector3.One;

    public float StartDelay;
    public float FadeInDuration;

    /// <summary>Seconds held at full strength; negative holds until faded out.</summary>
    public float Duration;

    public float FadeOutDuration;
}
