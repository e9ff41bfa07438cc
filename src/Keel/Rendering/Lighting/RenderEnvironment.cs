namespace Keel.Rendering;

/// <summary>Ambient light, sky and fog of what is drawn. The running game holds one; scenes author theirs with <see cref="SceneEnvironment"/>.</summary>
public sealed class RenderEnvironment
{
    public AmbientMode AmbientMode = AmbientMode.Gradient;

    /// <summary>The flat ambient colour.</summary>
    public Colour AmbientColour = new(0.42f, 0.45f, 0.5f);

    public Colour AmbientSky = new(0.44f, 0.5f, 0.56f);

    public Colour AmbientEquator = new(0.38f, 0.37f, 0.35f);

    public Colour AmbientGround = new(0.22f, 0.2f, 0.18f);

    public float AmbientIntensity = 1f;

    public Colour SkyTop = new(0.33f, 0.52f, 0.7f);

    public Colour SkyHorizon = new(0.78f, 0.8f, 0.77f);

    public Colour SkyGround = new(0.13f, 0.3f, 0.33f);

    /// <summary>Angular size of the sun's disc in the sky, in degrees; 0 hides it.</summary>
    public float SunSize = 2.5f;

    public bool Fog = true;

    public FogMode FogMode = FogMode.ExponentialSquared;

    public Colour FogColour = new(0.7f, 0.75f, 0.75f);

    public float FogDensity = 0.004f;

    public float FogStart = 50f;

    public float FogEnd = 400f;

    /// <summary>The light that casts shadows; the strongest directional light when unset.</summary>
    public Light? Sun;

    /// <summary>Ambient light from a direction (unit normal) under the current mode.</summary>
    public Colour AmbientFor(Vector3 normal)
    {
        switch (AmbientMode)
        {
            case AmbientMode.Flat:
                return AmbientColour * AmbientIntensity;
            case AmbientMode.Sky:
                return Trilight(normal, SkyTop, SkyHorizon, SkyGround) * (AmbientIntensity * 0.8f);
            default:
                return Trilight(normal, AmbientSky, AmbientEquator, AmbientGround) * AmbientIntensity;
        }
    }

    public void CopyFrom(RenderEnvironment other)
    {
        AmbientMode = other.AmbientMode;
        AmbientColour = other.AmbientColour;
        AmbientSky = other.AmbientSky;
        AmbientEquator = other.AmbientEquator;
        AmbientGround = other.AmbientGround;
        AmbientIntensity = other.AmbientIntensity;
        SkyTop = other.SkyTop;
        SkyHorizon = other.SkyHorizon;
        SkyGround = other.SkyGround;
        SunSize = other.SunSize;
        Fog = other.Fog;
        FogMode = other.FogMode;
        FogColour = other.FogColour;
        FogDensity = other.FogDensity;
        FogStart = other.FogStart;
        FogEnd = other.FogEnd;
        Sun = other.Sun;
    }

    private static Colour Trilight(Vector3 n, Colour top, Colour side, Colour bottom)
    {
        float up = Mathx.Clamp01(n.Y),
            down = Mathx.Clamp01(-n.Y);
        return Colour.Lerp(Colour.Lerp(side, top, up), bottom, down);
    }
}
