/*
 * Places one error message at a point taken from its source's target when shown, and from then on
 * runs the inherited fade without following that target.
 */
namespace Brackwater;

/// <summary>Why automatic fire stopped, shown at an offset on the gun's HUD button; each stop is a new message.</summary>
public class QVTooltipAutofireErrorUI : QVTooltipErrorUI
{
    public Vector2 ScreenSpaceOffset;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) =>
        !DataSource.Exists() && source is IQVTooltipAutofireErrorDataSource autofire && autofire.Target.Exists();

    public override void SetDataSource(IQVTooltipDataSource? source)
    {
        // The base method overwrites mIdealPosition with the mouse position, so the earlier value
        // is kept and put back.
        var ideal = mIdealPosition;
        base.SetDataSource(source);
        mIdealPosition = ideal;
    }

    public override void Show(Vector2 idealPosition)
    {
        var source = SourceAs<IQVTooltipAutofireErrorDataSource>();
        var point = idealPosition;
        if (source.Exists())
        {
            var offset = source.TargetOffset;
            // The transformed point serves as a screen position without camera projection; with no
            // target the offset itself is the point.
            var world = source.Target.Exists() ? source.Target.TransformPoint(offset) : offset;
            point = new Vector2(world.X, world.Y) + ScreenSpaceOffset;
        }
        ShowAt(point);
        ClearFlash();
        // The fade starts over only after ShowAt, because the placement in there raises an alpha
        // of 0 to 1.
        mState = eState.FadeIn;
        mTimer = FadeInDuration;
        Alpha = 0f;
    }

    protected override void OnLateUpdate()
    {
        if (DataSource.Exists() && DataSource.HasChanged)
            UpdateDataFromSource();
        Fade(QVTimeManager.IsBeingPausedBy(eQVPauseType.InGameMenuPause) ? 0f : Clock.UnscaledDelta);
    }
}
