/*
 * Draws the ocean's wave overlays into up to five maps per camera (normal, height, foam, clip and
 * colour) and hands the maps to the shaders as global textures. CreateOverlays makes or resizes
 * the maps, and RenderWaveOverlays then fills them: it marks them for clearing, sorts the visible
 * overlays by kind, and runs one Render method per kind. Each of those sets the shared overlay
 * material for one overlay at a time, gets its picture from Source and lays it with Draw. The
 * lists, the corner arrays and the set of uncleared maps are shared scratch state, so one camera
 * must be finished before the next begins.
 */
namespace Swellmere;

public sealed partial class OverlayManager
{
    /// <summary>
    /// Scratch space for one quadrilateral, overwritten by each call of Draw.
    /// </summary>
    private readonly Vector3[] m_quadCorners = new Vector3[4];
    private readonly Vector2[] m_quadUv0 = new Vector2[4];
    private readonly Vector2[] m_quadUv1 = new Vector2[4];
    /// <summary>
    /// Temporary textures made by Source during this render; RenderWaveOverlays releases them after
    /// the last draw.
    /// </summary>
    private readonly List<RenderTexture> m_drawnSources = new(32);

    // The camera's maps still to be cleared this time round. Each is cleared just before the first overlay is
    // drawn into it, so that on a renderer that hands every change of target over to its own threads the clear and
    // the drawing go over together; a map that nothing is drawn into is cleared at the end.
    private readonly List<RenderTexture> m_unclearedMaps = new(5);

    /// <summary>Makes or resizes the camera's maps of the kinds that exist; the others are kept as they are.</summary>
    public void CreateOverlays(
        Camera cam,
        WaveOverlayData overlay,
        OVERLAY_MAP_SIZE normalOverlaySize,
        OVERLAY_MAP_SIZE heightOverlaySize,
        OVERLAY_MAP_SIZE foamOverlaySize,
        OVERLAY_MAP_SIZE clipOverlaySize,
        OVERLAY_MAP_SIZE colourOverlaySize
    )
    {
        var caps = RenderWorld.Current.Capabilities;
        // Half floats can hold values below 0 and above 1, which heights and slopes need; 8-bit
        // channels, the fallback, keep only 0 to 1.
        var half = caps.SupportsRenderTextureFormat(TextureFormat.RgbaHalf)
            ? TextureFormat.RgbaHalf
            : TextureFormat.Rgba8;
        if (HasNormalOverlay)
            CreateBuffer("Normal", cam, normalOverlaySize, half, ref overlay.normal);
        if (HasHeightOverlay)
            CreateBuffer("Height", cam, heightOverlaySize, half, ref overlay.height);
        if (HasFoamOverlay)
            CreateBuffer("Foam", cam, foamOverlaySize, TextureFormat.Rgba8, ref overlay.foam);
        if (HasClipOverlay)
            CreateBuffer("Clip", cam, clipOverlaySize, TextureFormat.Rgba8, ref overlay.clip);
        if (HasColourOverlay)
            CreateBuffer("Colour", cam, colourOverlaySize, TextureFormat.Rgba8, ref overlay.colour);
    }

    /// <summary>
    /// A factor per side, not per area: HALF gives a quarter of the pixels. An unlisted value
    /// counts as full size.
    /// </summary>
    public static float SizeFactor(OVERLAY_MAP_SIZE size) =>
        size switch
        {
            OVERLAY_MAP_SIZE.DOUBLE => 2f,
            OVERLAY_MAP_SIZE.FULL_HALF => 1.5f,
            OVERLAY_MAP_SIZE.FULL => 1f,
            OVERLAY_MAP_SIZE.HALF => 0.5f,
            OVERLAY_MAP_SIZE.QUARTER => 0.25f,
            _ => 1f,
        };

