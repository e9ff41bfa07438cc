/*
 * Draws into, clears, releases and creates render textures, with every creation from settings
 * first going through a check of what the device can make. A second helper picks a compute kernel
 * by channel count, binds a render texture and a buffer to it and dispatches it. A third turns
 * terrain heights into mask textures on the CPU: each public method supplies a small
 * height-to-mask function, and a shared pixel loop applies it. The three helpers do not call each
 * other and keep nothing between calls beyond their static tables.
 */
namespace Swellmere.Common.Utility;

/// <summary>What a render texture to be made should be: size, depth, sampling and format, with fallbacks.</summary>
public sealed class RTSettings
{
    public string name = "";
    public int width = 1;
    public int height = 1;
    /// <summary>
    /// The creating methods only test whether this is above 0, so 16 and 24 both just ask for a
    /// depth buffer.
    /// </summary>
    public int depth;
    public int ansioLevel = 1;
    public bool mipmaps;
    public bool randomWrite;
    public WrapMode wrap = WrapMode.Clamp;
    public FilterMode filer = FilterMode.Bilinear;
    public TextureFormat format = TextureFormat.Rgba8;
    /// <summary>
    /// Tried in list order and only when the format above is not supported, so the preferred
    /// substitute goes first.
    /// </summary>
    public List<TextureFormat> fallbackFormats = [];
}

/// <summary>Passes over render textures, clearing and freeing them, and making them from settings.</summary>
public static class RTUtility
{
    private static readonly Vector3[] sCorners =
    [
        new(0f, 0f, 0.1f),
        new(1f, 0f, 0.1f),
        new(1f, 1f, 0.1f),
        new(0f, 1f, 0.1f),
    ];

    /// <summary>
    /// Matches sCorners index for index: each corner's x and y equal its texture coordinate, so the
    /// two tables must keep the same order.
    /// </summary>
    private static readonly Vector2[] sUvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];

    public static void Blit(RenderTexture des, Material mat, int pass = 0) => Graphics.Blit(des, mat, pass);

    /// <summary>
    /// Sends sUvs along with the given corners, so verts must run (0,0), (1,0), (1,1), (0,1) for
    /// the image to land the right way round.
    /// </summary>
    public static void Blit(RenderTexture des, Material mat, Vector3[] verts, int pass = 0) =>
        Graphics.DrawQuad(des, mat, pass, verts, sUvs, sUvs);

    /// <summary>
    /// The one uvs array fills both coordinate arguments of the quad.
    /// </summary>
    public static void Blit(RenderTexture des, Material mat, Vector3[] verts, Vector2[] uvs, int pass = 0) =>
        Graphics.DrawQuad(des, mat, pass, verts, uvs, uvs);

    /// <summary>The corners a full-target quad is drawn through.</summary>
    public static ReadOnlySpan<Vector3> UnitCorners => sCorners;

    public static void MultiTargetBlit(IReadOnlyList<RenderTexture> des, Material mat, int pass = 0) =>
        Graphics.MultiTargetBlit(des, mat, pass);

    /// <summary>
    /// Does nothing when the texture is missing, when there is no current render world to ask, or
    /// when the device does not support the texture's format.
    /// </summary>
    public static void ClearColor(RenderTexture? tex, Colour colour)
    {
        if (!tex.Exists())
            return;
        var caps = RenderWorld.CurrentOrNull?.Capabilities;
        if (caps is null || !caps.SupportsRenderTextureFormat(tex.Format))
            return;
        Graphics.ClearColour(tex, colour);
    }

    public static void Release(RenderTexture? tex) => RenderTexture.Release(tex);

    /// <summary>
    /// Accepts a null list and null entries. The entries stay in the list after their release;
    /// emptying it is left to the caller.
    /// </summary>
    public static void Release(IList<RenderTexture?>? list)
    {
        if (list is null)
            return;
        foreach (var t in list)
            Release(t);
    }

    /// <summary>
    /// Takes the same path as Release; there is no separate destroy step to call afterwards.
    /// </summary>
    public static void ReleaseAndDestroy(RenderTexture? tex) => RenderTexture.Release(tex);

    public static void ReleaseAndDestroy(IList<RenderTexture?>? list) => Release(list);

    /// <summary>
    /// Textures from RenderTexture.Temporary and those built with the constructor are given back
    /// through the same call.
    /// </summary>
    public static void ReleaseTemporary(RenderTexture? tex) => RenderTexture.Release(tex);

    public static void ReleaseTemporary(IList<RenderTexture?>? list) => Release(list);

    /// <summary>The format asked for when the device can make it, else the first fallback it can.</summary>
    public static TextureFormat CheckFormat(RTSettings settings)
    {
        var caps = RenderWorld.Current.Capabilities;
        if (caps.SupportsRenderTextureFormat(settings.format))
            return settings.format;
        Log.Info("System does not support " + settings.format + " render texture format.");
        // The first supported entry wins: with two fallbacks of which only the second is
        // supported, the loop skips one and returns the other.
        foreach (var f in settings.fallbackFormats)
        {
            if (!caps.SupportsRenderTextureFormat(f))
                continue;
            Log.Info("Found fallback format: " + f);
            return f;
        }
        // Also reached with an empty fallback list. Callers therefore never receive a format that
        // the device has turned down.
        throw new InvalidOperationException("Could not find fallback render texture format");
    }

    /// <summary>
    /// Throws on null settings before touching the device, and passes on CheckFormat's exception
    /// when no format fits.
    /// </summary>
    public static RenderTexture CreateRenderTexture(RTSettings? settings)
    {
        if (settings is null)
            throw new NullReferenceException("RTSettings is null");
        var format = CheckFormat(settings);
        return new RenderTexture(settings.width, settings.height, format, settings.depth > 0)
        {
            Name = settings.name,
            Wrap = settings.wrap,
            Filter = settings.filer,
        };
    }

    /// <summary>
    /// Follows the same checks as CreateRenderTexture but takes the texture from
    /// RenderTexture.Temporary, so wrap and filter are assigned afterwards and the name in the
    /// settings is not applied.
    /// </summary>
    public static RenderTexture CreateTemporyRenderTexture(RTSettings? settings)
    {
        if (settings is null)
            throw new NullReferenceException("RTSettings is null");
        var format = CheckFormat(settings);
        var t = RenderTexture.Temporary(settings.width, settings.height, format, settings.depth > 0);
        t.Wrap = settings.wrap;
        t.Filter = settings.filer;
        return t;
    }
}

