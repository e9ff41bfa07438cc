using System.Runtime.InteropServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

// Render targets (with their multisampled twins and resolves), the sweep that frees what nothing drew with
// for a while, and the solid colour textures.
unsafe partial class GlResources
{
    /// <summary>
    /// Whether eight-bit render textures with a depth buffer keep their pixels in the window's own order, blue
    /// first. A software renderer stretches or copies only such a picture into a framebuffer without depth on a
    /// quick path, which does without its general shading (some two fifths of a stretch to 1280x720), but which swaps
    /// red and blue in a copy that sets alpha anew: drawn into, these pictures always have depth, which keeps that
    /// path off, and the one copy made on it keeps alpha as it is. Asked for with the unsized format and blue first,
    /// the one way the device is told which order to keep.
    /// </summary>
    public bool CopyOrderTargets { get; init; }

    /// <summary>The framebuffer of a render texture, made or resized to match it.</summary>
    public TargetEntry Target(RenderTexture texture)
    {
        if (!mTargets.TryGetValue(texture, out var entry))
        {
            entry = new TargetEntry();
            mTargets.Set(texture, entry);
        }
        if (entry.Version == texture.Version && entry.Width == texture.Width && entry.Height == texture.Height)
            return entry;
        FreeTarget(entry);
        texture.IsCreated = true;
        entry.Version = texture.Version;
        entry.Width = texture.Width;
        entry.Height = texture.Height;
        var (internalFormat, type) = texture.Format switch
        {
            TextureFormat.RgbaFloat => (InternalFormat.Rgba32f, PixelType.Float),
            TextureFormat.RgbaHalf => (InternalFormat.Rgba16f, PixelType.HalfFloat),
            _ => (InternalFormat.Rgba8, PixelType.UnsignedByte),
        };
        var pixelFormat = PixelFormat.Rgba;
        // A multisampled twin resolves only into a texture of its own format.
        if (CopyOrderTargets && internalFormat == InternalFormat.Rgba8 && texture.HasDepth && texture.Samples <= 1)
            (internalFormat, pixelFormat) = (InternalFormat.Rgba, PixelFormat.Bgra);
        entry.Colour = mGl.GenTexture();
        mGl.BindTexture(TextureTarget.Texture2D, entry.Colour);
        mGl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            internalFormat,
            (uint)texture.Width,
            (uint)texture.Height,
            0,
            pixelFormat,
            type,
            null
        );
        ApplySampling(texture, mips: false);
        entry.Fbo = mGl.GenFramebuffer();
        BindTarget(FramebufferTarget.Framebuffer, entry.Fbo);
        mGl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D,
            entry.Colour,
            0
        );
        if (texture.HasDepth)
        {
            // A depth texture rather than a buffer, so image effects can read the picture's depth.
            entry.Depth = mGl.GenTexture();
            mGl.BindTexture(TextureTarget.Texture2D, entry.Depth);
            mGl.TexImage2D(
                TextureTarget.Texture2D,
                0,
                InternalFormat.DepthComponent24,
                (uint)texture.Width,
                (uint)texture.Height,
                0,
                PixelFormat.DepthComponent,
                PixelType.UnsignedInt,
                null
            );
            mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
            mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
            mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
            mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
            mGl.FramebufferTexture2D(
                FramebufferTarget.Framebuffer,
                FramebufferAttachment.DepthAttachment,
                TextureTarget.Texture2D,
                entry.Depth,
                0
            );
        }
        if (texture.Samples > 1)
            MakeMultisampled(entry, texture);
        BindTarget(FramebufferTarget.Framebuffer, 0);
        return entry;
    }

    /// <summary>A multisampled twin that cameras draw into; it is resolved into the texture after each camera.</summary>
    private void MakeMultisampled(TargetEntry entry, RenderTexture texture)
    {
        var format = texture.Format switch
        {
            TextureFormat.RgbaFloat => InternalFormat.Rgba32f,
            TextureFormat.RgbaHalf => InternalFormat.Rgba16f,
            _ => InternalFormat.Rgba8,
        };
        uint w = (uint)texture.Width,
            h = (uint)texture.Height,
            samples = (uint)texture.Samples;
        entry.MsaaFbo = mGl.GenFramebuffer();
        BindTarget(FramebufferTarget.Framebuffer, entry.MsaaFbo);
        entry.MsaaColour = mGl.GenRenderbuffer();
        mGl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, entry.MsaaColour);
        mGl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, samples, format, w, h);
        mGl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            RenderbufferTarget.Renderbuffer,
            entry.MsaaColour
        );
        entry.MsaaDepth = mGl.GenRenderbuffer();
        mGl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, entry.MsaaDepth);
        mGl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer,
            samples,
            InternalFormat.DepthComponent24,
            w,
            h
        );
        mGl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthAttachment,
            RenderbufferTarget.Renderbuffer,
            entry.MsaaDepth
        );
        if (mGl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) != GLEnum.FramebufferComplete)
        {
            Log.Warning(
                $"Render texture {texture.Name}: {texture.Samples} samples are not available; drawing without them"
            );
            FreeMultisampled(entry);
        }
    }

    private void FreeMultisampled(TargetEntry e)
    {
        if (e.MsaaFbo != 0)
            mGl.DeleteFramebuffer(e.MsaaFbo);
        if (e.MsaaColour != 0)
            mGl.DeleteRenderbuffer(e.MsaaColour);
        if (e.MsaaDepth != 0)
            mGl.DeleteRenderbuffer(e.MsaaDepth);
        e.MsaaFbo = e.MsaaColour = e.MsaaDepth = 0;
    }

    /// <summary>Copies a multisampled twin into its texture.</summary>
    public void Resolve(TargetEntry e, int width, int height)
    {
        if (e.MsaaFbo != 0)
            ResolveInto(e.MsaaFbo, e.Fbo, width, height);
    }

    /// <summary>Copies the colour of a multisampled framebuffer into another (0 is the window's own).</summary>
    public void ResolveInto(uint from, uint to, int width, int height)
    {
        mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from);
        BindTarget(FramebufferTarget.DrawFramebuffer, to);
        mGl.BlitFramebuffer(
            0,
            0,
            width,
            height,
            0,
            0,
            width,
            height,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
        BindTarget(FramebufferTarget.Framebuffer, 0);
    }

    private void FreeTarget(TargetEntry e)
    {
        FreeMultisampled(e);
        if (e.Fbo != 0)
            mGl.DeleteFramebuffer(e.Fbo);
        if (e.Colour != 0)
            mGl.DeleteTexture(e.Colour);
        if (e.Depth != 0)
            mGl.DeleteTexture(e.Depth);
        e.Fbo = e.Colour = e.Depth = 0;
    }

    /// <summary>What the device holds by kind: uploaded textures with their levels, targets, mesh buffers.</summary>
    public void CountMemory(List<MemoryCount> results)
    {
        long bytes = 0;
        int textures = 0;
        for (int i = 0; i < mTextures.Count; i++)
        {
            var (texture, entry) = mTextures.At(i);
            if (texture is null)
                continue;
            textures++;
            long level = MemoryCensus.PixelBytes(texture.Width, texture.Height, texture.Format);
            // A full chain of smaller levels adds a third.
            bytes += entry.MipCount > 1 ? level * 4 / 3 : level;
        }
        results.Add(new MemoryCount(MemoryCensus.Textures, textures, bytes));
        bytes = 0;
        int targets = 0;
        for (int i = 0; i < mTargets.Count; i++)
        {
            var (texture, entry) = mTargets.At(i);
            if (texture is null || entry.Fbo == 0)
                continue;
            targets++;
            long pixels = (long)entry.Width * entry.Height;
            long one =
                MemoryCensus.PixelBytes(entry.Width, entry.Height, texture.Format)
                + (entry.Depth != 0 ? pixels * 4 : 0);
            bytes += one + (entry.MsaaFbo != 0 ? one * texture.Samples : 0);
        }
        results.Add(new MemoryCount(MemoryCensus.Targets, targets, bytes));
        bytes = 0;
        for (int i = 0; i < mMeshes.Count; i++)
        {
            var entry = mMeshes.At(i).Entry;
            bytes += (long)entry.VertexCapacity * GpuVertex.Size + entry.IndexCapacity * 4L;
        }
        if (Shared is not null)
            bytes += Shared.Bytes;
        results.Add(new MemoryCount(MemoryCensus.Meshes, mMeshes.Count, bytes));
        results.Add(new MemoryCount(MemoryCensus.Scratch, 0, ScratchBytes));
    }

    /// <summary>
    /// Frees the device copies of meshes, textures and targets that were destroyed or that nothing holds any more,
    /// and trims the lent targets, now and then.
    /// </summary>
    public void Sweep()
    {
        if (++mSweepFrame % 300 != 0)
            return;
        SweepNow();
    }

    /// <summary>Frees at once what <see cref="Sweep"/> frees now and then.</summary>
    public void SweepNow()
    {
        mMeshes.Sweep(mFreeMesh);
        Shared?.Sweep();
        mTextures.Sweep(mFreeTexture);
        RenderTexture.TrimPool();
        mTargets.Sweep(mFreeTarget);
    }

    /// <summary>
    /// Frees the device copies of textures and meshes that nothing has drawn with since frame
    /// <paramref name="frame"/>: after a scene change, those of pictures and models the content keeps loaded but
    /// only the scene left behind drew. A copy freed is uploaded again, from the picture or mesh itself, when it is
    /// next drawn with. Render targets keep their copies, which hold what was drawn into them.
    /// </summary>
    public void FreeUnusedSince(int frame)
    {
        mMeshes.Evict(entry => entry.LastFrame < frame, mFreeMesh);
        mTextures.Evict(entry => entry.LastFrame < frame, mFreeTexture);
        DropLargeScratch(ref mByteScratch, sizeof(byte));
        DropLargeScratch(ref mFloatScratch, sizeof(float));
        DropLargeScratch(ref mVertexScratch, sizeof(GpuVertex));
    }

    // The arrays that smaller picture levels are made in and meshes are packed in grow to the largest upload: a
    // story's map pictures left one of 4 MB behind for as long as the game ran. Past a megabyte they go with the
    // scene that needed them, and the next upload that needs one makes it again.
    private const long cScratchKeptBytes = 1 << 20;

    private static void DropLargeScratch<T>(ref T[] scratch, int size)
    {
        if ((long)scratch.Length * size > cScratchKeptBytes)
            scratch = [];
    }

    private long ScratchBytes =>
        mByteScratch.LongLength
        + mFloatScratch.LongLength * sizeof(float)
        + mVertexScratch.LongLength * sizeof(GpuVertex);

    private void FreeMesh(MeshEntry entry)
    {
        mGl.DeleteVertexArray(entry.Vao);
        mGl.DeleteBuffer(entry.Vbo);
        mGl.DeleteBuffer(entry.Ibo);
    }

    private void FreeTexture(TextureEntry entry) => mGl.DeleteTexture(entry.Handle);

    private uint MakeSolid(uint rgba)
    {
        uint handle = mGl.GenTexture();
        mGl.BindTexture(TextureTarget.Texture2D, handle);
        mGl.TexImage2D(
            TextureTarget.Texture2D,
            0,
            InternalFormat.Rgba8,
            1,
            1,
            0,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            &rgba
        );
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
        return handle;
    }

    public static uint Pack(Colour c)
    {
        static uint B(float v) => (uint)MathF.Round(Mathx.Clamp01(v) * 255f);
        return B(c.R) | (B(c.G) << 8) | (B(c.B) << 16) | (B(c.A) << 24);
    }

    public void Dispose()
    {
        Fences?.Dispose();
        for (int i = 0; i < mMeshes.Count; i++)
            FreeMesh(mMeshes.At(i).Entry);
        for (int i = 0; i < mTextures.Count; i++)
            FreeTexture(mTextures.At(i).Entry);
        for (int i = 0; i < mTargets.Count; i++)
            FreeTarget(mTargets.At(i).Entry);
        Shared?.Dispose();
        foreach (uint sampler in mTopLevelSamplers.Values)
            mGl.DeleteSampler(sampler);
        mGl.DeleteBuffer(InstanceBuffer);
        mGl.DeleteTexture(White);
    }
}
