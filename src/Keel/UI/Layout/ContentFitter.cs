/*
 * Resizes an element to the minimum or preferred size gathered for it, separately per axis.
 * LayoutPass gathers sizes on an axis from the leaves up, then calls Fit before the element's own
 * group places its children, so those children see the fitted size.
 */
namespace Keel.UI;

/// <summary>What size a fitter gives its element on one axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its element to what its content asks for: text, an image, or a layout group's children.</summary>
public sealed class ContentFitter : Component
{
    [Authored]
    private FitMode mHorizontal;

    [Authored]
    private FitMode mVertical;

    public FitMode Horizontal
    {
        get => mHorizontal;
        set => Set(ref mHorizontal, value);
    }

    public FitMode Vertical
    {
        get => mVertical;
        set => Set(ref mVertical, value);
    }

    internal void Fit(UiRect rect, int axis)
    {
        var mode = axis == 0 ? mHorizontal : mVertical;
        if (mode == FitMode.Unconstrained)
            return;
        // Reads what LayoutPass.GatherSizes stored for this same axis, so Fit must run after it.
        float size =
            mode == FitMode.MinSize
                ? (axis == 0 ? rect.mMinSize.X : rect.mMinSize.Y)
                : (axis == 0 ? rect.mPreferredSize.X : rect.mPreferredSize.Y);
        UiRect.sDriving++;
        try
        {
            rect.SetSize(axis, size);
        }
        finally
        {
            // Lowered in finally so that an exception in SetSize cannot leave the counter raised.
            UiRect.sDriving--;
        }
    }

    protected override void OnEnable() => Mark();

    protected override void OnDisable() => Mark();

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value)
            return;
        field = value;
        Mark();
    }

    private void Mark()
    {
        if (Owner.IsLive)
            Find<UiRect>()?.MarkLayoutDirty();
    }
}
