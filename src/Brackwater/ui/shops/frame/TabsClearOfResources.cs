using Keel.UI;

namespace Brackwater;

/// <summary>
/// Keeps the shop frame's page tabs and the resource bar lent to its corner apart. The bar grows with every resource
/// it shows, and once the cult's rank and favour are among them it reaches past where the tabs begin: the tabs then
/// start beyond the bar, and where even their narrowest would not fit in what is left, the bar is shrunk (down to
/// <see cref="LeastScale"/>) until they do. Sits on the toolbar's own object.
/// </summary>
public sealed class TabsClearOfResources : QVBehaviour
{
    /// <summary>Interface units kept between the bar's right edge and the first tab.</summary>
    public float Gap = 10f;

    /// <summary>The least share of its own size the bar is shrunk to for the tabs' sake.</summary>
    public float LeastScale = 0.7f;

    private QVShopFrameUI? mFrame;
    private UiRect? mToolbar;
    private LineLayout? mRow;
    private float mAuthoredLeft;
    private UiRect? mSpot;
    private UiRect? mBar;

    protected override void OnCreate()
    {
        mFrame = FindInParents<QVShopFrameUI>();
        mToolbar = Owner.GetComponent<UiRect>();
        mRow = Owner.GetComponent<LineLayout>();
        if (mToolbar.Exists())
            mAuthoredLeft = mToolbar.OffsetMin.X;
    }

    protected override void OnLateUpdate() => Place();

    /// <summary>The spot the bar is lent to, and the bar's rectangle while it stands there and shows.</summary>
    private (UiRect? Spot, UiRect? Bar) LentBar()
    {
        // Searched for once a lending: an idle shop's frames allocate nothing.
        if (
            mBar.Exists()
            && mSpot.Exists()
            && mBar.Owner.ActiveInHierarchy
            && ReferenceEquals(mBar.Transform.Parent, mSpot.Transform)
        )
            return (mSpot, mBar);
        mSpot = null;
        mBar = null;
        if (!mFrame.Exists())
            return (null, null);
        foreach (var storage in mFrame.HudElementsToKeepByParent)
        {
            var parent = storage?.Parent;
            if (!parent.Exists())
                continue;
            var bar = parent.Owner.FindInChildren<QVInventoryBarUI>();
            if (!bar.Exists())
                continue;
            mSpot = parent.Owner.GetComponent<UiRect>();
            mBar = bar.Owner.GetComponent<UiRect>();
            return (mSpot, mBar);
        }
        return (null, null);
    }

    /// <summary>The width the tabs shown need at their narrowest, their spacing and the row's padding included.</summary>
    public float TabsLeastWidth()
    {
        if (!mToolbar.Exists())
            return 0f;
        float width = 0f;
        int shown = 0;
        var toolbar = mToolbar.Transform;
        for (int i = 0; i < toolbar.ChildCount; i++)
        {
            var child = toolbar.GetChild(i);
            if (!child.Owner.ActiveSelf)
                continue;
            var element = child.Owner.GetComponent<LayoutElement>();
            var rect = child.Owner.GetComponent<UiRect>();
            width += element.Exists() && element.MinWidth > 0f ? element.MinWidth : rect.OrNull()?.Width ?? 0f;
            shown++;
        }
        if (mRow.Exists())
            width += mRow.Padding.Left + mRow.Padding.Right + mRow.Spacing * Math.Max(shown - 1, 0);
        return width;
    }

    private void Place()
    {
        var (spot, bar) = LentBar();
        var paper = mToolbar.OrNull()?.ParentRect;
        if (!mToolbar.Exists() || !paper.Exists() || !spot.Exists() || !bar.Exists() || paper.Width <= 0f)
            return;
        float unit = paper.ScreenRect.Width / paper.Width;
        float scale = spot.Transform.LocalScale.X;
        if (unit <= 0f || scale <= 0f)
            return;
        // In the paper's units, from its left edge; the spot scales about its top left corner, which stays put.
        float spotLeft = (spot.ScreenRect.X - paper.ScreenRect.X) / unit;
        float reach = (bar.ScreenRect.XMax - spot.ScreenRect.X) / (unit * scale);
        float tabsRight = paper.Width + mToolbar.OffsetMax.X;
        float fit = reach > 0f ? (tabsRight - TabsLeastWidth() - Gap - spotLeft) / reach : 1f;
        float wanted = Math.Clamp(fit, Math.Min(LeastScale, 1f), 1f);
        if (MathF.Abs(wanted - scale) > 0.001f)
            spot.Transform.LocalScale = new Vector3(wanted, wanted, 1f);
        float left = MathF.Max(mAuthoredLeft, spotLeft + reach * wanted + Gap);
        if (MathF.Abs(mToolbar.OffsetMin.X - left) > 0.5f)
            mToolbar.OffsetMin = new Vector2(left, mToolbar.OffsetMin.Y);
    }
}
