/*
 * Shows or hides one aim image on request. OnCreate looks up the image's alpha controller and
 * canvas group once, and Show uses whichever it finds; without an image each call does nothing.
 */
namespace Brackwater;

/// <summary>One aim mark on a HUD target widget: the "selected" or the "active" ring.</summary>
public sealed class GunAimObject : Component
{
    public Image? GunAimImage;

    private QVAlphaControllerUI? mActiveGunAimAlphaController;
    private UiGroup? mAimCanvasGroup;

    protected override void OnCreate()
    {
        if (!GunAimImage.Exists())
            return;
        mActiveGunAimAlphaController = GunAimImage.Find<QVAlphaControllerUI>();
        mAimCanvasGroup = GunAimImage.Find<UiGroup>();
    }

    public void OnAimActivated() => Show(true);

    public void OnAimDeactivated() => Show(false);

    private void Show(bool visible)
    {
        if (!GunAimImage.Exists())
            return;
        // The alpha controller takes precedence; the group is only the fallback and jumps straight
        // to 1 or 0.
        if (mActiveGunAimAlphaController.Exists())
            mActiveGunAimAlphaController.SetIsVisible(visible, false);
        else if (mAimCanvasGroup.Exists())
            mAimCanvasGroup.Alpha = visible ? 1f : 0f;
    }
}
