using System.Runtime.CompilerServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer
{
    /// <summary>The way a renderer reaches the device: a mesh of its own, a mesh shaded apart and spread, or quads.</summary>
    private enum WarmPath
    {
        Mesh,
        Apart,
        Quads,
    }

    private readonly ConditionalWeakTable<Material, object> mWarmedMaterials = [];
    private readonly HashSet<(GlProgram, BlendMode, bool, WarmPath, int)> mWarmedStates = [];
    private static readonly object sWarmed = new();
    private Mesh? mWarmMesh;

    /// <summary>Shader programs built so far, one for each shader and set of keywords.</summary>
    public int ProgramsBuilt => mPrograms.Count;

    /// <summary>
    /// Draws each renderer's material once, out of sight, with the state, textures and kind of target it will be
    /// drawn with: a renderer that rasterises on the processor builds the shading code for such a combination the
    /// first time it is drawn, tens of milliseconds in the frame that shows it. Also puts each mesh on the device.
    /// Materials kept aside for meshes are drawn as meshes. Materials already warmed at the current detail are passed
    /// over; returns how many draws were made.
    /// </summary>
    public int WarmUp(RenderWorld world, IReadOnlyList<Renderer> renderers, IReadOnlyList<Material> meshMaterials)
    {
        if (renderers.Count == 0 && meshMaterials.Count == 0)
            return 0;
        mWorld = world;
        int draws = 0;
        var target = RenderTexture.Temporary(4, 4, TextureFormat.Rgba8, depth: true);
        var picture = RenderTexture.Temporary(4, 4, TextureFormat.Rgba8, depth: true);
        try
        {
            BeginWarmPass(target);
            foreach (var r in renderers)
            {
                if (!r.Exists())
                    continue;
                draws += r switch
                {
                    MeshRenderer mr when mr.Mesh.Exists() => WarmMesh(
                        mr,
                        mr.Mesh,
                        MaterialOf(r, mFallbackLit),
                        target,
                        picture
                    ),
                    SkinnedMeshRenderer sr => WarmMesh(sr, null, MaterialOf(r, mFallbackLit), target, picture),
                    ParticleSystem => WarmQuads(MaterialOf(r, mFallbackParticle)),
                    LineRenderer or TrailRenderer => WarmQuads(MaterialOf(r, mFallbackUnlit)),
                    SpriteRenderer sp => WarmQuads(
                        sp.Sprite.Exists()
                            ? SpriteMaterial(MaterialOf(r, mFallbackSprite), sp.Sprite.Texture)
                            : MaterialOf(r, mFallbackSprite)
                    ),
                    _ => 0,
                };
            }
            foreach (var material in meshMaterials)
                draws += WarmMesh(null, null, material, target, picture);
        }
        finally
        {
            mGl.Disable(EnableCap.ScissorTest);
            mGl.Disable(EnableCap.Blend);
            mGl.DepthMask(true);
            mGl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
            RenderTexture.Release(target);
            RenderTexture.Release(picture);
            // Programs take the real camera's values again at their next use.
            mPassStamp++;
        }
        return draws;
    }

    /// <summary>A pass that sees nothing, into one corner pixel of a small target.</summary>
    private void BeginWarmPass(RenderTexture target)
    {
        mPassStamp++;
        mView = Matrix4x4.Identity;
        mProjection = Matrix4x4.Identity;
        mViewProjection = Matrix4x4.Identity;
        mCameraPosition = Vector3.Zero;
        mCameraForward = Vector3.UnitZ;
        mShadowsOn = false;
        mPointLightCount = 0;
        BindWarmTarget(target);
        mGl.FrontFace(FrontFaceDirection.CW);
        mGl.Enable(EnableCap.DepthTest);
        mGl.DepthFunc(DepthFunction.Lequal);
    }

    private void BindWarmTarget(RenderTexture target)
    {
        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, mResources.Target(target).Fbo);
        mGl.Viewport(0, 0, 4, 4);
        mGl.Enable(EnableCap.ScissorTest);
        mGl.Scissor(0, 0, 1, 1);
        mGl.ColorMask(true, true, true, true);
        mPassFbo = mResources.Target(target).Fbo;
        mPassRect = new Rect(0, 0, 4, 4);
    }

    private int WarmMesh(Renderer? renderer, Mesh? mesh, Material material, RenderTexture target, RenderTexture picture)
    {
        // Its own mesh goes to the device now; a posed mesh is made each frame, so any mesh stands in for it.
        if (mesh.Exists())
            mResources.BindMesh(mesh);
        var program = ProgramFor(material);
        if (program is null)
            return 0;
        if (program.ShadeScale >= 1f || ResampleProgramFor(material) is not { } resample)
            return WarmDraw(program, material, renderer.OrNull()?.PropertyBlock, WarmPath.Mesh) ? 1 : 0;
        // Shaded apart into a picture of its own, then spread from that picture into the camera's target.
        if (!FirstWarm(program, material, WarmPath.Apart))
            return 0;
        BindWarmTarget(picture);
        WarmDraw(program, material, renderer.OrNull()?.PropertyBlock, WarmPath.Apart, force: true);
        BindWarmTarget(target);
        Use(resample);
        mGl.ActiveTexture(TextureUnit.Texture0 + ShadedUnit);
        mGl.BindTexture(TextureTarget.Texture2D, mResources.Target(picture).Colour);
        mGl.ActiveTexture(TextureUnit.Texture0);
        SetInt(resample, "u_Shaded", ShadedUnit);
        WarmDraw(resample, material, renderer.OrNull()?.PropertyBlock, WarmPath.Apart, force: true);
        return 2;
    }

    private bool WarmDraw(
        GlProgram program,
        Material material,
        MaterialPropertyBlock? properties,
        WarmPath path,
        bool force = false
    )
    {
        if (!force && !FirstWarm(program, material, path))
            return false;
        Use(program);
        ApplyMaterial(program, material);
        ApplyProperties(program, properties);
        ApplyBlend(material);
        SetReceiveShadows(program, true);
        DrawMeshAt(WarmMesh(), Matrix4x4.Identity);
        return true;
    }

    private int WarmQuads(Material material)
    {
        var program = ProgramFor(material);
        if (program is null || !FirstWarm(program, material, WarmPath.Quads))
            return 0;
        BeginQuads();
        AddQuad(
            new Vector3(-1f, -1f, 0.5f),
            new Vector3(1f, -1f, 0.5f),
            new Vector3(1f, 1f, 0.5f),
            new Vector3(-1f, 1f, 0.5f),
            0xFFFFFFFF,
            0xFFFFFFFF,
            0xFFFFFFFF,
            0xFFFFFFFF,
            Vector2.Zero,
            Vector2.One
        );
        FlushQuads(program, material);
        return 1;
    }

    /// <summary>
    /// True the first time this material, or another drawn the same way (program, blending, faces and the kinds of
    /// texture it reads), is seen.
    /// </summary>
    private bool FirstWarm(GlProgram program, Material material, WarmPath path)
    {
        if (mWarmedMaterials.TryGetValue(material, out var mark) && ReferenceEquals(mark, program))
            return false;
        mWarmedMaterials.AddOrUpdate(material, program);
        return mWarmedStates.Add(
            (program, material.Blend, material.DoubleSided, path, TextureKinds(program, material))
        );
    }

    /// <summary>What the device's shading code depends on of the textures a material binds: format and sampling.</summary>
    private int TextureKinds(GlProgram program, Material material)
    {
        var hash = new HashCode();
        var globals = mWorld.Globals;
        foreach (var (name, _, type) in program.PropertyUniforms)
        {
            if (type != UniformType.Sampler2D)
                continue;
            var texture = name == Material.MainTextureProperty ? material.MainTexture : material.GetTexture(name);
            if (!texture.Exists())
                globals.Textures.TryGetValue(name, out texture);
            hash.Add(KindOf(texture));
        }
        return hash.ToHashCode();
    }

    private static int KindOf(Texture? texture) =>
        texture switch
        {
            Texture2D t when t.Exists() => HashCode.Combine(1, t.Format, t.Filter, t.Wrap, t.Mipmaps),
            RenderTexture t when t.Exists() => HashCode.Combine(2, t.Format, t.Filter, t.Wrap),
            _ => 0,
        };

    /// <summary>One small triangle, in the layout every mesh shares.</summary>
    private Mesh WarmMesh()
    {
        if (mWarmMesh.Exists())
            return mWarmMesh;
        mWarmMesh = new Mesh
        {
            Name = "Warm-up triangle",
            Vertices = [new Vector3(-1f, -1f, 0.5f), new Vector3(0f, 1f, 0.5f), new Vector3(1f, -1f, 0.5f)],
            Indices = [0, 1, 2],
        };
        return mWarmMesh;
    }
}
