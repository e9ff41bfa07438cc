/*
 * Switches the world map between its two zoom states and keeps in step what depends on them:
 * scroll position, region lines, tiles, links, region marking and caption. ChangeZoomState stores
 * the new state first, because the refresh methods read mZoomState rather than take it as an
 * argument. Between such changes OnLateUpdate looks up the region under a probe point and hands it
 * to SetHoveredRegion; a background click while zoomed out then zooms in on that region. The
 * lists, the page and the canvas used here are filled by OnShow and SetupOnce, so those have to
 * run first.
 */
namespace Brackwater;

public sealed partial class QVWorldMapJournalPageUI
{
    public void ChangeZoomState(eZoomState newZoomState, Component? zoomTarget)
    {
        // Asking for the current state again moves the focus at most: a second zoom-in scrolls to
        // its new target, a second zoom-out returns at once.
        if (newZoomState == mZoomState)
        {
            if (newZoomState == eZoomState.ZoomedIn)
                SetFocusPosition(zoomTarget);
            return;
        }
        mZoomState = newZoomState;
        // The scale is set before SetFocusPosition runs, since that method reads it back from
        // MapZoomRect.
        if (MapZoomRect.Exists())
            MapZoomRect.Transform.LocalScale =
                newZoomState == eZoomState.ZoomedIn ? new Vector3(ZoomInScale, ZoomInScale, 1f) : Vector3.One;
        if (MapScrollRect.Exists())
        {
            if (newZoomState == eZoomState.ZoomedIn)
                SetFocusPosition(zoomTarget);
            else
                MapScrollRect.NormalizedPosition = new Vector2(0.5f, 0.5f);
            RefreshRegionLines();
        }
        RefreshVisibility();
        // Forced, because the region stays the same while its marking has to change from highlight
        // to outline or back.
        SetHoveredRegion(mHoveredRegion.OrNull(), true);
        RefreshTitle();
        ApplyFlags();
    }

    /// <summary>
    /// Scrolls to the target in one of three ways: to the middle when the target or the zoom
    /// rectangle is missing, to the position a region element carries itself, or to one computed
    /// from the target's place inside the zoom rectangle.
    /// </summary>
    private void SetFocusPosition(Component? target)
    {
        if (!MapScrollRect.Exists())
            return;
        if (!target.Exists() || !MapZoomRect.Exists())
        {
            MapScrollRect.NormalizedPosition = new Vector2(0.5f, 0.5f);
            return;
        }
        UiSystem.RebuildLayoutNow(MapZoomRect);
        var region = target.Owner.GetComponent<QVRegionMapJournalUIElement>();
        if (region.Exists())
        {
            MapScrollRect.NormalizedPosition = region.ZoomFocusScollPosition;
            return;
        }
        // The zoom rectangle's pivot is its lower-left corner: a local position over its size is a share of it.
        var local = MatrixMaths.Transform(target.Transform.Position, MapZoomRect.Transform.WorldToLocal);
        var size = MapZoomRect.Size;
        // Without an area the shares below would divide by zero, so the scroll position is left as
        // it was.
        if (size.X <= 0f || size.Y <= 0f)
            return;
        var p = new Vector2(local.X / size.X, local.Y / size.Y);
        var scale = MapZoomRect.Transform.LocalScale;
        // The distance from the middle is added again, multiplied by the scale. At scale 1.5 a
        // share of 0.5 stays 0.5, while 0.6 becomes 0.6 + 0.1 * 1.5 = 0.75.
        MapScrollRect.NormalizedPosition = new Vector2(p.X + (p.X - 0.5f) * scale.X, p.Y + (p.Y - 0.5f) * scale.Y);
    }

    private void RefreshRegionLines()
    {
        if (RegionLinesRect.Exists())
        {
            var parent = RegionLinesRect.Transform.Parent;
            int last = parent.Exists() ? parent.ChildCount - 1 : 0;
            // Zoomed in, the lines become the first sibling, zoomed out the last: index 0 or 3
            // under a parent with four children.
            RegionLinesRect.Transform.SiblingIndex = mZoomState == eZoomState.ZoomedIn ? 0 : last;
        }
        if (RegionLinesBorderImage.Exists())
            RegionLinesBorderImage.Owner.SetActive(mZoomState == eZoomState.ZoomedIn);
    }

