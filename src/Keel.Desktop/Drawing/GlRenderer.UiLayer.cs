using System.Runtime.InteropServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

// A software renderer fills the interface's many small quads at several times the cost of a plain copy of their pixels,
// over every pixel they cover, each frame, though most of the interface stands still: in a battle only the crew's
// marks over the rolling ships move. So the interface of a picture finished in the frames after it is kept drawn in a
// picture of its own, where only the tiles that changed since the last are drawn again, and that picture is laid over
// the window tile by tile wherever the interface covers it. Laid over with its colours multiplied by their coverage,
// it gives what drawing each quad in turn over the window gives, but for a step of rounding where quads are partly
// see-through.
//
// Reading a picture the device has still to draw makes the drawing wait for all it was given, so the layer is drawn a
// frame before it is laid over: by then the showing of the last picture, or the read of the one being finished, has
// waited for it already. An interface drawn at once, with its frame, is drawn straight over the window.
internal sealed unsafe partial class GlRenderer
{
    private readonly UiTiles mUiTiles = new();
    private uint mUiLayerTexture,
        mUiLayerFbo,
        mUiLayerVao,
        mUiLayerVbo;
    private int mUiLayerWidth,
        mUiLayerHeight;
    private readonly List<UiVertex> mUiLayerVertices = [];
    private readonly List<(Texture? Texture, PixelRect? Clip, int First, int Count)> mUiLayerRuns = [];

    // For each changed rectangle, the runs drawn into it.
    private readonly List<(int From, int To)> mRunsByRect = [];

    // The pictures the interface read when its layer was last drawn, with their versions: one written into since
    // (a glyph added to an atlas page) may have changed pixels under triangles that did not move.
    private readonly List<(Texture Texture, int Version)> mUiLayerTextures = [];

    /// <summary>Tiles of the interface's layer drawn again in the last frame, for tests.</summary>
    internal int UiTilesDrawn { get; private set; }

    private void BeginUiLayerFrame() => UiTilesDrawn = 0;

    /// <summary>
    /// Whether the interface can go through its layer: only the interface's own shader, whose alpha blending the layer
    /// reproduces; a material of its own may blend or move in ways a kept picture does not.
    /// </summary>
    private static bool CanDrawThroughLayer(List<UiCommand> commands)
    {
        foreach (var (_, batch) in commands)
        {
            if (batch.Material.Exists())
                return false;
        }
        return true;
    }

    /// <summary>Draws again the tiles of the layer where the interface differs from the one the layer holds.</summary>
    private void UpdateUiLayer(List<UiCommand> commands, int width, int height)
    {
        if (mUiLayerFbo == 0 || mUiLayerWidth != width || mUiLayerHeight != height)
            MakeUiLayer(width, height);
        mUiTiles.Begin(width, height);
        foreach (var (entry, batch) in commands)
        {
            bool live = batch.Texture is RenderTexture;
            int end = Math.Min(batch.FirstIndex + batch.IndexCount, entry.Indices.Count);
            for (int i = batch.FirstIndex; i + 2 < end; i += 3)
            {
                var vertices = entry.Vertices;
                mUiTiles.Add(
                    new UiTriangle(
                        vertices[entry.Indices[i]],
                        vertices[entry.Indices[i + 1]],
                        vertices[entry.Indices[i + 2]],
                        batch.Texture,
                        batch.Clip,
                        batch.Clipped,
                        live
                    )
                );
            }
        }
        if (TexturesChanged(commands))
            mUiTiles.Invalidate();
        mUiTiles.Compare();
        DrawChangedTiles();
    }

    /// <summary>Whether a picture the interface reads is another than, or has changed since, the last time.</summary>
    private bool TexturesChanged(List<UiCommand> commands)
    {
        bool changed = false;
        int seen = 0;
        foreach (var (_, batch) in commands)
        {
            if (batch.Texture is not { } texture || !texture.Exists())
                continue;
            int at = -1;
            for (int k = 0; k < seen; k++)
            {
                if (ReferenceEquals(mUiLayerTextures[k].Texture, texture))
                    at = k;
            }
            if (at >= 0)
                continue;
            if (seen < mUiLayerTextures.Count)
            {
                var (was, version) = mUiLayerTextures[seen];
                if (!ReferenceEquals(was, texture))
                    changed = true;
                else if (version != texture.Version)
                    changed |= !NoteChangedRows(texture, version);
                mUiLayerTextures[seen] = (texture, texture.Version);
            }
            else
            {
                changed = true;
                mUiLayerTextures.Add((texture, texture.Version));
            }
            seen++;
        }
        changed |= seen != mUiLayerTextures.Count;
        mUiLayerTextures.RemoveRange(seen, mUiLayerTextures.Count - seen);
        return changed;
    }

    /// <summary>
    /// Hands the tiles the rows a picture was written into since a version, where the picture knows them; false when
    /// anything in it may have changed.
    /// </summary>
    private bool NoteChangedRows(Texture texture, int since)
    {
        if (texture is not Texture2D picture || picture.ChangedRowsSince(since) is not { } bands)
            return false;
        foreach (var (from, to) in bands)
            mUiTiles.RowsChanged(texture, from, to);
        return true;
    }

