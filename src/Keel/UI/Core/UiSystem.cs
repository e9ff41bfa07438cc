using Keel.Rendering;
using Keel.Text;

namespace Keel.UI;

/// <summary>
/// The UI of one engine: its canvases, atlas and glyphs. In the input phase it hit-tests and sends pointer events;
/// in the layout phase it lays out canvases that changed, rebuilds the meshes of canvases that changed, and fills
/// the draw list. A canvas with no change costs a few comparisons and no allocation.
/// </summary>
public sealed partial class UiSystem : IDisposable
{
    private readonly Engine mEngine;
    private readonly List<Canvas> mRoots = [];
    private readonly Dictionary<Sprite, (int Version, Rect Rect, AtlasRegion Region)> mSprites = [];
    private readonly Action mLayoutTick;
    private readonly Action mInputTick;
    private readonly List<UiRect> mScratchRects = [];
    private int mEnableCounter;
    private bool mOrderDirty = true;
    private long mSeenWrites = -1;

    private UiSystem(Engine engine)
    {
        mEngine = engine;
        Glyphs = new GlyphCache(Atlas);
        mLayoutTick = LayoutTick;
        mInputTick = InputTick;
        engine.AddSystem(FramePhase.Input, mInputTick);
        engine.AddSystem(FramePhase.Layout, mLayoutTick);
    }

    /// <summary>The UI of an engine, made on first use.</summary>
    public static UiSystem Of(Engine engine)
    {
        var system = engine.GetService<UiSystem>();
        if (system is null)
        {
            system = new UiSystem(engine);
            engine.SetService(system);
            GuiSystem.Of(engine);
        }
        return system;
    }

    /// <summary>The running engine's UI.</summary>
    public static UiSystem Current => Of(Engine.Current);

    public UiAtlas Atlas { get; } = new();

    public GlyphCache Glyphs { get; }

    /// <summary>Canvases that draw as their own unit, in drawing order (last on top).</summary>
    public IReadOnlyList<Canvas> Canvases => mRoots;

    /// <summary>Layout passes run since start, for tests and profiling.</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>Canvas meshes built since start: each frame in a window, and headless only when a draw list is read.</summary>
    public int MeshBuilds { get; private set; }

    /// <summary>Runs after the canvases in each layout phase; the immediate-mode GUI draws then.</summary>
    internal event Action? AfterCanvases;

    internal void MarkOrderDirty() => mOrderDirty = true;

    public void Dispose() => Glyphs.Dispose();

