using Keel.Rendering;
using Keel.Text;

namespace Keel.UI;

// A canvas's mesh: ordering the canvases, building each one's triangles from its graphics with their group
// alpha and clipping, and drawing it.
partial class UiSystem
{
    /// <summary>Brings a drawing root's triangles up to date with its last layout.</summary>
    internal void EnsureMesh(Canvas canvas)
    {
        if (!canvas.mMeshDirty && !canvas.mGraphicsChanged)
            return;
        bool whole = canvas.mMeshDirty;
        canvas.mMeshDirty = false;
        canvas.mGraphicsChanged = false;
        if (whole || !RedrawInPlace(canvas))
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
        canvas.mDrawn.Clear();
        canvas.mGroups.Clear();
        canvas.mMasks.Clear();
        canvas.mGroupAlphaChanged = false;
        BuildNode(canvas, canvas.Transform, 1f, -1, false, default);
    }

    // When only places and graphics' own looks changed, the tree holds the same graphics with the same alpha and
    // clip as at the last walk (any other change marks the whole mesh), so they are drawn again in the same order
    // without walking it; those whose look changed make their triangles again. A mask that moved changes the clip
    // of what is under it: then the tree is walked.
    private bool RedrawInPlace(Canvas canvas)
    {
        var masks = canvas.mMasks;
        for (int i = 0; i < masks.Count; i++)
        {
            if (masks[i].Rect.ScreenRect != masks[i].Screen)
                return false;
        }
        if (canvas.mGroupAlphaChanged)
        {
            canvas.mGroupAlphaChanged = false;
            if (!TakeNewGroupAlphas(canvas))
                return false;
        }
        canvas.mList.Clear();
        var drawn = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(canvas.mDrawn);
        for (int i = 0; i < drawn.Length; i++)
        {
            var d = drawn[i];
            Draw(canvas, d.Graphic, d.Graphic.Transform, d.Alpha, d.Clipped, d.Clip);
        }
        return true;
    }

    // Works out each group's alpha again as the walk does, outer groups first, and gives the drawn graphics the
    // alpha of the group they lie in. A group that goes to or from nothing shows or hides graphics, which only a
    // walk finds: then it answers false.
    private static bool TakeNewGroupAlphas(Canvas canvas)
    {
        var groups = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(canvas.mGroups);
        for (int i = 0; i < groups.Length; i++)
        {
            ref var g = ref groups[i];
            float above = g.Above >= 0 ? groups[g.Above].Alpha : 1f;
            float alpha = (g.Group.IgnoreParentGroups ? 1f : above) * g.Group.Alpha;
            if (alpha <= 0f != g.Alpha <= 0f)
                return false;
            g.Alpha = alpha;
        }
        var drawn = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(canvas.mDrawn);
        for (int i = 0; i < drawn.Length; i++)
        {
            var d = drawn[i];
            if (d.Group >= 0)
                drawn[i] = d with { Alpha = groups[d.Group].Alpha };
        }
        return true;
    }

    // A graphic whose looks, place, alpha and clip are as last time gives its cached triangles again.
    private void Draw(Canvas root, Graphic graphic, Transform t, float alpha, bool clipped, Rect clip)
    {
        // Far outside the mask over it a graphic shows nothing, so it makes no triangles: a long scrolled list costs
        // what its visible part does. Glyphs and outlines may reach past their rectangle, hence the margin.
        if (clipped && !graphic.OutsideMasks && FarOutside(graphic.Rect.ScreenRect, clip))
            return;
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

    private const float cCullMargin = 128f;

    private static bool FarOutside(Rect r, Rect clip)
    {
        float margin = MathF.Max(r.Width, r.Height) + cCullMargin;
        return r.XMax + margin < clip.X
            || r.X - margin > clip.XMax
            || r.YMax + margin < clip.Y
            || r.Y - margin > clip.YMax;
    }

    // `group` is the innermost group met above, whose alpha `alpha` is (-1 and 1 for none).
    private void BuildNode(Canvas root, Transform t, float alpha, int group, bool clipped, Rect clip)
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
                    root.mGroups.Add(new DrawnGroup(g, group, alpha));
                    group = root.mGroups.Count - 1;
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
            if (mask is { ShowGraphic: false } || alpha <= 0f)
                continue;
            root.mDrawn.Add(new DrawnGraphic(graphic, alpha, clipped, clip, group));
            Draw(root, graphic, t, alpha, clipped, clip);
        }
        if (mask is not null && o.GetComponent<UiRect>() is { } maskRect)
        {
            var r = maskRect.ScreenRect;
            root.mMasks.Add((maskRect, r));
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
            BuildNode(root, child, alpha, group, clipped, clip);
        }
    }
}
