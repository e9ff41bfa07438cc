/*
 * Turns a terrain's heights into textures that calm the waves, shape the foam and cut the water
 * along a shore, and lays them on the ocean through one overlay. OnStart makes the overlay, and
 * both OnStart and OnUpdate run Refresh, which does nothing until an ocean exists. Refresh has
 * CreateShoreMasks build the textures while the overlay is unregistered or when a setting they
 * depend on has changed, then copies place, size and strengths to the overlay. Without a terrain
 * or its data the component turns itself off. Release drops the textures, before a rebuild and on
 * destruction.
 */
using Swellmere.Common.Utility;

namespace Swellmere;

/// <summary>
/// A shore mask made from the terrain on the same object: the waves calm and the foam fades as the ground nears the
/// ocean's level, foam gathers along the edge, and the water is clipped away where the ground stands above it.
/// </summary>
public sealed class AddAutoShoreMask : AddWaveOverlayBase
{
    public bool ignoreQuerys;
    public bool textureFoam = true;
    public float heightSpread = 10f;
    public float foamSpread = 2f;
    public float clipOffset = 4f;
    public int resolution = 1024;
    public bool useHeightMask = true;
    public float heightAlpha = 0.9f;
    public bool useNormalMask = true;
    public float normalAlpha = 0.8f;
    public bool useEdgeFoam = true;
    public float edgeFoamAlpha = 1f;
    public bool useFoamMask = true;
    public float foamMaskAlpha = 1f;
    public bool useClipMask = true;

    private bool m_registered;
    /// <summary>
    /// The terrain's X and Z size, read when the masks are built and used by every later Refresh to
    /// place the overlay.
    /// </summary>
    private float m_width;
    private float m_height;
    private Texture2D? m_heightMask;
    private Texture2D? m_edgeFoam;
    private Texture2D? m_clipMask;
    /// <summary>
    /// The settings the present masks were built with; SettingsChanged compares the public fields
    /// with these.
    /// </summary>
    private float m_heightSpread;
    private float m_foamSpread;
    private float m_clipOffset;
    private int m_resolution;

    /// <summary>The three masks, for the panel and tests: none until they are built.</summary>
    public Texture2D? HeightMask => m_heightMask;

    public Texture2D? EdgeFoam => m_edgeFoam;

    public Texture2D? ClipMask => m_clipMask;

    /// <summary>
    /// Exact comparison is enough, since CreateShoreMasks copies these same values at its end.
    /// Strengths such as heightAlpha are left out because Refresh passes them on without a rebuild.
    /// </summary>
    public bool SettingsChanged() =>
        heightSpread != m_heightSpread
        || foamSpread != m_foamSpread
        || clipOffset != m_clipOffset
        || resolution != m_resolution;

    protected override void OnStart()
    {
        m_overlays.Add(new WaveOverlay());
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (m_overlays.Count == 1)
            Refresh();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Release();
    }

    private void Refresh()
    {
        if (!Ocean.Instance.Exists())
            return;
        if (!m_registered || SettingsChanged())
        {
            CreateShoreMasks();
            // CreateShoreMasks reports failure by clearing Enabled, and then there is no terrain
            // size to place the overlay with.
            if (!Enabled)
                return;
        }
        var o = m_overlays[0];
        var p = Transform.Position;
        // The terrain extends from its position towards +X and +Z, while the overlay is placed by
        // its centre: a terrain at X 100 that is 500 wide gets its overlay at X 350.
        o.Position = new Vector3(p.X + m_width / 2f, p.Y, p.Z + m_height / 2f);
        o.HalfSize = new Vector2(m_width / 2f, m_height / 2f);
        // Switching a mask off sets its strength to 0 and keeps the texture, so it can be switched
        // on again without a rebuild.
        o.HeightTex.maskAlpha = useHeightMask ? heightAlpha : 0f;
        o.HeightTex.ignoreQuerys = ignoreQuerys;
        o.NormalTex.maskAlpha = useNormalMask ? normalAlpha : 0f;
        o.NormalTex.maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;
        o.FoamTex.alpha = useEdgeFoam ? edgeFoamAlpha : 0f;
        o.FoamTex.textureFoam = textureFoam;
        o.FoamTex.maskAlpha = useFoamMask ? foamMaskAlpha : 0f;
        o.ClipTex.alpha = useClipMask ? 1f : 0f;
        o.ClipTex.ignoreQuerys = ignoreQuerys;
        o.UpdateOverlay();
    }

    /// <summary>Lets the masks go, and the overlay's hold on them.</summary>
    public void Release()
    {
        m_heightMask = null;
        m_edgeFoam = null;
        m_clipMask = null;
        if (m_overlays.Count != 1)
            return;
        var o = m_overlays[0];
        o.HeightTex.mask = null;
        o.NormalTex.mask = null;
        o.FoamTex.mask = null;
        o.FoamTex.tex = null;
        o.ClipTex.tex = null;
    }

    private void CreateShoreMasks()
    {
        Release();
        var terrain = Owner.GetComponent<Terrain>();
        if (!terrain.Exists())
        {
            Ocean.LogWarning(
                "The AddAutoShoreMask script must be attached to a component with a Terrain. The shore mask will not be created.",
                this
            );
            Enabled = false;
            return;
        }
        if (terrain.Data is not { } data)
        {
            Ocean.LogWarning("The terrain data is null. The shore mask will not be created.", this);
            Enabled = false;
            return;
        }
        m_width = data.Size.X;
        m_height = data.Size.Z;
        // The clamped value goes back into the public field, so that it equals m_resolution
        // afterwards. If 5000 stayed there while 4096 was remembered, SettingsChanged would be
        // true on every update.
        resolution = Math.Clamp(resolution, 32, 4096);
        float level = Ocean.Instance.OrNull()?.level ?? 0f;
        int r = Math.Max(1, data.Resolution);
        var heights = new Common.Containers.Interpolation.InterpolatedArray2f(
            ShoreMaskGenerator.CreateHeightMap(terrain),
            r,
            r,
            1,
            false
        );
        var o = m_overlays[0];
        if (useHeightMask || useNormalMask || useFoamMask)
        {
            // One texture serves the height, normal and foam masks, so it is built when any of the
            // three is wanted.
            m_heightMask = ShoreMaskGenerator.CreateMask(heights, resolution, resolution, level, heightSpread);
            m_heightMask.Name = "Swellmere Shore Height Mask";
            if (useHeightMask)
                o.HeightTex.mask = m_heightMask;
            if (useNormalMask)
                o.NormalTex.mask = m_heightMask;
            if (useFoamMask)
                o.FoamTex.mask = m_heightMask;
        }
        if (useEdgeFoam)
        {
            m_edgeFoam = ShoreMaskGenerator.CreateMask(heights, resolution, resolution, level, foamSpread);
            m_edgeFoam.Name = "Swellmere Shore Edge Foam";
            o.FoamTex.tex = m_edgeFoam;
        }
        if (useClipMask)
        {
            // The cut is taken at clipOffset above the ocean's level: with level 0 and an offset
            // of 4, height 4 is the threshold.
            m_clipMask = ShoreMaskGenerator.CreateClipMask(heights, resolution, resolution, level + clipOffset);
            m_clipMask.Name = "Swellmere Shore Clip Mask";
            o.ClipTex.tex = m_clipMask;
        }
        if (!m_registered)
            m_registered = Register(o);
        m_heightSpread = heightSpread;
        m_foamSpread = foamSpread;
        m_clipOffset = clipOffset;
        m_resolution = resolution;
    }
}