    /// <summary>The width and height of a camera's map at a size setting: at most 4096 each way, never 0.</summary>
    public static (int Width, int Height) MapSize(Camera cam, OVERLAY_MAP_SIZE size)
    {
        float f = SizeFactor(size);
        var rect = cam.PixelRect;
        // Each side is clamped alone, so the proportions can change: a 2560 by 1440 view at DOUBLE
        // gives 4096 by 2880. The lower bound matters for tiny views, where 1 * 0.25 would be cut
        // to 0.
        int w = Math.Clamp((int)(rect.Width * f), 1, 4096);
        int h = Math.Clamp((int)(rect.Height * f), 1, 4096);
        return (w, h);
    }

    private static void CreateBuffer(
        string name,
        Camera cam,
        OVERLAY_MAP_SIZE size,
        TextureFormat format,
        ref RenderTexture? map
    )
    {
        var (w, h) = MapSize(cam, size);
        // A map of the right size is kept, so calling this again for an unchanged view allocates
        // nothing. Only the size is compared, not the format.
        if (map.Exists() && map.Width == w && map.Height == h)
            return;
        map = new RenderTexture(w, h, format, depth: false)
        {
            Name = "Swellmere Overlay " + name + " Buffer: " + cam.Name,
            Filter = FilterMode.Bilinear,
            Wrap = WrapMode.Clamp,
        };
    }

    /// <summary>
    /// Clears at once, without touching the list of marked maps that RenderWaveOverlays works
    /// through.
    /// </summary>
    public void ClearBuffers(WaveOverlayData data)
    {
        Clear(data.normal);
        Clear(data.height);
        Clear(data.foam);
        Clear(data.clip);
        Clear(data.colour);
    }

    private void Clear(RenderTexture? map)
    {
        if (map.Exists())
            Graphics.ClearColour(map, m_clearColor);
    }

    private void MarkForClearing(WaveOverlayData data)
    {
        // Drops whatever an earlier render left, so that only this camera's maps are on the list.
        m_unclearedMaps.Clear();
        Mark(data.normal);
        Mark(data.height);
        Mark(data.foam);
        Mark(data.clip);
        Mark(data.colour);
    }

    private void Mark(RenderTexture? map)
    {
        if (map.Exists())
            m_unclearedMaps.Add(map);
    }

    /// <summary>Clears <paramref name="map"/> now when it is still to be cleared.</summary>
    private void ClearIfMarked(RenderTexture map)
    {
        int i = m_unclearedMaps.IndexOf(map);
        if (i < 0)
            return;
        // Taken off the list as it is cleared, so that the second and later overlays drawn into
        // the same map add to it and do not wipe it.
        m_unclearedMaps.RemoveAt(i);
        Clear(map);
    }

    /// <summary>
    /// Deals with the maps that no overlay was drawn into; without it they would still show the
    /// picture of an earlier render.
    /// </summary>
    private void ClearMarkedMaps()
    {
        foreach (var map in m_unclearedMaps)
            Clear(map);
        m_unclearedMaps.Clear();
    }

    /// <summary>
    /// Only lets go of the maps. CreateBuffer then finds none and makes new ones for the kinds that
    /// are in use.
    /// </summary>
    public void DestroyBuffers(WaveOverlayData data)
    {
        data.normal = null;
        data.height = null;
        data.foam = null;
        data.clip = null;
        data.colour = null;
    }