/// <summary>The names of the read-back kernels for one to four channels: kernel, texture and buffer parameter.</summary>
public static class CBUtility
{
    /// <summary>
    /// The row is the channel count minus one. These strings must match the kernel and parameter
    /// names in the compute shader.
    /// </summary>
    public static readonly string[,] readNames2D =
    {
        { "read2DC1", "_Tex2D", "_Buffer2DC1" },
        { "read2DC2", "_Tex2D", "_Buffer2DC2" },
        { "read2DC3", "_Tex2D", "_Buffer2DC3" },
        { "read2DC4", "_Tex2D", "_Buffer2DC4" },
    };

    /// <summary>
    /// Copies a render texture's first <paramref name="channels"/> channels into <paramref name="buffer"/> with the
    /// read kernel of that many channels, eight by eight pixels a group. Anything missing is logged and nothing runs.
    /// </summary>
    public static void ReadFromRenderTexture(
        RenderTexture? tex,
        int channels,
        ComputeBuffer? buffer,
        ComputeShader? readData
    )
    {
        if (!tex.Exists())
        {
            Log.Info("CBUtility::ReadFromRenderTexture - RenderTexture is null");
            return;
        }
        if (buffer is null)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - buffer is null");
            return;
        }
        if (readData is null)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - Computer shader is null");
            return;
        }
        // Guards the table lookup below, which has four rows: 5 channels would ask for row 4 and
        // run past its end.
        if (channels is < 1 or > 4)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - Channels must be 1, 2, 3, or 4");
            return;
        }
        if (!tex.IsCreated)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - tex has not been created (Call Create() on tex)");
            return;
        }
        // For 3 channels this is row 2, which gives kernel read2DC3 and buffer parameter
        // _Buffer2DC3.
        int row = channels - 1;
        int kernel = readData.FindKernel(readNames2D[row, 0]);
        if (kernel < 0)
        {
            Log.Info("CBUtility::ReadFromRenderTexture - could not find kernels");
            return;
        }
        readData.SetTexture(kernel, readNames2D[row, 1], tex);
        readData.SetBuffer(kernel, readNames2D[row, 2], buffer);
        readData.SetInt("_Width", tex.Width);
        readData.SetInt("_Height", tex.Height);
        readData.SetInt("_Depth", 1);
        // Rounds up so that a partial group at the edge still runs: a width of 100 gives 107 / 8 =
        // 13 groups, where 12 would stop at pixel 96. The lower limit of 1 keeps the dispatch from
        // being empty.
        int groupsX = Math.Max(1, (tex.Width + 7) / 8),
            groupsY = Math.Max(1, (tex.Height + 7) / 8);
        readData.Dispatch(kernel, groupsX, groupsY, 1);
    }
}

