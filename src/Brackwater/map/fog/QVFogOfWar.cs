using K4os.Compression.LZ4;

namespace Brackwater;

/// <summary>
/// The fog over one map: a byte a pixel, 0 hidden to 255 revealed, drawn by a plane over the map. Revealers draw
/// soft discs into it and mark the nodes they cover explored. While its map is not active only an LZ4-packed copy is
/// kept; while it is, only the rows that changed are sent to the texture. With no window nothing draws the plane, so
/// the mask lives on in its bytes alone and no texture is made or filled.
/// </summary>
public class QVFogOfWar : QVEntity
{
    /// <summary>A fixed revealer's circle.</summary>
    [Serializable]
    public sealed class RevealRadius
    {
        public int Radius = 500;
        public float FullClearRange = 1f;

        public RevealRadius() { }

        public RevealRadius(int radius, float fullClearRange)
        {
            Radius = radius;
            FullClearRange = Math.Clamp(fullClearRange, 0f, 1f);
        }
    }

    /// <summary>What a revealer hands the fog each time it is drawn.</summary>
    public readonly record struct RevealerSettings(
        Vector3 Position,
        int Radius,
        float FullClearRange,
        float AlphaFactor
    );

    /// <summary>The fog's state in a save: the packed mask, any waiting fill and a running fade.</summary>
    [Serializable]
    public sealed class QVSave
    {
        public List<byte>? PixelValues;
        public bool NeedToSetAllPixels;
        public List<byte> WaitingSetAllPixelsColour = [0, 0, 0, 255];
        public float RevealAllDuration;
        public float RevealAllTimer;

        public QVSave() { }

        public QVSave(QVFogOfWar? fogOfWar)
        {
            if (!fogOfWar.Exists())
                return;
            var pixels = fogOfWar.GetSavedPixels();
            PixelValues = pixels is null ? null : [.. pixels];
            NeedToSetAllPixels = fogOfWar.mNeedToSetAllPixels;
            WaitingSetAllPixelsColour = [.. fogOfWar.mWaitingSetAllPixelsColour];
            RevealAllDuration = fogOfWar.mRevealAllDuration;
            RevealAllTimer = fogOfWar.mRevealAllTimer;
        }

        public void Load(QVFogOfWar? fogOfWar)
        {
            if (!fogOfWar.Exists())
                return;
            fogOfWar.LoadPixels(PixelValues);
            if (NeedToSetAllPixels && WaitingSetAllPixelsColour.Count == 4)
                fogOfWar.SetAllPixels([.. WaitingSetAllPixelsColour]);
            fogOfWar.mRevealAllDuration = RevealAllDuration;
            fogOfWar.mRevealAllTimer = RevealAllTimer;
        }
    }

    public int TextureWidth = 1024;
    public int TextureHeight = 1024;
    public MeshRenderer? PlaneRenderer;
    public string MaskTextureParamName = "_Mask";
    public string MaskAddParamName = "_MaskAdd";

    private QVExplorationMap? mExplorationMap;
    private Texture2D? mMaskTexture;
    private byte[]? mPixels;
    private byte[]? mRgba;
    private Material? mMaterial;
    private bool mNeedToSetAllPixels;
    private byte[] mWaitingSetAllPixelsColour = [0, 0, 0, 255];
    private bool mRequiredRefresh = true;
    private readonly List<QVFogOfWarRevealer> mRevealers = [];
    private float mRevealAllDuration;
    private float mRevealAllTimer;
    private List<byte>? mCompressedPixels;
    private int mDirtyFrom = int.MaxValue;
    private int mDirtyTo = -1;
    private bool mInMap;
    private FogPlaneCover? mCover;
    private byte[]? mFalloff;
    private byte[]? mLastDiscPixels;
    private (int X, int Y, int Radius) mLastDisc;
    private int mFalloffOuter = -1;
    private int mFalloffInner = -1;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    /// <summary>Whether its map is the active one, so that the live mask is the truth and the packed copy may lag.</summary>
    public bool IsInMap => mInMap;