    public void RenderWaveOverlays(Camera cam, WaveOverlayData data)
    {
        // When the flag is already set nothing is marked, and the overlays are drawn over what the
        // maps hold.
        if (!m_beenCleared)
        {
            MarkForClearing(data);
            m_beenCleared = true;
        }
        if (m_waveOverlays.Count == 0)
        {
            ClearMarkedMaps();
            return;
        }
        m_heightOverlays.Clear();
        m_normalOverlays.Clear();
        m_foamOverlays.Clear();
        m_clipOverlays.Clear();
        m_colourOverlays.Clear();
        // One overlay can land on several lists, since each of its five textures is tested by
        // itself. The lists keep the order of m_waveOverlays, and so does the drawing.
        foreach (var o in m_waveOverlays)
        {
            if (o.Hide || o.Kill)
                continue;
            if (o.HeightTex.IsDrawable)
                m_heightOverlays.Add(o);
            if (o.NormalTex.IsDrawable)
                m_normalOverlays.Add(o);
            if (o.FoamTex.IsDrawable)
                m_foamOverlays.Add(o);
            if (o.ClipTex.IsDrawable)
                m_clipOverlays.Add(o);
            if (o.ColourTex.IsDrawable)
                m_colourOverlays.Add(o);
        }
        var mat = m_overlayMat;
        // Without the material nothing is drawn, but the maps are still cleared and handed to the
        // shaders below.
        if (mat.Exists())
        {
            if (data.height.Exists())
                RenderHeights(cam, mat, data.height);
            if (data.normal.Exists())
                RenderNormals(cam, mat, data.normal);
            if (data.foam.Exists())
                RenderFoam(cam, mat, data.foam);
            if (data.clip.Exists())
                RenderClips(cam, mat, data.clip);
            if (data.colour.Exists())
                RenderColours(cam, mat, data.colour);
        }
        ClearMarkedMaps();
        // Released only now, when every draw that reads them has been issued; releasing one
        // earlier could let it be handed out again while still needed.
        foreach (var drawn in m_drawnSources)
            RenderTexture.Release(drawn);
        m_drawnSources.Clear();
        SetMap("Swellmere_Overlay_NormalMap", data.normal);
        SetMap("Swellmere_Overlay_HeightMap", data.height);
        SetMap("Swellmere_Overlay_FoamMap", data.foam);
        SetMap("Swellmere_Overlay_ClipMap", data.clip);
        SetMap("Swellmere_Overlay_ColourMap", data.colour);
        m_beenCleared = false;
    }

    // Without a map the colour global is the clear texture, so that it tints nothing; the others are black.
    private static void SetMap(string name, RenderTexture? map) =>
        Shader.SetGlobalTexture(
            name,
            map.Exists() ? map
                : name == "Swellmere_Overlay_ColourMap" ? OceanTextures.Clear
                : OceanTextures.Black
        );

    private void RenderHeights(Camera cam, Material mat, RenderTexture map)
    {
        // Any blend mode other than MAX adds the heights together.
        int pass =
            HeightOverlayBlendMode == OVERLAY_BLEND_MODE.MAX
                ? (int)OVERLAY_PASS.HEIGHT_MAX
                : (int)OVERLAY_PASS.HEIGHT_ADD;
        foreach (var o in m_heightOverlays)
        {
            var t = o.HeightTex;
            var tex = Source(cam, o, t);
            // Not held at 0 or above as it is for the other kinds, so a negative strength turns a
            // bump into a hollow.
            mat.SetFloat("Swellmere_Overlay_Alpha", t.alpha);
            mat.SetFloat("Swellmere_Overlay_MaskAlpha", MathF.Max(0f, t.maskAlpha));
            // An overlay may have a mask and no height picture; the clear texture then fills the
            // slot, so the picture of the overlay drawn before does not stay in the shared
            // material.
            mat.SetTexture("Swellmere_Overlay_Height", tex.Exists() ? tex : OceanTextures.Clear);
            mat.SetTexture("Swellmere_Overlay_HeightMask", t.mask.Exists() ? t.mask : OceanTextures.Clear);
            // The value -1 tells the shader that there is no mask; otherwise it gets the number of
            // the mask mode.
            mat.SetFloat("Swellmere_Overlay_MaskMode", t.mask.Exists() ? (int)t.maskMode : -1);
            Draw(o, t.scaleUV, t.offsetUV, t.maskScaleUV, t.maskOffsetUV, map, mat, pass);
        }
    }