/// <summary>Masks of the shore from a height map: where the land rises out of the water, and where it clips it.</summary>
public static class ShoreMaskGenerator
{
    /// <summary>The terrain's world heights, row by row over its square height field.</summary>
    public static float[] CreateHeightMap(Terrain terrain)
    {
        var data = terrain.Data ?? throw new InvalidOperationException("The terrain has no height field to read");
        // At least 1, so the array always has an element.
        int r = Math.Max(1, data.Resolution);
        var heights = new float[r * r];
        // The terrain's own height offsets each sample: a stored 0.5 with a vertical size of 200
        // and the terrain at -20 gives 80.
        float y = terrain.Transform.Position.Y;
        for (int z = 0; z < r; z++)
        for (int x = 0; x < r; x++)
            heights[x + z * r] = data.HeightAt(x, z) * data.Size.Y + y;
        return heights;
    }

    /// <summary>
    /// The mask is 1 at and above shoreLevel and falls in a straight line to 0 at spread below it.
    /// With a level of 10 and a spread of 4, height 8 gives 0.5 and height 6 gives 0. The spread is
    /// the divisor, so it must be above 0.
    /// </summary>
    public static Texture2D CreateMask(
        Common.Containers.Interpolation.InterpolatedArray2f heightMap,
        int width,
        int height,
        float shoreLevel,
        float spread
    ) => Build(heightMap, width, height, h => 1f - Math.Clamp(shoreLevel - h, 0f, spread) / spread);

    /// <summary>
    /// A hard edge with no blend; a height exactly at shoreLevel counts as water and gives 0.
    /// </summary>
    public static Texture2D CreateClipMask(
        Common.Containers.Interpolation.InterpolatedArray2f heightMap,
        int width,
        int height,
        float shoreLevel
    ) => Build(heightMap, width, height, h => h > shoreLevel ? 1f : 0f);

    /// <summary>
    /// The same ramp over a flat array laid out row by row, as CreateHeightMap returns it; size is
    /// the side length of that square.
    /// </summary>
    public static Texture2D CreateMask(float[] heightMap, int size, float shoreLevel, float spread) =>
        FromArray(heightMap, size, h => 1f - Math.Clamp(shoreLevel - h, 0f, spread) / spread);

    public static Texture2D CreateClipMask(float[] heightMap, int size, float shoreLevel) =>
        FromArray(heightMap, size, h => h > shoreLevel ? 1f : 0f);

    private static Texture2D Build(
        Common.Containers.Interpolation.InterpolatedArray2f map,
        int width,
        int height,
        Func<float, float> mask
    )
    {
        var t = new Texture2D(width, height, mipmaps: false) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        // With matching sizes each pixel reads its own sample directly; otherwise the map is
        // interpolated at a position from 0 to 1.
        bool same = map.SX == width && map.SY == height;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // Dividing by width - 1 puts the first and last pixels exactly on the map's edges: a
            // width of 5 samples 0, 0.25, 0.5, 0.75 and 1. The Max avoids dividing by zero for a
            // single pixel.
            float h = same
                ? map[x, y, 0]
                : map.Get(x / (float)Math.Max(1, width - 1), y / (float)Math.Max(1, height - 1), 0);
            float m = mask(h);
            // All four channels carry the mask, so a shader can read it from whichever one it
            // uses.
            t.SetPixel(x, y, new Colour(m, m, m, m));
        }
        t.Apply();
        return t;
    }

    private static Texture2D FromArray(float[] heights, int size, Func<float, float> mask)
    {
        var t = new Texture2D(size, size, mipmaps: false) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        // Stops at the shorter of the two, so an array with fewer than size * size heights is not
        // read past its end.
        for (int i = 0; i < size * size && i < heights.Length; i++)
        {
            float m = mask(heights[i]);
            // Undoes the row-by-row index: with size 4, index 6 becomes x 2, y 1.
            t.SetPixel(i % size, i / size, new Colour(m, m, m, m));
        }
        t.Apply();
        return t;
    }
}
