/*
 * Sizes and places a tree of controls in two walks. Measure goes from the leaves up, adding the
 * children's Wanted sizes along a group's direction and keeping the largest across it. Place goes
 * from the root down, turning those sizes into rectangles and sharing spare room among the
 * children that expand. Place depends on the Natural and ContentSize that Measure leaves behind,
 * so the whole tree must be measured first, and the root's Result must be set by its creator.
 */
namespace Keel.UI;

/// <summary>One control or group measured in the layout pass and placed before the drawing pass.</summary>
internal sealed class GuiLayoutNode
{
    public bool IsGroup;
    public bool Horizontal;
    public bool IsScroll;
    /// <summary>
    /// Size with padding but without margin. Measure overwrites it for a plain group; a scroll
    /// group keeps the value its creator gave it.
    /// </summary>
    public Vector2 Natural;
    /// <summary>
    /// A negative value means not fixed, so 0 is a real fixed size.
    /// </summary>
    public float FixedWidth = -1f;
    public float FixedHeight = -1f;
    public float MinWidth;
    public float MaxWidth = float.PositiveInfinity;
    public float MinHeight;
    public float MaxHeight = float.PositiveInfinity;
    public bool ExpandWidth;
    public bool ExpandHeight;
    /// <summary>
    /// Counted on both sides, so the margins of neighbours add up instead of merging.
    /// </summary>
    public float Margin;
    public Padding Padding;
    public float Spacing;
    /// <summary>
    /// Excludes the margin. It shares the frame of the enclosing root or scroll content and is not
    /// relative to the parent group.
    /// </summary>
    public Rect Result;
    public Vector2 ContentSize;
    public readonly List<GuiLayoutNode> Children = [];

    /// <summary>
    /// Nodes are reused from a pool, so a new field must be reset here too, or it leaks into
    /// another control on a later frame.
    /// </summary>
    public void Reset()
    {
        IsGroup = Horizontal = IsScroll = false;
        Natural = Vector2.Zero;
        FixedWidth = FixedHeight = -1f;
        MinWidth = MinHeight = 0f;
        MaxWidth = MaxHeight = float.PositiveInfinity;
        ExpandWidth = ExpandHeight = false;
        Margin = 0f;
        Padding = default;
        Spacing = 0f;
        Result = default;
        ContentSize = Vector2.Zero;
        Children.Clear();
    }

    /// <summary>
    /// Options apply in order, so the last one of a kind wins, and they override whatever the style
    /// put in the node before.
    /// </summary>
    public void ApplyOptions(ReadOnlySpan<GuiOption> options)
    {
        foreach (var o in options)
        {
            switch (o.Rule)
            {
                case GuiOption.Kind.Width:
                    FixedWidth = o.Value;
                    break;
                case GuiOption.Kind.Height:
                    FixedHeight = o.Value;
                    break;
                case GuiOption.Kind.MinWidth:
                    MinWidth = o.Value;
                    break;
                case GuiOption.Kind.MaxWidth:
                    MaxWidth = o.Value;
                    break;
                case GuiOption.Kind.MinHeight:
                    MinHeight = o.Value;
                    break;
                case GuiOption.Kind.MaxHeight:
                    MaxHeight = o.Value;
                    break;
                case GuiOption.Kind.ExpandWidth:
                    ExpandWidth = o.Value != 0f;
                    break;
                case GuiOption.Kind.ExpandHeight:
                    ExpandHeight = o.Value != 0f;
                    break;
            }
        }
    }

    /// <summary>Outer size it wants, margins included.</summary>
    public Vector2 Wanted()
    {
        // A fixed size ignores the limits. Otherwise the minimum beats a smaller maximum, which
        // also keeps Math.Clamp from throwing: natural 50, minimum 80 and maximum 60 give 80.
        float w = FixedWidth >= 0f ? FixedWidth : Math.Clamp(Natural.X, MinWidth, MathF.Max(MinWidth, MaxWidth));
        float h = FixedHeight >= 0f ? FixedHeight : Math.Clamp(Natural.Y, MinHeight, MathF.Max(MinHeight, MaxHeight));
        return new Vector2(w + Margin * 2f, h + Margin * 2f);
    }

