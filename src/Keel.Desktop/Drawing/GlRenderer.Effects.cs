using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer : IGraphicsDevice, IRenderTextureReadback
{
    private readonly List<Component> mEffects = [];
    private RenderTexture? mEffectDepthSource;
    private Camera? mEffectCamera;

    /// <summary>The camera's enabled image effects and picture handlers, in component order.</summary>
    private bool CollectEffects(Camera camera)
    {
        mEffects.Clear();
        var components = camera.Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c is ImageEffect || c is IPictureFilter { FiltersPicture: true }) && c.IsActiveAndEnabled)
                mEffects.Add(c);
        }
        return mEffects.Count > 0;
    }

    /// <summary>
    /// Runs the effects from the drawn picture to the camera's target, at its viewport. With
    /// <paramref name="smoothEdges"/> (a picture drawn at a lowered scale, or without the multisampling its level asks
    /// for) its edges are smoothed last, unless an effect already did.
    /// </summary>
    private void ApplyEffects(Camera camera, RenderTexture drawn, uint targetFbo, Rect viewport, bool smoothEdges)
    {
        bool toScreen = targetFbo == mFrameScreen;
        mEffectCamera = camera;
        mEffectDepthSource = drawn;
        var source = drawn;
        RenderTexture? a = null,
            b = null;
        RenderTexture? smoothed = null;
        RenderTexture Next()
        {
            if (ReferenceEquals(source, a))
                return b.Exists() ? b : b = RenderTexture.Temporary(drawn.Width, drawn.Height);
            return a.Exists() ? a : a = RenderTexture.Temporary(drawn.Width, drawn.Height);
        }
        foreach (var effect in mEffects)
        {
            var destination = Next();
            smoothEdges &= effect is not Antialiasing;
            try
            {
                if (effect is IPictureFilter filter)
                    filter.FilterPicture(source, destination);
                else
                    Apply((ImageEffect)effect, source, destination);
                source = destination;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, effect);
            }
        }
        // Stretched to the window, each step along an edge of a picture drawn at a lowered scale would become a
        // block; smoothing it at its own size first costs only its own, fewer, pixels.
        if (smoothEdges && EffectProgram("SMOOTH_EDGES") is { } smooth)
        {
            // Smoothing reads the texel under each pixel it writes, so a picture already the size of a viewport at
            // the target's corner is smoothed straight into it, with no copy after.
            if (
                viewport.X == 0f
                && viewport.Y == 0f
                && viewport.Width == drawn.Width
                && viewport.Height == drawn.Height
            )
            {
                if (toScreen)
                    FreeScreen();
                // The screen's depth buffer, where it has one, is read by nothing once the picture is in it.
                SmoothEdges(smooth, source, targetFbo, viewport, targetHasDepth: toScreen && ScreenHasDepth, mEdgeBox);
                ReleaseEffectTargets(a, b);
                return;
            }
            // With a depth buffer of its own, the smoothing searches along the edges only.
            smoothed = RenderTexture.Temporary(drawn.Width, drawn.Height, TextureFormat.Rgba8, depth: true);
            var own = new Rect(0, 0, drawn.Width, drawn.Height);
            SmoothEdges(smooth, source, mResources.Target(smoothed).Fbo, own, targetHasDepth: true, mEdgeBox);
            source = smoothed;
        }
        // The last picture goes to the camera's own target; a smoothed one is opaque already.
        var copy = EffectProgram(smoothed is not null ? "STRETCH" : "COPY");
        if (toScreen)
            FreeScreen();
        if (copy is not null)
            FullScreen(copy, source, targetFbo, viewport);
        RenderTexture.Release(smoothed);
        ReleaseEffectTargets(a, b);
    }

    private void ReleaseEffectTargets(RenderTexture? a, RenderTexture? b)
    {
        RenderTexture.Release(a);
        RenderTexture.Release(b);
        mEffectDepthSource = null;
        mEffectCamera = null;
    }

    private void Apply(ImageEffect effect, RenderTexture source, RenderTexture destination)
    {
        int w = destination.Width,
            h = destination.Height;
        var dst = mResources.Target(destination).Fbo;
        var full = new Rect(0, 0, w, h);
        switch (effect)
        {
            case Bloom bloom:
            {
                var glow = BlurredQuarter(source, Mathx.Clamp01(bloom.Threshold));
                var p = EffectProgram("BLOOM");
                if (p is null || glow is null)
                    break;
                BindExtra(p, "u_Blurred", 1, mResources.Target(glow).Colour);
                Params(p, new Vector4(bloom.Intensity, 0f, 0f, 0f));
                FullScreen(p, source, dst, full);
                RenderTexture.Release(glow);
                return;
            }
            case TiltShift tilt:
            {
                var blurred = BlurredQuarter(source, -1f);
                var p = EffectProgram("TILT_SHIFT");
                if (p is null || blurred is null)
                    break;
                BindExtra(p, "u_Blurred", 1, mResources.Target(blurred).Colour);
                Params(p, new Vector4(tilt.FocusCentre, tilt.FocusSize * 0.5f, MathF.Max(1e-3f, tilt.Falloff), 0f));
                FullScreen(p, source, dst, full);
                RenderTexture.Release(blurred);
                return;
            }
            case ColourCorrectionCurves curves:
            {
                var p = EffectProgram("CURVES");
                if (p is null)
                    break;
                BindExtra(p, "u_Lookup", 1, mResources.Texture(curves.Lookup));
                Params(p, new Vector4(curves.Saturation, 0f, 0f, 0f));
                FullScreen(p, source, dst, full);
                return;
            }
            case ColourCorrectionLookup lookup when lookup.Lookup.Exists():
            {
                var p = EffectProgram("LOOKUP");
                if (p is null)
                    break;
                BindExtra(p, "u_Lookup", 1, mResources.Texture(lookup.Lookup));
                Params(p, new Vector4(lookup.Lookup.Height, Mathx.Clamp01(lookup.Amount), 0f, 0f));
                FullScreen(p, source, dst, full);
                return;
            }
            case Antialiasing:
            {
                var p = EffectProgram("SMOOTH_EDGES");
                if (p is null)
                    break;
                FullScreen(p, source, dst, full);
                return;
            }
            case AmbientOcclusion ao when mEffectDepthSource.Exists() && mEffectCamera.Exists():
            {
                var p = EffectProgram("OCCLUSION");
                if (p is null)
                    break;
                BindExtra(p, "u_Depth", 1, mResources.Target(mEffectDepthSource).Depth);
                var cam = mEffectCamera;
                float scale = cam.Orthographic
                    ? h / (2f * cam.OrthographicSize)
                    : h / (2f * MathF.Tan(cam.FieldOfView * Mathx.Deg2Rad * 0.5f));
                Params(p, new Vector4(ao.Intensity, ao.Radius * scale, cam.NearClip, cam.FarClip));
                SetVec4(p, "u_Extra", new Vector4(ao.Radius, 0f, 0f, 0f));
                FullScreen(p, source, dst, full);
                return;
            }
        }
        // An effect that cannot run passes the picture on unchanged.
        var copy = EffectProgram("COPY");
        if (copy is not null)
            FullScreen(copy, source, dst, full);
    }

    /// <summary>The picture at a quarter of its size, blurred; with a threshold of 0 or more only what is brighter.</summary>
    private RenderTexture? BlurredQuarter(RenderTexture source, float threshold)
    {
        var down = EffectProgram("DOWNSAMPLE");
        var blur = EffectProgram("BLUR");
        if (down is null || blur is null)
            return null;
        int w = Math.Max(1, source.Width / 4),
            h = Math.Max(1, source.Height / 4);
        var a = RenderTexture.Temporary(w, h);
        var b = RenderTexture.Temporary(w, h);
        var quarter = new Rect(0, 0, w, h);
        Params(down, new Vector4(threshold, 0f, 0f, 0f));
        FullScreen(down, source, mResources.Target(a).Fbo, quarter);
        Params(blur, new Vector4(1f, 0f, 0f, 0f));
        FullScreen(blur, a, mResources.Target(b).Fbo, quarter);
        Params(blur, new Vector4(0f, 1f, 0f, 0f));
        FullScreen(blur, b, mResources.Target(a).Fbo, quarter);
        RenderTexture.Release(b);
        return a;
    }

    // Looked up by the pass's name alone: building the program's key from its keywords each time would make
    // garbage every frame.
    private readonly Dictionary<string, GlProgram?> mEffectPrograms = [];

    private GlProgram? EffectProgram(string pass)
    {
        if (!mEffectPrograms.TryGetValue(pass, out var program) || program is { Deleted: true })
            mEffectPrograms[pass] = program = Program("effects", [pass]);
        return Touched(program);
    }

    private void Params(GlProgram p, Vector4 value)
    {
        mGl.UseProgram(p.Handle);
        SetVec4(p, "u_Params", value);
    }

    private void BindExtra(GlProgram p, string name, int unit, uint texture)
    {
        mGl.UseProgram(p.Handle);
        mGl.ActiveTexture(TextureUnit.Texture0 + unit);
        mGl.BindTexture(TextureTarget.Texture2D, texture);
        SetInt(p, name, unit);
        mGl.ActiveTexture(TextureUnit.Texture0);
    }

    /// <summary>
    /// Smooths the edges of <paramref name="source"/> into a viewport of its own size. A software renderer whose target
    /// has a depth buffer smooths in two passes: the first copies the picture and marks its edges in the depth
    /// buffer, and the search along each edge then runs only where the depth test lets it, for the same picture.
    /// <para>
    /// Only the part of the picture within <paramref name="edges"/> is searched: the rest, most of a battle's picture,
    /// is open sea and spray with no outline to smooth, and is copied around the part as it is. The search at a pixel
    /// reads a few texels either way, so the part is widened by them.
    /// </para>
    /// </summary>
    private void SmoothEdges(
        GlProgram smooth,
        RenderTexture source,
        uint fbo,
        Rect viewport,
        bool targetHasDepth,
        EdgeBox edges
    )
    {
        var part = edges.Pixels(viewport, EdgeSearchReach);
        CopyAround(source, fbo, viewport, part);
        if (part.Width == 0 || part.Height == 0)
            return;
        Rect? scissor =
            part.Width == (int)viewport.Width && part.Height == (int)viewport.Height
                ? null
                : new Rect(part.X, part.Y, part.Width, part.Height);
        var mark = mSoftware && targetHasDepth ? EffectProgram("EDGE_MARK") : null;
        if (mark is null)
        {
            FullScreen(smooth, source, fbo, viewport, null, scissor);
            return;
        }
        // The triangle lies at a depth of one half: pixels marked 0 pass a greater-than test, those marked 1 do not.
        FullScreen(mark, source, fbo, viewport, DepthFunction.Always, scissor);
        FullScreen(smooth, source, fbo, viewport, DepthFunction.Greater, scissor);
    }

    /// <summary>
    /// Copies a picture the size of <paramref name="viewport"/> into it as it stands, all but the part given (which may
    /// be empty), in at most four bands around that part. The copy goes framebuffer to framebuffer: a software
    /// renderer moves those pixels several times quicker so than through a pass that reads them one by one.
    /// </summary>
    private void CopyAround(RenderTexture source, uint fbo, Rect viewport, (int X, int Y, int Width, int Height) part)
    {
        int left = (int)viewport.X,
            bottom = (int)viewport.Y,
            right = left + (int)viewport.Width,
            top = bottom + (int)viewport.Height;
        mGl.Disable(EnableCap.ScissorTest);
        mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, mResources.Target(source).Fbo);
        mResources.BindTarget(FramebufferTarget.DrawFramebuffer, fbo);
        if (part.Width == 0 || part.Height == 0)
        {
            CopyBand(left, bottom, right, top, left, bottom);
            return;
        }
        int x1 = part.X + part.Width,
            y1 = part.Y + part.Height;
        CopyBand(left, bottom, right, part.Y, left, bottom);
        CopyBand(left, y1, right, top, left, bottom);
        CopyBand(left, part.Y, part.X, y1, left, bottom);
        CopyBand(x1, part.Y, right, y1, left, bottom);
    }

    /// <summary>Copies the pixels from (x0, y0) to (x1, y1) of the target from the picture read, placed at (left, bottom).</summary>
    private void CopyBand(int x0, int y0, int x1, int y1, int left, int bottom)
    {
        if (x1 <= x0 || y1 <= y0)
            return;
        mGl.BlitFramebuffer(
            x0 - left,
            y0 - bottom,
            x1 - left,
            y1 - bottom,
            x0,
            y0,
            x1,
            y1,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
    }

    /// <summary>How far from an outline, in pixels, the smoothing may change a pixel or read one.</summary>
    private const int EdgeSearchReach = 6;

    /// <summary>Draws one triangle over <paramref name="viewport"/> of a framebuffer, reading <paramref name="source"/>.</summary>
    private void FullScreen(GlProgram p, Texture source, uint fbo, Rect viewport) =>
        FullScreen(p, source, fbo, viewport, null);

    /// <summary>
    /// Draws one triangle over <paramref name="viewport"/> of a framebuffer, reading <paramref name="source"/>; with a
    /// depth test, one that always passes also writes the depth the program gives.
    /// </summary>
    private void FullScreen(
        GlProgram p,
        Texture source,
        uint fbo,
        Rect viewport,
        DepthFunction? depthTest,
        Rect? scissor = null
    )
    {
        mResources.BindTarget(FramebufferTarget.Framebuffer, fbo);
        mGl.Viewport((int)viewport.X, (int)viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
        if (depthTest is { } test)
        {
            mGl.Enable(EnableCap.DepthTest);
            mGl.DepthFunc(test);
        }
        else
            mGl.Disable(EnableCap.DepthTest);
        mGl.Disable(EnableCap.Blend);
        mGl.Disable(EnableCap.CullFace);
        if (scissor is { } cut)
        {
            mGl.Enable(EnableCap.ScissorTest);
            mGl.Scissor((int)cut.X, (int)cut.Y, (uint)cut.Width, (uint)cut.Height);
        }
        else
            mGl.Disable(EnableCap.ScissorTest);
        mGl.DepthMask(depthTest == DepthFunction.Always);
        mGl.UseProgram(p.Handle);
        mGl.ActiveTexture(TextureUnit.Texture0);
        mGl.BindTexture(TextureTarget.Texture2D, mResources.Texture(source));
        SetInt(p, "u_Source", 0);
        SetInt(p, Material.MainTextureProperty, 0);
        SetVec4(p, "u_Texel", new Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height));
        mGl.BindVertexArray(mEmptyVao);
        mGl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        DrawCalls++;
        mGl.DepthMask(true);
        if (scissor is not null)
            mGl.Disable(EnableCap.ScissorTest);
        if (depthTest is not null)
        {
            mGl.Disable(EnableCap.DepthTest);
            mGl.DepthFunc(DepthFunction.Lequal);
        }
    }

    public Texture2D? ReadPixels(RenderTexture source) => source.Exists() ? ReadTarget(source) : null;

    /// <summary>Graphics.Blit, at any time: the source is the material's main texture.</summary>
    public void Blit(Texture source, RenderTexture destination, Material? material)
    {
        var program = material.Exists() ? ProgramFor(material) : EffectProgram("COPY");
        if (program is null)
            return;
        mGl.UseProgram(program.Handle);
        if (material.Exists())
        {
            program.PassStamp = -1;
            ApplyMaterial(program, material);
        }
        FullScreen(
            program,
            source,
            mResources.Target(destination).Fbo,
            new Rect(0, 0, destination.Width, destination.Height)
        );
    }
}
