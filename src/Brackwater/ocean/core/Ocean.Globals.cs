/*
 * Feeds the ocean's shaders through global properties. SetNeutralGlobals fills the slots with
 * harmless defaults, so that shaders have something to read before real maps exist.
 * SetFrameGlobals uploads the surface settings, the sun and two foam layers, then hands over to
 * SetGameGlobals for the values in BrackwaterData. Scroll offsets are worked out from the absolute
 * ocean time each time, so nothing is accumulated between calls, and tilings are uploaded as
 * reciprocals.
 */
namespace Swellmere;

public partial class Ocean
{
    private static Texture2D BlackTexture => OceanTextures.Black;

    private static Texture2D WhiteTexture => OceanTextures.White;

    /// <summary>
    /// Slots that start out black. Swellmere_Overlay_ColourMap is left out because it needs the
    /// clear texture, so it is set separately.
    /// </summary>
    private static readonly string[] sBlackOnStart =
    [
        "Swellmere_Overlay_NormalMap",
        "Swellmere_Overlay_HeightMap",
        "Swellmere_Overlay_FoamMap",
        "Swellmere_Overlay_ClipMap",
        "Swellmere_RefractionGrab",
        "Swellmere_OceanMask0",
        "Swellmere_OceanMask1",
        "Swellmere_OceanDepth0",
        "Swellmere_OceanDepth1",
        "Swellmere_NormalFade",
        "Swellmere_SlopeMap0",
        "Swellmere_SlopeMap1",
        "Swellmere_DisplacementMap0",
        "Swellmere_DisplacementMap1",
        "Swellmere_DisplacementMap2",
        "Swellmere_DisplacementMap3",
        "Swellmere_FoamMap0",
        "Swellmere_FoamMap1",
        "Swellmere_CausticTexture",
    ];

    /// <summary>
    /// The same names that SetGameGlobals writes later, where a missing texture again falls back to
    /// black.
    /// </summary>
    private static readonly string[] sGameBlackOnStart =
    [
        "Swellmere_QV_DiffuseTexture",
        "Swellmere_QV_CanvasTexture",
        "Swellmere_QV_FoamMaskTexture",
        "Swellmere_QV_WavesNoiseTexture",
        "Swellmere_QV_NormalMapTexture",
    ];

    /// <summary>
    /// The first matrix maps texture coordinate (0,0) to (-1,1) and (1,1) to (1,-1), leaving z and
    /// w as they are.
    /// </summary>
    private void SetNeutralGlobals()
    {
        // Texture coordinates to clip space, y reversed; stored as the shaders read it (column by column).
        Shader.SetGlobalMatrix(
            "Swellmere_T2S",
            ProjectionMath.FromRows(new(2, 0, 0, -1), new(0, -2, 0, 1), new(0, 0, 1, 0), new(0, 0, 0, 1))
        );
        foreach (var name in sBlackOnStart)
            Shader.SetGlobalTexture(name, BlackTexture);
        // Clear rather than black: an opaque black colour map would paint the whole surface black.
        Shader.SetGlobalTexture("Swellmere_Overlay_ColourMap", OceanTextures.Clear);
        Shader.SetGlobalTexture("Swellmere_DepthBuffer", WhiteTexture);
        // White is also what SetFoamLayer uses when a layer has no texture, so the start state and
        // an unset layer look alike.
        Shader.SetGlobalTexture("Swellmere_FoamTexture0", WhiteTexture);
        Shader.SetGlobalTexture("Swellmere_FoamTexture1", WhiteTexture);
        Shader.SetGlobalVector("Swellmere_GridSizes", Vector4.One);
        Shader.SetGlobalVector("Swellmere_GridScale", Vector4.One);
        Shader.SetGlobalVector("Swellmere_Choppyness", Vector4.One);
        Shader.SetGlobalVector("Swellmere_FoamTextureScale0", Vector4.One);
        Shader.SetGlobalVector("Swellmere_FoamTextureScale1", Vector4.One);
        Shader.SetGlobalColour("Swellmere_FoamTint", Colour.White);
        Shader.SetGlobalColour("Swellmere_CausticTint", Colour.White);
        Shader.SetGlobalFloat("Swellmere_MapSize", 1f);
        Shader.SetGlobalFloat("Swellmere_MaxWaveHeight", MAX_SPECTRUM_WAVE_HEIGHT);
        Shader.SetGlobalVector("Swellmere_PosOffset", Vector4.Zero);
        Shader.SetGlobalVector("Swellmere_CausticTextureScale", new Vector4(1f, 1f, 0f, 0f));
        Shader.SetGlobalFloat("Swellmere_Stero_Enabled", 0f);
        foreach (var name in sGameBlackOnStart)
            Shader.SetGlobalTexture(name, BlackTexture);
    }