    private void RenderNormals(Camera cam, Material mat, RenderTexture map)
    {
        // The overlay shader reads no turn of the normals: all sixteen elements are zero, not the identity.
        Shader.SetGlobalMatrix("Swellmere_Overlay_Rotation", default);
        foreach (var o in m_normalOverlays)
        {
            var t = o.NormalTex;
            mat.SetFloat("Swellmere_Overlay_Alpha", MathF.Max(0f, t.alpha));
            mat.SetFloat("Swellmere_Overlay_MaskAlpha", MathF.Max(0f, t.maskAlpha));
            var tex = Source(cam, o, t);
            // Without a picture the blank normal is used, not the clear texture that the other
            // kinds fall back to.
            mat.SetTexture("Swellmere_Overlay_Normal", tex.Exists() ? tex : m_blankNormal);
            mat.SetTexture("Swellmere_Overlay_NormalMask", t.mask.Exists() ? t.mask : OceanTextures.Clear);
            mat.SetFloat("Swellmere_Overlay_MaskMode", t.mask.Exists() ? (int)t.maskMode : -1);
            Draw(o, t.scaleUV, t.offsetUV, t.maskScaleUV, t.maskOffsetUV, map, mat, (int)OVERLAY_PASS.NORMAL_ADD);
        }
    }

    private void RenderFoam(Camera cam, Material mat, RenderTexture map)
    {
        int pass =
            FoamOverlayBlendMode == OVERLAY_BLEND_MODE.MAX ? (int)OVERLAY_PASS.FOAM_MAX : (int)OVERLAY_PASS.FOAM_ADD;
        foreach (var o in m_foamOverlays)
        {
            var t = o.FoamTex;
            mat.SetFloat("Swellmere_Overlay_Alpha", MathF.Max(0f, t.alpha));
            mat.SetFloat("Swellmere_Overlay_MaskAlpha", MathF.Max(0f, t.maskAlpha));
            var tex = Source(cam, o, t);
            mat.SetTexture("Swellmere_Overlay_Foam", tex.Exists() ? tex : OceanTextures.Clear);
            mat.SetTexture("Swellmere_Overlay_FoamMask", t.mask.Exists() ? t.mask : OceanTextures.Clear);
            mat.SetFloat("Swellmere_Overlay_MaskMode", t.mask.Exists() ? (int)t.maskMode : -1);
            // Sent for each overlay, because the material is shared and the next overlay may want
            // the other setting.
            var foam = t.textureFoam ? TEXTURE_FOAM : DONT_TEXTURE_FOAM;
            mat.SetVector("Swellmere_TextureFoam", new Vector4(foam, 0f, 0f));
            Draw(o, t.scaleUV, t.offsetUV, t.maskScaleUV, t.maskOffsetUV, map, mat, pass);
        }
    }

    private void RenderClips(Camera cam, Material mat, RenderTexture map)
    {
        foreach (var o in m_clipOverlays)
        {
            var t = o.ClipTex;
            mat.SetFloat("Swellmere_Overlay_Alpha", MathF.Max(0f, t.alpha));
            var tex = Source(cam, o, t);
            mat.SetTexture("Swellmere_Overlay_Clip", tex.Exists() ? tex : OceanTextures.Clear);
            // Clip overlays have no mask, but Draw fills both sets of texture coordinates, so the
            // mask gets a plain scale of 1 and offset of 0.
            Draw(o, t.scaleUV, t.offsetUV, Vector2.One, Vector2.Zero, map, mat, (int)OVERLAY_PASS.CLIP_ADD);
        }
    }

    private void RenderColours(Camera cam, Material mat, RenderTexture map)
    {
        foreach (var o in m_colourOverlays)
        {
            var t = o.ColourTex;
            mat.SetFloat("Swellmere_Overlay_Alpha", MathF.Max(0f, t.alpha));
            mat.SetFloat("Swellmere_Overlay_MaskAlpha", MathF.Max(0f, t.maskAlpha));
            var tex = Source(cam, o, t);
            mat.SetTexture("Swellmere_Overlay_Colour", tex.Exists() ? tex : OceanTextures.Clear);
            // White, where the other kinds use clear: no mask mode is set here, so the mask
            // texture itself has to let the whole colour through.
            mat.SetTexture("Swellmere_Overlay_ColourMask", t.mask.Exists() ? t.mask : OceanTextures.White);
            // Adds the blend mode's number to the first colour pass, so the colour passes must
            // follow one another in the order of the blend modes. Renumbering either enum alone
            // would pick the wrong pass.
            int pass = (int)OVERLAY_PASS.COLOUR_TRADITIONAL + (int)t.blendMode;
            Draw(o, t.scaleUV, t.offsetUV, t.maskScaleUV, t.maskOffsetUV, map, mat, pass);
        }
    }

