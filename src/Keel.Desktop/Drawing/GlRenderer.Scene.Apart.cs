using System.Runtime.CompilerServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

// Groups shaded apart into a texture of their own (now, or ahead for the next frame), the transparent pass
// and per-object material properties.
unsafe partial class GlRenderer
{
    private void DrawGroup(InstanceGroup group, GlProgram program, bool shading = false)
    {
        Use(program);
        ApplyMaterial(program, group.Material);
        ApplyProperties(program, group.Properties);
        ApplyBlend(group.Material);
        SetReceiveShadows(program, group.ReceiveShadows);
        DrawInstances(shading && group.ShadingMesh.Exists() ? group.ShadingMesh : group.Mesh, group.Matrices);
    }

    /// <summary>
    /// Shades groups of one material into a smaller picture of their own, then draws them again into the camera's
    /// target, where each pixel only reads that picture. The second pass lies at full resolution, so where the
    /// surface meets what was drawn before (a hull at the waterline) the edge stays sharp: only the colour inside the
    /// surface is spread.
    /// </summary>
    private void DrawShadedApart(List<InstanceGroup> groups, GlProgram program)
    {
        var resample = ResampleProgramFor(groups[0].Material);
        if (resample is null)
        {
            foreach (var group in groups)
                DrawGroup(group, program);
            return;
        }
        var rect = mPassRect;
        var kept = KeptFor(groups[0].Material, mKeepingFor);
        if (kept is not null && kept.Frame != mFrameCount)
            kept = null;
        var shaded = kept?.Picture ?? TakeShadedAhead(groups[0].Material) ?? ShadeApart(groups, program, rect);
        var entry = mResources.Target(shaded);

        mResources.BindTarget(FramebufferTarget.Framebuffer, mPassFbo);
        mGl.Viewport((int)rect.X, (int)rect.Y, (uint)rect.Width, (uint)rect.Height);
        mGl.Scissor((int)rect.X, (int)rect.Y, (uint)rect.Width, (uint)rect.Height);
        Use(resample);
        mGl.ActiveTexture(TextureUnit.Texture0 + ShadedUnit);
        mGl.BindTexture(TextureTarget.Texture2D, entry.Colour);
        mGl.ActiveTexture(TextureUnit.Texture0);
        SetInt(resample, "u_Shaded", ShadedUnit);
        SetVec4(resample, "u_ShadedRect", new Vector4(rect.X, rect.Y, 1f / rect.Width, 1f / rect.Height));
        if (kept is not null)
        {
            SetMatrix(resample, "u_ShadedLeftView", kept.LeftView);
            SetMatrix(resample, "u_ShadedRightView", kept.RightView);
            SetVec4(resample, "u_ShadedSplit", new Vector4(1f, 0f, 0f, 0f));
            SetVec4(
                resample,
                "u_ShadedHalves",
                new Vector4(kept.ViewWidth, kept.ViewWidth / 2, kept.Margin, 1f / shaded.Width)
            );
        }
        else
            SetVec4(resample, "u_ShadedSplit", Vector4.Zero);
        foreach (var group in groups)
            DrawGroup(group, resample);
        mSpreadWithSprites = true;
        if (kept is null)
            ReleaseAfterReading(shaded);
    }

    /// <summary>The size of the picture a material's program shades apart into, for a part of the pass.</summary>
    private static (int Width, int Height) ShadedSize(GlProgram program, Rect rect) =>
        (
            Math.Max(1, (int)MathF.Round(rect.Width * program.ShadeScale)),
            Math.Max(1, (int)MathF.Round(rect.Height * program.ShadeScale))
        );

    /// <summary>Draws groups of one material into a smaller picture of their own, sized to a part of the pass.</summary>
    private RenderTexture ShadeApart(List<InstanceGroup> groups, GlProgram program, Rect rect)
    {
        var (w, h) = ShadedSize(program, rect);
        var shaded = RenderTexture.Temporary(w, h, TextureFormat.Rgba8, depth: true);
        ShadeApartInto(shaded, groups, program, 0, w, 0, w);
        return shaded;
    }

