/*
 * Keeps overlays in one list sorted by draw priority, with a second list, rebuilt by Update, that
 * the point queries read. Update should run before a frame's queries: it drops killed overlays,
 * sets the Has flags and MaxDisplacement, and picks the overlays that may answer, so one added
 * later is not queried until the next Update. QueryWaves gathers the overlays over the point
 * through GetQueryableContaining, samples their textures and blends the outcome into a result that
 * must already hold the wave height.
 */
namespace Swellmere;

/// <summary>
/// Keeps every wave overlay of the ocean in draw-priority order; each frame works out which kinds exist and which
/// overlays queries sample, renders each kind into a camera's overlay maps, and answers height and clip queries
/// on the CPU from the overlays' textures.
/// </summary>
public sealed partial class OverlayManager : IOverlaySampler
{
    public static readonly Vector2 TEXTURE_FOAM = new(1f, 0f);
    public static readonly Vector2 DONT_TEXTURE_FOAM = new(0f, 1f);

    private readonly Material? m_overlayMat;
    private readonly LinkedList<WaveOverlay> m_waveOverlays = new();
    private readonly List<WaveOverlay> m_queryableOverlays = new(32);
    private readonly List<WaveOverlay> m_removeOverlays = new(32);
    private readonly List<QueryableOverlayResult> m_containingOverlays = new(32);
    private Texture2D? m_blankNormal;
    private bool m_beenCleared;
    private readonly List<WaveOverlay> m_heightOverlays = new(32);
    private readonly List<WaveOverlay> m_normalOverlays = new(32);
    private readonly List<WaveOverlay> m_foamOverlays = new(32);
    private readonly List<WaveOverlay> m_clipOverlays = new(32);
    private readonly List<WaveOverlay> m_colourOverlays = new(32);
    private readonly Colour m_clearColor = new(0f, 0f, 0f, 0f);
    private readonly Dictionary<Material, Material> m_instancedMaterials = [];

    public OverlayManager(Material? overlayMat)
    {
        m_overlayMat = overlayMat;
        HeightOverlayBlendMode = OVERLAY_BLEND_MODE.ADD;
        FoamOverlayBlendMode = OVERLAY_BLEND_MODE.ADD;
        MaxDisplacement = 1f;
        m_blankNormal = new Texture2D(1, 1, mipmaps: false) { Name = "Swellmere Blank Normal Texture" };
        // With the usual decoding of rgb * 2 - 1 this colour gives (0, 0, 1), a normal pointing
        // straight out of the surface.
        m_blankNormal.SetPixel(0, 0, new Colour(0.5f, 0.5f, 1f, 0.5f));
        m_blankNormal.Apply();
    }

    public bool HasHeightOverlay { get; set; }

    public bool HasNormalOverlay { get; set; }

    public bool HasFoamOverlay { get; set; }

    public bool HasClipOverlay { get; set; }

    public bool HasColourOverlay { get; set; }

    public float MaxDisplacement { get; set; }

    public OVERLAY_BLEND_MODE HeightOverlayBlendMode { get; set; }

    public OVERLAY_BLEND_MODE FoamOverlayBlendMode { get; set; }

    /// <summary>The overlays in draw order.</summary>
    public IReadOnlyCollection<WaveOverlay> Overlays => m_waveOverlays;

    public void Add(WaveOverlay overlay)
    {
        // An overlay already marked Kill is turned away, since the next Update would only take it
        // out again.
        if (overlay.Kill)
            return;
        for (var node = m_waveOverlays.First; node is not null; node = node.Next)
        {
            // Only a strictly greater priority stops the walk, so overlays of equal priority stay
            // in the order they were added: into 0, 5, 5 a new 0 goes second and a new 5 goes
            // last.
            if (node.Value.DrawPriority > overlay.DrawPriority)
            {
                m_waveOverlays.AddBefore(node, overlay);
                return;
            }
        }
        m_waveOverlays.AddLast(overlay);
    }

    /// <summary>
    /// The overlay leaves the draw list at once but stays in m_queryableOverlays, and can still
    /// answer queries, until the next Update. Clear behaves the same way.
    /// </summary>
    public void Remove(WaveOverlay overlay) => m_waveOverlays.Remove(overlay);

