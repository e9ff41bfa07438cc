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
    private readonly List<UiRect> mMovedRects = [];
    private readonly List<UiRect> mLayoutRoots = [];
    private int mLayoutStamp;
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

    /// <summary>Layout passes run since start, for tests and profiling.</summary>
    public int LayoutPasses { get; private set; }

    /// <summary>Rectangles those passes laid out: a pass over part of a canvas counts only that part.</summary>
    public long LaidOutRects { get; private set; }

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
    /// textures, float images), and sprites too big for an atlas page (a full-screen picture), are drawn from their
    /// own texture, whole.
    /// </remarks>
    public AtlasRegion RegionOf(Sprite sprite)
    {
        var texture = sprite.Texture.OrNull();
        if (
            texture is not Texture2D { Format: TextureFormat.Rgba8 } readable
            || sprite.Rect.Width > UiAtlas.PageSize - 4
            || sprite.Rect.Height > UiAtlas.PageSize - 4
        )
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
        // The sprite goes in with a one-pixel copy of its edges, so that filtering at its border does not bleed in
        // neighbours.
        page.WriteExtruded(x, y, readable.Bytes, readable.Width, x0, y0, w, h);
        // The atlas holds the pixels now; a picture that can be made again need not keep its own copy.
        readable.ReleasePixels();
        var region = UiAtlas.RegionOf(page, x, y, w, h);
        mSprites[sprite] = (readable.Version, sprite.Rect, region);
        return region;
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

    /// <summary>A rectangle whose transform someone else wrote; it takes the move over before the next layout.</summary>
    internal void QueueMove(UiRect rect) => mMovedRects.Add(rect);

    private void LayoutTick()
    {
        if (mOrderDirty)
        {
            SortCanvases();
            ApplyOrder();
            mOrderDirty = false;
        }
        AdoptMoves();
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
            if (structure != canvas.mSeenStructure && !canvas.mLayoutDirty)
            {
                if (canvas.mSeenStructure < 0)
                    canvas.MarkLayoutDirty();
                else
                    FindStructureChanges(canvas, canvas.Transform, canvas.mSeenStructure);
            }
            canvas.mSeenStructure = structure;
            if (canvas.mLayoutDirty)
                LayOutWhole(canvas);
            else if (canvas.mLayoutQueue.Count > 0)
                LayOutQueued(canvas);
            if (moved && !canvas.mMeshDirty && !canvas.mGraphicsChanged)
                CheckGraphicMoves(canvas);
            // Headless nothing draws the lists, so they are made only when someone reads them.
            if (mEngine.HasWindow)
                EnsureMesh(canvas);
        }
        mSeenWrites = Transform.GlobalWriteCount;
        AfterCanvases?.Invoke();
        Atlas.Flush();
    }

    // A rectangle moved by its transform keeps its new place as its anchored position; inactive ones take it over
    // when they are next placed.
    private void AdoptMoves()
    {
        for (int i = 0; i < mMovedRects.Count; i++)
        {
            var rect = mMovedRects[i];
            rect.mMoveQueued = false;
            if (!rect.mDestroyed && rect.IsAttached && rect.Owner.mActiveInHierarchy)
                rect.CheckExternalMove();
        }
        mMovedRects.Clear();
    }

    private void LayOutWhole(Canvas canvas)
    {
        canvas.mLayoutDirty = false;
        ClearLayoutQueue(canvas);
        canvas.mRects.Clear();
        CollectCanvasRects(canvas.Transform, canvas.mRects);
        LayoutPass.Run(canvas.mRects);
        LaidOutRects += canvas.mRects.Count;
        canvas.mRects.Clear();
        LayoutPasses++;
        canvas.mMeshDirty = true;
    }

    // Each queued rectangle is laid out with what depends on it; a part inside another part is laid out with it.
    private void LayOutQueued(Canvas canvas)
    {
        int stamp = ++mLayoutStamp;
        var roots = mLayoutRoots;
        roots.Clear();
        var queue = canvas.mLayoutQueue;
        for (int i = 0; i < queue.Count; i++)
        {
            var rect = queue[i];
            rect.mLayoutQueued = false;
            if (rect.mDestroyed || !rect.IsAttached)
                continue;
            var root = rect.LayoutRoot;
            if (root.mLayoutStamp == stamp || !root.Owner.mActiveInHierarchy)
                continue;
            root.mLayoutStamp = stamp;
            roots.Add(root);
        }
        queue.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (HasMarkedAncestor(root, stamp))
                continue;
            var rects = mScratchRects;
            rects.Clear();
            CollectRects(root.Transform, rects, includeRoot: true);
            LayoutPass.Run(rects);
            LaidOutRects += rects.Count;
            rects.Clear();
            LayoutPasses++;
        }
        roots.Clear();
        canvas.mMeshDirty = true;
    }

    private static bool HasMarkedAncestor(UiRect rect, int stamp)
    {
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<UiRect>() is { } above && above.mLayoutStamp == stamp)
                return true;
        }
        return false;
    }

    private static void ClearLayoutQueue(Canvas canvas)
    {
        var queue = canvas.mLayoutQueue;
        for (int i = 0; i < queue.Count; i++)
            queue[i].mLayoutQueued = false;
        queue.Clear();
    }

    /// <summary>
    /// Finds where the structure under a canvas changed since a version: the path down to each change is marked
    /// with newer versions, and the object a change was made at carries it as its origin. A marked object none of
    /// whose children is marked lost a child, so the change is its own. A canvas drawn on its own is followed only
    /// as far as its own object.
    /// </summary>
    private static void FindStructureChanges(Canvas canvas, Transform t, int seen)
    {
        var o = t.Owner;
        bool below = false;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.mSubtreeVersion <= seen)
                continue;
            below = true;
            if (child.GetComponent<Canvas>() is { OverrideSorting: true })
            {
                if (child.mStructureOrigin > seen)
                    MarkChangedAt(canvas, children[i]);
                continue;
            }
            FindStructureChanges(canvas, children[i], seen);
        }
        if (!below || o.mStructureOrigin > seen)
            MarkChangedAt(canvas, t);
    }

    private static void MarkChangedAt(Canvas canvas, Transform t)
    {
        canvas.mMeshDirty = true;
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.Owner.GetComponent<UiRect>() is { } rect)
            {
                rect.MarkDirty();
                canvas.MarkLayoutDirty(rect);
                return;
            }
        }
        canvas.MarkLayoutDirty();
    }

    // The rectangles of a canvas's active tree, parents first, leaving out canvases that are drawn on their own.
    private static void CollectCanvasRects(Transform t, List<UiRect> rects)
    {
        var rect = t.Owner.GetComponent<UiRect>();
        if (rect is not null)
            rects.Add(rect);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.ActiveSelf || child.Owner.GetComponent<Canvas>() is { OverrideSorting: true })
                continue;
            CollectCanvasRects(child, rects);
        }
    }

    // A drawn graphic whose world place changed since the mesh was built needs its triangles again: its cache holds
    // the place they were made at. One that is not drawn shows only after a walk, which finds it where it is.
    private static void CheckGraphicMoves(Canvas canvas)
    {
        var drawn = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(canvas.mDrawn);
        for (int i = 0; i < drawn.Length; i++)
        {
            var graphic = drawn[i].Graphic;
            if (graphic.Transform.WorldStamp != graphic.mCache.Stamp)
            {
                canvas.mGraphicsChanged = true;
                return;
            }
        }
    }
}