    /// <summary>
    /// Shades groups of one material into the columns from <paramref name="x0"/> to <paramref name="x1"/> of a
    /// picture, seen through a view <paramref name="viewWidth"/> columns wide that begins at <paramref name="viewX"/>.
    /// </summary>
    private void ShadeApartInto(
        RenderTexture shaded,
        List<InstanceGroup> groups,
        GlProgram program,
        int viewX,
        int viewWidth,
        int x0,
        int x1
    )
    {
        int h = shaded.Height;
        ColumnsShadedApart += x1 - x0;
        var entry = mResources.Target(shaded);
        mResources.BindTarget(FramebufferTarget.Framebuffer, entry.Fbo);
        mGl.Viewport(viewX, 0, (uint)viewWidth, (uint)h);
        mGl.Scissor(x0, 0, (uint)(x1 - x0), (uint)h);
        // Past the surface's edge the picture holds the colour distant things fade to, so the spread edge does
        // not darken.
        var env = mWorld.Environment;
        var edge = env.Fog ? env.FogColour : env.SkyHorizon;
        mGl.ClearColor(edge.R, edge.G, edge.B, 1f);
        mGl.DepthMask(true);
        mGl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        // The colour is shaded on the groups' coarser cut where they have one: the pass that spreads it lays the
        // fine cut's depth.
        foreach (var group in groups)
            DrawGroup(group, program, shading: true);
        DrawShadedWithSurface();
    }

    // Whether this camera's pass has spread a surface's picture into which its sprites shaded with the surface went.
    private bool mSpreadWithSprites;

    /// <summary>Whether a renderer is drawn into the picture of a surface shaded apart, when there is one.</summary>
    private static bool IsShadedWithSurface(Renderer r) =>
        r is SpriteRenderer { ShadedWithSurface: true } or MeshRenderer { ShadedWithSurface: true };

    /// <summary>The mesh a transparent mesh renderer is drawn with in this pass.</summary>
    private Mesh TransparentMesh(MeshRenderer mr) =>
        mLighterMeshes && mr.Mesh!.Lighter.Exists() ? mr.Mesh.Lighter : mr.Mesh!;

    /// <summary>
    /// Draws the sprites and meshes that lie on a surface shaded apart into the picture being shaded, back to front,
    /// tested against the surface's depth there: the pass that spreads the picture then lays them where the surface
    /// shows.
    /// </summary>
    private void DrawShadedWithSurface()
    {
        // The flat pictures among them are laid first, gathered into one.
        bool gathered = DrawSurfaceLayer();
        bool drawn = gathered;
        foreach (var item in mTransparent)
        {
            if (!IsShadedWithSurface(item.Renderer) || gathered && GathersIntoLayer(item.Renderer, item.Material))
                continue;
            if (ProgramFor(item.Material) is not { } program)
                continue;
            if (item.Renderer is SpriteRenderer sprite)
                DrawSprite(program, item.Material, sprite, mPassCamera);
            else if (item.Renderer is MeshRenderer mr)
                DrawSingleMesh(program, item.Material, mr, TransparentMesh(mr), mr.Transform.LocalToWorld);
            drawn = true;
        }
        if (!drawn)
            return;
        mGl.Disable(EnableCap.Blend);
        mGl.DepthMask(true);
    }

    // The pictures of the materials shaded apart, drawn before the camera's own target.
    private readonly List<(Material Material, RenderTexture Picture)> mShadedAhead = [];

    // The pictures shaded in the pass of the camera finishing later, for its pass in the next frame, and where that
    // camera stood and looked when it shaded them.
    private readonly List<(Material Material, RenderTexture Picture)> mShadedForNext = [];
    private Camera? mShadedForNextOf;
    private Vector3 mShadedForNextPosition,
        mShadedForNextForward;

    // How far the camera may move and turn between two frames for the pictures shaded in the first to be spread in
    // the second: an eased camera moves a few centimetres a frame; a cut to another view shades its own at once.
    private const float CarriedShadingMove = 0.25f;
    private const float CarriedShadingTurnCos = 0.99996f;

    // Whether this pass still has to shade the pictures of its next frame's pass, and how it culls.
    private bool mShadeForNextFrame;
    private bool mPassInvertsCulling;

