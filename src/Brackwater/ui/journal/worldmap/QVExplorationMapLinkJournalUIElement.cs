namespace Brackwater;

/// <summary>A path drawn between two maps on the journal's world map, stretched from one link point to the other.</summary>
public sealed class QVExplorationMapLinkJournalUIElement : QVBehaviour
{
    private const float cMinLength = 0.00001f;

    public Image? PathImage;
    public Sprite? OpenPathSprite;
    public Sprite? LockedPathSprite;
    public Sprite? TravelDestinationPathSprite;
    public float TravelModeNoLinkAlpha = 0.5f;

    private QVExplorationMap.MapLink? mMapLink;
    private bool mVisible = true;
    private bool mTravelingAlong;
    private UiGroup? mCanvasGroup;

    public QVExplorationMap.MapLink? MapLink => mMapLink;

    public bool TravelingAlong => mTravelingAlong;

    public bool Visible
    {
        get => mVisible;
        set
        {
            if (value == mVisible)
                return;
            mVisible = value;
            Owner.SetActive(value);
        }
    }

    public void SetAlpha(float alpha)
    {
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = alpha;
    }

    public void Initialize(
        QVWorldMapJournalPageUI worldMapJournalPageUI,
        QVExplorationMap.MapLink? mapLink,
        QVExplorationMapJournalUIElement? mapUIElementA,
        QVExplorationMapJournalUIElement? mapUIElementB
    )
    {
        mMapLink = mapLink;
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        if (mapLink is null || !mapLink.IsValid() || !mapUIElementA.Exists() || !mapUIElementB.Exists())
            return;
        bool travel = worldMapJournalPageUI.IsTravelMode;
        var agent = worldMapJournalPageUI.TravelAgent;
        mTravelingAlong = travel && agent.Exists() && agent.CanTravelAlongLink(mapLink);
        // The travel path runs from the ship's map, whichever end of the link that is.
        bool reversed = mTravelingAlong && mapLink.MapA.Exists() && !mapLink.MapA.IsActiveMap;
        var start = reversed
            ? mapUIElementB.GetLinkPosition(mapLink.MapBLinkDirection)
            : mapUIElementA.GetLinkPosition(mapLink.MapALinkDirection);
        var end = reversed
            ? mapUIElementA.GetLinkPosition(mapLink.MapALinkDirection)
            : mapUIElementB.GetLinkPosition(mapLink.MapBLinkDirection);
        Place(start, end);
        if (PathImage.Exists())
        {
            PathImage.Sprite =
                mapLink.IsOpen && mTravelingAlong ? TravelDestinationPathSprite
                : mapLink.IsOpen ? OpenPathSprite
                : LockedPathSprite;
            PathImage.Enabled = true;
        }
        if (travel && !mTravelingAlong)
            SetAlpha(TravelModeNoLinkAlpha);
    }

    private void Place(Vector3 start, Vector3 end)
    {
        var delta = end - start;
        float d = delta.Length();
        var direction = d > cMinLength ? delta / d : Vector3.Zero;
        float angle = MathF.Atan2(direction.Y, direction.X) * 57.29578f - 90f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        var rect = Owner.GetComponent<UiRect>();
        if (!rect.Exists())
        {
            Transform.Position = (start + end) * 0.5f;
            return;
        }
        // A lane just made has not been laid out yet, and its first layout would put it back at its anchors: its
        // place between the two maps is given to the layout as an anchored position in its parent.
        var parent = rect.ParentRect;
        if (parent.Exists())
        {
            var local = MatrixMaths.Transform((start + end) * 0.5f, parent.Transform.WorldToLocal);
            var area = parent.Rect;
            var anchorMin = area.Min + area.Size * rect.AnchorMin;
            var anchorMax = area.Min + area.Size * rect.AnchorMax;
            rect.AnchoredPosition = new Vector2(local.X, local.Y) - (anchorMin + (anchorMax - anchorMin) * rect.Pivot);
        }
        else
        {
            Transform.Position = (start + end) * 0.5f;
        }
        float scale = Transform.LossyScale.Y;
        rect.SizeDelta = rect.SizeDelta with { Y = scale > 0f ? d / scale : d };
    }

    public void OnShowFlagsChanged(eQVWorldMapUIItemFlag showFlags)
    {
        if (!PathImage.Exists())
            return;
        bool open = mMapLink?.IsOpen ?? false;
        PathImage.Enabled =
            mTravelingAlong
            || (
                open
                    ? showFlags.IsFlagOn(eQVWorldMapUIItemFlag.OpenLink)
                    : showFlags.IsFlagOn(eQVWorldMapUIItemFlag.ClosedLink)
            );
    }
}
