/*
 * Holds an element to a width-to-height ratio, either by deriving one side from the other or by
 * fitting the whole parent. LayoutPass calls Fit once per axis, widths first, while the component
 * is enabled. Changing the ratio, enabling or disabling marks the rectangle dirty.
 */
namespace Keel.UI;

public enum AspectMode
{
    None,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent.</summary>
    FitInParent,

    /// <summary>As small as covers the parent.</summary>
    EnvelopeParent,
}

/// <summary>Keeps its element at a width-to-height ratio.</summary>
public sealed class AspectFitter : Component
{
    [Authored]
    private AspectMode mMode = AspectMode.WidthControlsHeight;

    [Authored]
    private float mAspectRatio = 1f;

    /// <summary>Width divided by height.</summary>
    public float AspectRatio
    {
        get => mAspectRatio;
        set
        {
            // The floor of 0.001 keeps the divisions by the ratio in Fit and FitParent away from
            // zero.
            value = MathF.Max(0.001f, value);
            if (mAspectRatio == value)
                return;
            mAspectRatio = value;
            Mark();
        }
    }

    internal void Fit(UiRect rect, int axis)
    {
        UiRect.sDriving++;
        try
        {
            switch (mMode)
            {
                // Height is derived only on axis 1, because the width has been settled in the
                // earlier axis 0 pass.
                case AspectMode.WidthControlsHeight when axis == 1:
                    rect.SetSize(1, rect.Width / mAspectRatio);
                    break;
                case AspectMode.HeightControlsWidth when axis == 0:
                    rect.SetSize(0, rect.Height * mAspectRatio);
                    break;
                case AspectMode.FitInParent or AspectMode.EnvelopeParent when axis == 0:
                    FitParent(rect);
                    break;
            }
        }
        finally
        {
            UiRect.sDriving--;
        }
    }

    private void FitParent(UiRect rect)
    {
        var parent = rect.ParentRect;
        if (parent is null)
            return;
        var size = parent.Size;
        if (size.X <= 0f || size.Y <= 0f)
            return;
        // A 400 by 200 parent with ratio 1 gives 2 < 1, false, so height limits and the result is
        // 200 by 200. Enveloping flips the choice to 400 by 400.
        bool widthLimits = size.X / size.Y < mAspectRatio;
        if (mMode == AspectMode.EnvelopeParent)
            widthLimits = !widthLimits;
        var wanted = widthLimits
            ? new Vector2(size.X, size.X / mAspectRatio)
            : new Vector2(size.Y * mAspectRatio, size.Y);
        // Anchors stretched over the parent make SizeDelta a difference from the parent's size:
        // wanted 200 by 200 in 400 by 200 gives (-200, 0).
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = wanted - size;
    }

    protected override void OnEnable() => Mark();

    protected override void OnDisable() => Mark();

    private void Mark()
    {
        if (Owner.IsLive)
            Find<UiRect>()?.MarkLayoutDirty();
    }
}