    /// <summary>The live mask, while the map is active.</summary>
    public ReadOnlySpan<byte> Pixels => mPixels;

    public void Initialize(QVExplorationMap? explorationMap)
    {
        mExplorationMap = explorationMap;
        if (!PlaneRenderer.Exists())
        {
            Enabled = false;
            return;
        }
        if (!MaskTextureParamName.StartsWith('_'))
            MaskTextureParamName = "_" + MaskTextureParamName;
        if (!MaskAddParamName.StartsWith('_'))
            MaskAddParamName = "_" + MaskAddParamName;
        mMaterial = PlaneRenderer.UniqueMaterial;
        mMaterial.SetTexture(MaskTextureParamName, null);
        mMaterial.SetFloat(MaskAddParamName, 0f);
        PlaneRenderer.SortingOrder = 1000;
        GetSavedPixels();
        mPixels = null;
    }

    public void OnMapEntered()
    {
        if (!PlaneRenderer.Exists())
            return;
        if (mPixels is null)
        {
            mPixels = new byte[TextureWidth * TextureHeight];
            LoadPixels(mCompressedPixels);
        }
        if (mNeedToSetAllPixels)
        {
            mNeedToSetAllPixels = false;
            SetAllPixels(mWaitingSetAllPixelsColour);
        }
        mInMap = true;
        mRequiredRefresh = true;
        if (!Engine.Current.HasWindow)
            return;
        mMaskTexture = new Texture2D(TextureWidth, TextureHeight, TextureFormat.Rgba8, mipmaps: false)
        {
            Name = "FogMask",
        };
        mRgba = new byte[TextureWidth * TextureHeight * 4];
        if (mCover is null && PlaneRenderer.Mesh.Exists())
        {
            mCover = new FogPlaneCover(PlaneRenderer.Mesh, TextureWidth, TextureHeight);
            PlaneRenderer.Mesh = mCover.Mesh;
            PlaneRenderer.WillRender += OnPlaneWillRender;
        }
        MarkAllDirty();
        Upload();
        mMaterial.OrNull()?.SetTexture(MaskTextureParamName, mMaskTexture);
    }

    public void OnMapExited()
    {
        GetSavedPixels();
        mInMap = false;
        mMaterial.OrNull()?.Textures.Remove(MaskTextureParamName);
        mMaskTexture = null;
        mRgba = null;
        mPixels = null;
    }

    public void AddRevealer(QVFogOfWarRevealer? revealer)
    {
        if (revealer.Exists() && !mRevealers.Contains(revealer))
            mRevealers.Add(revealer);
    }

    public void RemoveRevealer(QVFogOfWarRevealer? revealer)
    {
        mRevealers.Remove(revealer!);
    }

    public void HideAll()
    {
        SetAllPixels([0, 0, 0, 255]);
        EndFade();
        var grid = ExplorationMap.OrNull()?.MapGrid;
        if (grid.Exists())
        {
            foreach (var node in grid.Nodes)
                node.Explored = false;
        }
    }

    public void RevealAll(float duration)
    {
        if (duration > 0f && ExplorationMap.Exists() && IsActiveAndEnabled)
        {
            mRevealAllDuration = duration;
            mRevealAllTimer = 0f;
        }
        else
        {
            SetAllPixels([255, 255, 255, 255]);
            EndFade();
        }
        var grid = ExplorationMap.OrNull()?.MapGrid;
        if (grid.Exists())
        {
            foreach (var node in grid.Nodes)
                node.Explored = true;
        }
    }

    private void EndFade()
    {
        mRevealAllDuration = 0f;
        mRevealAllTimer = 0f;
        mMaterial.OrNull()?.SetFloat(MaskAddParamName, 0f);
    }

