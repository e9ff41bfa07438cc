using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Keel.Input;

namespace Keel.UI;

public sealed partial class UiSystem
{
    /// <summary>Pixels the pointer must travel while pressed before a drag begins.</summary>
    public float DragThreshold = 8f;

    /// <summary>Seconds within which a second press counts as a double click.</summary>
    public float MultiClickTime = 0.3f;

    private readonly PointerEvent mMouse = new() { PointerId = -1 };
    private readonly PointerEvent mMouseRight = new() { PointerId = -2, Button = MouseButton.Right };
    private readonly PointerEvent mMouseMiddle = new() { PointerId = -3, Button = MouseButton.Middle };
    private readonly PointerEvent[] mTouches = new PointerEvent[10];
    private readonly List<Transform> mChainA = [];
    private readonly List<Transform> mChainB = [];

    /// <summary>The mouse as the UI last saw it.</summary>
    public PointerEvent Mouse => mMouse;

    /// <summary>The object whose control has keyboard focus (a text field being edited), if any.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>Gives keyboard focus to an object (none to clear it); the old holder is told it lost it.</summary>
    public void SetFocus(SceneObject? target)
    {
        if (ReferenceEquals(Focused, target))
            return;
        var old = Focused;
        Focused = target;
        if (old.Exists())
        {
            var comps = old.Components;
            for (int i = 0; i < comps.Count; i++)
                (comps[i] as IFocusable)?.OnKeyboardFocus(false);
        }
        if (target.Exists())
        {
            var comps = target.Components;
            for (int i = 0; i < comps.Count; i++)
                (comps[i] as IFocusable)?.OnKeyboardFocus(true);
        }
    }

    /// <summary>
    /// The current hit-test round: each hit test begins a new one, and the changes that can alter a hit are
    /// stamped with the round they happened in (see <see cref="UiRect.MarkHitChanged"/>).
    /// </summary>
    internal static long sHitRound = 1;

