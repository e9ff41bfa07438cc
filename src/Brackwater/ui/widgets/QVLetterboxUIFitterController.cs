/*
 * Turns the element's AspectFitter on while the camera manager reports letterboxing and off
 * otherwise, acting in late update only when the two differ. A missing game or camera manager
 * counts as no letterboxing.
 */
namespace Brackwater;

/// <summary>Fits its element to the picture while the camera letterboxes, and fills the parent again after.</summary>
public sealed class QVLetterboxUIFitterController : QVBehaviour
{
    private AspectFitter? mAspectFitter;

    protected override void OnCreate()
    {
        mAspectFitter = Find<AspectFitter>();
        if (!mAspectFitter.Exists())
            Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        if (!mAspectFitter.Exists())
            return;
        bool letterboxing = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.IsLetterboxing ?? false;
        if (letterboxing == mAspectFitter.Enabled)
            return;
        mAspectFitter.Enabled = letterboxing;
        if (letterboxing)
            return;
        var rect = Find<UiRect>();
        if (!rect.Exists())
            return;
        // Reached only as the fitter goes off. Zero offsets put the edges back on the anchors, so
        // stretched anchors fill the parent again.
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.Transform.LocalPosition = Vector3.Zero;
    }
}