    /// <summary>Fills the whole mask with the colour's green byte; before the mask exists, the fill waits.</summary>
    public void SetAllPixels(byte[] colour)
    {
        mRequiredRefresh = true;
        if (mPixels is null)
        {
            mNeedToSetAllPixels = true;
            mWaitingSetAllPixelsColour = [.. colour];
            return;
        }
        Array.Fill(mPixels, colour[1]);
        mLastDiscPixels = null;
        MarkAllDirty();
    }

    /// <summary>The packed mask: packed afresh while the map is active or nothing is kept, else the kept copy.</summary>
    public List<byte>? GetSavedPixels()
    {
        if (IsInMap || mCompressedPixels is null)
        {
            var packed = CompressPixels();
            if (packed is not null)
                mCompressedPixels = [.. packed];
        }
        return mCompressedPixels;
    }

    public void LoadPixels(List<byte>? compressedPixels)
    {
        if (compressedPixels is null)
            return;
        if (!ReferenceEquals(compressedPixels, mCompressedPixels))
            mCompressedPixels = [.. compressedPixels];
        if (mPixels is null)
            return;
        var unpacked = DecompressPixels(compressedPixels);
        if (unpacked is null)
        {
            Log.Warning($"{Owner.Name}: the saved fog does not unpack to its mask; the map stays hidden", this);
            return;
        }
        unpacked.CopyTo(mPixels, 0);
        mLastDiscPixels = null;
        MarkAllDirty();
        mRequiredRefresh = true;
    }

    public byte[]? CompressPixels()
    {
        if (mPixels is null)
            return null;
        var buffer = new byte[LZ4Codec.MaximumOutputSize(mPixels.Length)];
        int length = LZ4Codec.Encode(mPixels, buffer);
        return length <= 0 ? null : buffer[..length];
    }

