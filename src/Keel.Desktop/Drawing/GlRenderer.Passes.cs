/*
 * Draws a material's shader pass into render textures, outside the camera's own drawing. DrawPass
 * and DrawQuad both pick a program through PassProgramFor, set the target and state in BeginPass,
 * issue one draw call and tidy up in EndPass. Several targets at once share a framebuffer that
 * TargetsFbo builds and keeps, while a single one uses its own. The quad's vertex array and buffer
 * are made on first use and refilled for each quad. DisposePasses deletes those OpenGL objects, so
 * it needs the context they were made in.
 */
using System.Runtime.CompilerServices;
using Keel.Rendering;
using Silk.NET.OpenGL;

namespace Keel.Desktop;

/// <summary>
/// Passes that game code draws into render textures between frames: a material's pass over whole targets (several
/// at once), a quadrilateral, and clearing. A pass is the material's shader built with its pass keyword.
/// </summary>
internal sealed unsafe partial class GlRenderer
{
    /// <summary>
    /// Programs by material, then by pass number. The table holds its materials weakly, so an entry
    /// goes when its material is collected.
    /// </summary>
    private readonly ConditionalWeakTable<Material, Dictionary<int, MaterialProgram>> mPassPrograms = [];
    /// <summary>
    /// Framebuffers made by TargetsFbo, keyed by the colour texture handles in attachment order.
    /// </summary>
    private readonly Dictionary<(uint, uint, uint, uint), uint> mMultiTargets = [];
    /// <summary>
    /// Shader output i goes to attachment i. TargetsFbo passes the first targets.Length entries, so
    /// this array, its span and its key have to grow together.
    /// </summary>
    private readonly DrawBufferMode[] mDrawBuffers =
    [
        DrawBufferMode.ColorAttachment0,
        DrawBufferMode.ColorAttachment1,
        DrawBufferMode.ColorAttachment2,
        DrawBufferMode.ColorAttachment3,
    ];
    private uint mQuadVao,
        mQuadVbo;
    /// <summary>
    /// Four vertices of nine floats: position (3), uv0 (2), uv1 (2), then the constants 0 and 1.
    /// The strides and offsets in EnsureQuad repeat this layout.
    /// </summary>
    private readonly float[] mQuadVertices = new float[4 * 9];

    /// <summary>The world whose globals and quality passes drawn between frames read.</summary>
    public void UseWorld(RenderWorld world) => mWorld = world;

    private GlProgram? PassProgramFor(Material material, int pass)
    {
        bool lowDetail = mWorld.Quality.LowDetailShaders;
        var byPass = mPassPrograms.GetOrCreateValue(material);
        if (!byPass.TryGetValue(pass, out var cached))
            byPass[pass] = cached = new MaterialProgram();
        int globals = mWorld.Globals.KeywordVersion;
        // A change in the global keywords or the detail level misses here and has the keywords
        // gathered again.
        if (cached.IsFor(material, globals, lowDetail))
            return Touched(cached.Program);
        var keywords = KeywordsOf(material, lowDetail);
        // KeywordsOf returns a new list, so adding the pass keyword leaves the material's own
        // keywords alone.
        keywords.Add(Graphics.PassKeyword(pass));
        var program = Program(material.Shader, keywords);
        cached.Set(material, globals, lowDetail, program);
        return program;
    }

    public void DrawPass(ReadOnlySpan<RenderTexture> targets, Material material, int pass)
    {
        // With no targets or too many the call draws nothing and raises no error.
        if (targets.Length is 0 or > Graphics.MaxTargets)
            return;
        var program = PassProgramFor(material, pass);
        if (program is null)
            return;
        uint fbo = TargetsFbo(targets);
        // Framebuffer 0 is the window's, so going on would draw the pass over the screen.
        if (fbo == 0)
            return;
        // The first target alone gives the viewport and u_Texel for all of them.
        BeginPass(program, material, fbo, targets[0]);
        mGl.BindVertexArray(mEmptyVao);
        mGl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        DrawCalls++;
        EndPass();
    }

