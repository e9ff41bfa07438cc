using System.Runtime.CompilerServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer
{
    /// <summary>Opaque meshes that share a mesh and a material: drawn in one instanced call.</summary>
    private sealed class InstanceGroup
    {
        public Mesh Mesh = null!;

        /// <summary>The renderers' coarser mesh to shade on when the material is shaded apart; null for none.</summary>
        public Mesh? ShadingMesh;
        public Material Material = null!;

        /// <summary>The one renderer's own overrides; a renderer with overrides has a group to itself.</summary>
        public MaterialPropertyBlock? Properties;
        public readonly List<Matrix4x4> Matrices = [];
        public bool Used;
        public bool ReceiveShadows = true;

        /// <summary>
        /// Already drawn this pass with other groups of its material: shaded apart together, or in one call.
        /// </summary>
        public bool DrawnApart;

        /// <summary>Nearest instance's distance plus its size: small near things draw first, the sea last.</summary>
        public float SortKey;

        /// <summary>Where the group is drawn: its material's place front to back, then its own.</summary>
        public int DrawOrder;
    }

    private readonly record struct Transparent(Renderer Renderer, Material Material, float Distance, int Order);

    private readonly Dictionary<(Material, Mesh, Mesh?, bool, MaterialPropertyBlock?), InstanceGroup> mGroups = [];
    private readonly List<InstanceGroup> mGroupOrder = [];
    private readonly List<InstanceGroup> mApartGroups = [];
    private readonly List<Transparent> mTransparent = [];

    // Whether this pass draws meshes in their lighter forms, as the quality level asks.
    private bool mLighterMeshes;

    private static readonly Comparison<Transparent> sBackToFront = static (a, b) =>
    {
        if (a.Order != b.Order)
            return a.Order.CompareTo(b.Order);
        return b.Distance.CompareTo(a.Distance);
    };

    // Front to back, so the depth test spares shading hidden pixels, which a software renderer feels most.
    private static readonly Comparison<InstanceGroup> sFrontToBack = static (a, b) => a.SortKey.CompareTo(b.SortKey);

    private static readonly Comparison<InstanceGroup> sByDrawOrder = static (a, b) =>
        a.DrawOrder.CompareTo(b.DrawOrder);

    // The renderers each camera sees, one list per level of cameras drawn from inside another's drawing.
    private readonly List<List<Renderer>> mVisibleByLevel = [];
    private int mCollectLevel;

    private void CollectVisible(Camera camera)
    {
        // First what the camera sees, with each renderer told of it. A renderer may draw another camera from that
        // call (a mirror's reflection), which collects and draws on its own, so nothing is queued until all have
        // been told.
        if (mVisibleByLevel.Count <= mCollectLevel)
            mVisibleByLevel.Add([]);
        var visible = mVisibleByLevel[mCollectLevel];
        visible.Clear();
        var frustum = Frustum.FromMatrix(mViewProjection);
        var mask = camera.CullingMask;
        // Lower detail drops meshes smaller on screen than a few pixels: debris and far cargo cost vertices for nothing.
        float minPixels = (1f - Mathx.Clamp01(mWorld.Quality.Current.Detail)) * 6f;
        bool lighter = mWorld.Quality.Current.LighterMeshes;
        mLighterMeshes = lighter;
        float pixelsPerUnit = camera.Orthographic
            ? camera.PixelRect.Height / (2f * MathF.Max(1e-3f, camera.OrthographicSize))
            : camera.PixelRect.Height / (2f * MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad * 0.5f));
        var renderers = mWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!mask.Contains(r.Owner.Layer))
                continue;
            var bounds = DrawnBounds(r, lighter);
            if (!frustum.Intersects(bounds))
                continue;
            if (minPixels > 0f && r is MeshRenderer or SkinnedMeshRenderer)
            {
                float size = bounds.Extents.Length() * 2f * pixelsPerUnit;
                if (!camera.Orthographic)
                    size /= MathF.Max(1e-3f, Vector3.Distance(bounds.Center, mCameraPosition));
                if (size < minPixels)
                    continue;
            }
            visible.Add(r);
        }
        mCollectLevel++;
        try
        {
            for (int i = 0; i < visible.Count; i++)
            {
                visible[i].SetVisible(true);
                visible[i].NotifyWillRender(camera);
            }
        }
        finally
        {
            mCollectLevel--;
        }

        foreach (var g in mGroupOrder)
        {
            g.Matrices.Clear();
            g.Used = false;
        }
        mGroupOrder.Clear();
        mTransparent.Clear();
        for (int i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            // Told it will be drawn, a renderer may have switched itself off or lost its object.
            if (!r.Exists())
                continue;
            var bounds = DrawnBounds(r, lighter);
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh.Exists():
                    var mesh = lighter && mr.Mesh.Lighter.Exists() ? mr.Mesh.Lighter : mr.Mesh;
                    Queue(r, mesh, mr.Transform.LocalToWorld, MaterialOf(r, mFallbackLit), bounds);
                    break;
                case SkinnedMeshRenderer sr:
                    var baked = sr.Baked(lighter);
                    if (baked.Exists())
                        Queue(r, baked, Matrix4x4.Identity, MaterialOf(r, mFallbackLit), bounds);
                    break;
                case ParticleSystem ps when ps.ParticleCount > 0:
                    AddTransparent(r, MaterialOf(r, mFallbackParticle), bounds);
                    break;
                case LineRenderer or TrailRenderer:
                    AddTransparent(r, MaterialOf(r, mFallbackUnlit), bounds);
                    break;
                case SpriteRenderer sp when sp.Sprite.Exists():
                    AddTransparent(r, MaterialOf(r, mFallbackSprite), bounds);
                    break;
            }
        }
        visible.Clear();
        mGroupOrder.Sort(sFrontToBack);
        if (mResources.Shared is not null)
            GatherByMaterial();
        mTransparent.Sort(sBackToFront);
    }

    /// <summary>
    /// Brings the groups of each material together where the nearest of them stands, front to back among themselves,
    /// so that those a single call can draw follow one another.
    /// </summary>
    private void GatherByMaterial()
    {
        int count = mGroupOrder.Count;
        for (int i = 0; i < count; i++)
        {
            var material = mGroupOrder[i].Material;
            int first = i;
            for (int j = 0; j < i; j++)
            {
                if (ReferenceEquals(mGroupOrder[j].Material, material))
                {
                    first = j;
                    break;
                }
            }
            mGroupOrder[i].DrawOrder = first * count + i;
        }
        mGroupOrder.Sort(sByDrawOrder);
    }

    /// <summary>
    /// The renderer's box in the world; for a skinned mesh drawn in its lighter form, that form's own posed box, so
    /// that the full mesh is not posed only to be measured.
    /// </summary>
    private static Bounds DrawnBounds(Renderer r, bool lighter)
    {
        if (lighter && r is SkinnedMeshRenderer sr && sr.Mesh.Exists() && sr.Mesh.Lighter.Exists())
        {
            var baked = sr.Baked(true);
            if (baked.Exists())
                return baked.Bounds;
        }
        return r.WorldBounds;
    }

    private static Material MaterialOf(Renderer r, Material fallback) => r.Material.Exists() ? r.Material : fallback;

    private void Queue(Renderer r, Mesh mesh, Matrix4x4 world, Material material, Bounds bounds)
    {
        if (material.IsTransparent)
        {
            AddTransparent(r, material, bounds);
            return;
        }
        var properties = r.PropertyBlock;
        var shadingMesh = r is MeshRenderer mr && mr.ShadingMesh.Exists() ? mr.ShadingMesh : null;
        if (mLighterMeshes && shadingMesh is not null && shadingMesh.Lighter.Exists())
            shadingMesh = shadingMesh.Lighter;
        var groupKey = (material, mesh, shadingMesh, r.ReceiveShadows, properties);
        if (!mGroups.TryGetValue(groupKey, out var group))
        {
            group = new InstanceGroup
            {
                Mesh = mesh,
                ShadingMesh = shadingMesh,
                Material = material,
                Properties = properties,
                ReceiveShadows = r.ReceiveShadows,
            };
            mGroups[groupKey] = group;
        }
        float key = Vector3.Distance(bounds.Center, mCameraPosition) + bounds.Extents.Length();
        if (!group.Used)
        {
            group.Used = true;
            group.SortKey = key;
            mGroupOrder.Add(group);
        }
        else
            group.SortKey = MathF.Min(group.SortKey, key);
        group.Matrices.Add(world);
    }

    private void AddTransparent(Renderer r, Material material, Bounds bounds)
    {
        float distance = Vector3.Dot(bounds.Center - mCameraPosition, mCameraForward);
        mTransparent.Add(new Transparent(r, material, distance, r.SortingOrder * 1000 + material.SortOffset));
    }

    private void DrawOpaque(string replacement, bool handOverHalfway)
    {
        foreach (var group in mGroupOrder)
            group.DrawnApart = false;
        long handOverAt = handOverHalfway && replacement.Length == 0 ? HandOverPoint() : -1,
            drawn = 0;
        for (int i = 0; i < mGroupOrder.Count; i++)
        {
            var group = mGroupOrder[i];
            if (group.DrawnApart)
                continue;
            if (handOverAt >= 0 && drawn >= handOverAt)
            {
                mGl.Flush();
                handOverAt = -1;
                // The threads rasterise the first half now: what the next frame's pass spreads is shaded beside it.
                ShadeForNextFrame();
            }
            var program =
                replacement.Length == 0 ? ProgramFor(group.Material) : ReplacementFor(group.Material, replacement);
            if (program is null)
                continue;
            if (program.ShadeScale < 1f && replacement.Length == 0)
            {
                // A surface split into several meshes (the sea's grid past a mesh's vertex limit) is shaded into one
                // picture: shaded one by one, each picture's edge would blend with the colour around it, a seam
                // along every join.
                mApartGroups.Clear();
                for (int j = i; j < mGroupOrder.Count; j++)
                {
                    if (ReferenceEquals(mGroupOrder[j].Material, group.Material))
                    {
                        mApartGroups.Add(mGroupOrder[j]);
                        mGroupOrder[j].DrawnApart = true;
                    }
                }
                DrawShadedApart(mApartGroups, program);
                // Held past the pass, the groups would keep their meshes and materials from being let go.
                mApartGroups.Clear();
                drawn += TrianglesOf(group);
            }
            else if (DrawTogether(i, program, out long together))
                drawn += together;
            else
            {
                DrawGroup(group, program);
                drawn += TrianglesOf(group);
            }
        }
        // Groups that were not used for a while are dropped so destroyed meshes and materials are let go.
        if (mGroups.Count > 4 * Math.Max(64, mGroupOrder.Count))
        {
            var stale = new List<(Material, Mesh, Mesh?, bool, MaterialPropertyBlock?)>();
            foreach (var (key, g) in mGroups)
            {
                if (!g.Used)
                    stale.Add(key);
            }
            foreach (var key in stale)
                mGroups.Remove(key);
        }
    }

    // The groups of one call, and the commands that tell the device what each draws.
    private readonly List<InstanceGroup> mTogether = [];
    private uint[] mCommands = new uint[5 * 16];

    /// <summary>
    /// Draws the group and those after it that share its material in one call, when the device can and the group
    /// has such company; false for a group to be drawn on its own.
    /// </summary>
    private bool DrawTogether(int first, GlProgram program, out long triangles)
    {
        triangles = 0;
        var shared = mResources.Shared;
        var group = mGroupOrder[first];
        if (shared is null || !CanShare(group))
            return false;
        for (int j = first; j < mGroupOrder.Count; j++)
        {
            var g = mGroupOrder[j];
            if (
                !ReferenceEquals(g.Material, group.Material)
                || g.ReceiveShadows != group.ReceiveShadows
                || !CanShare(g)
            )
                break;
            mTogether.Add(g);
        }
        if (mTogether.Count < 2)
        {
            mTogether.Clear();
            return false;
        }
        if (mCommands.Length < 5 * mTogether.Count)
            mCommands = new uint[5 * mTogether.Count * 2];
        // Placing a mesh may lay the shared buffers out anew, and then those placed before it move.
        int instances,
            layout;
        do
        {
            layout = shared.Layout;
            instances = 0;
            for (int k = 0; k < mTogether.Count; k++)
            {
                var g = mTogether[k];
                var slot = shared.Place(g.Mesh);
                mCommands[5 * k] = (uint)slot.IndexCount;
                mCommands[5 * k + 1] = (uint)g.Matrices.Count;
                mCommands[5 * k + 2] = (uint)slot.FirstIndex;
                mCommands[5 * k + 3] = (uint)slot.BaseVertex;
                mCommands[5 * k + 4] = (uint)instances;
                instances += g.Matrices.Count;
            }
        } while (layout != shared.Layout);
        EnsureInstances(instances);
        int at = 0;
        foreach (var g in mTogether)
        {
            g.Matrices.CopyTo(mInstanceScratch, at);
            at += g.Matrices.Count;
            triangles += TrianglesOf(g);
            g.DrawnApart = true;
        }

        Use(program);
        ApplyMaterial(program, group.Material);
        ApplyBlend(group.Material);
        SetReceiveShadows(program, group.ReceiveShadows);
        UploadInstances(instances);
        shared.Draw(mCommands, mTogether.Count);
        DrawCalls++;
        // Held past the pass, the groups would keep their meshes and materials from being let go.
        mTogether.Clear();
        return true;
    }

    /// <summary>
    /// Whether a group can be drawn in a call with others: one without overrides of its own, whose mesh is not one
    /// marked as rebuilt every frame (that keeps a buffer of its own, written over in place).
    /// </summary>
    private static bool CanShare(InstanceGroup g) => g.Properties is null && !g.Mesh.IsDynamic;

    private static long TrianglesOf(InstanceGroup group) => (long)group.Mesh.TriangleCount * group.Matrices.Count;

    /// <summary>
    /// How many triangles of the opaque groups are drawn before what was drawn so far is handed to the renderer's
    /// threads; -1 for no hand-over. The pass that spreads a surface shaded apart reads the surface's picture, and
    /// that read finishes everything drawn before it: handed over once halfway, the first half is rasterised while
    /// the second is drawn, and the read waits only for the second. A pass spreading pictures shaded in the last
    /// frame does not wait there, and its first half is rasterised while the next frame's pictures are shaded.
    /// </summary>
    private long HandOverPoint()
    {
        long before = 0;
        foreach (var group in mGroupOrder)
        {
            var program = ProgramFor(group.Material);
            if (program is not null && program.ShadeScale < 1f && ResampleProgramFor(group.Material) is not null)
                return before > 0 ? before / 2 : -1;
            before += TrianglesOf(group);
        }
        return -1;
    }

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
        var shaded = TakeShadedAhead(groups[0].Material) ?? ShadeApart(groups, program, rect);
        var entry = mResources.Target(shaded);

        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, mPassFbo);
        mGl.Viewport((int)rect.X, (int)rect.Y, (uint)rect.Width, (uint)rect.Height);
        mGl.Scissor((int)rect.X, (int)rect.Y, (uint)rect.Width, (uint)rect.Height);
        Use(resample);
        mGl.ActiveTexture(TextureUnit.Texture0 + ShadedUnit);
        mGl.BindTexture(TextureTarget.Texture2D, entry.Colour);
        mGl.ActiveTexture(TextureUnit.Texture0);
        SetInt(resample, "u_Shaded", ShadedUnit);
        SetVec4(resample, "u_ShadedRect", new Vector4(rect.X, rect.Y, 1f / rect.Width, 1f / rect.Height));
        foreach (var group in groups)
            DrawGroup(group, resample);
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
        var entry = mResources.Target(shaded);
        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, entry.Fbo);
        mGl.Viewport(0, 0, (uint)w, (uint)h);
        mGl.Scissor(0, 0, (uint)w, (uint)h);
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
        return shaded;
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
    /// shaded in its pass of the last frame instead, and shades those of the next one while its first half is
    /// rasterised (<see cref="ShadeForNextFrame"/>). Spreading a picture reads it, and reading one still being shaded
    /// waits for everything drawn so far; one shaded in the last frame was done by the time the window was shown.
    /// Its colours are a frame old, spread where the surface lies now: from one frame to the next the open sea moves
    /// by much less than one of their pixels.
    /// </para>
    /// </summary>
    private void ShadeApartAhead(string replacement, Rect rect, bool invertCulling, Camera? nextFrameOf)
    {
        ReleaseShadedAhead();
        mShadeForNextFrame = false;
        mPassInvertsCulling = invertCulling;
        if (nextFrameOf is not null)
        {
            if (
                !ReferenceEquals(nextFrameOf, mShadedForNextOf)
                || Vector3.Distance(mCameraPosition, mShadedForNextPosition) > CarriedShadingMove
                || Vector3.Dot(mCameraForward, mShadedForNextForward) < CarriedShadingTurnCos
            )
                ReleaseShadedForNext();
            mShadedAhead.AddRange(mShadedForNext);
            mShadedForNext.Clear();
            mShadedForNextOf = nextFrameOf;
            mShadedForNextPosition = mCameraPosition;
            mShadedForNextForward = mCameraForward;
        }
        if (replacement.Length > 0)
            return;
        mShadeForNextFrame = nextFrameOf is not null;
        bool stateSet = false;
        for (int i = 0; i < mGroupOrder.Count; i++)
        {
            var material = mGroupOrder[i].Material;
            if (ApartProgramFor(material) is not { } program)
                continue;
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
        var material = mGroupOrder[first].Material;
        mApartGroups.Clear();
        for (int j = first; j < mGroupOrder.Count; j++)
        {
            if (ReferenceEquals(mGroupOrder[j].Material, material))
                mApartGroups.Add(mGroupOrder[j]);
        }
        var picture = ShadeApart(mApartGroups, program, rect);
        // Held past the pass, the groups would keep their meshes and materials from being let go.
        mApartGroups.Clear();
        return picture;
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
        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, mPassFbo);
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
            return cached.Program;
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
            var program = ProgramFor(item.Material);
            if (program is null)
                continue;
            switch (item.Renderer)
            {
                case MeshRenderer mr:
                    var mesh = mLighterMeshes && mr.Mesh!.Lighter.Exists() ? mr.Mesh.Lighter : mr.Mesh!;
                    DrawSingleMesh(program, item.Material, mr, mesh, mr.Transform.LocalToWorld);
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