    /// <summary>Batches of all canvases this frame: the number of draw calls the UI costs.</summary>
    public int BatchCount
    {
        get
        {
            for (int i = 0; i < mRoots.Count; i++)
                EnsureMesh(mRoots[i]);
            int n = 0;
            var lists = RenderWorld.Of(mEngine).UiLists;
            for (int i = 0; i < lists.Count; i++)
                n += lists[i].Visible ? lists[i].Batches.Count : 0;
            return n;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (mRoots.Contains(canvas))
            return;
        canvas.mEnableOrder = ++mEnableCounter;
        mRoots.Add(canvas);
        mOrderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (mRoots.Remove(canvas))
            RenderWorld.Of(mEngine).RemoveUiList(canvas.mList);
    }

    /// <summary>Where a sprite's pixels are in the atlas, packing them on first use or after they changed.</summary>
    /// <remarks>
    /// Sprites of readable 8-bit textures are copied into the atlas, so that they batch with text; others (render
    /// textures, float images) are drawn from their own texture.
    /// </remarks>
    public AtlasRegion RegionOf(Sprite sprite)
    {
        var texture = sprite.Texture.OrNull();
        if (texture is not Texture2D { Format: TextureFormat.Rgba8 } readable)
        {
            var (min, max) = sprite.Uv;
            return new AtlasRegion(texture, min, max);
        }
        if (
            mSprites.TryGetValue(sprite, out var entry)
            && entry.Version == readable.Version
            && entry.Rect == sprite.Rect
        )
            return entry.Region;
        var r = sprite.Rect;
        int x0 = Math.Clamp((int)r.X, 0, readable.Width - 1),
            y0 = Math.Clamp((int)r.Y, 0, readable.Height - 1);
        int w = Math.Clamp((int)MathF.Round(r.Width), 1, Math.Min(readable.Width - x0, UiAtlas.PageSize - 4)),
            h = Math.Clamp((int)MathF.Round(r.Height), 1, Math.Min(readable.Height - y0, UiAtlas.PageSize - 4));
        var (page, x, y) = Atlas.Allocate(w, h);
        WriteExtruded(page, x, y, readable, x0, y0, w, h);
        var region = UiAtlas.RegionOf(page, x, y, w, h);
        mSprites[sprite] = (readable.Version, sprite.Rect, region);
        return region;
    }

    // The sprite plus a one-pixel copy of its edges, so that filtering at its border does not bleed in neighbours.
    private static void WriteExtruded(UiAtlasPage page, int x, int y, Texture2D texture, int x0, int y0, int w, int h)
    {
        var src = texture.Bytes;
        int tw = texture.Width;
        var block = new byte[(w + 2) * (h + 2) * 4];
        for (int row = -1; row <= h; row++)
        {
            int sy = y0 + Math.Clamp(row, 0, h - 1);
            for (int col = -1; col <= w; col++)
            {
                int sx = x0 + Math.Clamp(col, 0, w - 1);
                int s = (sy * tw + sx) * 4;
                int d = ((row + 1) * (w + 2) + col + 1) * 4;
                block[d] = src[s];
                block[d + 1] = src[s + 1];
                block[d + 2] = src[s + 2];
                block[d + 3] = src[s + 3];
            }
        }
        page.Write(x - 1, y - 1, w + 2, h + 2, block);
    }

    /// <summary>Lays out, now, the tree under a rectangle, even while it is inactive.</summary>
    public static void RebuildLayoutNow(UiRect rect)
    {
        var system = Engine.CurrentOrNull is { } e ? Of(e) : null;
        var list = system?.mScratchRects ?? [];
        list.Clear();
        CollectRects(rect.Transform, list, includeRoot: true);
        LayoutPass.Run(list);
        if (system is not null)
            system.LayoutPasses++;
        rect.FindCanvasRoot()?.MarkMeshDirty();
        list.Clear();
    }

    private void LayoutTick()
    {
        if (mOrderDirty)
        {
            SortCanvases();
            ApplyOrder();
            mOrderDirty = false;
        }
        var screen = new Vector2(Screen.Width, Screen.Height);
        long writes = Transform.GlobalWriteCount;
        bool moved = writes != mSeenWrites;
        for (int i = 0; i < mRoots.Count; i++)
        {
            var canvas = mRoots[i];
            if (canvas.IsRoot)
            {
                var rect = canvas.Find<UiRect>();
                if (
                    rect is not null
                    && (canvas.mAppliedScreen != screen || canvas.mAppliedScale != canvas.ComputeScale(screen))
                )
                {
                    rect.MarkDirty();
                    canvas.MarkLayoutDirty();
                }
            }
            int structure = canvas.Owner.mSubtreeVersion;
            if (structure != canvas.mSeenStructure || canvas.mStructureHash == 0)
            {
                canvas.mSeenStructure = structure;
                CheckStructure(canvas);
            }
            if (moved && !canvas.mLayoutDirty)
                CheckMoves(canvas);
            if (canvas.mLayoutDirty)
            {
                canvas.mLayoutDirty = false;
                LayoutPass.Run(canvas.mRects);
                LayoutPasses++;
                canvas.mMeshDirty = true;
            }
            // Headless nothing draws the lists, so they are made only when someone reads them.
            if (mEngine.HasWindow)
                EnsureMesh(canvas);
        }
        mSeenWrites = Transform.GlobalWriteCount;
        AfterCanvases?.Invoke();
        Atlas.Flush();
    }

    /// <summary>Brings a drawing root's triangles up to date with its last layout.</summary>
    internal void EnsureMesh(Canvas canvas)
    {
        if (!canvas.mMeshDirty)
            return;
        canvas.mMeshDirty = false;
        BuildMesh(canvas);
        MeshBuilds++;
        Atlas.Flush();
    }

    // The window draws lists by their order; canvases get consecutive orders after sorting.
    private void ApplyOrder()
    {
        var world = RenderWorld.Of(mEngine);
        for (int i = 0; i < mRoots.Count; i++)
        {
            var list = mRoots[i].mList;
            world.RemoveUiList(list);
            list.SortOrder = i;
            world.AddUiList(list);
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free and quick for the handful of canvases a game has.
        for (int i = 1; i < mRoots.Count; i++)
        {
            var c = mRoots[i];
            int j = i - 1;
            while (j >= 0 && Compare(mRoots[j], c) > 0)
            {
                mRoots[j + 1] = mRoots[j];
                j--;
            }
            mRoots[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortLayer != b.SortLayer)
            return a.SortLayer.CompareTo(b.SortLayer);
        if (a.SortOrder != b.SortOrder)
            return a.SortOrder.CompareTo(b.SortOrder);
        return a.mEnableOrder.CompareTo(b.mEnableOrder);
    }

    // Re-parenting and sibling moves give no callback; a hash of the active tree tells whether this canvas saw one.
    private static void CheckStructure(Canvas canvas)
    {
        long hash = 17;
        canvas.mRects.Clear();
        HashNode(canvas, canvas.Transform, ref hash, canvas.mRects);
        if (hash == 0)
            hash = 1;
        if (hash != canvas.mStructureHash)
        {
            canvas.mStructureHash = hash;
            canvas.MarkLayoutDirty();
            canvas.mMeshDirty = true;
        }
    }

    private static void HashNode(Canvas root, Transform t, ref long hash, List<UiRect> rects)
    {
        var o = t.Owner;
        hash = hash * 31 + o.InstanceId;
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
            rects.Add(rect);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.ActiveSelf)
                continue;
            if (child.Owner.GetComponent<Canvas>() is { OverrideSorting: true })
            {
                hash = hash * 31 + 7;
                continue;
            }
            HashNode(root, child, ref hash, rects);
        }
        hash = hash * 31 + 3;
    }

    private static void CheckMoves(Canvas canvas)
    {
        var rects = canvas.mRects;
        for (int i = 0; i < rects.Count; i++)
            rects[i].CheckExternalMove();
        if (canvas.mLayoutDirty)
            return;
        var graphics = canvas.mGraphics;
        var stamps = canvas.mStamps;
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i].Transform.WorldStamp != stamps[i])
            {
                canvas.mMeshDirty = true;
                return;
            }
        }
    }

    internal static void CollectRects(Transform t, List<UiRect> rects, bool includeRoot)
    {
        var o = t.Owner;
        if (!includeRoot && !o.ActiveSelf)
            return;
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
            rects.Add(rect);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            CollectRects(children[i], rects, includeRoot: false);
    }

    private void BuildMesh(Canvas canvas)
    {
        canvas.mList.Clear();
        canvas.mGraphics.Clear();
        BuildNode(canvas, canvas.Transform, 1f, false, default);
        var graphics = canvas.mGraphics;
        if (canvas.mStamps.Length < graphics.Count)
            canvas.mStamps = new long[Math.Max(graphics.Count, canvas.mStamps.Length * 2)];
        for (int i = 0; i < graphics.Count; i++)
            canvas.mStamps[i] = graphics[i].Transform.WorldStamp;
    }

    // A graphic whose looks, place, alpha and clip are as last time gives its cached triangles again.
    private void Draw(Canvas root, Graphic graphic, Transform t, float alpha, bool clipped, Rect clip)
    {
        var cache = graphic.mCache;
        long stamp = t.WorldStamp;
        var rect = graphic.Rect.Rect;
        int content = graphic.ContentVersion;
        if (
            !cache.Valid
            || cache.Stamp != stamp
            || cache.Rect != rect
            || cache.Alpha != alpha
            || cache.Clipped != clipped
            || cache.Clipped && cache.Clip != clip
            || cache.Content != content
        )
        {
            cache.Clear();
            try
            {
                graphic.Populate(
                    new DrawContext(
                        this,
                        root.mList,
                        t.LocalToWorld,
                        alpha,
                        clipped,
                        clip,
                        graphic.OutsideMasks,
                        graphic.MaterialForDrawing(),
                        cache
                    )
                );
            }
            catch (Exception ex)
            {
                // One broken graphic leaves a gap, not a canvas that stops drawing.
                cache.Clear();
                Log.Exception(ex, graphic);
            }
            cache.Valid = true;
            cache.Stamp = stamp;
            cache.Rect = rect;
            cache.Alpha = alpha;
            cache.Clipped = clipped;
            cache.Clip = clip;
            cache.Content = content;
        }
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cache.Vertices);
        bool clipBatch = clipped && !graphic.OutsideMasks;
        foreach (var run in cache.Runs)
            root.mList.Append(
                run.Texture,
                vertices.Slice(run.First, run.Count),
                run.Quads,
                clipBatch ? clip : null,
                run.Material
            );
    }

    private void BuildNode(Canvas root, Transform t, float alpha, bool clipped, Rect clip)
    {
        var o = t.Owner;
        var components = o.Components;
        Mask? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiGroup { Enabled: true } g:
                    alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
                    break;
                case Mask { Enabled: true } m:
                    mask = m;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } graphic)
                continue;
            graphic.mRoot = root;
            root.mGraphics.Add(graphic);
            if (mask is { ShowGraphic: false } || alpha <= 0f)
                continue;
            Draw(root, graphic, t, alpha, clipped, clip);
        }
        if (mask is not null && o.GetComponent<UiRect>() is { } maskRect)
        {
            var r = maskRect.ScreenRect;
            clip = clipped ? clip.Intersect(r) : r;
            clipped = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.ActiveSelf)
                continue;
            if (child.Owner.GetComponent<Canvas>() is { OverrideSorting: true, Enabled: true })
                continue;
            BuildNode(root, child, alpha, clipped, clip);
        }
    }
}
