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

        /// <summary>Drawn small on the screen and lit at its corners, where its material's shader can be.</summary>
        public bool CornerLit;

        /// <summary>
        /// Already drawn this pass with other groups of its material: shaded apart together, or in one call.
        /// </summary>
        public bool DrawnApart;

        /// <summary>Nearest instance's distance plus its size: small near things draw first, the sea last.</summary>
        public float SortKey;

        /// <summary>Where the group is drawn: its material's place front to back, then its own.</summary>
        public int DrawOrder;

        /// <summary>The last frame that drew the group.</summary>
        public int LastFrame;
    }

    private readonly record struct Transparent(Renderer Renderer, Material Material, float Distance, int Order);

    private readonly Dictionary<(Material, Mesh, Mesh?, bool, MaterialPropertyBlock?, bool), InstanceGroup> mGroups =
    [];
    private readonly List<InstanceGroup> mGroupOrder = [];
    private readonly List<InstanceGroup> mApartGroups = [];
    private readonly List<Transparent> mTransparent = [];

    // Whether this pass draws meshes in their lighter forms, as the quality level asks.
    private bool mLighterMeshes;

    // Where this pass draws things whose outlines its smoothing has to find.
    private EdgeBox mEdgeBox = EdgeBox.Whole;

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
        mCollectFrame = mFrame;
        var frustum = Frustum.FromMatrix(mViewProjection);
        var mask = camera.CullingMask;
        // Lower detail drops meshes smaller on screen than a few pixels: debris and far cargo cost vertices for nothing.
        float minPixels = (1f - Mathx.Clamp01(mWorld.Quality.Current.Detail)) * 6f;
        bool lighter = mWorld.Quality.Current.LighterMeshes;
        mLighterMeshes = lighter;
        // Small things are lit at their corners at a level that draws the shadow map, where the lighting of each of
        // their pixels, a shadow look-up in it, is dear and the device's threads bound the frame. The lowest level
        // looks up no shadow, and there the drawing thread's own work on each corner is what bounds it.
        bool cornerLight = mWorld.Quality.Current.Shadows && camera.OverrideShader.Length == 0;
        float pixelsPerUnit = camera.Orthographic
            ? camera.PixelRect.Height / (2f * MathF.Max(1e-3f, camera.OrthographicSize))
            : camera.PixelRect.Height / (2f * MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad * 0.5f));
        // A camera drawn at a lowered scale draws each thing into that share of its pixels on screen.
        float drawnScale = DrawnScale(camera);
        var renderers = mWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!mask.Contains(r.Owner.Layer))
                continue;
            var bounds = DrawnBounds(r);
            if (!frustum.Intersects(bounds))
                continue;
            if (minPixels > 0f && r is MeshRenderer or SkinnedMeshRenderer)
            {
                if (PixelsAcross(bounds, camera.Orthographic, pixelsPerUnit) < minPixels)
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
        // A pass drawn with a shader of its own in place of the materials' is not smoothed, nor are its programs built.
        bool ownShader = camera.OverrideShader.Length > 0;
        mEdgeBox = ownShader ? EdgeBox.Whole : EdgeBox.Empty;
        for (int i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            // Told it will be drawn, a renderer may have switched itself off or lost its object.
            if (!r.Exists())
                continue;
            var bounds = DrawnBounds(r);
            if (!ownShader && HasHardEdges(r))
                mEdgeBox = mEdgeBox.With(bounds, mViewProjection);
            float across = PixelsAcross(bounds, camera.Orthographic, pixelsPerUnit);
            bool small = lighter || across < LighterBelowPixels;
            bool distant = across * drawnScale < DistantBelowPixels;
            bool cornerLit = cornerLight && across < LighterBelowPixels;
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh.Exists():
                    var mesh =
                        distant && mr.Mesh.Distant.Exists() ? mr.Mesh.Distant
                        : small && mr.Mesh.Lighter.Exists() ? mr.Mesh.Lighter
                        : mr.Mesh;
                    Queue(r, mesh, mr.Transform.LocalToWorld, MaterialOf(r, mFallbackLit), bounds, cornerLit);
                    break;
                case SkinnedMeshRenderer sr:
                    var baked = sr.Baked(small, distant);
                    if (baked.Exists())
                        Queue(r, baked, Matrix4x4.Identity, MaterialOf(r, mFallbackLit), bounds, cornerLit);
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
    /// Brings the groups of each material drawn at each size together where the nearest of them stands, front to back
    /// among themselves, so that those a single call can draw follow one another.
    /// </summary>
    private void GatherByMaterial()
    {
        int count = mGroupOrder.Count;
        for (int i = 0; i < count; i++)
        {
            var material = mGroupOrder[i].Material;
            bool cornerLit = mGroupOrder[i].CornerLit;
            int first = i;
            for (int j = 0; j < i; j++)
            {
                if (ReferenceEquals(mGroupOrder[j].Material, material) && mGroupOrder[j].CornerLit == cornerLit)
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
    /// A mesh whose box spans fewer pixels than this on screen is drawn in its lighter form, where it has one, at
    /// every level: a gun or a sailor on the far ship is a few dozen pixels across, and the finer cut's extra vertices
    /// and triangles, each set up on the drawing thread of a software renderer, round off edges no one can see there.
    /// </summary>
    private const float LighterBelowPixels = 64f;

    /// <summary>
    /// A mesh whose box spans fewer pixels than this in the picture its camera draws is drawn in its distant form,
    /// where it has one: a sailor or a gun on the far ship is a smudge of a few colours, and the corners its rounder
    /// cuts add cannot be seen. A camera drawn at half scale and stretched to the window draws a gun 50 pixels across
    /// on screen into 25 of its own, which the stretching only blurs.
    /// </summary>
    private const float DistantBelowPixels = 40f;

    /// <summary>
    /// The scale a camera draws its picture at before it is stretched to its place on screen: the quality's render
    /// scale for a camera that clears the window, else 1.
    /// </summary>
    private float DrawnScale(Camera camera) =>
        camera.TargetTexture.Exists() || camera.Clear is not (CameraClear.Sky or CameraClear.Colour)
            ? 1f
            : Mathx.Clamp(mWorld.Quality.RenderScale, 0.1f, 1f);

    /// <summary>
    /// The renderer's box in the world; for a skinned mesh with a coarser form, the coarsest one's own posed box, so
    /// that the full mesh is not posed only to be measured (the lighter form is what the shadows use, and a small
    /// figure is drawn in one of them).
    /// </summary>
    private static Bounds DrawnBounds(Renderer r)
    {
        if (r is SkinnedMeshRenderer sr && sr.Mesh.Exists() && (sr.Mesh.Lighter.Exists() || sr.Mesh.Distant.Exists()))
        {
            var baked = sr.Baked(true, distant: true);
            if (baked.Exists())
                return baked.Bounds;
        }
        return r.WorldBounds;
    }

    /// <summary>
    /// Whether a renderer's outline may be a hard edge in the picture: all but particles, which are soft discs, a
    /// surface shaded apart (the open sea, spread from a smaller picture, so soft within itself), and the sprites
    /// and meshes drawn into such a surface's picture.
    /// </summary>
    private bool HasHardEdges(Renderer r)
    {
        switch (r)
        {
            case ParticleSystem:
                return false;
            case SpriteRenderer { ShadedWithSurface: true } or MeshRenderer { ShadedWithSurface: true }:
                return false;
            case MeshRenderer or SkinnedMeshRenderer:
                var material = MaterialOf(r, mFallbackLit);
                var program = ProgramFor(material);
                if (program is { SoftOutline: true })
                    return false;
                return material.IsTransparent || program is not { ShadeScale: < 1f };
            default:
                return true;
        }
    }

    /// <summary>About how many pixels across a box is on screen: its diagonal over its distance from the eye.</summary>
    private float PixelsAcross(Bounds bounds, bool orthographic, float pixelsPerUnit)
    {
        float size = bounds.Extents.Length() * 2f * pixelsPerUnit;
        if (!orthographic)
            size /= MathF.Max(1e-3f, Vector3.Distance(bounds.Center, mCameraPosition));
        return size;
    }

    private static Material MaterialOf(Renderer r, Material fallback) => r.Material.Exists() ? r.Material : fallback;

    private void Queue(Renderer r, Mesh mesh, Matrix4x4 world, Material material, Bounds bounds, bool cornerLit)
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
        var groupKey = (material, mesh, shadingMesh, r.ReceiveShadows, properties, cornerLit);
        if (!mGroups.TryGetValue(groupKey, out var group))
        {
            group = new InstanceGroup
            {
                Mesh = mesh,
                ShadingMesh = shadingMesh,
                Material = material,
                Properties = properties,
                ReceiveShadows = r.ReceiveShadows,
                CornerLit = cornerLit,
            };
            mGroups[groupKey] = group;
        }
        float key = Vector3.Distance(bounds.Center, mCameraPosition) + bounds.Extents.Length();
        if (!group.Used)
        {
            group.Used = true;
            group.LastFrame = mFrame;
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
                mResources.EndBatch();
                handOverAt = -1;
                // The threads rasterise the first half now: what the next frame's pass spreads is shaded beside it.
                ShadeForNextFrame();
            }
            var program =
                replacement.Length > 0 ? ReplacementFor(group.Material, replacement)
                : group.CornerLit ? SmallProgramFor(group.Material)
                : ProgramFor(group.Material);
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
            var stale = new List<(Material, Mesh, Mesh?, bool, MaterialPropertyBlock?, bool)>();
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
                || g.CornerLit != group.CornerLit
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
}
