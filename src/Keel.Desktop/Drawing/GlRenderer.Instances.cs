using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

// Drawing meshes one or many at a time, the sky, uniform helpers, and reading pictures back.
unsafe partial class GlRenderer
{
    /// <summary>Draws the mesh once for each matrix, in one call.</summary>
    private void DrawInstances(Mesh mesh, List<Matrix4x4> matrices)
    {
        int count = matrices.Count;
        EnsureInstances(count);
        matrices.CopyTo(mInstanceScratch);
        DrawScratchInstances(mesh, count);
    }

    private void DrawMeshAt(Mesh mesh, Matrix4x4 world)
    {
        mInstanceScratch[0] = world;
        DrawScratchInstances(mesh, 1);
    }

    /// <summary>Draws the mesh at each of the first <paramref name="count"/> matrices of the instance scratch.</summary>
    private void DrawScratchInstances(Mesh mesh, int count)
    {
        UploadInstances(count);
        int indices = mResources.BindMesh(mesh);
        mGl.DrawElementsInstanced(
            PrimitiveType.Triangles,
            (uint)indices,
            DrawElementsType.UnsignedInt,
            null,
            (uint)count
        );
        DrawCalls++;
    }

    private void UploadInstances(int count)
    {
        mGl.BindBuffer(BufferTargetARB.ArrayBuffer, mResources.InstanceBuffer);
        fixed (Matrix4x4* p = mInstanceScratch)
            mGl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(count * 64), p, BufferUsageARB.StreamDraw);
    }

    private void EnsureInstances(int count)
    {
        if (mInstanceScratch.Length < count)
            Array.Resize(ref mInstanceScratch, Math.Max(count, mInstanceScratch.Length * 2));
    }

    private GlProgram? mSkyProgram;
    private bool mSkyBuilt;

    private void DrawSky()
    {
        // Built once and kept: asking the program cache builds a key list every time.
        if (!mSkyBuilt || mSkyProgram is { Deleted: true })
        {
            mSkyProgram = Program("sky", []);
            mSkyBuilt = true;
        }
        var program = Touched(mSkyProgram);
        if (program is null)
            return;
        Use(program);
        // Only where nothing opaque was drawn: the depth there is still the cleared far value.
        mGl.Enable(EnableCap.DepthTest);
        mGl.DepthFunc(DepthFunction.Lequal);
        mGl.DepthMask(false);
        mGl.Disable(EnableCap.Blend);
        mGl.Disable(EnableCap.CullFace);
        mGl.BindVertexArray(mEmptyVao);
        mGl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        DrawCalls++;
        mGl.DepthMask(true);
    }

    // Uniform helpers; a uniform the program lacks is skipped.

    private void SetMatrix(GlProgram p, string name, Matrix4x4 m)
    {
        int l = p.Location(name);
        if (l >= 0)
            mGl.UniformMatrix4(l, 1, false, (float*)&m);
    }

    private void SetVec3(GlProgram p, string name, Vector3 v)
    {
        int l = p.Location(name);
        if (l >= 0)
            mGl.Uniform3(l, v.X, v.Y, v.Z);
    }

    private void SetColour3(GlProgram p, string name, Colour c) => SetVec3(p, name, new Vector3(c.R, c.G, c.B));

    private void SetVec4(GlProgram p, string name, Vector4 v)
    {
        int l = p.Location(name);
        if (l >= 0)
            mGl.Uniform4(l, v.X, v.Y, v.Z, v.W);
    }

    private void SetInt(GlProgram p, string name, int v)
    {
        int l = p.Location(name);
        if (l >= 0)
            mGl.Uniform1(l, v);
    }

    /// <summary>Reads the window's drawn picture (before it is shown) into a texture.</summary>
    public Texture2D ReadScreen(int width, int height)
    {
        var texture = new Texture2D(width, height, mipmaps: false) { Name = "Screen" };
        var bytes = new byte[width * height * 4];
        mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        mGl.ReadBuffer(ReadBufferMode.Back);
        mGl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        // Reading hands the drawing so far to the device and waits for it: that batch gets its fence first.
        mResources.EndBatch();
        fixed (byte* p = bytes)
            mGl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        for (int i = 3; i < bytes.Length; i += 4)
            bytes[i] = 255;
        texture.SetBytes(bytes);
        return texture;
    }

    /// <summary>Reads a render texture's picture back into a readable texture.</summary>
    public Texture2D ReadTarget(RenderTexture target)
    {
        var entry = mResources.Target(target);
        var texture = new Texture2D(target.Width, target.Height, mipmaps: false) { Name = target.Name };
        var bytes = new byte[target.Width * target.Height * 4];
        mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, entry.Fbo);
        mGl.ReadBuffer(ReadBufferMode.ColorAttachment0);
        mGl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        mResources.EndBatch();
        fixed (byte* p = bytes)
            mGl.ReadPixels(0, 0, (uint)target.Width, (uint)target.Height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        for (int i = 3; i < bytes.Length; i += 4)
            bytes[i] = 255;
        texture.SetBytes(bytes);
        return texture;
    }

    /// <summary>The oldest error the device has recorded since the last call (none when all went well).</summary>
    public GLEnum TakeError() => mGl.GetError();

    public void Dispose()
    {
        // The pictures held from frame to frame are the process's lent textures: left lent, every window opened
        // after this one would find them taken and lend itself new ones.
        DropHeld();
        Drop(mSmoothing);
        ReleaseReadThisFrame();
        ReleaseShadedAhead();
        ReleaseShadedForNext();
        foreach (var p in mPrograms.Values)
            p?.Dispose();
        DisposeDynamic();
        DisposePasses();
        ReleaseKept();
        ReleaseSurfaceLayer();
        DisposeUi();
        DisposeScreen();
        DisposeShadows();
        mGl.DeleteVertexArray(mEmptyVao);
        mResources.Dispose();
    }
}