    /// <summary>
    /// The tiles of both states exist side by side while the page is open, and zooming just flips
    /// their visibility. A tile whose map is gone or hidden stays invisible in either state, as
    /// does a link without a MapLink.
    /// </summary>
    private void RefreshVisibility()
    {
        bool zoomedIn = mZoomState == eZoomState.ZoomedIn;
        foreach (var element in mZoomedInExplorationMapUIs)
        {
            if (element.Exists())
                element.Visible = zoomedIn && element.ExplorationMap.Exists() && !element.ExplorationMap.Hidden;
        }
        foreach (var element in mZoomedOutExplorationMapUIs)
        {
            if (element.Exists())
                element.Visible = !zoomedIn && element.ExplorationMap.Exists() && !element.ExplorationMap.Hidden;
        }
        foreach (var link in mExplorationMapLinkUIs)
        {
            if (link.Exists())
                link.Visible = zoomedIn && link.MapLink is { } mapLink && !mapLink.IsHidden;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!IsOpen || !RegionsMaskImage.Exists() || !mCanvas.Exists())
            return;
        var worldMap = WorldMapPage.OrNull()?.WorldMap;
        if (!worldMap.Exists())
            return;
        var display = Engine?.Display;
        // Zoomed in, the middle of the screen picks the region, so scrolling the map changes it;
        // zoomed out, or without a display, the pointer does.
        var probe =
            mZoomState == eZoomState.ZoomedIn && display is not null
                ? new Vector2(display.Width * 0.5f, display.Height * 0.5f)
                : QVInput.MousePosition;
        var rect = RegionsMaskImage.Rect;
        QVRegionMapJournalUIElement? hovered = null;
        // Off the mask image, hovered stays null and the call at the end clears the former region.
        if (rect.Exists() && rect.ContainsScreenPoint(probe))
        {
            var local = rect.ScreenToLocal(probe);
            var r = rect.Rect;
            // Subtracting the rectangle's own corner gives a share from 0 to 1 wherever its origin
            // lies: with X at -200 and a width of 400, a local X of 100 becomes 0.75.
            var normalized = new Vector2((local.X - r.X) / r.Width, (local.Y - r.Y) / r.Height);
            var region = worldMap.GetRegionUsingMask(normalized);
            if (region.Exists())
                hovered = FindRegionElement(region.RegionNumber);
        }
        SetHoveredRegion(hovered, false);
    }

    private QVRegionMapJournalUIElement? FindRegionElement(int regionNumber)
    {
        foreach (var region in mRegionMapUIs)
        {
            if (region.Exists() && region.RegionNumber == regionNumber)
                return region;
        }
        return null;
    }

    private void SetHoveredRegion(QVRegionMapJournalUIElement? region, bool force)
    {
        // The caller in OnLateUpdate passes the same region again and again; this return spares it
        // the title refresh.
        if (!force && ReferenceEquals(region, mHoveredRegion))
            return;
        // Both marks go off, whichever was on: in a forced call mZoomState already holds the new
        // state and no longer tells which one was set.
        if (mHoveredRegion.Exists())
        {
            mHoveredRegion.HighlightVisible = false;
            mHoveredRegion.OutlineVisible = false;
        }
        mHoveredRegion = region;
        if (region.Exists())
        {
            if (mZoomState == eZoomState.ZoomedIn)
                region.OutlineVisible = true;
            else
                region.HighlightVisible = true;
        }
        RefreshTitle();
    }

    private void RefreshTitle()
    {
        if (mZoomState == eZoomState.ZoomedOut)
        {
            SetTitle(ZoomedOutTitle.ToString(), ZoomedOutTitleInfo);
            return;
        }
        var region = mHoveredRegion.Exists()
            ? WorldMapPage.OrNull()?.WorldMap.OrNull()?.GetRegion(mHoveredRegion.RegionNumber)
            : null;
        if (region.Exists())
            SetTitle(
                region.DisplayName?.ToString() ?? "",
                IsTravelMode && !TravelTitleInfo.IsBlank ? TravelTitleInfo : ZoomedInTitleInfo
            );
        else
            SetTitleTexts("", "");
    }

    private void SetTitle(string title, CVLocalizedText info)
    {
        SetTitleTexts(title, info.ToString());
        if (DescriptionTooltip.Exists())
            DescriptionTooltip.Text = info;
    }

    private void SetTitleTexts(string title, string info)
    {
        // The title alone decides about TitleRect: an empty title or a missing TitleText hides it
        // even when the info label has text.
        bool titleShown = SetLabel(TitleText, title);
        SetLabel(TitleInfoText, info);
        if (TitleRect.Exists())
            TitleRect.Owner.SetActive(titleShown);
    }

    /// <summary>
    /// Hides the label's whole object when the text is empty and returns whether it is shown; a
    /// missing label counts as not shown.
    /// </summary>
    private static bool SetLabel(Label? label, string text)
    {
        if (!label.Exists())
            return false;
        if (label.Text != text)
            label.Text = text;
        bool shown = !string.IsNullOrEmpty(text);
        label.Owner.SetActive(shown);
        return shown;
    }

    public void OnPointerDown(PointerEvent e) => mMousePosition = e.Position;

    public void OnPointerUp(PointerEvent e) => mTooltipClicked = false;

    private void OnBackgroundClicked(QVPointerClickHandler sender, PointerEvent e)
    {
        // MIN_FOR_MOVE is held against the squared distance from the press: a shift of (2, 1)
        // gives 5 and still counts as a click, (2, 2) gives 8 and does not.
        if (Vector2.DistanceSquared(e.Position, mMousePosition) > MIN_FOR_MOVE || e.IsDragging)
            return;
        // A set flag uses up this one click: it is cleared and the zoom stays as it is.
        if (mTooltipClicked)
        {
            mTooltipClicked = false;
            return;
        }
        if (mHoveredExplorationMapUI.Exists())
            HideMapTooltip();
        if (mZoomState == eZoomState.ZoomedIn)
            ChangeZoomState(eZoomState.ZoomedOut, null);
        else if (mHoveredRegion.Exists())
            ZoomInOnRegion(mHoveredRegion);
        OnZoomChangedSound.PlaySoundAsGlobal();
    }

    private void ZoomInOnRegion(QVRegionMapJournalUIElement region) => ChangeZoomState(eZoomState.ZoomedIn, region);
}
