/*
 * Lays children along a main axis and fits them across the other, with RowLayout and ColumnLayout
 * choosing the direction. ChildSizes is the common source of child figures: GetLayoutSizes totals
 * them for the parent, and PlaceChildren turns them into positions. LayoutPass gathers the
 * children and handles widths before heights. Along the line, children grow from minimum to
 * preferred size together, then share what is left by flexible weight.
 */
namespace Keel.UI;

/// <summary>
/// Places children one after another along a line: left to right for a row, top to bottom for a column.
/// Children can be sized by the group (between their minimum and preferred sizes, with leftover space shared by
/// their flexible weights) or keep their own size.
/// </summary>
public abstract class LineLayout : LayoutGroup
{
    [Authored]
    private float mSpacing;

    [Authored]
    private bool mControlChildWidth = true;

    [Authored]
    private bool mControlChildHeight = true;

    [Authored]
    private bool mExpandChildWidth;

    [Authored]
    private bool mExpandChildHeight;

    [Authored]
    /// <summary>Places the last child first.</summary>
    private bool mReverse = false;

    /// <summary>Children fill the group across the line unless told otherwise.</summary>
    protected LineLayout(int mainAxis)
    {
        // Turns on expansion for the cross axis only: a row stretches heights, a column stretches
        // widths.
        if (mainAxis == 0)
            mExpandChildHeight = true;
        else
            mExpandChildWidth = true;
    }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public float Spacing
    {
        get => mSpacing;
        set => Set(ref mSpacing, value);
    }

    /// <summary>The group sets its children's widths.</summary>
    public bool ControlChildWidth
    {
        get => mControlChildWidth;
        set => Set(ref mControlChildWidth, value);
    }

    public bool ControlChildHeight
    {
        get => mControlChildHeight;
        set => Set(ref mControlChildHeight, value);
    }

    /// <summary>Children share the spare width even when they are not flexible.</summary>
    public bool ExpandChildWidth
    {
        get => mExpandChildWidth;
        set => Set(ref mExpandChildWidth, value);
    }

    public bool ExpandChildHeight
    {
        get => mExpandChildHeight;
        set => Set(ref mExpandChildHeight, value);
    }

    private bool Controls(int axis) => axis == 0 ? mControlChildWidth : mControlChildHeight;

    private bool Expands(int axis) => axis == 0 ? mExpandChildWidth : mExpandChildHeight;

    private float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    public override void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        float pad = PaddingOn(axis);
        float totalMin = 0f,
            totalPref = 0f,
            totalFlex = 0f;
        bool along = axis == MainAxis;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out float cMin, out float cPref, out float cFlex);
            // Along the line, sizes add up with a spacing between neighbours; across it, the
            // largest child decides.
            if (along)
            {
                totalMin += cMin + (i > 0 ? Spacing : 0f);
                totalPref += cPref + (i > 0 ? Spacing : 0f);
                totalFlex += cFlex;
            }
            else
            {
                totalMin = MathF.Max(totalMin, cMin);
                totalPref = MathF.Max(totalPref, cPref);
                totalFlex = MathF.Max(totalFlex, cFlex);
            }
        }
        min = totalMin + pad;
        preferred = MathF.Max(totalPref, totalMin) + pad;
        flexible = totalFlex;
    }

    private void ChildSizes(UiRect child, int axis, out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child reports its current size as both minimum and preferred, so the
        // line cannot shrink or stretch it.
        if (!Controls(axis))
        {
            float size = axis == 0 ? child.Width : child.Height;
            min = size;
            preferred = size;
            flexible = 0f;
        }
        else
        {
            SizesOf(child, axis, out min, out preferred, out flexible);
            preferred = MathF.Max(preferred, min);
        }
        // Applies to uncontrolled children too: they get a share of spare space as a wider slot,
        // though their own size stays.
        if (Expands(axis))
            flexible = MathF.Max(flexible, 1f);
    }

    internal override void PlaceChildren(int axis)
    {
        var children = Children;
        float size = axis == 0 ? Rect.Width : Rect.Height;
        float padStart = axis == 0 ? Padding.Left : Padding.Top;
        float inner = size - PaddingOn(axis);
        float alignment = AlignmentOn(axis);
        if (axis != MainAxis)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out float cMin, out float cPref, out float cFlex);
                // A flexible child fills the inner size, others stop at their preferred size, and
                // the minimum wins over both. With inner 100, minimum 120 and preferred 150, the
                // child gets 120 and overflows.
                float s =
                    Controls(axis) ? MathF.Max(cMin, MathF.Min(inner, cFlex > 0f ? inner : cPref))
                    : axis == 0 ? child.Width
                    : child.Height;
                PlaceChild(child, axis, padStart + (inner - s) * alignment, s);
            }
            return;
        }
        GetLayoutSizes(axis, out float totalMin, out float totalPref, out float totalFlex);
        // GetLayoutSizes includes padding, but inner does not, so it is removed before they are
        // compared.
        totalMin -= PaddingOn(axis);
        totalPref -= PaddingOn(axis);
        // Between minimum and preferred sizes in proportion; beyond preferred, by flexible weight.
        float toPreferred = totalPref > totalMin ? Math.Clamp((inner - totalMin) / (totalPref - totalMin), 0f, 1f) : 1f;
        float spare = MathF.Max(0f, inner - totalPref);
        // Inner 400 against preferred 300 leaves 100 spare; weights 1 and 3 make the unit 25,
        // adding 25 and 75.
        float flexUnit = totalFlex > 0f ? spare / totalFlex : 0f;
        // Alignment matters only if space remains after sizing. An overflowing line starts at the
        // padding, because the leftover is held at 0 or more.
        float pos = padStart + MathF.Max(0f, inner - LineLength(axis, toPreferred, flexUnit)) * alignment;
        int count = children.Count;
        for (int n = 0; n < count; n++)
        {
            // Reversing changes only the order of the walk; the gathered list stays as it is.
            var child = children[mReverse ? count - 1 - n : n];
            ChildSizes(child, axis, out float cMin, out float cPref, out float cFlex);
            float s = cMin + (cPref - cMin) * toPreferred + cFlex * flexUnit;
            if (!Controls(axis))
            {
                float own = axis == 0 ? child.Width : child.Height;
                // The child keeps its own size and is aligned inside its slot. An own size of 50
                // in a slot of 80, centred, starts 15 in.
                PlaceChild(child, axis, pos + (s - own) * alignment, own);
            }
            else
                PlaceChild(child, axis, pos, s);
            // Advances by the slot, not the child's own size, so the total matches LineLength.
            pos += s + Spacing;
        }
    }

    /// <summary>
    /// Uses the same slot formula as PlaceChildren; if the two differ, aligned lines end up in the
    /// wrong place.
    /// </summary>
    private float LineLength(int axis, float toPreferred, float flexUnit)
    {
        float length = 0f;
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out float cMin, out float cPref, out float cFlex);
            length += cMin + (cPref - cMin) * toPreferred + cFlex * flexUnit + (i > 0 ? Spacing : 0f);
        }
        return length;
    }
}

/// <summary>Places children left to right.</summary>
public sealed class RowLayout() : LineLayout(0)
{
    /// <summary>
    /// Must agree with the 0 passed to the base constructor, which picks the default expansion,
    /// while this picks the direction.
    /// </summary>
    protected override int MainAxis => 0;
}

/// <summary>Places children top to bottom.</summary>
public sealed class ColumnLayout() : LineLayout(1)
{
    /// <summary>
    /// Heights run along the line here, so they are shared out after the widths have been set in
    /// the axis 0 pass.
    /// </summary>
    protected override int MainAxis => 1;
}
