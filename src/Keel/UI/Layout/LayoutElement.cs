/*
 * Supplies sizes that take precedence over those of a layout group on the same element, and can
 * take the element out of its parent's group. LayoutPass merges minimum, preferred and flexible
 * sizes separately, so one can be overridden while the others come from elsewhere. Changes mark
 * the element's rectangle dirty when the owner is live.
 */
namespace Keel.UI;

/// <summary>Overrides the sizes a layout group sees for its element; negative values leave them alone.</summary>
public sealed class LayoutElement : Component, ILayoutSource
{
    [Authored]
    private bool mIgnoreLayout;

    /// <summary>
    /// The value -1 means no opinion, whereas 0 is a real answer that overrides lower priorities.
    /// </summary>
    [Authored]
    private Vector2 mMinSize = new(-1f, -1f);

    [Authored]
    private Vector2 mPreferredSize = new(-1f, -1f);

    [Authored]
    private Vector2 mFlexibleSize = new(-1f, -1f);

    /// <summary>Leaves the element out of its parent's layout group; it keeps its own anchors.</summary>
    public bool IgnoreLayout
    {
        get => mIgnoreLayout;
        // LayoutGroup.GatherChildren honours this only while the component is enabled.
        set => Set(ref mIgnoreLayout, value);
    }

    public float MinWidth
    {
        get => mMinSize.X;
        set => Set(ref mMinSize, mMinSize with { X = value });
    }

    public float MinHeight
    {
        get => mMinSize.Y;
        set => Set(ref mMinSize, mMinSize with { Y = value });
    }

    public float PreferredWidth
    {
        get => mPreferredSize.X;
        set => Set(ref mPreferredSize, mPreferredSize with { X = value });
    }

    public float PreferredHeight
    {
        get => mPreferredSize.Y;
        set => Set(ref mPreferredSize, mPreferredSize with { Y = value });
    }

    public float FlexibleWidth
    {
        get => mFlexibleSize.X;
        set => Set(ref mFlexibleSize, mFlexibleSize with { X = value });
    }

    public float FlexibleHeight
    {
        get => mFlexibleSize.Y;
        set => Set(ref mFlexibleSize, mFlexibleSize with { Y = value });
    }

    /// <summary>
    /// Beats LayoutGroup's 0. With a group asking for 200 and PreferredWidth at 150, the merged
    /// preferred width is 150, unless the merged minimum is larger.
    /// </summary>
    public int LayoutPriority => 1;

    public void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = axis == 0 ? mMinSize.X : mMinSize.Y;
        preferred = axis == 0 ? mPreferredSize.X : mPreferredSize.Y;
        flexible = axis == 0 ? mFlexibleSize.X : mFlexibleSize.Y;
    }

    protected override void OnEnable() => Mark();

    /// <summary>
    /// LayoutPass skips disabled sources, so the sizes must be gathered again without this one.
    /// </summary>
    protected override void OnDisable() => Mark();

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Mark();
    }

    private void Mark()
    {
        if (Owner.IsLive)
            (Find<UiRect>())?.MarkLayoutDirty();
    }
}