    /// <summary>Unpacks to exactly the live mask's length; none for a damaged block or one of another length.</summary>
    public byte[]? DecompressPixels(List<byte>? savedPixels)
    {
        if (savedPixels is null || mPixels is null)
            return null;
        var source = savedPixels.ToArray();
        var output = new byte[mPixels.Length];
        int length;
        try
        {
            length = LZ4Codec.Decode(source, output);
        }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            return null;
        }
        return length == mPixels.Length ? output : null;
    }

    protected override void OnUpdate()
    {
        var map = ExplorationMap;
        if (!map.Exists())
            return;
        bool changed = mRequiredRefresh;
        for (int i = mRevealers.Count - 1; i >= 0; i--)
        {
            if (i >= mRevealers.Count)
                continue;
            var revealer = mRevealers[i];
            if (!revealer.Exists() || !revealer.IsActiveAndEnabled || !revealer.CanUpdate)
                continue;
            if (!mRequiredRefresh && !revealer.NeedsUpdating)
                continue;
            var settings = revealer.GetRevealerSettings();
            if (settings.Radius > 0 && mPixels is not null)
            {
                DrawFilledMidpointCircleSinglePixelVisitFast(
                    (int)settings.Position.X,
                    (int)settings.Position.Z,
                    settings.Radius,
                    settings.FullClearRange,
                    settings.AlphaFactor
                );
                changed = true;
            }
            revealer.OnRevealed();
            map.MapGrid.OrNull()?.ExploreNodesInRadius(settings.Position, settings.Radius);
        }
        if (mRevealAllDuration > 0f)
        {
            mRevealAllTimer += Clock.Delta;
            if (mRevealAllDuration <= mRevealAllTimer)
                RevealAll(0f);
            else
                mMaterial.OrNull()?.SetFloat(MaskAddParamName, mRevealAllTimer / mRevealAllDuration);
        }
        if (changed || mRequiredRefresh)
        {
            mRequiredRefresh = false;
            // Without a window no texture is ever made, so only a lost texture under a window is a fault.
            if (Engine.Current.HasWindow && !mMaskTexture.Exists())
                Log.Error("Mask texture is null ??", this);
            else
                Upload();
        }
    }

    /// <summary>
    /// Draws a disc into the mask: full inside half the radius, fading to the rim, never darkening a pixel. The
    /// radius is scaled by the width's factor both ways.
    /// </summary>
    public void DrawFilledMidpointCircleSinglePixelVisitFast(
        int centerX,
        int centerY,
        int radius,
        float fullClearRange,
        float alphaFactor
    )
    {
        var pixels = mPixels;
        var map = ExplorationMap;
        if (pixels is null || !map.Exists() || map.Width <= 0f || map.Height <= 0f)
            return;
        int px = (int)MathF.Round(TextureWidth / map.Width * centerX, MidpointRounding.ToEven);
        int py = (int)MathF.Round(TextureHeight / map.Height * centerY, MidpointRounding.ToEven);
        int pr = (int)MathF.Round(TextureWidth / map.Width * radius, MidpointRounding.ToEven);
        // A disc only ever raises pixels, so drawing the one just drawn again changes nothing: a ship lying still, or
        // moving less than a pixel of the mask in a frame, draws it on every other frame or more.
        if (ReferenceEquals(mLastDiscPixels, pixels) && mLastDisc == (px, py, pr))
            return;
        mLastDiscPixels = pixels;
        mLastDisc = (px, py, pr);
        int d = 2 * pr;
        int outer = d * d / 4;
        int inner = d * d / 16;
        int span = Math.Max(1, outer - inner);
        int rowFrom = Math.Clamp(py - pr, 0, TextureHeight);
        int rowTo = Math.Clamp(py + pr, 0, TextureHeight);
        int colFrom = Math.Clamp(px - pr, 0, TextureWidth);
        int colTo = Math.Clamp(px + pr, 0, TextureWidth);
        var falloff = Falloff(outer, inner, span);
        // Each row visits only the columns inside the disc: the full core is filled whole, and the soft rim reads
        // its value by squared distance from a table, so a ship under way pays for no division a pixel.
        for (int row = rowFrom; row < rowTo; row++)
        {
            int dy = row - py;
            int dy2 = dy * dy;
            if (dy2 >= outer)
                continue;
            int rim = WithinSquared(outer - dy2);
            int from = Math.Max(colFrom, px - rim);
            int to = Math.Min(colTo, px + rim + 1);
            if (to <= from)
                continue;
            int coreFrom = from;
            int coreTo = from;
            if (dy2 < inner)
            {
                int core = WithinSquared(inner - dy2);
                coreFrom = Math.Clamp(px - core, from, to);
                coreTo = Math.Clamp(px + core + 1, coreFrom, to);
            }
            int offset = row * TextureWidth;
            SoftenRim(pixels, offset, from, coreFrom, px, dy2, inner, falloff);
            pixels.AsSpan(offset + coreFrom, coreTo - coreFrom).Fill(255);
            SoftenRim(pixels, offset, coreTo, to, px, dy2, inner, falloff);
        }
        if (rowTo > rowFrom)
            MarkDirty(rowFrom, rowTo);
    }

    private static void SoftenRim(
        byte[] pixels,
        int offset,
        int from,
        int to,
        int centreX,
        int dy2,
        int inner,
        byte[] falloff
    )
    {
        for (int column = from; column < to; column++)
        {
            int dx = column - centreX;
            byte v = falloff[dx * dx + dy2 - inner];
            if (v > pixels[offset + column])
                pixels[offset + column] = v;
        }
    }

    /// <summary>The largest whole number whose square stays below <paramref name="bound"/>.</summary>
    private static int WithinSquared(int bound)
    {
        int h = (int)Math.Sqrt(bound);
        while (h > 0 && h * h >= bound)
            h--;
        while ((h + 1) * (h + 1) < bound)
            h++;
        return h;
    }

    /// <summary>
    /// The rim's values by squared distance from the core's edge: they fall from full at the core to nothing at the
    /// disc's edge. One disc size is drawn over and over, so the last table is kept.
    /// </summary>
    private byte[] Falloff(int outer, int inner, int span)
    {
        if (mFalloff is not null && mFalloffOuter == outer && mFalloffInner == inner)
            return mFalloff;
        var table = new byte[Math.Max(0, outer - inner)];
        for (int i = 0; i < table.Length; i++)
            table[i] = (byte)((outer - (inner + i)) * 255 / span);
        mFalloff = table;
        mFalloffOuter = outer;
        mFalloffInner = inner;
        return table;
    }

    private void MarkDirty(int from, int to)
    {
        mDirtyFrom = Math.Min(mDirtyFrom, from);
        mDirtyTo = Math.Max(mDirtyTo, to);
    }

    private void MarkAllDirty() => MarkDirty(0, TextureHeight);

    /// <summary>Copies the changed rows into the texture's pixels and marks just those rows for the host.</summary>
    private void Upload()
    {
        var texture = mMaskTexture;
        var pixels = mPixels;
        var rgba = mRgba;
        if (!texture.Exists() || pixels is null || rgba is null || mDirtyTo <= mDirtyFrom)
            return;
        int from = mDirtyFrom;
        int to = mDirtyTo;
        int width = TextureWidth;
        for (int i = from * width; i < to * width; i++)
        {
            byte v = pixels[i];
            int o = i * 4;
            rgba[o] = v;
            rgba[o + 1] = v;
            rgba[o + 2] = v;
            rgba[o + 3] = v;
        }
        texture.SetBytes(rgba.AsSpan(from * width * 4, (to - from) * width * 4), from * width * 4);
        texture.ApplyRows(from, to - from);
        mCover?.Update(pixels, from, to);
        mDirtyFrom = int.MaxValue;
        mDirtyTo = -1;
    }

    protected override void OnDestroyEntity()
    {
        if (mCover is not null)
            Destroy(mCover.Mesh);
        if (PlaneRenderer.Exists())
            PlaneRenderer.WillRender -= OnPlaneWillRender;
    }

    // The frame a camera last told the plane what it sees: a second camera drawing it in that frame adds its view.
    private int mSeenFrame = -1;

    /// <summary>Tells the plane's cover what of it the camera about to draw it sees, so that only that is drawn.</summary>
    private void OnPlaneWillRender(Renderer renderer, Camera camera)
    {
        var cover = mCover;
        if (cover is null || !PlaneRenderer.Exists())
            return;
        var before = cover.Seen;
        if (!Matrix4x4.Invert(camera.ViewProjectionMatrix, out var inverse))
            cover.See([]);
        else
        {
            // The corners of the view's box, from its clip space back into the plane's own.
            Span<Vector3> corners = stackalloc Vector3[8];
            var toPlane = PlaneRenderer.Transform.WorldToLocal;
            for (int i = 0; i < 8; i++)
            {
                var clip = new Vector4((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f, 1f);
                var p = MatrixMaths.Transform(clip, inverse);
                var world = new Vector3(p.X, p.Y, p.Z) / (MathF.Abs(p.W) < 1e-20f ? 1e-20f : p.W);
                corners[i] = MatrixMaths.Transform(world, toPlane);
            }
            cover.See(corners);
        }
        if (mSeenFrame == Clock.Frame)
        {
            var now = cover.Seen;
            cover.SeeSquares(
                Math.Min(before.Column0, now.Column0),
                Math.Max(before.Column1, now.Column1),
                Math.Min(before.Row0, now.Row0),
                Math.Max(before.Row1, now.Row1)
            );
        }
        mSeenFrame = Clock.Frame;
    }

    [QVDevCommand("Fog of War - Reset")]
    public static void Dev_ResetFogOfWar() => ActiveFog().OrNull()?.HideAll();

    [QVDevCommand("Fog of War - Clear")]
    public static void Dev_ClearFogOfWar() => ActiveFog().OrNull()?.RevealAll(0f);

    private static QVFogOfWar? ActiveFog() =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull()?.FogOfWar.OrNull();
}
