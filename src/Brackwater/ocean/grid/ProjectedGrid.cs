/*
 * Builds flat meshes in screen coordinates and readies them for each camera that draws them.
 * OnUpdate publishes the cell size, lets CreateGrid build the grid of the current resolution where
 * needed, refreshes it and leaves only its needed sides active. Before an object is drawn, the
 * actions that CreateGrid attached run, among them ApplyProjection, which sets the camera's
 * matrices and narrows the bounds; OceanOnPostRender widens them again. The methods share m_grids,
 * which is null after OnDestroy, and the engine callbacks with a try block pass their exceptions
 * to Fail.
 */
using Swellmere.Common.Utility;

namespace Swellmere;

/// <summary>
/// Draws the surface as a grid laid over the screen: flat meshes whose vertices are screen positions, which the
/// ocean shader maps onto the ocean plane through the projection. One grid is kept per mesh resolution; every grid
/// object, about to be drawn for a camera, calls the per-camera passes in a fixed order.
/// </summary>
public sealed class ProjectedGrid : OceanComponent
{
    /// <summary>
    /// Limits the size that cells are counted from, not the area covered: the vertices run from 0
    /// to 1, so a screen 3840 wide is still filled, with cells nearly twice as wide.
    /// </summary>
    public const int MAX_SCREEN_WIDTH = 2048;
    public const int MAX_SCREEN_HEIGHT = 2048;

    /// <summary>The most vertices one grid mesh holds.</summary>
    public const int MAX_VERTICES = 65000;

    /// <summary>
    /// The objects of one resolution. Entry i of top, topRenderer and topFilters belongs to the
    /// same object, and likewise for the under side, so the lists must be filled and cleared
    /// together.
    /// </summary>
    public sealed class Grid
    {
        public int screenWidth;
        public int screenHeight;
        public int resolution;
        /// <summary>
        /// The group side in pixels as chosen by ChooseGroupSize, or -1 for a single mesh; not a
        /// GRID_GROUPS number. Together with the screen size it tells CreateGrid whether the grid
        /// still fits.
        /// </summary>
        public int groups;
        public List<MeshRenderer> topFilters = [];
        public List<MeshRenderer> topRenderer = [];
        public List<SceneObject> top = [];
        public List<MeshRenderer> underFilters = [];
        public List<MeshRenderer> underRenderer = [];
        public List<SceneObject> under = [];
    }

    public MESH_RESOLUTION resolution = MESH_RESOLUTION.HIGH;
    public GRID_GROUPS gridGroups = GRID_GROUPS.SINGLE;
    public bool receiveShadows;
    public float borderLength = 200f;
    public bool reflectionProbes;
    public Material? oceanTopSideMat;
    public Material? oceanUnderSideMat;

    /// <summary>
    /// Keyed by the MESH_RESOLUTION number. Grids of resolutions used before stay here, switched
    /// off, and are used again when their resolution comes back.
    /// </summary>
    private Dictionary<int, Grid>? m_grids = [];
    /// <summary>
    /// Holds OnUpdate back until OnStart has run.
    /// </summary>
    private bool m_checkedLevel;

    /// <summary>
    /// The side of a cell in pixels. Each halving makes about four times the vertices: 1920 by 1080
    /// takes 480 * 270 = 129600 at HIGH and 518400 at ULTRA.
    /// </summary>
    public static int PixelsPerCell(MESH_RESOLUTION res) =>
        res switch
        {
            MESH_RESOLUTION.LOW => 16,
            MESH_RESOLUTION.MEDIUM => 8,
            MESH_RESOLUTION.HIGH => 4,
            MESH_RESOLUTION.ULTRA => 2,
            MESH_RESOLUTION.EXTREME => 1,
            _ => 16,
        };

    /// <summary>
    /// The side of a group in pixels, where -1 means one mesh for the whole screen. From LOW to
    /// EXTREME the groups shrink, and ChooseGroupSize counts on that when it moves up the enum.
    /// </summary>
    private static int GroupSize(GRID_GROUPS groups) =>
        groups switch
        {
            GRID_GROUPS.SINGLE => -1,
            GRID_GROUPS.LOW => 512,
            GRID_GROUPS.MEDIUM => 256,
            GRID_GROUPS.HIGH => 196,
            GRID_GROUPS.EXTREME => 128,
            _ => 128,
        };

    /// <summary>The grid built for a resolution, if any (for tests and the developer tool).</summary>
    public Grid? GridFor(MESH_RESOLUTION res) => m_grids?.GetValueOrDefault((int)res);

