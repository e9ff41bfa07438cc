namespace Keel.Rendering;

/// <summary>Where light that reaches shadowed sides comes from.</summary>
public enum AmbientMode
{
    /// <summary>One colour from every side.</summary>
    Flat,

    /// <summary>Sky colour from above, equator colour from the sides, ground colour from below.</summary>
    Gradient,

    /// <summary>Taken from the sky's own colours, so it follows the time of day.</summary>
    Sky,
}

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
