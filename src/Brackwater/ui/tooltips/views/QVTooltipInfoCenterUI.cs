namespace Brackwater;

/// <summary>A message centred over a point of the HUD, following it; it keeps fading while the game is paused.</summary>
public class QVTooltipInfoCenterUI : QVTooltipErrorUI
{
    private IQVTooltipInfoCenterDataSource? errorDataSource;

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
        Transform.Position = new Vector3(idealPosition.X, idealPosition.Y, 0f);
        if (errorDataSource.Exists())
            mLastAttachmentPosition = errorDataSource.AttachmentTarget;
        if (Alpha == 0f)
            Alpha = 1f;
    }

    protected override void OnLateUpdate()
    {
        if (DataSource.Exists() && DataSource.HasChanged)
            UpdateDataFromSource();
        if (errorDataSource.Exists())
        {
            var point = errorDataSource.AttachmentTarget;
            Transform.Position += point - mLastAttachmentPosition;
            mLastAttachmentPosition = point;
        }
        Fade(Clock.UnscaledDelta);
    }
}
