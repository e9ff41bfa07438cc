namespace Keel.UI;

/// <summary>Where children sit in a layout group when they do not fill it.</summary>
public enum ChildAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>
/// Base of the components that place their element's active children. Children are placed from the top-left
/// corner; a group reports the sizes its children need, so groups nest and fitters can size to them.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    [Authored]
    private Padding mPadding;

    [Authored]
    private ChildAlignment mChildAlignment = ChildAlignment.TopLeft;

    internal readonly List<UiRect> mChildren = [];
    private UiRect? mRect;

    public Padding Padding
    {
        get => mPadding;
        set => Set(ref mPadding, value);
    }

    public ChildAlignment ChildAlignment
    {
        get => mChildAlignment;
        set => Set(ref mChildAlignment, value);
    }

    public UiRect Rect => mRect.Exists() ? mRect : (mRect = Find<UiRect>() ?? Owner.AddComponent<UiRect>());

    public int LayoutPriority => 0;

    protected IReadOnlyList<UiRect> Children => mChildren;

    /// <summary>The children the group places: active, with a rectangle, not ignoring layout.</summary>
    internal void GatherChildren()
    {
        mChildren.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!child.ActiveSelf)
                continue;
            var rect = child.GetComponent<UiRect>();
            if (rect is null)
                continue;
            var element = child.GetComponent<LayoutElement>();
            if (element is { Enabled: true, IgnoreLayout: true })
                continue;
            mChildren.Add(rect);
        }
    }

    public abstract void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible);

    /// <summary>Places the children along one axis; the element's own size on that axis is known.</summary>
    internal abstract void PlaceChildren(int axis);

    protected float AlignmentOn(int axis)
    {
        int a = (int)mChildAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    /// <summary>Sets a child's position and size on one axis, measured from the top-left inside the element.</summary>
    protected void PlaceChild(UiRect child, int axis, float position, float size)
    {
        UiRect.sDriving++;
        try
        {
            var anchorMin = child.AnchorMin;
            var anchorMax = child.AnchorMax;
            var delta = child.SizeDelta;
            var pos = child.AnchoredPosition;
            var pivot = child.Pivot;
            if (axis == 0)
            {
                child.AnchorMin = anchorMin with { X = 0f };
                child.AnchorMax = anchorMax with { X = 0f };
                child.SizeDelta = delta with { X = size };
                child.AnchoredPosition = pos with { X = position + size * pivot.X };
            }
            else
            {
                child.AnchorMin = anchorMin with { Y = 1f };
                child.AnchorMax = anchorMax with { Y = 1f };
                child.SizeDelta = delta with { Y = size };
                child.AnchoredPosition = pos with { Y = -position - size * (1f - pivot.Y) };
            }
        }
        finally
        {
            UiRect.sDriving--;
        }
    }

    protected static void SizesOf(UiRect child, int axis, out float min, out float preferred, out float flexible)
    {
        min = axis == 0 ? child.mMinSize.X : child.mMinSize.Y;
        preferred = axis == 0 ? child.mPreferredSize.X : child.mPreferredSize.Y;
        flexible = axis == 0 ? child.mFlexibleSize.X : child.mFlexibleSize.Y;
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        if (Owner.IsLive)
            Rect.MarkLayoutDirty();
    }

    protected override void OnEnable() => Rect.MarkLayoutDirty();

    protected override void OnDisable() => Rect.MarkLayoutDirty();
}
