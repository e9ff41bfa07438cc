namespace Keel.Rendering;

/// <summary>A range a value is picked from, min and max included; equal ends give a constant.</summary>
public record struct ValueRange(float Min, float Max)
{
    public readonly float Pick(RandomStream random) => Min == Max ? Min : random.Range(Min, Max);

    public static implicit operator ValueRange(float value) => new(value, value);
}

/// <summary>A number of particles emitted at once at a time into the cycle, repeated <see cref="Cycles"/> times.</summary>
public record struct ParticleBurst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0.1f);

public enum ParticleShape
{
    Point,
    Sphere,
    Hemisphere,

    /// <summary>Along +z, spreading by <see cref="ParticleSystem.ShapeAngle"/>.</summary>
    Cone,
    Box,

    /// <summary>On the xz plane, out from the centre.</summary>
    Circle,
}

public enum ParticleSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,

    /// <summary>Particles stay where they were emitted.</summary>
    World,
}

public enum ParticleRenderMode
{
    /// <summary>Quads facing the camera.</summary>
    Billboard,

    /// <summary>Quads stretched along their velocity: sparks, spray.</summary>
    Stretched,

    /// <summary>Quads lying flat on the xz plane: ripples, foam.</summary>
    Horizontal,
}

public enum StopAction
{
    None,
    Disable,
    Destroy,
}

/// <summary>One live particle. Position and velocity are in world space, or the emitter's space when local.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Colour StartColour;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public float Lifetime;
    public float Age;

    // How far the particle has been moved: its age then, and the first step of its system still to apply.
    internal float MovedAge;
    internal int MovedUpTo;

    public readonly float NormalizedAge => Lifetime <= 0f ? 1f : Age / Lifetime;
}