    private void SetFrameGlobals()
    {
        Shader.SetGlobalColour("Swellmere_DefaultSkyColor", defaultSkyColor);
        Shader.SetGlobalColour("Swellmere_DefaultOceanColor", defaultOceanColor);
        // Maps a roughness of 0 to 1 onto 0.00002 to 0.02, so 0.5 gives 0.01001. The small base
        // keeps the uploaded value above zero when the setting is 0.
        Shader.SetGlobalFloat("Swellmere_SpecularRoughness", 0.00002f + 0.01998f * specularRoughness);
        Shader.SetGlobalFloat("Swellmere_FresnelPower", fresnelPower);
        Shader.SetGlobalFloat("Swellmere_SpecularIntensity", specularIntensity);
        Shader.SetGlobalFloat("Swellmere_MinFresnel", minFresnel);
        Shader.SetGlobalFloat("Swellmere_OceanLevel", level);
        Shader.SetGlobalFloat("Swellmere_MaxWaveHeight", MAX_SPECTRUM_WAVE_HEIGHT);
        // Intensity scales the alpha along with the colour, so an intensity of 0 uploads a tint of
        // all zeros.
        var f = foamIntensity;
        Shader.SetGlobalColour(
            "Swellmere_FoamTint",
            new Colour(foamTint.R * f, foamTint.G * f, foamTint.B * f, foamTint.A * f)
        );
        // The fourth component is 0 because this is a direction, which a translation must not
        // move.
        Shader.SetGlobalVector("Swellmere_SunDir", new Vector4(SunDir(), 0f));
        var sun = SunColor();
        Shader.SetGlobalVector("Swellmere_SunColor", new Vector4(sun.R, sun.G, sun.B, sun.A));
        // Read once, so both foam layers scroll to the same moment.
        float now = OceanTime.Now;
        SetFoamLayer(foamTexture0, "Swellmere_FoamTexture0", "Swellmere_FoamTextureScale0", now);
        SetFoamLayer(foamTexture1, "Swellmere_FoamTexture1", "Swellmere_FoamTextureScale1", now);
        SetGameGlobals();
    }

    /// <summary>
    /// Packs the layer's tiling into x and y and its scroll distance into z. A tiling of 20 with a
    /// speed of 0.5 after 10 seconds gives 0.05 and 5.
    /// </summary>
    private static void SetFoamLayer(FoamTexture foam, string texName, string scaleName, float now)
    {
        Shader.SetGlobalTexture(texName, foam.tex.Exists() ? foam.tex : WhiteTexture);
        Shader.SetGlobalVector(
            scaleName,
            new Vector4(Reciprocal(foam.scale.X), Reciprocal(foam.scale.Y), foam.scrollSpeed * now, 0f)
        );
    }

    /// <summary>One over a tiling, where a tiling of 0 stands for 1.</summary>
    internal static float Reciprocal(float v) => v == 0f ? 1f : 1f / v;