    /// <summary>Measures groups from their children, leaves first.</summary>
    public void Measure()
    {
        if (!IsGroup)
            return;
        float main = 0f,
            cross = 0f;
        int count = 0;
        foreach (var child in Children)
        {
            // The child goes first because a group's Wanted reads the Natural that its own Measure
            // sets.
            child.Measure();
            var w = child.Wanted();
            if (Horizontal)
            {
                main += w.X;
                cross = MathF.Max(cross, w.Y);
            }
            else
            {
                main += w.Y;
                cross = MathF.Max(cross, w.X);
            }
            count++;
        }
        // Three children 22 high with a spacing of 2 make 70; an empty group gets no gap.
        main += Spacing * Math.Max(0, count - 1);
        ContentSize = Horizontal ? new Vector2(main, cross) : new Vector2(cross, main);
        // The content must not enlarge the scroll group itself, or there would be nothing left to
        // scroll.
        if (IsScroll)
            return;
        Natural = ContentSize + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    /// <summary>Places children inside this group's result, top-left origin.</summary>
    public void Place()
    {
        if (!IsGroup)
            return;
        var inner = new Rect(
            Result.X + Padding.Left,
            Result.Y + Padding.Top,
            MathF.Max(0f, Result.Width - Padding.Horizontal),
            MathF.Max(0f, Result.Height - Padding.Vertical)
        );
        // Content shorter than the view still gets the full view height, so children that expand
        // downwards can fill it.
        if (IsScroll)
        {
            // Content is as tall as it needs, in its own frame that the drawing pass shifts by the scroll; the
            // scroll bar takes room on the right.
            inner = new Rect(0f, 0f, MathF.Max(0f, inner.Width - 14f), MathF.Max(inner.Height, ContentSize.Y));
        }
        float along = Horizontal ? inner.Width : inner.Height;
        float used = 0f;
        int expanders = 0;
        foreach (var child in Children)
        {
            var w = child.Wanted();
            used += Horizontal ? w.X : w.Y;
            // A fixed size beats the expand flag, so such a child must not be counted for a share.
            if (Horizontal ? child.ExpandWidth && child.FixedWidth < 0f : child.ExpandHeight && child.FixedHeight < 0f)
                expanders++;
        }
        used += Spacing * Math.Max(0, Children.Count - 1);
        // In a width of 300, children wanting 60 and 80 with a gap of 2 use 142; two expanders
        // then get 79 each. When the children want more than there is, the share is 0 and they run
        // past the end.
        float extra = expanders > 0 ? MathF.Max(0f, along - used) / expanders : 0f;
        float cursor = Horizontal ? inner.X : inner.Y;
        foreach (var child in Children)
        {
            var w = child.Wanted();
            bool expandsAlong = Horizontal
                ? child.ExpandWidth && child.FixedWidth < 0f
                : child.ExpandHeight && child.FixedHeight < 0f;
            bool expandsAcross = Horizontal
                ? child.ExpandHeight && child.FixedHeight < 0f
                : child.ExpandWidth && child.FixedWidth < 0f;
            float m = child.Margin;
            if (Horizontal)
            {
                float width = w.X + (expandsAlong ? extra : 0f);
                // The limit excludes margins while width includes them. Room cut off here is not
                // handed to the other expanders.
                width = MathF.Min(width, child.MaxWidth + m * 2f);
                float height = expandsAcross ? inner.Height : MathF.Min(w.Y, inner.Height);
                child.Result = new Rect(
                    cursor + m,
                    inner.Y + m,
                    MathF.Max(0f, width - m * 2f),
                    MathF.Max(0f, height - m * 2f)
                );
                cursor += width + Spacing;
            }
            else
            {
                float height = w.Y + (expandsAlong ? extra : 0f);
                height = MathF.Min(height, child.MaxHeight + m * 2f);
                float width = expandsAcross ? inner.Width : MathF.Min(w.X, inner.Width);
                width = MathF.Min(width, child.MaxWidth + m * 2f);
                child.Result = new Rect(
                    inner.X + m,
                    cursor + m,
                    MathF.Max(0f, width - m * 2f),
                    MathF.Max(0f, height - m * 2f)
                );
                cursor += height + Spacing;
            }
            // Must follow the assignment of Result, which the child's own Place starts from.
            child.Place();
        }
    }
}
