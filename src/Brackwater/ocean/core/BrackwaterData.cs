/*
 * Holds tunable values as plain fields with no logic of their own. Ocean.SetGameGlobals reads them
 * and uploads them as shader globals: tilings go up as reciprocals, and pannings are multiplied by
 * ocean time and turned to follow the wind. A changed field takes effect at the next upload.
 */
namespace Swellmere;

/// <summary>The game's own shading inputs of the ocean surface, turned into shader globals every frame.</summary>
public sealed class BrackwaterData
{
    public QVDiffuseTexture DiffuseTexture = new();
    public QVCanvasTexture CanvasTexture = new();
    public QVFoamMaskTexture FoamMaskTexture = new();
    public QVCWavesNoiseTexture WavesNoiseTexture = new();
    public QVWaveHeightColouring WaveHeightColouring = new();
    public QVNormalsTexture NormalsTexture = new();
    public QVSpecularMaskTexture SpecularMaskTexture = new();
    public QVSunColourReflection SunColourReflection = new();
}

public sealed class QVDiffuseTexture
{
    /// <summary>
    /// When missing, the black texture is uploaded in its place.
    /// </summary>
    public Texture? tex;
    public Vector2 scale = Vector2.One;
    public Vector2 panning;
}

public sealed class QVCanvasTexture
{
    public Texture? tex;
    public Vector2 scale = Vector2.One;
    public Vector2 panning;
}

public sealed class QVFoamMaskTexture
{
    public Texture? tex;
    public Vector2 scale = Vector2.One;
    public Vector2 panning;
    /// <summary>
    /// Uploaded unchanged as the x and y of its own vector.
    /// </summary>
    public Vector2 smoothStep = new(0.5f, 0.8f);
}

public sealed class QVCWavesNoiseTexture
{
    /// <summary>
    /// Shared by the three noise layers: only the first layer's upload passes it, and the other two
    /// bring just their tiling and panning.
    /// </summary>
    public Texture? tex;
    public Vector2 noise1Scale = Vector2.One;
    public Vector2 noise1Panning;
    public Vector2 noise2Scale = Vector2.One;
    public Vector2 noise2Panning;
    public Vector2 noise3Scale = Vector2.One;
    public Vector2 noise3Panning;
}

public sealed class QVWaveHeightColouring
{
    public float BrightnessFactor = 1f;
    public float BrightnessClamp = 1f;
}

public sealed class QVNormalsTexture
{
    /// <summary>
    /// One texture serves both normal layers, which differ in tiling and panning.
    /// </summary>
    public Texture? tex;
    public Vector2 normalMap1Scale = Vector2.One;
    public Vector2 normalMap1Panning;
    public Vector2 normalMap2Scale = Vector2.One;
    public Vector2 normalMap2Panning;
    public float waveHeightLerpFactor = 1f;
}

/// <summary>
/// Carries no texture; only a tiling and a scroll are uploaded from it.
/// </summary>
public sealed class QVSpecularMaskTexture
{
    public Vector2 scale = Vector2.One;
    public Vector2 panning;
}

public sealed class QVSunColourReflection
{
    public float Angle;
    public float Falloff;
    public float BrightnessBlendBase;
    public float BrightnessBlendFactor;
}
