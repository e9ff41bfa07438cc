namespace Brackwater;

/// <summary>
/// A message centred over a HUD rectangle, or over a thing on deck seen through the main camera; the point follows
/// it as it moves.
/// </summary>
public class QVTooltipInfoCenterDataSource : QVTooltipDataSource, IQVTooltipInfoCenterDataSource
{
    /// <summary>How far above a thing on deck the message stands, in pixels.</summary>
    private const float cAboveWorldTarget = 48f;

    private readonly Transform? mTarget;
    private readonly Vector2 mOffset;
    private readonly bool mInWorld;

    /// <summary>Over the middle of the rectangle's top edge.</summary>
    public QVTooltipInfoCenterDataSource(string? mainText, Transform? attachmentTarget)
        : base(mainText, null)
    {
        mTarget = attachmentTarget;
        var rect = attachmentTarget.OrNull()?.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
        {
            // A gun's muzzle and the like stand in the world, not on the screen: their point is projected.
            mInWorld = attachmentTarget.Exists();
            mOffset = new Vector2(0f, cAboveWorldTarget);
            return;
        }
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

    public Vector3 AttachmentTarget
    {
        get
        {
            if (!mTarget.Exists())
                return new Vector3(mOffset, 0f);
            var offset = new Vector3(mOffset.X, mOffset.Y, 0f);
            if (!mInWorld)
                return mTarget.Position + offset;
            var camera = Camera.Main;
            if (!camera.Exists())
                return new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
            var screen = camera.WorldToScreenPoint(mTarget.Position);
            return new Vector3(screen.X, screen.Y, 0f) + offset;
        }
    }

    private static float ScaleOf(UiRect rect) => rect.FindInParents<Canvas>().OrNull()?.ScaleFactor ?? 1f;
}