    /// <summary>
    /// Shades the groups of every material shaded apart into their pictures before anything is drawn into the
    /// camera's target. Drawn in the middle of the camera's pass, each picture would split it: a renderer that
    /// rasterises on the processor then finishes what was drawn so far, hands the picture over to its threads and
    /// back, and takes up the target again from memory, so the camera's pass becomes two.
    /// <para>
    /// The pass of the camera whose picture is finished later (<paramref name="nextFrameOf"/>) spreads the pictures
    /// shaded in its pass of the last frame instead, and, if it stood still since then, shades those of the next one
    /// while its first half is rasterised (<see cref="ShadeForNextFrame"/>). Spreading a picture reads it, and reading one still being shaded
    /// waits for everything drawn so far; one shaded in the last frame was done by the time the window was shown.
    /// Its colours are a frame old, spread where the surface lies now: from one frame to the next the open sea moves
    /// by much less than one of their pixels. On the move, it keeps its pictures as a camera drawn whole does.
    /// </para>
    /// </summary>
    private void ShadeApartAhead(
        string replacement,
        Rect rect,
        bool invertCulling,
        Camera? nextFrameOf,
        Camera? keepFor
    )
    {
        ReleaseShadedAhead();
        mSpreadWithSprites = false;
        mShadeForNextFrame = false;
        mPassInvertsCulling = invertCulling;
        // Whether the camera stood still since the last frame: only then is it likely to stand still into the next.
        bool still = false;
        if (nextFrameOf is not null)
        {
            still =
                ReferenceEquals(nextFrameOf, mShadedForNextOf)
                && Vector3.Distance(mCameraPosition, mShadedForNextPosition) <= CarriedShadingMove
                && Vector3.Dot(mCameraForward, mShadedForNextForward) >= CarriedShadingTurnCos;
            if (!still)
                ReleaseShadedForNext();
            mShadedAhead.AddRange(mShadedForNext);
            mShadedForNext.Clear();
            mShadedForNextOf = nextFrameOf;
            mShadedForNextPosition = mCameraPosition;
            mShadedForNextForward = mCameraForward;
        }
        // A camera finishing later that stands still spreads what its last frame shaded for it. On the move (the
        // map's, following a ship under sail) it shades its pictures at the start of its pass either way, and then
        // keeps them as a camera drawn whole does, shading a half of each again a frame.
        mKeepingFor = replacement.Length == 0 && !still ? keepFor : null;
        if (replacement.Length > 0)
            return;
        // A camera on the move would only drop what is shaded for it now: its pictures are shaded here alone.
        mShadeForNextFrame = still;
        bool stateSet = false;
        for (int i = 0; i < mGroupOrder.Count; i++)
        {
            var material = mGroupOrder[i].Material;
            if (ApartProgramFor(material) is not { } program)
                continue;
            // Only a spreading pass that reads a kept picture through its halves' views is given one.
            if (mKeepingFor is not null && ResampleProgramFor(material)?.Has("u_ShadedLeftView") == true)
            {
                if (!stateSet)
                {
                    SetOpaqueState(invertCulling);
                    stateSet = true;
                }
                ShadeKept(i, program, rect, mKeepingFor);
                continue;
            }
            var ahead = ShadedFor(mShadedAhead, material);
            if (ahead.Exists())
            {
                if ((ahead.Width, ahead.Height) == ShadedSize(program, rect))
                    continue;
                // Shaded for a pass of another size: of no use to this one.
                RenderTexture.Release(TakeShadedAhead(material));
            }
            if (!stateSet)
            {
                SetOpaqueState(invertCulling);
                stateSet = true;
            }
            mShadedAhead.Add((material, ShadeApartFrom(i, program, rect)));
        }
    }

    /// <summary>The program of a material shaded apart and spread, or null for one drawn in the pass itself.</summary>
    private GlProgram? ApartProgramFor(Material material) =>
        ProgramFor(material) is { ShadeScale: < 1f } program && ResampleProgramFor(material) is not null
            ? program
            : null;

    /// <summary>Shades the group at <paramref name="first"/> and the later ones of its material into their picture.</summary>
    private RenderTexture ShadeApartFrom(int first, GlProgram program, Rect rect)
    {
        var picture = ShadeApart(CollectApart(first), program, rect);
        // Held past the pass, the groups would keep their meshes and materials from being let go.
        mApartGroups.Clear();
        return picture;
    }

    /// <summary>The group at <paramref name="first"/> and the later ones of its material, in a list the caller clears.</summary>
    private List<InstanceGroup> CollectApart(int first)
    {
        var material = mGroupOrder[first].Material;
        mApartGroups.Clear();
        for (int j = first; j < mGroupOrder.Count; j++)
        {
            if (ReferenceEquals(mGroupOrder[j].Material, material))
                mApartGroups.Add(mGroupOrder[j]);
        }
        return mApartGroups;
    }

