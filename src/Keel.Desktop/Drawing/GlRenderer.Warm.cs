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
    /// Materials kept aside for meshes, and those components will make, are drawn as meshes. Materials already
    /// warmed at the current detail are passed over; returns how many draws were made.
    /// </summary>
    public int WarmUp(
        RenderWorld world,
        IReadOnlyList<Renderer> renderers,
        IReadOnlyList<Material> meshMaterials,
        IReadOnlyList<MaterialVariant> meshVariants
    )
    {
        if (renderers.Count == 0 && meshMaterials.Count == 0 && meshVariants.Count == 0)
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
                        MaterialOf(r, mFallbackSprite),
                        sp.Sprite.Exists() ? sp.Sprite.Texture : null
                    ) + (GathersIntoLayer(sp, MaterialOf(r, mFallbackSprite)) ? WarmSurfaceLayer(picture) : 0),
                    _ => 0,
                };
            }
            foreach (var material in meshMaterials)
                draws += WarmMesh(null, null, material, target, picture);
            foreach (var variant in meshVariants)
                draws += WarmVariant(variant, target, picture);
        }
        finally
        {
            mGl.Disable(EnableCap.ScissorTest);
            mGl.Disable(EnableCap.Blend);
            mGl.DepthMask(true);
            mResources.BindTarget(FramebufferTarget.Framebuffer, 0);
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
        mResources.BindTarget(FramebufferTarget.Framebuffer, mResources.Target(target).Fbo);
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
        var resample = program.ShadeScale < 1f ? ResampleProgramFor(material) : null;
        var look = new WarmLook(program, resample, material, material.Blend, renderer.OrNull()?.PropertyBlock);
        int draws = FirstWarm(program, material, resample is null ? WarmPath.Mesh : WarmPath.Apart)
            ? WarmShaded(look, target, picture)
            : 0;
        // The same mesh drawn small on the screen is lit at its corners, by a program of its own.
        if (
            resample is null
            && program.SmallVertexLight
            && SmallProgramFor(material) is { } small
            && FirstWarm(small, material, WarmPath.Mesh)
        )
            draws += WarmShaded(look with { Program = small }, target, picture);
        return draws;
    }

    /// <summary>A material a component will make, drawn as that material will be without making it.</summary>
    private int WarmVariant(MaterialVariant variant, RenderTexture target, RenderTexture picture)
    {
        var source = variant.Source;
        if (!source.Exists())
            return 0;
        var keywords = variant.Keywords();
        bool lowDetail = mWorld.Quality.LowDetailShaders;
        bool shadowless = !mWorld.Quality.Current.Shadows;
        var program = DrawProgram(
            source.Shader,
            keywords,
            variant.Blend,
            lowDetail,
            Untextured(source),
            shadowless,
            SoftShadowLookups
        );
        if (program is null)
            return 0;
        var resample = program.ShadeScale < 1f ? ResampleProgram(source.Shader, keywords, variant.Blend) : null;
        var path = resample is null ? WarmPath.Mesh : WarmPath.Apart;
        int draws = mWarmedStates.Add((program, variant.Blend, source.DoubleSided, path, TextureKinds(program, source)))
            ? WarmShaded(new WarmLook(program, resample, source, variant.Blend, null), target, picture)
            : 0;
        if (resample is not null || !program.SmallVertexLight)
            return draws;
        var small = DrawProgram(
            source.Shader,
            keywords,
            variant.Blend,
            lowDetail,
            Untextured(source),
            shadowless,
            SoftShadowLookups,
            vertexLight: true
        );
        if (
            small is null
            || !mWarmedStates.Add((small, variant.Blend, source.DoubleSided, path, TextureKinds(small, source)))
        )
            return draws;
        return draws + WarmShaded(new WarmLook(small, null, source, variant.Blend, null), target, picture);
    }

    /// <summary>
    /// How a mesh is drawn: its program, and the one that spreads its picture when it is shaded apart; the material
    /// whose values and textures it binds; its blending.
    /// </summary>
    private readonly record struct WarmLook(
        GlProgram Program,
        GlProgram? Resample,
        Material Values,
        BlendMode Blend,
        MaterialPropertyBlock? Properties
    );

    private int WarmShaded(in WarmLook look, RenderTexture target, RenderTexture picture)
    {
        if (look.Resample is not { } resample)
        {
            WarmDraw(look.Program, look);
            return 1;
        }
        // Shaded apart into a picture of its own, then spread from that picture into the camera's target.
        BindWarmTarget(picture);
        WarmDraw(look.Program, look);
        BindWarmTarget(target);
        Use(resample);
        mGl.ActiveTexture(TextureUnit.Texture0 + ShadedUnit);
        mGl.BindTexture(TextureTarget.Texture2D, mResources.Target(picture).Colour);
        mGl.ActiveTexture(TextureUnit.Texture0);
        SetInt(resample, "u_Shaded", ShadedUnit);
        WarmDraw(resample, look);
        return 2;
    }

    private void WarmDraw(GlProgram program, in WarmLook look)
    {
        Use(program);
        ApplyMaterial(program, look.Values);
        ApplyProperties(program, look.Properties);
        ApplyBlend(look.Blend, look.Values.DoubleSided);
        SetReceiveShadows(program, true);
        DrawMeshAt(WarmMesh(), Matrix4x4.Identity);
    }

    /// <summary>
    /// Quads drawn as their renderer draws them: with the program of its own material, and for a sprite with its
    /// picture bound in place of the material's (a sprite's material often has none, so its program is the one
    /// for no picture).
    /// </summary>
    private int WarmQuads(Material material, Texture? picture = null)
    {
        var program = ProgramFor(material);
        if (picture.Exists())
            material = SpriteMaterial(material, picture);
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
    /// The one picture flat pictures are gathered into, laid as it is laid on screen: before its first gathering with
    /// no picture, then with the gathered picture bound, a target of the same kind standing in for it.
    /// </summary>
    private int WarmSurfaceLayer(RenderTexture stand)
    {
        var laid = mSurfaceLayerMaterial.MainTexture;
        mSurfaceLayerMaterial.MainTexture = null;
        try
        {
            int draws = WarmQuads(mSurfaceLayerMaterial);
            mSurfaceLayerMaterial.MainTexture = stand;
            return draws + WarmQuads(mSurfaceLayerMaterial);
        }
        finally
        {
            mSurfaceLayerMaterial.MainTexture = laid;
        }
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