    // The screen is never reported smaller than one pixel: a window squeezed to nothing keeps a grid to draw.
    public static int ScreenWidth() => Math.Clamp(Screen.Width, 1, MAX_SCREEN_WIDTH);

    public static int ScreenHeight() => Math.Clamp(Screen.Height, 1, MAX_SCREEN_HEIGHT);

    protected override void OnStart()
    {
        try
        {
            m_checkedLevel = true;
            if (Engine is { } engine && RenderWorld.Of(engine).Capabilities.ShaderLevel < 30)
                throw new InvalidOperationException("The projected grids needs at least SM3 to render.");
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    protected override void OnEnable()
    {
        try
        {
            base.OnEnable();
            if (!WasError && Enabled && m_grids is not null)
            {
                foreach (var g in m_grids.Values)
                {
                    // Switches on both sides of each stored grid for the moment; the next OnUpdate
                    // turns off the other resolutions and any side not needed.
                    Activate(g.top, true);
                    Activate(g.under, true);
                }
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    protected override void OnDisable()
    {
        try
        {
            if (m_grids is null)
                return;
            foreach (var g in m_grids.Values)
            {
                Activate(g.top, false);
                Activate(g.under, false);
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    protected override void OnUpdate()
    {
        if (!m_checkedLevel || !m_ocean.Exists() || m_grids is null)
            return;
        try
        {
            Shader.SetGlobalFloat("Swellmere_GridEdgeBorder", MathF.Max(0f, borderLength));
            int p = PixelsPerCell(resolution);
            // One cell as a fraction of the screen: 4 pixels of 1920 give about 0.0021. It uses
            // the same limited screen size as the meshes, so the two agree.
            Shader.SetGlobalVector(
                "Swellmere_ScreenGridSize",
                new Vector4(p / (float)ScreenWidth(), p / (float)ScreenHeight(), 0f, 0f)
            );
            // Must stay ahead of the loop over m_grids, because it may add an entry and a
            // dictionary must not grow while it is being enumerated.
            CreateGrid(resolution);
            // Which sides are drawn is settled first, so that a side that is not needed is not switched on and
            // off again within the frame.
            bool under = UnderSideNeeded(),
                top = TopSideNeeded();
            foreach (var (key, grid) in m_grids)
            {
                bool current = key == (int)resolution;
                // Only the current grid is refreshed; another one catches up with changed
                // materials or shadow settings when it becomes current.
                if (current)
                    UpdateGrid(grid);
                Activate(grid.top, current && top);
                Activate(grid.under, current && under);
            }
            var underWater = m_ocean.UnderWater;
            if (
                oceanTopSideMat.Exists()
                && underWater.Exists()
                && underWater.depthMode == DEPTH_MODE.USE_DEPTH_BUFFER
                && !oceanTopSideMat.IsTransparent
            )
                Ocean.LogWarning(
                    "Underwater depth mode must be USE_OCEAN_DEPTH_PASS if using opaque material. Underwater effect will not look correct.",
                    this
                );
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    protected override void OnDestroy()
    {
        try
        {
            if (m_grids is not null)
            {
                foreach (var g in m_grids.Values)
                    ClearGrid(g);
                m_grids.Clear();
            }
            // Marks the component as finished: CreateGrid, OnUpdate and the other users of the
            // field return or give null from here on.
            m_grids = null;
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Needs an underwater component that exists, is enabled and is not set to ABOVE_ONLY.
    /// </summary>
    public bool UnderSideNeeded()
    {
        var u = m_ocean.OrNull()?.UnderWater;
        return u.Exists() && u.Enabled && u.underwaterMode != UNDERWATER_MODE.ABOVE_ONLY;
    }

    /// <summary>
    /// The top is the default side: without an underwater component it is drawn, and only
    /// BELOW_ONLY turns it off.
    /// </summary>
    public bool TopSideNeeded()
    {
        var u = m_ocean.OrNull()?.UnderWater;
        return !u.Exists() || u.underwaterMode != UNDERWATER_MODE.BELOW_ONLY;
    }

    /// <summary>
    /// Makes sure that a grid for this resolution matches the screen, and returns early when it
    /// does, so calling it each frame is cheap. It does not switch objects on or off; OnUpdate does
    /// that afterwards.
    /// </summary>
    public void CreateGrid(MESH_RESOLUTION meshRes)
    {
        if (m_grids is null)
            return;
        if (!m_grids.TryGetValue((int)meshRes, out var grid))
            m_grids[(int)meshRes] = grid = new Grid();
        int width = ScreenWidth(),
            height = ScreenHeight();
        int p = PixelsPerCell(meshRes);
        int g = ChooseGroupSize(p, gridGroups, width, height);
        // Only the screen size and the group size are compared. Shadow settings and materials do
        // not cause a rebuild; UpdateGrid carries them to the objects that exist.
        if (grid.screenWidth == width && grid.screenHeight == height && grid.groups == g)
            return;
        ClearGrid(grid);
        grid.screenWidth = width;
        grid.screenHeight = height;
        grid.resolution = p;
        grid.groups = g;
        var meshes = CreateScreenQuads(p, g, width, height);
        foreach (var mesh in meshes)
        {
            if (oceanTopSideMat.Exists())
            {
                var (obj, renderer) = MakeObject("Swellmere TopSide Grid LOD: " + meshRes, mesh, oceanTopSideMat);
                var notify = obj.GetComponent<NotifyOnWillRender>()!;
                if (m_ocean.Exists())
                {
                    // The order of these calls is the order the passes are meant to run in, with
                    // the projection ahead of overlays, mask and depth. The under side below takes
                    // the same passes without the reflection.
                    notify.AddAction(m_ocean.RenderReflection);
                    notify.AddAction(ApplyProjection);
                    notify.AddAction(m_ocean.RenderWaveOverlays);
                    notify.AddAction(m_ocean.RenderOceanMask);
                    notify.AddAction(m_ocean.RenderOceanDepth);
                }
                grid.top.Add(obj);
                grid.topRenderer.Add(renderer);
                grid.topFilters.Add(renderer);
            }
            if (oceanUnderSideMat.Exists())
            {
                var (obj, renderer) = MakeObject("Swellmere UnderSide Grid LOD: " + meshRes, mesh, oceanUnderSideMat);
                var notify = obj.GetComponent<NotifyOnWillRender>()!;
                notify.AddAction(ApplyProjection);
                if (m_ocean.Exists())
                {
                    notify.AddAction(m_ocean.RenderWaveOverlays);
                    notify.AddAction(m_ocean.RenderOceanMask);
                    notify.AddAction(m_ocean.RenderOceanDepth);
                }
                grid.under.Add(obj);
                grid.underRenderer.Add(renderer);
                grid.underFilters.Add(renderer);
            }
        }
    }

    private (SceneObject, MeshRenderer) MakeObject(string name, Mesh source, Material material)
    {
        // A negative layer number falls back to layer 0.
        int layer = Layers.NameToLayer(Ocean.OCEAN_LAYER);
        var obj = new SceneObject(name) { Layer = Math.Max(0, layer) };
        var renderer = obj.AddComponent<MeshRenderer>();
        // Each object keeps its own copy of its group's mesh.
        renderer.Mesh = new Mesh("Swellmere Projected Grid Mesh")
        {
            Vertices = source.Vertices,
            Uvs = source.Uvs,
            Indices = source.Indices,
        };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = receiveShadows;
        renderer.Material = material;
        // CreateGrid fetches this component straight after the call and relies on it being there.
        obj.AddComponent<NotifyOnWillRender>();
        return (obj, renderer);
    }

    /// <summary>
    /// Returns the wanted group size if one mesh of it stays within MAX_VERTICES, and otherwise the
    /// first smaller group that does. At 4 pixels a cell, a single mesh for 1920 by 1080 would need
    /// 129600 vertices, so it becomes 512, with 128 * 128 = 16384.
    /// </summary>
    public static int ChooseGroupSize(int resolution, GRID_GROUPS groups, int width, int height)
    {
        int s = GroupSize(groups);
        long count =
            s == -1 ? (long)(width / resolution) * (height / resolution) : (long)(s / resolution) * (s / resolution);
        if (count <= MAX_VERTICES)
            return s;
        // At one pixel a cell, 512 and 256 are both too large, since 256 * 256 = 65536 is just
        // over the limit, and 196 is taken with 38416.
        for (int g = (int)groups + 1; g <= (int)GRID_GROUPS.EXTREME; g++)
        {
            int size = GroupSize((GRID_GROUPS)g);
            long n = (long)(size / resolution) * (size / resolution);
            if (n <= MAX_VERTICES)
                return size;
        }
        throw new InvalidOperationException("Can not increase group size");
    }

    public static List<Mesh> CreateScreenQuads(int resolution, int groupSize, int width, int height)
    {
        var meshes = new List<Mesh>();
        if (groupSize == -1)
        {
            meshes.Add(CreateQuad(width / resolution, height / resolution, 0f, 0f, 1f, 1f));
            return meshes;
        }
        // Rounds up to whole groups: at a group size of 512, 1920 by 1080 becomes 2048 by 1536,
        // which makes 4 by 3 meshes. Each covers a quarter of the width and a third of the height,
        // so together they fill the screen exactly and do not hang over it.
        int w = (width + groupSize - 1) / groupSize * groupSize;
        int h = (height + groupSize - 1) / groupSize * groupSize;
        int verts = groupSize / resolution;
        float gw = groupSize / (float)w,
            gh = groupSize / (float)h;
        for (int i = 0; i < w / groupSize; i++)
        for (int j = 0; j < h / groupSize; j++)
            meshes.Add(CreateQuad(verts, verts, i * gw, j * gh, gw, gh));
        return meshes;
    }

    /// <summary>
    /// Makes one grid whose lower corner is (ux, uy) and whose extent is (w, h), all as fractions
    /// of the screen.
    /// </summary>
    public static Mesh CreateQuad(int numVertsX, int numVertsY, float ux, float uy, float w, float h)
    {
        // Two vertices a side are the least that make a cell, and they keep the divisions by the
        // count less one valid.
        numVertsX = Math.Max(2, numVertsX);
        numVertsY = Math.Max(2, numVertsY);
        var vertices = new Vector3[numVertsX * numVertsY];
        var uvs = new Vector2[vertices.Length];
        bool border = !Ocean.DISABLE_PROJECTED_GRID_BORDER;
        for (int j = 0; j < numVertsY; j++)
        for (int i = 0; i < numVertsX; i++)
        {
            // The last vertex falls on ux + w, where the next group starts, so neighbouring groups
            // meet without a gap.
            float u = ux + w * i / (numVertsX - 1);
            float v = uy + h * j / (numVertsY - 1);
            int k = i + j * numVertsX;
            if (!border)
            {
                vertices[k] = new Vector3(u, v, 0f);
                continue;
            }
            // Stretches 0 to 1 into -0.1 to 1.1, so that the outermost twelfth of the grid on each
            // side becomes the border.
            float bu = 1.2f * u - 0.1f,
                bv = 1.2f * v - 0.1f;
            float du =
                bu > 1f ? (bu - 1f) / 0.1f
                : bu < 0f ? -bu / 0.1f
                : 0f;
            float dv =
                bv > 1f ? (bv - 1f) / 0.1f
                : bv < 0f ? -bv / 0.1f
                : 0f;
            // Border vertices are pressed onto the screen's edge, and the uv keeps how far out
            // they were: 0 inside and 1 at the rim, squared so that it rises gently. At u = 1/24,
            // bu is -0.05 and du is 0.5, so the uv gets 0.25.
            vertices[k] = new Vector3(Mathx.Clamp01(bu), Mathx.Clamp01(bv), 0f);
            uvs[k] = new Vector2(du * du, dv * dv);
        }
        var indices = new int[(numVertsX - 1) * (numVertsY - 1) * 6];
        int n = 0;
        for (int y = 0; y < numVertsY - 1; y++)
        for (int x = 0; x < numVertsX - 1; x++)
        {
            int b = x + y * numVertsX;
            // The vertex one row on from b. Both triangles of a cell wind the same way, which the
            // face culling depends on: with three vertices a row, the first cell gives 0, 3, 1 and
            // 3, 4, 1.
            int c = b + numVertsX;
            indices[n++] = b;
            indices[n++] = c;
            indices[n++] = b + 1;
            indices[n++] = c;
            indices[n++] = c + 1;
            indices[n++] = b + 1;
        }
        return new Mesh("Swellmere Projected Grid Mesh")
        {
            Vertices = vertices,
            Uvs = uvs,
            Indices = indices,
        };
    }

    public void UpdateGrid(Grid grid)
    {
        ResetBounds(grid);
        Refresh(grid.topRenderer, grid.top, oceanTopSideMat);
        Refresh(grid.underRenderer, grid.under, oceanUnderSideMat);
    }

    private void Refresh(List<MeshRenderer> renderers, List<SceneObject> objects, Material? material)
    {
        foreach (var r in renderers)
        {
            if (!r.Exists())
                continue;
            r.ReceiveShadows = receiveShadows;
            // A missing material leaves the renderer with the one it has.
            if (material.Exists())
                r.Material = material;
        }
        foreach (var o in objects)
        {
            if (!o.Exists())
                continue;
            var t = o.Transform;
            // The vertices are screen positions, so the objects must stay without a transform of
            // their own. Each part is written only when it differs.
            if (t.LocalPosition.LengthSquared() > 0f)
                t.LocalPosition = Vector3.Zero;
            if (!t.LocalRotation.IsIdentity)
                t.LocalRotation = Quaternion.Identity;
            if (Vector3.DistanceSquared(t.LocalScale, Vector3.One) > 0f)
                t.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Gives the meshes a huge box round the origin, so that the bounds fitted to one camera do not
    /// decide whether the next camera sees the grid.
    /// </summary>
    public void ResetBounds(Grid grid)
    {
        if (!m_ocean.Exists())
            return;
        var size = new Vector3(1e8f, m_ocean.level + m_ocean.FindMaxDisplacement(true), 1e8f);
        var box = new Bounds(Vector3.Zero, size * 0.5f);
        foreach (var r in grid.topRenderer)
            r.OrNull()?.Mesh.OrNull()?.SetBounds(box);
        foreach (var r in grid.underRenderer)
            r.OrNull()?.Mesh.OrNull()?.SetBounds(box);
    }

    /// <summary>
    /// Fits the object's bounds to one camera: a box centred below or above it at sea level,
    /// reaching its far clip distance along X and Z. This works because each object has its own
    /// mesh.
    /// </summary>
    public void UpdateBounds(SceneObject go, Camera cam)
    {
        var r = go.GetComponent<MeshRenderer>();
        if (!r.Exists() || !r.Mesh.Exists() || !m_ocean.Exists())
            return;
        var p = cam.Transform.Position;
        float far = cam.FarClip;
        r.Mesh.SetBounds(
            new Bounds(
                new Vector3(p.X, m_ocean.level, p.Z),
                new Vector3(2f * far, m_ocean.FindMaxDisplacement(true), 2f * far) * 0.5f
            )
        );
    }

    /// <summary>The will-render step of every grid object: the camera's projection, face culling and bounds.</summary>
    public void ApplyProjection(SceneObject go)
    {
        try
        {
            var cam = NotifyOnWillRender.CurrentCamera;
            var projection = m_ocean.OrNull()?.Projection;
            if (!Enabled || !cam.Exists() || !m_ocean.Exists() || !projection.Exists())
                return;
            var data = m_ocean.FindCameraData(cam);
            // Made on the camera's first use of the grid and kept in its data.
            data.projection ??= new ProjectionData();
            // A grid can have many objects, and once the view is marked as updated the rest of
            // them skip the matrices and go on to their bounds.
            if (!data.projection.IsViewUpdated(cam))
            {
                projection.UpdateProjection(cam, data);
                Shader.SetGlobalMatrix("Swellmere_Interpolation", data.projection.interpolation);
                Shader.SetGlobalMatrix("Swellmere_ProjectorVP", data.projection.projectorVP);
            }
            if (!data.projection.checkedForFlipping)
            {
                bool flipped = !Ocean.DISABLE_PROJECTION_FLIPPING && projection.IsFlipped;
                // The two sides always get opposite values, and a flipped projection swaps them,
                // because it reverses the winding seen on screen. The setting lives on the shared
                // materials, not on the single object.
                oceanTopSideMat.OrNull()?.SetFloat("_CullFace", flipped ? 1f : 2f);
                oceanUnderSideMat.OrNull()?.SetFloat("_CullFace", flipped ? 2f : 1f);
                data.projection.checkedForFlipping = true;
            }
            UpdateBounds(go, cam);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public override void OceanOnPostRender(Camera cam, CameraData data)
    {
        if (!Enabled || !cam.Exists() || data is null || m_grids is null)
            return;
        // Undoes the narrowing done by UpdateBounds, for the current resolution only, as other
        // grids are not drawn.
        if (m_grids.TryGetValue((int)resolution, out var grid))
            ResetBounds(grid);
    }

    public static void Activate(List<SceneObject> list, bool active)
    {
        foreach (var o in list)
        {
            // Skips destroyed objects and those already in the wanted state, so calling it each
            // frame does not switch anything needlessly.
            if (o.Exists() && o.ActiveSelf != active)
                o.SetActive(active);
        }
    }

    public static void ClearGrid(Grid grid)
    {
        // The screen size is at least one pixel, so a zero here never matches and the next
        // CreateGrid builds the grid anew.
        grid.screenWidth = 0;
        grid.screenHeight = 0;
        grid.resolution = 0;
        grid.groups = 0;
        foreach (var o in grid.top)
        {
            if (o.Exists())
                Destroy(o);
        }
        foreach (var o in grid.under)
        {
            if (o.Exists())
                Destroy(o);
        }
        // Empties the lists along with the objects, so that a rebuild starts its entries from
        // index 0 and nothing refers to what was destroyed.
        grid.top.Clear();
        grid.topRenderer.Clear();
        grid.topFilters.Clear();
        grid.under.Clear();
        grid.underRenderer.Clear();
        grid.underFilters.Clear();
    }
}