    public void Clear() => m_waveOverlays.Clear();

    public void Update()
    {
        HasHeightOverlay = false;
        HasNormalOverlay = false;
        HasFoamOverlay = false;
        HasClipOverlay = false;
        HasColourOverlay = false;
        MaxDisplacement = 1f;
        m_queryableOverlays.Clear();
        m_removeOverlays.Clear();
        foreach (var overlay in m_waveOverlays)
        {
            if (overlay.Kill)
            {
                // Removal waits until the loop is over, because changing a LinkedList while it is
                // being enumerated makes the enumerator throw.
                m_removeOverlays.Add(overlay);
                continue;
            }
            if (overlay.Hide)
                continue;
            bool queryable = false;
            var height = overlay.HeightTex;
            if (height.IsDrawable)
            {
                HasHeightOverlay = true;
                // A height texture can be drawable through its mask alone. It then sets
                // HasHeightOverlay, but with an alpha of zero or less it does not make the overlay
                // queryable.
                if (height.alpha > 0f && !height.ignoreQuerys)
                    queryable = true;
                MaxDisplacement = MathF.Max(MaxDisplacement, height.alpha);
            }
            if (overlay.NormalTex.IsDrawable)
                HasNormalOverlay = true;
            if (overlay.FoamTex.IsDrawable)
                HasFoamOverlay = true;
            if (overlay.ColourTex.IsDrawable)
                HasColourOverlay = true;
            if (overlay.ClipTex.IsDrawable)
            {
                HasClipOverlay = true;
                if (!overlay.ClipTex.ignoreQuerys)
                    queryable = true;
            }
            if (queryable)
                m_queryableOverlays.Add(overlay);
        }
        // By now this is the largest height alpha or 1, whichever is greater, so alphas of 0.5 and
        // 3 give 3 before the cap is applied.
        MaxDisplacement = MathF.Min(MaxDisplacement, Ocean.MAX_OVERLAY_WAVE_HEIGHT);
        foreach (var overlay in m_removeOverlays)
            m_waveOverlays.Remove(overlay);
        m_removeOverlays.Clear();
    }

    /// <summary>
    /// With clipOnly set, height never qualifies an overlay, which leaves the decision to
    /// ClipCounts.
    /// </summary>
    private static bool HeightCounts(WaveOverlay o, bool overrideIgnore, bool clipOnly) =>
        !clipOnly && o.HeightTex.IsDrawable && (!o.HeightTex.ignoreQuerys || overrideIgnore);

    private static bool ClipCounts(WaveOverlay o, bool overrideIgnore) =>
        o.ClipTex.IsDrawable && (!o.ClipTex.ignoreQuerys || overrideIgnore);

