namespace Brackwater;

/// <summary>A message centred over a HUD rectangle; the point follows the rectangle as it moves.</summary>
public class QVTooltipInfoCenterDataSource : QVTooltipDataSource, IQVTooltipInfoCenterDataSource
{
    private readonly Transform? mTarget;
    private readonly Vector2 mOffset;

    /// <summary>Over the middle of the rectangle's top edge.</summary>
    public QVTooltipInfoCenterDataSource(string? mainText, Transform? attachmentTarget)
        : base(mainText, null)
    {
        mTarget = attachmentTarget;
        var rect = attachmentTarget.OrNull()?.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return;
        var size = rect.Size;
        float scale = ScaleOf(rect);
        mOffset = new Vector2(size.X * (0.5f - rect.Pivot.X), size.Y * (1f - rect.Pivot.Y) * scale);
    }

    /// <summary>Beside the rectangle, <paramref name="offset"/> pixels up from its bottom.</summary>
    public QVTooltipInfoCenterDataSource(string? mainText, UiRect? rect, float offset)
        : base(mainText, null)
    {
        mTarget = rect.OrNull()?.Transform;
        if (!rect.Exists())
            return;
        var size = rect.Size;
        mOffset = new Vector2(size.X * 0.5f * 1.4f * ScaleOf(rect), offset - size.Y);
    }

    public Vector3 AttachmentTarget =>
        mTarget.Exists() ? mTarget.Position + new Vector3(mOffset.X, mOffset.Y, 0f) : new Vector3(mOffset, 0f);

    private static float ScaleOf(UiRect rect) => rect.FindInParents<Canvas>().OrNull()?.ScaleFactor ?? 1f;
}