    /// <summary>The state the camera's own pass draws its opaque things with.</summary>
    private void SetOpaqueState(bool invertCulling)
    {
        mGl.Enable(EnableCap.ScissorTest);
        mGl.ColorMask(true, true, true, true);
        mGl.FrontFace(invertCulling ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        mGl.Enable(EnableCap.DepthTest);
        mGl.DepthFunc(DepthFunction.Lequal);
    }

    /// <summary>
    /// In the pass of the camera finishing later, shades the pictures its pass of the next frame spreads, once, and
    /// takes the camera's own target up again where it stood.
    /// </summary>
    private void ShadeForNextFrame()
    {
        if (!mShadeForNextFrame)
            return;
        mShadeForNextFrame = false;
        SetOpaqueState(mPassInvertsCulling);
        bool shaded = false;
        for (int i = 0; i < mGroupOrder.Count; i++)
        {
            var material = mGroupOrder[i].Material;
            if (ApartProgramFor(material) is not { } program || ShadedFor(mShadedForNext, material).Exists())
                continue;
            mShadedForNext.Add((material, ShadeApartFrom(i, program, mPassRect)));
            shaded = true;
        }
        if (!shaded)
            return;
        mResources.BindTarget(FramebufferTarget.Framebuffer, mPassFbo);
        mGl.Viewport((int)mPassRect.X, (int)mPassRect.Y, (uint)mPassRect.Width, (uint)mPassRect.Height);
        mGl.Scissor((int)mPassRect.X, (int)mPassRect.Y, (uint)mPassRect.Width, (uint)mPassRect.Height);
        mGl.DepthMask(true);
    }

    private static RenderTexture? ShadedFor(
        List<(Material Material, RenderTexture Picture)> pictures,
        Material material
    )
    {
        foreach (var (m, picture) in pictures)
        {
            if (ReferenceEquals(m, material))
                return picture;
        }
        return null;
    }

    /// <summary>The picture shaded ahead for a material, handed over to the caller to release.</summary>
    private RenderTexture? TakeShadedAhead(Material material)
    {
        for (int i = 0; i < mShadedAhead.Count; i++)
        {
            if (ReferenceEquals(mShadedAhead[i].Material, material))
            {
                var picture = mShadedAhead[i].Picture;
                mShadedAhead.RemoveAt(i);
                return picture;
            }
        }
        return null;
    }

    private void ReleaseShadedAhead()
    {
        foreach (var (_, picture) in mShadedAhead)
            RenderTexture.Release(picture);
        // Held past the pass, the materials would not be let go.
        mShadedAhead.Clear();
    }

    /// <summary>Lets go of the pictures shaded for a pass of the next frame that is not going to be drawn.</summary>
    private void ReleaseShadedForNext()
    {
        foreach (var (_, picture) in mShadedForNext)
            RenderTexture.Release(picture);
        mShadedForNext.Clear();
        mShadedForNextOf = null;
    }

    private readonly ConditionalWeakTable<Material, Dictionary<string, MaterialProgram>> mReplacements = [];

    private GlProgram? ReplacementFor(Material material, string shader)
    {
        var byShader = mReplacements.GetOrCreateValue(material);
        if (!byShader.TryGetValue(shader, out var cached))
            byShader[shader] = cached = new MaterialProgram();
        // Replacement shaders take the material's keywords only, so the detail level does not matter.
        if (cached.IsFor(material, 0, false))
            return Touched(cached.Program);
        var program = Program(shader, [.. material.Keywords]);
        cached.Set(material, 0, false, program);
        return program;
    }

    private void DrawTransparent(Camera camera)
    {
        if (camera.OverrideShader.Length > 0)
            return;
        foreach (var item in mTransparent)
        {
            if (mSpreadWithSprites && IsShadedWithSurface(item.Renderer))
                continue;
            var program = ProgramFor(item.Material);
            if (program is null)
                continue;
            switch (item.Renderer)
            {
                case MeshRenderer mr:
                    DrawSingleMesh(program, item.Material, mr, TransparentMesh(mr), mr.Transform.LocalToWorld);
                    break;
                case SkinnedMeshRenderer sr when sr.Baked(mLighterMeshes) is { } baked:
                    DrawSingleMesh(program, item.Material, sr, baked, Matrix4x4.Identity);
                    break;
                case ParticleSystem ps:
                    DrawParticles(program, item.Material, ps, camera);
                    break;
                case LineRenderer line:
                    DrawLine(program, item.Material, line);
                    break;
                case TrailRenderer trail:
                    DrawTrail(program, item.Material, trail);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(program, item.Material, sprite, camera);
                    break;
            }
        }
        mGl.Disable(EnableCap.Blend);
        mGl.DepthMask(true);
    }

    private void DrawSingleMesh(GlProgram program, Material material, Renderer renderer, Mesh mesh, Matrix4x4 world)
    {
        Use(program);
        ApplyMaterial(program, material);
        ApplyProperties(program, renderer.PropertyBlock);
        ApplyBlend(material);
        SetReceiveShadows(program, renderer.ReceiveShadows);
        DrawMeshAt(mesh, world);
    }

    /// <summary>A renderer's own values over its material's, for the float properties the program reads.</summary>
    private void ApplyProperties(GlProgram program, MaterialPropertyBlock? properties)
    {
        if (properties is null)
            return;
        foreach (var (name, location, type) in program.PropertyUniforms)
        {
            if (type == UniformType.Float && properties.Floats.TryGetValue(name, out float value))
                mGl.Uniform1(location, value);
        }
    }
}