    /// <summary>
    /// The picture a record lays: its texture, or, when it has a material, that texture drawn through the material's
    /// copy (one copy per material, shared) into a temporary texture, the material told how far through its life the
    /// overlay is ("_EmitTime", 1 when new) and how far it lies from the camera ("_OverlayDistance").
    /// </summary>
    private Texture? Source(Camera cam, WaveOverlay o, OverlayTexture t)
    {
        var material = t.material;
        // Can be null; the callers then put their own fallback texture in its place.
        if (!material.Exists())
            return t.tex;
        // Copies are kept by the material they were made from, and one that no longer exists is
        // made again. The floats below are written to the copy, so the source material keeps its
        // own values.
        if (!m_instancedMaterials.TryGetValue(material, out var copy) || !copy.Exists())
            m_instancedMaterials[material] = copy = new Material(material) { Name = material.Name + " (Overlay)" };
        t.MaterialInstance = copy;
        var tex = t.tex;
        // The temporary texture takes the picture's size, or 1024 by 1024 when the material draws
        // without one.
        var temp = RenderTexture.Temporary(tex.Exists() ? tex.Width : 1024, tex.Exists() ? tex.Height : 1024);
        temp.Filter = FilterMode.Bilinear;
        temp.Wrap = tex.Exists() ? tex.Wrap : WrapMode.Repeat;
        // Counts down over the life: an overlay aged 1 second out of 4 gives 0.75, and one at or
        // past its end gives 0. Both floats must be set before the Blit, since overlays with the
        // same material share this copy.
        copy.SetFloat("_EmitTime", 1f - Mathx.Clamp01(o.Age / o.Duration));
        copy.SetFloat("_OverlayDistance", Vector3.Distance(cam.Transform.Position, o.Position));
        Graphics.Blit(tex.Exists() ? tex : OceanTextures.Black, temp, copy);
        m_drawnSources.Add(temp);
        return temp;
    }

    /// <summary>One overlay's quadrilateral through its four world corners into a map.</summary>
    private void Draw(
        WaveOverlay o,
        Vector2 texScale,
        Vector2 texOffset,
        Vector2 maskScale,
        Vector2 maskOffset,
        RenderTexture des,
        Material mat,
        int pass
    )
    {
        var corners = o.Corners;
        for (int i = 0; i < 4; i++)
            m_quadCorners[i] = new Vector3(corners[i].X, corners[i].Y, corners[i].Z);
        // The texture coordinates go round in the same order as the corners: with scale 1 and
        // offset 0 they are (0,0), (1,0), (1,1) and (0,1). A change to the order of Corners would
        // turn or mirror every picture unless it is made here too.
        m_quadUv0[0] = texOffset;
        m_quadUv0[1] = texOffset + new Vector2(texScale.X, 0f);
        m_quadUv0[2] = texOffset + texScale;
        m_quadUv0[3] = texOffset + new Vector2(0f, texScale.Y);
        m_quadUv1[0] = maskOffset;
        m_quadUv1[1] = maskOffset + new Vector2(maskScale.X, 0f);
        m_quadUv1[2] = maskOffset + maskScale;
        m_quadUv1[3] = maskOffset + new Vector2(0f, maskScale.Y);
        // Must come directly before the draw: the first overlay for a map clears it here, and for
        // later ones this does nothing.
        ClearIfMarked(des);
        Graphics.DrawQuad(des, mat, pass, m_quadCorners, m_quadUv0, m_quadUv1);
    }
}
