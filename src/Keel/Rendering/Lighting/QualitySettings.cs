namespace Keel.Rendering;

/// <summary>What one quality level allows the renderer to spend.</summary>
public sealed record QualityLevel(
    string Name,
    int ShadowResolution,
    float ShadowDistance,
    bool SoftShadows,
    int Msaa,
    float Detail,
    int MaxParticles
)
{
    public bool Shadows => ShadowResolution > 0;

    /// <summary>
    /// Meshes with a lighter form are drawn in it: on a software renderer each vertex and triangle is set up on the
    /// thread that draws, and at the lowest detail a hand or a gun is a few pixels across.
    /// </summary>
    public bool LighterMeshes => Detail <= 0.5f;
}

/// <summary>
/// The renderer's quality levels and the chosen one. Shadows, antialiasing, detail and particle counts follow it,
/// so machines without a graphics card (a software renderer) stay within a frame's budget.
/// </summary>
public sealed class QualitySettings
{
    private int mLevel = 1;

    // The lowest level, the one a software renderer gets, draws no shadow map: drawing every caster a second time
    // and looking it up for every lit pixel cost about a sixth of such a frame.
    public List<QualityLevel> Levels { get; } =
    [
        new("Low", 0, 35f, false, 1, 0.5f, 200),
        new("Medium", 1024, 60f, false, 1, 0.75f, 600),
        new("High", 2048, 90f, true, 4, 1f, 2000),
    ];

    /// <summary>Index into <see cref="Levels"/>, clamped.</summary>
    public int Level
    {
        get => mLevel;
        set => mLevel = Math.Clamp(value, 0, Levels.Count - 1);
    }

    /// <summary>Texture mip levels left out: 0 full resolution, 1 half, 2 a quarter, 3 an eighth.</summary>
    public int MasterTextureLimit { get; set; }

    /// <summary>
    /// Shaders above this level of detail fall back to cheaper forms: below <see cref="FullDetailShaderLod"/> every
    /// material's shader is built with <see cref="LowDetailKeyword"/> defined, and a shader that spends much per
    /// pixel leaves out its finest touches there.
    /// </summary>
    public int GlobalMaximumShaderLod { get; set; } = int.MaxValue;

    /// <summary>The level of detail from which shaders are built in full.</summary>
    public const int FullDetailShaderLod = 200;

    public const string LowDetailKeyword = "LOW_DETAIL";

    /// <summary>
    /// Defined for scene materials' shaders at a level that draws no shadow map, so that they can leave out its
    /// look-up: a software renderer works out both sides of a branch for every pixel, switched off or not.
    /// </summary>
    public const string NoShadowMapKeyword = "NO_SHADOW_MAP";

    /// <summary>
    /// Defined for scene materials' shaders when the level and the sun ask for soft shadows, so that they build in
    /// the several look-ups of a soft edge; without it they build in the one look-up alone, rather than both forms
    /// with a choice between them that a software renderer would pay for in full.
    /// </summary>
    public const string SoftShadowsKeyword = "SOFT_SHADOWS";

    /// <summary>True when shaders are built in their cheaper forms.</summary>
    public bool LowDetailShaders => GlobalMaximumShaderLod < FullDetailShaderLod;

    /// <summary>Width and height scale of the cameras' render buffers; below 1 draws fewer pixels and scales up.</summary>
    public float RenderScale { get; set; } = 1f;

    public QualityLevel Current => Levels[Math.Clamp(mLevel, 0, Levels.Count - 1)];

    /// <summary>Chooses the level of that name; false when there is none.</summary>
    public bool SetLevel(string name)
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            if (string.Equals(Levels[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                Level = i;
                return true;
            }
        }
        return false;
    }
}
