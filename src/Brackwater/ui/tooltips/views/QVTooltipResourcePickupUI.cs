/*
 * Recomputes the view's place each frame from the source's world point and the main camera.
 * SetDataSource keeps the typed source, which Show and PlacementPoint read; OnLateUpdate advances
 * the inherited fade and then places the view again through AutoPosition. The climb is added to
 * the computed point, not to the transform.
 */
namespace Brackwater;

/// <summary>
/// An amount of a resource picked up, floating over where it was found with the resource's icon: it follows its
/// place on the screen as the camera moves, and climbs from it as it fades.
/// </summary>
public class QVTooltipResourcePickupUI : QVTooltipInfoUI
{
    /// <summary>The icon of one resource, found by its name.</summary>
    [Serializable]
    public sealed class ResourceIcon
    {
        public eQVResource ResourceType;
        public string ResourceName = "";
        public Sprite? Icon;
    }

    public Vector2 ScreenSpaceOffset;
    public Image? ResourceImage;
    public List<ResourceIcon> ResourceIcons = [];

    private IQVTooltipResourcePickupDataSource? mResourcePickupDataSource;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) =>
        !DataSource.Exists() && source is IQVTooltipResourcePickupDataSource;

    public override void SetDataSource(IQVTooltipDataSource? source)
    {
        mResourcePickupDataSource = source as IQVTooltipResourcePickupDataSource;
        base.SetDataSource(source);
    }

    public override void Show(Vector2 idealPosition)
    {
        ShowAndFadeIn(PlacementPoint());
        if (!ResourceImage.Exists())
            return;
        var source = mResourcePickupDataSource;
        ResourceImage.Sprite = FindIcon(source.Exists() ? source.ResourceName : null);
        ResourceImage.Enabled = ResourceImage.Sprite.Exists();
    }

    private Sprite? FindIcon(string? resourceName)
    {
        // The first entry with the name decides, ignoring case; if it has no icon the result is
        // null and Show turns the image off.
        foreach (var entry in ResourceIcons)
        {
            if (
                entry is not null
                && string.Equals(entry.ResourceName, resourceName, StringComparison.OrdinalIgnoreCase)
            )
                return entry.Icon.OrNull();
        }
        return null;
    }

    private Vector2 PlacementPoint()
    {
        var source = mResourcePickupDataSource;
        var camera = Camera.Main;
        // Without a source or a camera the last ideal position is reused.
        if (!source.Exists() || !camera.Exists())
            return mIdealPosition;
        var target = source.Target;
        // With no target, the offset is itself the world point.
        var world = target.Exists() ? target.TransformPoint(source.TargetOffset) : source.TargetOffset;
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y) + ScreenSpaceOffset;
    }

    protected override void OnLateUpdate()
    {
        if (DataSource.Exists() && DataSource.HasChanged)
            UpdateDataFromSource();
        mIdealPosition = PlacementPoint();
        // The inherited rise is off because the placement below would overwrite a step made on the
        // transform; a false result means the view has been destroyed, so it is not placed again.
        if (!RiseAndFade(rises: false))
            return;
        // With speed 10, duration 1 and 0.25 left, the point is raised by 7.5.
        if (State == eState.FadingAway)
            mIdealPosition.Y += MoveUpSpeed * (FadeAwayDuration - Timer);
        AutoPosition(mIdealPosition, false);
    }
}
