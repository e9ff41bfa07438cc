namespace Brackwater;

/// <summary>A message centred over a point of the HUD, following it; it keeps fading while the game is paused.</summary>
public class QVTooltipInfoCenterUI : QVTooltipErrorUI
{
    private IQVTooltipInfoCenterDataSource? errorDataSource;
    private Vector3 mOffsetFromTarget;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) => source is IQVTooltipInfoCenterDataSource;

    public override void SetDataSource(IQVTooltipDataSource? source)
    {
        var ideal = mIdealPosition;
        base.SetDataSource(source);
        mIdealPosition = ideal;
    }

    public override void Show(Vector2 idealPosition)
    {
        errorDataSource = SourceAs<IQVTooltipInfoCenterDataSource>();
        var point = errorDataSource.Exists()
            ? new Vector2(errorDataSource.AttachmentTarget.X, errorDataSource.AttachmentTarget.Y)
            : new Vector2(Screen.Width / 2, Screen.Height / 2);
        ShowAt(point);
        ClearFlash();
        Alpha = 0f;
    }

    public override void AutoPosition(Vector2 idealPosition, bool tryToMaintainCurrentPivot)
    {
        var at = new Vector3(idealPosition.X, idealPosition.Y, 0f);
        Transform.Position = at;
        if (errorDataSource.Exists())
        {
            mLastAttachmentPosition = errorDataSource.AttachmentTarget;
            mOffsetFromTarget = at - mLastAttachmentPosition;
        }
        if (Alpha == 0f)
            Alpha = 1f;
    }

    // The place is written whole each frame, not moved by the target's step: the interface's layout puts a newly
    // made view back at its anchors once, and a view only stepped along would stay there, in a screen corner.
    protected override void OnLateUpdate()
    {
        if (DataSource.Exists() && DataSource.HasChanged)
            UpdateDataFromSource();
        if (errorDataSource.Exists())
        {
            var point = errorDataSource.AttachmentTarget;
            mLastAttachmentPosition = point;
            var want = point + mOffsetFromTarget;
            if (!Transform.Position.Approx(want))
                Transform.Position = want;
        }
        Fade(Clock.UnscaledDelta);
    }
}
