using System.Runtime.InteropServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

/// <summary>A mesh vertex as the graphics device reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public uint Colour;

    public const int Size = 36;
}

/// <summary>A vertex of geometry rebuilt every frame: particles, lines, trails and sprites.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct DynamicVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public uint Colour;

    public const int Size = 24;
}

/// <summary>The device copies of meshes, textures and render targets, uploaded again when their version changes.</summary>
internal sealed unsafe partial class GlResources : IDisposable
{
    private sealed class MeshEntry
    {
        public uint Vao,
            Vbo,
            Ibo;
        public int Version = -1,
            VertexVersion = -1,
            IndexVersion = -1;
        public int IndexCount;
        public int VertexCapacity,
            IndexCapacity;
        public int LastFrame;
    }

    private sealed class TextureEntry
    {
        public uint Handle;
        public int Version = -1;
        public int BaseLevel;
        public int MipCount = 1;
        public int LastFrame;
    }

    internal sealed class TargetEntry
    {
        public uint Fbo,
            Colour,
            Depth,
            MsaaFbo,
            MsaaColour,
            MsaaDepth;
        public int Version = -1;
        public int Width,
            Height;
    }

    private readonly GL mGl;

    /// <summary>
    /// Describes, to the vertex array bound, the vertices of the array buffer bound (position, normal, texture
    /// coordinates, colour) and the instance matrices of <paramref name="instanceBuffer"/>, one a drawn copy.
    /// Leaves the instance buffer bound as the array buffer.
    /// </summary>
    internal static void DescribeVertices(GL gl, uint instanceBuffer)
    {
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, GpuVertex.Size, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 3, VertexAttribPointerType.Float, false, GpuVertex.Size, (void*)12);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 2, VertexAttribPointerType.Float, false, GpuVertex.Size, (void*)24);
        gl.EnableVertexAttribArray(3);
        gl.VertexAttribPointer(3, 4, VertexAttribPointerType.UnsignedByte, true, GpuVertex.Size, (void*)32);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instanceBuffer);
        for (uint i = 0; i < 4; i++)
        {
            gl.EnableVertexAttribArray(4 + i);
            gl.VertexAttribPointer(4 + i, 4, VertexAttribPointerType.Float, false, 64, (void*)(i * 16));
            gl.VertexAttribDivisor(4 + i, 1);
        }
    }

    private readonly DeviceTable<Mesh, MeshEntry> mMeshes = new();
    private readonly DeviceTable<Texture2D, TextureEntry> mTextures = new();
    private readonly DeviceTable<RenderTexture, TargetEntry> mTargets = new();
    private GpuVertex[] mVertexScratch = [];
    private byte[] mByteScratch = [];
    private float[] mFloatScratch = [];
    private int mSweepFrame;
    private readonly Action<MeshEntry> mFreeMesh;
    private readonly Action<TextureEntry> mFreeTexture;
    private readonly Action<TargetEntry> mFreeTarget;

    public GlResources(GL gl)
    {
        mGl = gl;
        mFreeMesh = FreeMesh;
        mFreeTexture = FreeTexture;
        mFreeTarget = FreeTarget;
        InstanceBuffer = gl.GenBuffer();
        White = MakeSolid(0xFFFFFFFF);
        // A list of meshes, each with its own instances, is drawn in one call from version 4.3 on.
        gl.GetInteger(GetPName.MajorVersion, out int major);
        gl.GetInteger(GetPName.MinorVersion, out int minor);
        if (major > 4 || (major == 4 && minor >= 3))
            Shared = new SharedMeshes(gl, InstanceBuffer);
    }

    /// <summary>Fences behind the drawing of each target, on a software renderer; null elsewhere.</summary>
    public SceneFences? Fences { get; init; }

    // The framebuffer drawn into, as last bound here; the device starts a new batch of drawing when it changes.
    private uint mDrawTarget = uint.MaxValue;

    /// <summary>Binds a framebuffer to draw into (and read from, for the whole framebuffer target).</summary>
    public void BindTarget(FramebufferTarget target, uint fbo)
    {
        if (fbo != mDrawTarget)
        {
            // The drawing into the target left behind is a batch of its own: its fence goes in before the change.
            if (mDrawTarget != uint.MaxValue)
                Fences?.Mark();
            mDrawTarget = fbo;
        }
        mGl.BindFramebuffer(target, fbo);
    }

    /// <summary>Ends the batch of drawing just handed to the device with a fence, where fences are kept.</summary>
    public void EndBatch() => Fences?.Mark();

    /// <summary>
    /// The meshes that do not change from frame to frame, kept in one pair of buffers so that several of them are
    /// drawn in one call; null on a device that cannot draw a list of meshes in one call.
    /// </summary>
    public SharedMeshes? Shared { get; }

    /// <summary>Holds per-instance model matrices; every mesh's vertex array reads it at attributes 4..7.</summary>
    public uint InstanceBuffer { get; }

    public uint White { get; }

    /// <summary>Binds a mesh's vertex array, uploading first when needed; returns its index count.</summary>
    public int BindMesh(Mesh mesh)
    {
        if (!mMeshes.TryGetValue(mesh, out var entry))
        {
            entry = new MeshEntry
            {
                Vao = mGl.GenVertexArray(),
                Vbo = mGl.GenBuffer(),
                Ibo = mGl.GenBuffer(),
            };
            mMeshes.Set(mesh, entry);
            mGl.BindVertexArray(entry.Vao);
            mGl.BindBuffer(BufferTargetARB.ArrayBuffer, entry.Vbo);
            DescribeVertices(mGl, InstanceBuffer);
            mGl.BindBuffer(BufferTargetARB.ElementArrayBuffer, entry.Ibo);
        }
        else
            mGl.BindVertexArray(entry.Vao);
        entry.LastFrame = Frame;
        if (entry.Version != mesh.Version)
            Upload(mesh, entry);
        return entry.IndexCount;
    }

    private void Upload(Mesh mesh, MeshEntry entry)
    {
        entry.Version = mesh.Version;
        var usage = mesh.IsDynamic ? BufferUsageARB.StreamDraw : BufferUsageARB.StaticDraw;
        if (entry.VertexVersion != mesh.VertexVersion || !mesh.IsDynamic)
        {
            int n = mesh.VertexCount;
            PackVertices(mesh, ref mVertexScratch);
            mGl.BindBuffer(BufferTargetARB.ArrayBuffer, entry.Vbo);
            fixed (GpuVertex* p = mVertexScratch)
            {
                if (mesh.IsDynamic && n <= entry.VertexCapacity)
                    mGl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)(n * GpuVertex.Size), p);
                else
                {
                    mGl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(n * GpuVertex.Size), p, usage);
                    entry.VertexCapacity = n;
                }
            }
            entry.VertexVersion = mesh.VertexVersion;
        }
        // A mesh marked dynamic keeps its triangles until they are set again, changed in place or anew (squares of a
        // plane left out as they clear, or drawn only where a camera sees them), and its vertices likewise.
        var indices = mesh.Indices;
        if (entry.IndexVersion != mesh.IndexVersion || !mesh.IsDynamic)
        {
            fixed (int* p = indices)
            {
                if (mesh.IsDynamic && indices.Length <= entry.IndexCapacity)
                    mGl.BufferSubData(BufferTargetARB.ElementArrayBuffer, 0, (nuint)(indices.Length * 4), p);
                else
                {
                    mGl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * 4), p, usage);
                    entry.IndexCapacity = indices.Length;
                }
            }
            entry.IndexVersion = mesh.IndexVersion;
        }
        entry.IndexCount = indices.Length;
    }

    /// <summary>The mesh's vertices as the device reads them, in the first <see cref="Mesh.VertexCount"/> of the scratch.</summary>
    internal static void PackVertices(Mesh mesh, ref GpuVertex[] scratch)
    {
        int n = mesh.VertexCount;
        if (scratch.Length < n)
            scratch = new GpuVertex[Math.Max(n, scratch.Length * 2)];
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colours = mesh.Colours;
        for (int i = 0; i < n; i++)
        {
            scratch[i] = new GpuVertex
            {
                Position = v[i],
                Normal = i < normals.Length ? normals[i] : Vector3.UnitY,
                Uv = i < uvs.Length ? uvs[i] : Vector2.Zero,
                Colour = i < colours.Length ? Pack(colours[i]) : 0xFFFFFFFF,
            };
        }
    }

    /// <summary>The device texture for a material's texture, uploading or resolving as needed.</summary>
    public uint Texture(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D t2 when t2.Exists():
                return Texture2D(t2);
            case RenderTexture rt when rt.Exists():
                return Target(rt).Colour;
            default:
                return White;
        }
    }

    /// <summary>The renderer's count of frames drawn, which marks when each copy was last drawn with.</summary>
    public int Frame { get; set; }

    /// <summary>Mip levels of textures left out, as the quality settings ask.</summary>
    public int TextureLimit { get; set; }

    /// <summary>
    /// The size in texels of the level a picture uploaded with smaller levels is read from when drawn at its full
    /// size or larger; false for one uploaded without them (or not uploaded yet).
    /// </summary>
    public bool TopLevelOf(Texture2D texture, out int width, out int height)
    {
        width = height = 0;
        if (!mTextures.TryGetValue(texture, out var entry) || entry.MipCount <= 1)
            return false;
        width = Math.Max(1, texture.Width >> entry.BaseLevel);
        height = Math.Max(1, texture.Height >> entry.BaseLevel);
        return true;
    }

    private readonly Dictionary<WrapMode, uint> mTopLevelSamplers = [];

    /// <summary>
    /// A sampler that reads only a picture's top level, filtered as a magnified one is, in the picture's own wrap
    /// mode: for a draw whose every pixel would read that level anyway.
    /// </summary>
    public uint TopLevelSampler(WrapMode wrap)
    {
        if (mTopLevelSamplers.TryGetValue(wrap, out uint sampler))
            return sampler;
        sampler = mGl.GenSampler();
        int glWrap = wrap switch
        {
            WrapMode.Clamp => (int)GLEnum.ClampToEdge,
            WrapMode.Mirror => (int)GLEnum.MirroredRepeat,
            _ => (int)GLEnum.Repeat,
        };
        mGl.SamplerParameter(sampler, SamplerParameterI.MinFilter, (int)GLEnum.Linear);
        mGl.SamplerParameter(sampler, SamplerParameterI.MagFilter, (int)GLEnum.Linear);
        mGl.SamplerParameter(sampler, SamplerParameterI.WrapS, glWrap);
        mGl.SamplerParameter(sampler, SamplerParameterI.WrapT, glWrap);
        mTopLevelSamplers[wrap] = sampler;
        return sampler;
    }

    private uint Texture2D(Texture2D texture)
    {
        if (!mTextures.TryGetValue(texture, out var entry))
        {
            entry = new TextureEntry { Handle = mGl.GenTexture() };
            mTextures.Set(texture, entry);
        }
        entry.LastFrame = Frame;
        if (entry.Version == texture.Version)
        {
            int wanted = Math.Clamp(TextureLimit, 0, entry.MipCount - 1);
            if (wanted != entry.BaseLevel)
            {
                entry.BaseLevel = wanted;
                mGl.BindTexture(TextureTarget.Texture2D, entry.Handle);
                mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureBaseLevel, wanted);
            }
            return entry.Handle;
        }
        mGl.BindTexture(TextureTarget.Texture2D, entry.Handle);
        mGl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        bool mips = texture.Mipmaps && texture.Filter != FilterMode.Point;
        // A picture without smaller levels whose changes since the last upload lie in a few bands of rows, as an atlas
        // page gaining a glyph does, copies only those rows.
        if (
            !mips
            && entry.MipCount == 1
            && texture.Format == TextureFormat.Rgba8
            && texture.ChangedRowsSince(entry.Version) is { } bands
        )
        {
            entry.Version = texture.Version;
            foreach (var (from, to) in bands)
                UploadRows(texture.Bytes, texture.Width, from, to);
            texture.ForgetChangedRows();
            ApplySampling(texture, mips: false);
            return entry.Handle;
        }
        entry.Version = texture.Version;
        int levels = mips ? MipChain.LevelCount(texture.Width, texture.Height) : 1;
        if (texture.Format == TextureFormat.RgbaFloat)
            UploadLevels(texture.Floats, texture.Width, texture.Height, levels, ref mFloatScratch);
        else
            UploadLevels(texture.Bytes, texture.Width, texture.Height, levels, ref mByteScratch);
        entry.MipCount = levels;
        // Lowered texture quality skips the largest levels (small textures keep at least their last one).
        entry.BaseLevel = mips ? Math.Clamp(TextureLimit, 0, levels - 1) : 0;
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureBaseLevel, entry.BaseLevel);
        // Levels left from an earlier, larger picture must not count.
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxLevel, levels - 1);
        ApplySampling(texture, mips);
        texture.ForgetChangedRows();
        // The device holds the pixels now; a picture that can be made again need not keep its own copy.
        texture.ReleasePixels();
        return entry.Handle;
    }

    private void UploadRows(ReadOnlySpan<byte> pixels, int width, int from, int to)
    {
        fixed (byte* p = pixels.Slice(from * width * 4, (to - from) * width * 4))
            mGl.TexSubImage2D(
                TextureTarget.Texture2D,
                0,
                0,
                from,
                (uint)width,
                (uint)(to - from),
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                p
            );
    }

    // Uploads the picture as level 0 and, below it, each smaller level made from the one above.
    private void UploadLevels<T>(ReadOnlySpan<T> pixels, int width, int height, int levels, ref T[] scratch)
        where T : unmanaged
    {
        Upload(0, pixels, width, height);
        if (levels == 1)
            return;
        // Two halves of one scratch array take turns as the level just made and the one being made.
        int half = MipChain.Next(width) * MipChain.Next(height) * 4;
        if (scratch.Length < 2 * half)
            scratch = new T[2 * half];
        ReadOnlySpan<T> from = pixels;
        int w = width,
            h = height;
        for (int level = 1; level < levels; level++)
        {
            int nw = MipChain.Next(w),
                nh = MipChain.Next(h);
            var to = scratch.AsSpan((level & 1) * half, nw * nh * 4);
            if (typeof(T) == typeof(byte))
                MipChain.Halve(MemoryMarshal.Cast<T, byte>(from), w, h, MemoryMarshal.Cast<T, byte>(to));
            else
                MipChain.Halve(MemoryMarshal.Cast<T, float>(from), w, h, MemoryMarshal.Cast<T, float>(to));
            Upload(level, (ReadOnlySpan<T>)to, nw, nh);
            from = to;
            w = nw;
            h = nh;
        }
    }

    private void Upload<T>(int level, ReadOnlySpan<T> pixels, int width, int height)
        where T : unmanaged
    {
        bool floats = typeof(T) == typeof(float);
        fixed (T* p = pixels)
            mGl.TexImage2D(
                TextureTarget.Texture2D,
                level,
                floats ? InternalFormat.Rgba32f : InternalFormat.Rgba8,
                (uint)width,
                (uint)height,
                0,
                PixelFormat.Rgba,
                floats ? PixelType.Float : PixelType.UnsignedByte,
                p
            );
    }

    private void ApplySampling(Texture texture, bool mips)
    {
        int mag = texture.Filter == FilterMode.Point ? (int)GLEnum.Nearest : (int)GLEnum.Linear;
        int min = texture.Filter switch
        {
            FilterMode.Point => (int)GLEnum.Nearest,
            FilterMode.Trilinear when mips => (int)GLEnum.LinearMipmapLinear,
            FilterMode.Bilinear when mips => (int)GLEnum.LinearMipmapNearest,
            _ => (int)GLEnum.Linear,
        };
        int wrap = texture.Wrap switch
        {
            WrapMode.Clamp => (int)GLEnum.ClampToEdge,
            WrapMode.Mirror => (int)GLEnum.MirroredRepeat,
            _ => (int)GLEnum.Repeat,
        };
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, mag);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, min);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, wrap);
        mGl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, wrap);
    }
}