    /// <summary>Clears the changed tiles of the layer and draws into each the triangles that reach it.</summary>
    private void DrawChangedTiles()
    {
        var dirty = mUiTiles.DirtyRects;
        if (dirty.Count == 0)
            return;
        mResources.BindTarget(FramebufferTarget.Framebuffer, mUiLayerFbo);
        mGl.Viewport(0, 0, (uint)mUiLayerWidth, (uint)mUiLayerHeight);
        mGl.Disable(EnableCap.DepthTest);
        mGl.Disable(EnableCap.CullFace);
        mGl.DepthMask(false);
        mGl.ColorMask(true, true, true, true);
        mGl.Enable(EnableCap.ScissorTest);
        mGl.ClearColor(0f, 0f, 0f, 0f);
        foreach (var rect in dirty)
        {
            Scissor(rect);
            mGl.Clear(ClearBufferMask.ColorBufferBit);
            // Rectangles start on a tile's corner; those along the window's far edges may end inside one.
            UiTilesDrawn +=
                (rect.Width + UiTiles.Size - 1) / UiTiles.Size * ((rect.Height + UiTiles.Size - 1) / UiTiles.Size);
        }

        // Each changed rectangle gets the triangles reaching into it, in their order, so that a triangle crossing
        // into a tile that stands still is not blended over that tile a second time.
        mUiLayerVertices.Clear();
        mUiLayerRuns.Clear();
        var triangles = mUiTiles.Triangles;
        int firstRun = 0;
        for (int r = 0; r < dirty.Count; r++)
        {
            for (int t = 0; t < triangles.Count; t++)
            {
                var triangle = triangles[t];
                if (!triangle.Pixels.Overlaps(dirty[r]))
                    continue;
                PixelRect? clip = triangle.Clipped ? UiTriangle.ScissorOf(triangle.Clip) : null;
                int last = mUiLayerRuns.Count - 1;
                if (
                    last >= firstRun
                    && ReferenceEquals(mUiLayerRuns[last].Texture, triangle.Texture)
                    && mUiLayerRuns[last].Clip == clip
                )
                    mUiLayerRuns[last] = mUiLayerRuns[last] with { Count = mUiLayerRuns[last].Count + 3 };
                else
                    mUiLayerRuns.Add((triangle.Texture, clip, mUiLayerVertices.Count, 3));
                mUiLayerVertices.Add(triangle.A);
                mUiLayerVertices.Add(triangle.B);
                mUiLayerVertices.Add(triangle.C);
            }
            mRunsByRect.Add((firstRun, mUiLayerRuns.Count));
            firstRun = mUiLayerRuns.Count;
        }
        // Premultiplied by the alpha blending into a clear picture; the alpha adds up as over the window.
        mGl.Enable(EnableCap.Blend);
        mGl.BlendFuncSeparate(
            BlendingFactor.SrcAlpha,
            BlendingFactor.OneMinusSrcAlpha,
            BlendingFactor.One,
            BlendingFactor.OneMinusSrcAlpha
        );
        var program = BeginUiLayerDraw(mUiLayerWidth, mUiLayerHeight);
        if (program is not null)
        {
            for (int r = 0; r < dirty.Count; r++)
            {
                var (from, to) = mRunsByRect[r];
                for (int k = from; k < to; k++)
                {
                    var (texture, clip, first, count) = mUiLayerRuns[k];
                    var scissor = clip is { } c ? dirty[r].Intersect(c) : dirty[r];
                    if (scissor.IsEmpty)
                        continue;
                    Scissor(scissor);
                    mGl.ActiveTexture(TextureUnit.Texture0);
                    mGl.BindTexture(TextureTarget.Texture2D, mResources.Texture(texture));
                    mGl.DrawArrays(PrimitiveType.Triangles, first, (uint)count);
                    DrawCalls++;
                }
            }
        }
        mRunsByRect.Clear();
        mGl.Disable(EnableCap.ScissorTest);
        mGl.Disable(EnableCap.Blend);
        mGl.DepthMask(true);
        mGl.BindVertexArray(0);
    }