    public bool QueryableContains(float x, float z, bool overrideIqnoreQuerys)
    {
        foreach (var o in m_queryableOverlays)
        {
            if (o.Hide || !(HeightCounts(o, overrideIqnoreQuerys, false) || ClipCounts(o, overrideIqnoreQuerys)))
                continue;
            if (o.Contains(x, z))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The returned list is a buffer owned by the manager, and the next call clears and refills it.
    /// Use it before asking again, do not keep it, and do not call this from two threads at once.
    /// </summary>
    public List<QueryableOverlayResult> GetQueryableContaining(
        float x,
        float z,
        bool overrideIqnoreQuerys,
        bool clipOnly
    )
    {
        m_containingOverlays.Clear();
        foreach (var o in m_queryableOverlays)
        {
            if (o.Hide || !(HeightCounts(o, overrideIqnoreQuerys, clipOnly) || ClipCounts(o, overrideIqnoreQuerys)))
                continue;
            if (o.Contains(x, z, out float u, out float v))
                m_containingOverlays.Add(new QueryableOverlayResult(o, u, v));
        }
        return m_containingOverlays;
    }

    /// <summary>
    /// Expects query.result.height to hold the wave height without the ocean level, because the
    /// mask scales that height: with the level already added, a full mask would wipe out the level
    /// too.
    /// </summary>
    public void QueryWaves(WaveQuery query)
    {
        if (m_queryableOverlays.Count == 0 || !query.sampleOverlay)
            return;
        bool clipTest = query.mode == QUERY_MODE.CLIP_TEST;
        var containing = GetQueryableContaining(query.posX, query.posZ, query.overrideIgnoreQuerys, clipTest);
        float heightSum = 0f,
            maskSum = 0f,
            clipSum = 0f;
        bool max = HeightOverlayBlendMode == OVERLAY_BLEND_MODE.MAX;
        foreach (var c in containing)
        {
            var o = c.overlay;
            try
            {
                // Clip is summed before height, so a clip test can move on to the next overlay
                // straight after it, and a height texture that cannot be read does not lose the
                // clip already counted.
                if (o.ClipTex.IsDrawable && o.ClipTex.tex is Texture2D clipTex)
                    clipSum += clipTex.Sample(c.u, c.v).A * MathF.Max(o.ClipTex.alpha, 0f);
                if (clipTest || !o.HeightTex.IsDrawable)
                    continue;
                var ht = o.HeightTex;
                float h = ht.tex is Texture2D heightTex ? heightTex.Sample(c.u, c.v).A : 0f;
                float m = ht.mask is Texture2D maskTex
                    ? Mathx.Clamp01(MathF.Max(ht.maskAlpha, 0f) * maskTex.Sample(c.u, c.v).A)
                    : 0f;
                float height,
                    mask;
                // The mode decides whether the mask m weakens the waves, the overlay or both. With
                // h = 0.5, alpha = 4 and m = 0.25, WAVES gives height 2 and mask 0.25, OVERLAY
                // gives 0.5 and 0, WAVES_AND_OVERLAY gives 1.5 and 0.25, and the default gives 0.5
                // and 0.25.
                switch (ht.maskMode)
                {
                    case OVERLAY_MASK_MODE.WAVES:
                        height = h * ht.alpha;
                        mask = m;
                        break;
                    case OVERLAY_MASK_MODE.OVERLAY:
                        height = h * ht.alpha * m;
                        mask = 0f;
                        break;
                    case OVERLAY_MASK_MODE.WAVES_AND_OVERLAY:
                        height = h * ht.alpha * (1f - m);
                        mask = m;
                        break;
                    default:
                        height = h * ht.alpha * m;
                        mask = m;
                        break;
                }
                if (max)
                {
                    // The sums start at zero, so in MAX mode a negative overlay height has no
                    // effect, while adding lets it lower the surface.
                    heightSum = MathF.Max(heightSum, height);
                    maskSum = MathF.Max(maskSum, mask);
                }
                else
                {
                    heightSum += height;
                    maskSum += mask;
                }
            }
            catch (InvalidOperationException)
            {
                // A texture that cannot be read on the CPU gives nothing more from this overlay.
            }
        }
        // Clip adds up across overlays whatever the blend mode: two that sample 0.3 each reach 0.6
        // and clip the point, though neither would alone.
        if (clipSum > 0.5f)
            query.result.isClipped = true;
        // What the masks leave of the waves. A mask sum of 0.25 over a wave height of 2 with an
        // overlay height of 1.5 gives 1.5 + 0.75 * 2 = 3. In a clip test both sums are zero, so
        // the height stays as it was.
        float f = 1f - Mathx.Clamp01(maskSum);
        query.result.displacementX *= f;
        query.result.displacementZ *= f;
        query.result.height = heightSum + f * query.result.height;
        query.result.overlayHeight = heightSum;
    }

    public bool DoesHeightOverlayContain(float x, float z)
    {
        // This goes by m_heightOverlays and not by the queryable list, so ignoreQuerys plays no
        // part in the answer.
        foreach (var o in m_heightOverlays)
        {
            if (!o.Hide && o.HeightTex.IsDrawable && o.Contains(x, z))
                return true;
        }
        return false;
    }

    public bool DoesColourOverlayContain(float x, float z)
    {
        foreach (var o in m_colourOverlays)
        {
            if (!o.Hide && o.ColourTex.IsDrawable && o.Contains(x, z))
                return true;
        }
        return false;
    }

    /// <summary>Frees what the manager made, when the ocean goes.</summary>
    public void Release()
    {
        m_blankNormal = null;
        // Only the copies held as values are destroyed; the materials used as keys are left alone.
        foreach (var copy in m_instancedMaterials.Values)
            Component.Destroy(copy);
        m_instancedMaterials.Clear();
    }
}
