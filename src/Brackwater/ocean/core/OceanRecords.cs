namespace Swellmere;

/// <summary>How strongly the water absorbs light, and its tint.</summary>
public sealed class AbsorptionModifier
{
    public float scale;
    public float intensity;
    public Colour tint;

    public AbsorptionModifier() { }

    public AbsorptionModifier(float scale, float intensity, Colour tint)
    {
        this.scale = scale;
        this.intensity = intensity;
        this.tint = tint;
    }
}

/// <summary>The light scattered into a view through water.</summary>
public sealed class InscatterModifier
{
    public float scale;
    public float intensity;
    public INSCATTER_MODE mode;
    public Colour color;

    public InscatterModifier() { }

    public InscatterModifier(float scale, float intensity, INSCATTER_MODE mode, Colour color)
    {
        this.scale = scale;
        this.intensity = intensity;
        this.mode = mode;
        this.color = color;
    }
}

/// <summary>How caustics are drawn on what lies under the water.</summary>
public sealed class CausticModifier
{
    public float aboveDistortion;
    public float belowDistortion;
    public float depthFade;
    public float intensity;
    public Colour tint;

    public CausticModifier() { }

    public CausticModifier(float aboveDistortion, float belowDistortion, float depthFade, float intensity, Colour tint)
    {
        this.aboveDistortion = aboveDistortion;
        this.belowDistortion = belowDistortion;
        this.depthFade = depthFade;
        this.intensity = intensity;
        this.tint = tint;
    }
}

/// <summary>One layer of foam: its picture, tiling and scroll speed.</summary>
public sealed class FoamTexture
{
    public Texture? tex;
    public Vector2 scale = Vector2.One;
    public float scrollSpeed = 1f;

    public FoamTexture() { }

    public FoamTexture(Texture? tex, Vector2 scale, float scrollSpeed)
    {
        this.tex = tex;
        this.scale = scale;
        this.scrollSpeed = scrollSpeed;
    }
}

/// <summary>The caustic picture and its tiling.</summary>
public sealed class CausticTexture
{
    public Texture? tex;
    public Vector2 scale = Vector2.One;

    public CausticTexture() { }

    public CausticTexture(Texture? tex, Vector2 scale)
    {
        this.tex = tex;
        this.scale = scale;
    }
}

/// <summary>The clock of the ocean surface.</summary>
public interface IOceanTime
{
    float Now { get; }
}

/// <summary>The ocean's clock: scaled game time since start.</summary>
public sealed class OceanTime : IOceanTime
{
    public float Now => Clock.Time;
}

/// <summary>Marks the auxiliary cameras the ocean makes for itself.</summary>
public sealed class IgnoreOceanEvents : Component;

/// <summary>Head-mounted display support, which this platform has not.</summary>
public static class OceanVR
{
    public static bool OpenVRInUse { get; set; }

    public static void Initialize() { }
}