    /// <summary>The topmost graphic under a screen point that takes the pointer, and its object.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        // What is found now holds for this round; whatever changes from here on, the resolving done by this very
        // test included, is stamped with the next one. The count is shared by every engine in the process, and
        // must never go back, whichever thread runs them.
        long round = Interlocked.Increment(ref sHitRound) - 1;
        for (int i = mRoots.Count - 1; i >= 0; i--)
        {
            var canvas = mRoots[i];
            if (!canvas.PointerInput || !canvas.IsActiveAndEnabled)
                continue;
            var hits = HitIndexOf(canvas);
            var hit = RaycastNode(hits, 0, screen, true, null, round, hits.AboveRound(canvas.Transform, round));
            if (hit is not null)
                return hit;
        }
        return null;
    }

    /// <summary>Every graphic under a screen point that takes the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        for (int i = mRoots.Count - 1; i >= 0; i--)
        {
            var canvas = mRoots[i];
            if (canvas.PointerInput && canvas.IsActiveAndEnabled)
                RaycastNode(HitIndexOf(canvas), 0, screen, true, results, -1, long.MaxValue);
        }
    }

    private HitIndex HitIndexOf(Canvas canvas)
    {
        var hits = canvas.mHits;
        int version = canvas.Owner.mSubtreeShapeVersion;
        if (hits.IsStale(version))
            hits.Rebuild(canvas.Transform, version);
        return hits;
    }

    // Children are tried last to first (the later drawn on top), then the node's own graphics. With a result list
    // every hit is gathered; without one the first is returned. The index knows each component's kind, so the
    // test casts without asking the type again, and a child with nothing to hit in its subtree is not entered.
    // A single hit is also kept at each node it was looked for in: the next test at the same point takes it as it
    // is while nothing in the subtree changed since (no move, resize or switch stamped after the round it was
    // found in) and nothing above it moved (`above`, the newest change stamped on the ancestors themselves). The
    // HUD's diagrams stand still while the icons over the ships move every frame, and the pointer mostly rests.
    private static Graphic? RaycastNode(
        HitIndex hits,
        int index,
        Vector2 screen,
        bool blocks,
        List<Graphic>? results,
        long round,
        long above
    )
    {
        ref var node = ref hits.Nodes[index];
        if (!node.HasGraphics)
            return null;
        var components = CollectionsMarshal.AsSpan(hits.Components);
        var kinds = CollectionsMarshal.AsSpan(hits.Kinds);
        int end = node.FirstComponent + node.ComponentCount;
        bool masked = false;
        for (int i = node.HasControls ? node.FirstComponent : end; i < end; i++)
        {
            switch (kinds[i])
            {
                case HitIndex.Kind.Group:
                    var g = Unsafe.As<UiGroup>(components[i]);
                    if (g.Enabled)
                        blocks = (g.IgnoreParentGroups || blocks) && g.BlocksPointer;
                    break;
                case HitIndex.Kind.Mask:
                    if (components[i].Enabled)
                        masked = true;
                    break;
                case HitIndex.Kind.Canvas:
                    var own = Unsafe.As<Canvas>(components[i]);
                    if (own.Enabled && !own.PointerInput)
                        return null;
                    break;
            }
        }
        if (
            masked
            && node.Transform.Owner.GetComponent<UiRect>() is { } maskRect
            && !maskRect.ContainsScreenPoint(screen)
        )
            return null;
        // Under an object whose moves go unheard nothing is kept, nor when gathering every hit. A node
        // with such an object somewhere below keeps nothing itself, though its other children still may.
        long below = long.MaxValue;
        int switches = 0;
        bool keep = false;
        if (results is null && above != long.MaxValue && node.Rect is { } rect)
        {
            below = Math.Max(above, rect.mHitSelf);
            keep = !node.Unwatched;
            switches = node.Transform.Owner.mSubtreeVersion;
            if (
                keep
                && node.KeptRound >= above
                && node.KeptPoint == screen
                && node.KeptBlocks == blocks
                && node.KeptRound >= rect.mHitSubtree
                && node.KeptSwitches == switches
            )
            {
                hits.KeptAnswers++;
                return node.KeptHit;
            }
        }
        // A node that moved keeps nothing, but the children of one that only moved as a whole (an icon following a
        // ship) still lie where they lay in its own space: a point outside them all needs no walk of them.
        bool children =
            !keep || node.LastChild < 0 || !PointOutsideChildren(hits, index, ref node, node.Rect!, screen, round);
        var hit = FindInNode(hits, ref node, screen, blocks, results, round, below, components, kinds, end, children);
        if (keep)
        {
            node.KeptRound = round;
            node.KeptSwitches = switches;
            node.KeptBlocks = blocks;
            node.KeptPoint = screen;
            node.KeptHit = hit;
        }
        return hit;
    }

    private static Graphic? FindInNode(
        HitIndex hits,
        ref HitIndex.Node node,
        Vector2 screen,
        bool blocks,
        List<Graphic>? results,
        long round,
        long below,
        Span<Component> components,
        Span<HitIndex.Kind> kinds,
        int end,
        bool children
    )
    {
        var nodes = hits.Nodes;
        for (int child = children ? node.LastChild : -1; child >= 0; child = nodes[child].PreviousSibling)
        {
            if (!nodes[child].HasGraphics)
                continue;
            // A canvas that sorts on its own is hit as a root of its own.
            var canvas = nodes[child].Canvas;
            if (canvas is { OverrideSorting: true, Enabled: true })
                continue;
            var hit = RaycastNode(hits, child, screen, blocks, results, round, below);
            if (hit is not null)
                return hit;
        }
        if (!blocks)
            return null;
        for (int i = end - 1; i >= node.FirstComponent; i--)
        {
            if (kinds[i] != HitIndex.Kind.Graphic)
                continue;
            var graphic = Unsafe.As<Graphic>(components[i]);
            if (!graphic.Enabled || !graphic.RaycastTarget)
                continue;
            var rect = graphic.Rect;
            if (
                ClearlyOutside(rect, screen)
                || !rect.ScreenPointInside(screen, out var local)
                || !graphic.HitTest(local)
            )
                continue;
            if (results is null)
                return graphic;
            results.Add(graphic);
        }
        return null;
    }

    /// <summary>
    /// Whether a screen point lies clearly outside a rectangle that is only moved and scaled on screen, which needs
    /// no inverse of its transform: an icon that follows a ship moves every frame, and its inverse with it.
    /// </summary>
    private static bool ClearlyOutside(UiRect rect, Vector2 screen)
    {
        var r = rect.Rect;
        var world = rect.Transform.LocalToWorld;
        if (!IsStraight(world) || !(MathF.Abs(world.M11 * world.M22 * world.M33) > cMinDeterminant))
            return false;
        var p = new Vector2((screen.X - world.M41) / world.M11, (screen.Y - world.M42) / world.M22);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            return false;
        // The exact test inverts the transform: a margin well above the rounding of either way.
        float margin = 0.01f + 1e-3f * (MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Max(r.Width, r.Height));
        return p.X < r.X - margin || p.X > r.XMax + margin || p.Y < r.Y - margin || p.Y > r.YMax + margin;
    }

    private static bool IsStraight(in Matrix4x4 m) =>
        m.M12 == 0f
        && m.M13 == 0f
        && m.M14 == 0f
        && m.M21 == 0f
        && m.M23 == 0f
        && m.M24 == 0f
        && m.M31 == 0f
        && m.M32 == 0f
        && m.M34 == 0f
        && m.M44 == 1f;

    // The smallest determinant of a transform taken as invertible here, far above where inverting gives up.
    private const float cMinDeterminant = 1e-10f;

    /// <summary>
    /// Whether a screen point lies clearly outside every rectangle of a graphic below the node, judged in the node's
    /// own space. The rectangles' place there is worked out again only after something below the node changed.
    /// </summary>
    private static bool PointOutsideChildren(
        HitIndex hits,
        int index,
        ref HitIndex.Node node,
        UiRect rect,
        Vector2 screen,
        long round
    )
    {
        // The node is placed first: a layout still to come would move it, and with it the children read below,
        // between taking its placement and reading theirs, and the box would mix the old place with the new.
        rect.Resolve();
        bool stale = node.BoundsRound < rect.mHitBelow || node.BoundsRound < 0;
        if (stale)
        {
            // Worked out only once the subtree held still from one test to the next: a panel holding icons that
            // move every frame would pay for all of them at every test and never use the result.
            long below = rect.mHitBelow;
            if (node.BoundsSeen != below)
            {
                node.BoundsSeen = below;
                return false;
            }
        }
        else if (!node.BoundsUsable)
            return false;
        var transform = node.Transform;
        var world = transform.LocalToWorld;
        // An icon's own placement is mostly a move and a scale, whose inverse needs no general inversion.
        bool straight = IsStraight(world);
        float determinant = straight ? world.M11 * world.M22 * world.M33 : world.GetDeterminant();
        if (!(MathF.Abs(determinant) > cMinDeterminant))
            return false;
        if (stale)
        {
            MakeChildBounds(hits, index, transform.WorldToLocal, round);
            if (!node.BoundsUsable)
                return false;
        }
        var p = straight
            ? new Vector2((screen.X - world.M41) / world.M11, (screen.Y - world.M42) / world.M22)
            : Flat(MatrixMaths.Transform(new Vector3(screen, 0f), transform.WorldToLocal));
        var min = node.BoundsMin;
        var max = node.BoundsMax;
        if (min.X > max.X)
        {
            hits.SkippedChildren++;
            return true;
        }
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            return false;
        // The graphics' own tests invert their own transforms: a margin well above the rounding of either way.
        float margin = 0.01f + 1e-3f * (MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Max(max.X - min.X, max.Y - min.Y));
        bool outside = p.X < min.X - margin || p.X > max.X + margin || p.Y < min.Y - margin || p.Y > max.Y + margin;
        if (outside)
            hits.SkippedChildren++;
        return outside;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    // Where the graphics below a node lie in its own space, as of this round. A child that holds graphics below it
    // of its own gives its box, mapped by its placement, in place of each of them: the box it kept if nothing below
    // it changed since, else one worked out now and kept for its own tests. So when something deep in nested panels
    // changes, each graphic is looked at once, not once for every panel above it. Boxes of boxes may be larger than
    // the graphics themselves, which leaves the children out less often but never wrongly.
    private static void MakeChildBounds(HitIndex hits, int index, in Matrix4x4 toNode, long round)
    {
        var nodes = hits.Nodes;
        ref var node = ref nodes[index];
        node.BoundsUsable = false;
        node.BoundsRound = round;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int child = node.LastChild; child >= 0; child = nodes[child].PreviousSibling)
        {
            ref var below = ref nodes[child];
            if (!below.HasGraphics)
                continue;
            int own = below.FirstComponent + below.ComponentCount;
            if (!ExtendByGraphics(hits, below.FirstComponent, own, toNode, ref min, ref max))
                return;
            if (below.LastChild < 0)
                continue;
            if (ChildBounds(hits, child, round))
            {
                if (
                    below.BoundsMin.X <= below.BoundsMax.X
                    && !ExtendByBox(
                        below.BoundsMin,
                        below.BoundsMax,
                        below.Transform.LocalToWorld,
                        toNode,
                        ref min,
                        ref max
                    )
                )
                    return;
            }
            else if (!ExtendByGraphics(hits, own, below.ComponentEnd, toNode, ref min, ref max))
                return;
        }
        node.BoundsMin = min;
        node.BoundsMax = max;
        node.BoundsUsable = true;
    }

    // Whether a child's box of what lies below it can stand for those graphics: kept from before while nothing below
    // it changed, else worked out now (where its placement can be inverted).
    private static bool ChildBounds(HitIndex hits, int index, long round)
    {
        ref var node = ref hits.Nodes[index];
        if (node.Rect is not { } rect || node.Unwatched)
            return false;
        rect.Resolve();
        if (node.BoundsRound >= 0 && node.BoundsRound >= rect.mHitBelow)
            return node.BoundsUsable;
        var transform = node.Transform;
        if (!(MathF.Abs(transform.LocalToWorld.GetDeterminant()) > cMinDeterminant))
            return false;
        MakeChildBounds(hits, index, transform.WorldToLocal, round);
        return node.BoundsUsable;
    }

    private static bool ExtendByGraphics(
        HitIndex hits,
        int from,
        int to,
        in Matrix4x4 toNode,
        ref Vector2 min,
        ref Vector2 max
    )
    {
        var components = CollectionsMarshal.AsSpan(hits.Components);
        var kinds = CollectionsMarshal.AsSpan(hits.Kinds);
        for (int i = from; i < to; i++)
        {
            if (kinds[i] != HitIndex.Kind.Graphic)
                continue;
            var rect = Unsafe.As<Graphic>(components[i]).Rect;
            var r = rect.Rect;
            if (!ExtendByBox(r.Min, r.Max, rect.Transform.LocalToWorld, toNode, ref min, ref max))
                return false;
        }
        return true;
    }

    // Adds a box in some object's space (placed in the world by `own`) to bounds in a node's space.
    private static bool ExtendByBox(
        Vector2 low,
        Vector2 high,
        in Matrix4x4 own,
        in Matrix4x4 toNode,
        ref Vector2 min,
        ref Vector2 max
    )
    {
        var m = MatrixMaths.Multiply(own, toNode);
        // Only a flat, invertible placement maps the rectangle onto the node's plane as a rectangle's image: one
        // tilted out of it, or squashed flat, is left to the full walk.
        if (m.M13 != 0f || m.M23 != 0f || m.M31 != 0f || m.M32 != 0f)
            return false;
        if (m.M14 != 0f || m.M24 != 0f || m.M34 != 0f)
            return false;
        if (!(MathF.Abs(own.GetDeterminant()) > cMinDeterminant) || !(MathF.Abs(m.GetDeterminant()) > cMinDeterminant))
            return false;
        return Extend(ref min, ref max, MatrixMaths.Transform(new Vector3(low.X, low.Y, 0f), m))
            && Extend(ref min, ref max, MatrixMaths.Transform(new Vector3(low.X, high.Y, 0f), m))
            && Extend(ref min, ref max, MatrixMaths.Transform(new Vector3(high.X, high.Y, 0f), m))
            && Extend(ref min, ref max, MatrixMaths.Transform(new Vector3(high.X, low.Y, 0f), m));
    }

    private static bool Extend(ref Vector2 min, ref Vector2 max, Vector3 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            return false;
        min = new Vector2(MathF.Min(min.X, p.X), MathF.Min(min.Y, p.Y));
        max = new Vector2(MathF.Max(max.X, p.X), MathF.Max(max.Y, p.Y));
        return true;
    }
}