    /// <summary>
    /// Copies BrackwaterData into globals. Tilings and pannings pass through SetGlobalTextureData,
    /// which adds the wind and the time, while the plain numbers are uploaded as they stand.
    /// </summary>
    private void SetGameGlobals()
    {
        var d = BrackwaterData;
        SetGlobalTextureData(
            d.DiffuseTexture.tex,
            d.DiffuseTexture.scale,
            d.DiffuseTexture.panning,
            "Swellmere_QV_DiffuseTexture",
            "Swellmere_QV_DiffuseTextureSizeAndOffset"
        );
        SetGlobalTextureData(
            d.CanvasTexture.tex,
            d.CanvasTexture.scale,
            d.CanvasTexture.panning,
            "Swellmere_QV_CanvasTexture",
            "Swellmere_QV_CanvasTextureSizeAndOffset"
        );
        SetGlobalTextureData(
            d.FoamMaskTexture.tex,
            d.FoamMaskTexture.scale,
            d.FoamMaskTexture.panning,
            "Swellmere_QV_FoamMaskTexture",
            "Swellmere_QV_FoamMaskTextureSizeAndOffset"
        );
        var smooth = d.FoamMaskTexture.smoothStep;
        Shader.SetGlobalVector("Swellmere_QV_FoamMaskSmoothStep", new Vector4(smooth.X, smooth.Y, 0f, 0f));
        // Three tilings of one texture: the first call supplies the texture, and the next two pass
        // null with their own scale and panning.
        var noise = d.WavesNoiseTexture;
        SetGlobalTextureData(
            noise.tex,
            noise.noise1Scale,
            noise.noise1Panning,
            "Swellmere_QV_WavesNoiseTexture",
            "Swellmere_QV_WavesNoise1TextureSizeAndOffset"
        );
        SetGlobalTextureData(
            null,
            noise.noise2Scale,
            noise.noise2Panning,
            "",
            "Swellmere_QV_WavesNoise2TextureSizeAndOffset"
        );
        SetGlobalTextureData(
            null,
            noise.noise3Scale,
            noise.noise3Panning,
            "",
            "Swellmere_QV_WavesNoise3TextureSizeAndOffset"
        );
        Shader.SetGlobalFloat("Swellmere_QV_WaveHeightBrightnessFactor", d.WaveHeightColouring.BrightnessFactor);
        Shader.SetGlobalFloat("Swellmere_QV_WaveHeightBrightnessClamp", d.WaveHeightColouring.BrightnessClamp);
        // Same pattern as the noise: the texture comes with the first layer, and the second adds
        // only its tiling and scroll.
        var normals = d.NormalsTexture;
        SetGlobalTextureData(
            normals.tex,
            normals.normalMap1Scale,
            normals.normalMap1Panning,
            "Swellmere_QV_NormalMapTexture",
            "Swellmere_QV_NormalMap1TextureSizeAndOffset"
        );
        SetGlobalTextureData(
            null,
            normals.normalMap2Scale,
            normals.normalMap2Panning,
            "",
            "Swellmere_QV_NormalMap2TextureSizeAndOffset"
        );
        Shader.SetGlobalFloat("Swellmere_QV_NormalMapHeightLerpFactor", normals.waveHeightLerpFactor);
        // The specular mask has no texture field, so just its tiling and scroll are passed.
        SetGlobalTextureData(
            null,
            d.SpecularMaskTexture.scale,
            d.SpecularMaskTexture.panning,
            "",
            "Swellmere_QV_SpecMaskTextureSizeAndOffset"
        );
        var sun = d.SunColourReflection;
        Shader.SetGlobalFloat("Swellmere_QV_LargeSunReflectionAngle", sun.Angle);
        Shader.SetGlobalFloat("Swellmere_QV_LargeSunReflectionFalloff", sun.Falloff);
        Shader.SetGlobalFloat("Swellmere_QV_LargeSunReflectionBrightnessBlendBase", sun.BrightnessBlendBase);
        Shader.SetGlobalFloat("Swellmere_QV_LargeSunReflectionBrightnessBlendFactor", sun.BrightnessBlendFactor);
    }

    /// <summary>
    /// Sets a texture global and its tiling-and-scroll global: the scroll runs along the wind with the panning's x
    /// and across it with its y, per second of ocean time.
    /// </summary>
    public void SetGlobalTextureData(
        Texture? tex,
        Vector2 scale,
        Vector2 panning,
        string materialTextureName,
        string materialTextureScaleName
    )
    {
        // The wind's direction on the ground plane; c is the same vector turned a quarter, so
        // their dot product is 0. Wind (1,0,0) gives c = (0,0,-1).
        var w = WindDirVector;
        var c = new Vector3(w.Z, 0f, -w.X);
        // The offset is the whole elapsed time multiplied by the current panning, so a new panning
        // or wind direction applies to all of that time at once. With wind (1,0,0), panning (0.1,
        // 0.2) and a time of 10, the last two components become -1 and 2.
        float t = OceanTime.Now;
        // A null or empty name skips the texture, so a caller can update a tiling alone. With a
        // name, a missing texture is replaced by black, so the slot does not keep an earlier one.
        if (!string.IsNullOrEmpty(materialTextureName))
            Shader.SetGlobalTexture(materialTextureName, tex.Exists() ? tex : BlackTexture);
        // Skipped in the same way when there is no name. Reciprocal keeps a zero tiling from
        // dividing by zero.
        if (!string.IsNullOrEmpty(materialTextureScaleName))
            Shader.SetGlobalVector(
                materialTextureScaleName,
                new Vector4(
                    Reciprocal(scale.X),
                    Reciprocal(scale.Y),
                    -(panning.X * w.X + panning.Y * c.X) * t,
                    -(panning.X * w.Z + panning.Y * c.Z) * t
                )
            );
    }
}