    /// <summary>Lays the layer's covered tiles over the window, its colours already multiplied by their coverage.</summary>
    private void LayUiLayerOver(int width, int height)
    {
        var covered = mUiTiles.CoveredRects;
        if (covered.Count == 0)
            return;
        mUiLayerVertices.Clear();
        float u = 1f / width,
            v = 1f / height;
        foreach (var r in covered)
        {
            var colour = Colour.White;
            UiVertex Corner(int x, int y) => new(new Vector2(x, y), new Vector2(x * u, y * v), colour);
            mUiLayerVertices.Add(Corner(r.X, r.Y));
            mUiLayerVertices.Add(Corner(r.XMax, r.Y));
            mUiLayerVertices.Add(Corner(r.XMax, r.YMax));
            mUiLayerVertices.Add(Corner(r.X, r.Y));
            mUiLayerVertices.Add(Corner(r.XMax, r.YMax));
            mUiLayerVertices.Add(Corner(r.X, r.YMax));
        }
        mResources.BindTarget(FramebufferTarget.Framebuffer, 0);
        mGl.Viewport(0, 0, (uint)width, (uint)height);
        mGl.Disable(EnableCap.DepthTest);
        mGl.Disable(EnableCap.CullFace);
        mGl.Disable(EnableCap.ScissorTest);
        mGl.DepthMask(false);
        mGl.Enable(EnableCap.Blend);
        mGl.BlendFuncSeparate(
            BlendingFactor.One,
            BlendingFactor.OneMinusSrcAlpha,
            BlendingFactor.One,
            BlendingFactor.OneMinusSrcAlpha
        );
        var program = BeginUiLayerDraw(width, height);
        if (program is not null)
        {
            mGl.ActiveTexture(TextureUnit.Texture0);
            mGl.BindTexture(TextureTarget.Texture2D, mUiLayerTexture);
            mGl.DrawArrays(PrimitiveType.Triangles, 0, (uint)mUiLayerVertices.Count);
            DrawCalls++;
        }
        mGl.Disable(EnableCap.Blend);
        mGl.DepthMask(true);
        mGl.BindVertexArray(0);
    }

    /// <summary>Uploads the gathered vertices and readies the interface's program for a target of this size.</summary>
    private GlProgram? BeginUiLayerDraw(int width, int height)
    {
        var program = ProgramFor(mUiMaterial);
        if (program is null)
            return null;
        if (mUiLayerVao == 0)
        {
            mUiLayerVao = mGl.GenVertexArray();
            mUiLayerVbo = mGl.GenBuffer();
            mGl.BindVertexArray(mUiLayerVao);
            mGl.BindBuffer(BufferTargetARB.ArrayBuffer, mUiLayerVbo);
            int stride = Marshal.SizeOf<UiVertex>();
            mGl.EnableVertexAttribArray(0);
            mGl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, (uint)stride, (void*)0);
            mGl.EnableVertexAttribArray(2);
            mGl.VertexAttribPointer(2, 2, VertexAttribPointerType.Float, false, (uint)stride, (void*)8);
            mGl.EnableVertexAttribArray(3);
            mGl.VertexAttribPointer(3, 4, VertexAttribPointerType.Float, false, (uint)stride, (void*)16);
        }
        mGl.BindVertexArray(mUiLayerVao);
        mGl.BindBuffer(BufferTargetARB.ArrayBuffer, mUiLayerVbo);
        var vertices = CollectionsMarshal.AsSpan(mUiLayerVertices);
        fixed (UiVertex* p = vertices)
            mGl.BufferData(
                BufferTargetARB.ArrayBuffer,
                (nuint)(vertices.Length * Marshal.SizeOf<UiVertex>()),
                p,
                BufferUsageARB.StreamDraw
            );
        var screen = Matrix4x4.CreateScale(2f / width, 2f / height, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f);
        mPassStamp++;
        mGl.UseProgram(program.Handle);
        SetMatrix(program, "u_ViewProj", screen);
        program.PassStamp = -1;
        ApplyMaterial(program, mUiMaterial);
        SetInt(program, Material.MainTextureProperty, 0);
        return program;
    }

    private void Scissor(PixelRect r) => mGl.Scissor(r.X, r.Y, (uint)r.Width, (uint)r.Height);

    /// <summary>Makes the layer's picture at the window's size, clear, with all of the next interface to draw.</summary>
    private void MakeUiLayer(int width, int height)
    {
        DeleteUiLayerPicture();
        mUiLayerWidth = width;
        mUiLayerHeight = height;
        mUiLayerTexture = mGl.GenTexture();
        mGl.BindTexture(TextureTarget.Texture2D, mUiLayerTexture);
        mGl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.Rgba8,
            (uint)width,
            (uint)height,
            0,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            null
        );
        // Laid over the window pixel for pixel, so read texel for texel.
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
        mUiLayerFbo = mGl.GenFramebuffer();
        mResources.BindTarget(FramebufferTarget.Framebuffer, mUiLayerFbo);
        mGl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            mUiLayerTexture,
            0
        );
        mUiTiles.Invalidate();
    }

    private void DeleteUiLayerPicture()
    {
        if (mUiLayerFbo != 0)
            mGl.DeleteFramebuffer(mUiLayerFbo);
        if (mUiLayerTexture != 0)
            mGl.DeleteTexture(mUiLayerTexture);
        mUiLayerFbo = mUiLayerTexture = 0;
        mUiLayerWidth = mUiLayerHeight = 0;
    }

    private void DisposeUiLayer()
    {
        DeleteUiLayerPicture();
        if (mUiLayerVao != 0)
        {
            mGl.DeleteVertexArray(mUiLayerVao);
            mGl.DeleteBuffer(mUiLayerVbo);
        }
        mUiLayerVao = mUiLayerVbo = 0;
    }
}
