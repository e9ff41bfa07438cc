namespace Keel.Rendering;

public enum LightKind
{
    /// <summary>Parallel light from far away along the transform's +z: the sun or the moon.</summary>
    Directional,

    /// <summary>Light from the transform's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}

/// <summary>A light. The strongest directional light is the sun; it alone casts shadows, as the quality level allows.</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;

    public Colour Colour = new(1f, 0.95f, 0.86f);

    public float Intensity = 1f;

    public float Range = 10f;

    public LightShadows Shadows = LightShadows.Soft;

    /// <summary>How dark shadows are, 0..1.</summary>
    public float ShadowStrength = 0.75f;

    /// <summary>Depth offset in world units against shadow acne.</summary>
    public float ShadowBias = 0.05f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).Add(this);
    }

    protected override void OnDisable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).Remove(this);
    }
}