    public void DrawQuad(
        RenderTexture target,
        Material material,
        int pass,
        ReadOnlySpan<Vector3> corners,
        ReadOnlySpan<Vector2> uv0,
        ReadOnlySpan<Vector2> uv1
    )
    {
        // Exactly four corners are needed, but uv0 and uv1 may be shorter or empty: missing
        // entries become zero.
        if (corners.Length != 4)
            return;
        var program = PassProgramFor(material, pass);
        if (program is null)
            return;
        var v = mQuadVertices;
        for (int i = 0; i < 4; i++)
        {
            int o = i * 9;
            v[o] = corners[i].X;
            v[o + 1] = corners[i].Y;
            v[o + 2] = corners[i].Z;
            var a = i < uv0.Length ? uv0[i] : Vector2.Zero;
            var b = i < uv1.Length ? uv1[i] : Vector2.Zero;
            v[o + 3] = a.X;
            v[o + 4] = a.Y;
            v[o + 5] = b.X;
            v[o + 6] = b.Y;
            // Attribute 3 reads four floats, so uv1 reaches the shader as (x, y, 0, 1).
            v[o + 7] = 0f;
            v[o + 8] = 1f;
        }
        EnsureQuad();
        BeginPass(program, material, mResources.Target(target).Fbo, target);
        mGl.BindVertexArray(mQuadVao);
        mGl.BindBuffer(BufferTargetARB.ArrayBuffer, mQuadVbo);
        fixed (float* p = v)
            mGl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)(v.Length * 4), p);
        // The fan draws corners 0-1-2 and 0-2-3, so the corners must run in order around the edge.
        mGl.DrawArrays(PrimitiveType.TriangleFan, 0, 4);
        DrawCalls++;
        EndPass();
    }

    public void ClearColour(RenderTexture target, Colour colour)
    {
        mResources.BindTarget(FramebufferTarget.Framebuffer, mResources.Target(target).Fbo);
        // The scissor test and the colour mask both limit a clear. Left as an earlier draw set
        // them, they could leave part of the target or some channels untouched.
        mGl.Disable(EnableCap.ScissorTest);
        mGl.ColorMask(true, true, true, true);
        mGl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        mGl.Clear(ClearBufferMask.ColorBufferBit);
    }

    private void BeginPass(GlProgram program, Material material, uint fbo, RenderTexture size)
    {
        mResources.BindTarget(FramebufferTarget.Framebuffer, fbo);
        mGl.Viewport(0, 0, (uint)size.Width, (uint)size.Height);
        mGl.Disable(EnableCap.DepthTest);
        mGl.Disable(EnableCap.CullFace);
        mGl.Disable(EnableCap.ScissorTest);
        mGl.DepthMask(false);
        ApplyPassBlend(material);
        mGl.UseProgram(program.Handle);
        // The program is bound without Use, so no camera uniforms are sent. The stamp of -1 makes
        // the next Use send them again, as long as mPassStamp holds another value.
        program.PassStamp = -1;
        ApplyMaterial(program, material);
        // A 512 by 256 target gives (1/512, 1/256, 512, 256). It is set after UseProgram because a
        // uniform goes to the program in use.
        SetVec4(program, "u_Texel", new Vector4(1f / size.Width, 1f / size.Height, size.Width, size.Height));
    }

    private void EndPass()
    {
        // Blending and depth writes go back to what opaque drawing expects. The depth test and
        // culling stay off for the next drawing code to set.
        mGl.Disable(EnableCap.Blend);
        mGl.DepthMask(true);
        mResources.BindTarget(FramebufferTarget.Framebuffer, 0);
        mGl.ActiveTexture(TextureUnit.Texture0);
    }

    /// <summary>
    /// Unlike ApplyBlend, this blends alpha with the same factors as colour: a source alpha of 0.5
    /// over 1 leaves 0.5 * 0.5 + 1 * 0.5 = 0.75. Additive here also ignores the source alpha.
    /// </summary>
    private void ApplyPassBlend(Material m)
    {
        switch (m.Blend)
        {
            case BlendMode.Alpha:
                mGl.Enable(EnableCap.Blend);
                mGl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
                break;
            case BlendMode.Additive:
                mGl.Enable(EnableCap.Blend);
                mGl.BlendFunc(BlendingFactor.One, BlendingFactor.One);
                break;
            case BlendMode.Premultiplied:
                mGl.Enable(EnableCap.Blend);
                mGl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                break;
            default:
                mGl.Disable(EnableCap.Blend);
                break;
        }
    }

    /// <summary>The framebuffer that draws into all of the targets at once, made once per set of textures.</summary>
    private uint TargetsFbo(ReadOnlySpan<RenderTexture> targets)
    {
        if (targets.Length == 1)
            return mResources.Target(targets[0]).Fbo;
        Span<uint> colours = stackalloc uint[4];
        for (int i = 0; i < targets.Length; i++)
            colours[i] = mResources.Target(targets[i]).Colour;
        // Textures 7 and 9 give (7, 9, 0, 0). The same two swapped are another key, since each
        // shader output would then land in the other texture.
        var key = (colours[0], colours[1], colours[2], colours[3]);
        if (mMultiTargets.TryGetValue(key, out uint fbo))
            return fbo;
        fbo = mGl.GenFramebuffer();
        mResources.BindTarget(FramebufferTarget.Framebuffer, fbo);
        for (int i = 0; i < targets.Length; i++)
            mGl.FramebufferTexture2D(
                FramebufferTarget.Framebuffer,
                FramebufferAttachment.ColorAttachment0 + i,
                TextureTarget.Texture2D,
                colours[i],
                0
            );
        // The list of draw buffers is stored in the framebuffer object, so setting it once here is
        // enough.
        fixed (DrawBufferMode* modes = mDrawBuffers)
            mGl.DrawBuffers((uint)targets.Length, modes);
        mResources.BindTarget(FramebufferTarget.Framebuffer, 0);
        mMultiTargets[key] = fbo;
        return fbo;
    }

    private void EnsureQuad()
    {
        if (mQuadVao != 0)
            return;
        mQuadVao = mGl.GenVertexArray();
        mQuadVbo = mGl.GenBuffer();
        mGl.BindVertexArray(mQuadVao);
        mGl.BindBuffer(BufferTargetARB.ArrayBuffer, mQuadVbo);
        // Reserves 4 * 9 * 4 = 144 bytes without filling them; DrawQuad writes the vertices before
        // each draw.
        mGl.BufferData(
            BufferTargetARB.ArrayBuffer,
            (nuint)(mQuadVertices.Length * 4),
            null,
            BufferUsageARB.DynamicDraw
        );
        mGl.EnableVertexAttribArray(0);
        // A vertex is 36 bytes: position at 0, uv0 at 12 after three floats, uv1 with its two
        // constants at 20 after five.
        mGl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, 36, (void*)0);
        mGl.EnableVertexAttribArray(2);
        mGl.VertexAttribPointer(2, 2, VertexAttribPointerType.Float, false, 36, (void*)12);
        mGl.EnableVertexAttribArray(3);
        mGl.VertexAttribPointer(3, 4, VertexAttribPointerType.Float, false, 36, (void*)20);
        mGl.BindVertexArray(0);
    }

    private void DisposePasses()
    {
        // These are only the framebuffers made for several targets; those of single targets belong
        // to mResources.
        foreach (uint fbo in mMultiTargets.Values)
            mGl.DeleteFramebuffer(fbo);
        mMultiTargets.Clear();
        if (mQuadVao != 0)
        {
            mGl.DeleteVertexArray(mQuadVao);
            mGl.DeleteBuffer(mQuadVbo);
        }
    }
}
