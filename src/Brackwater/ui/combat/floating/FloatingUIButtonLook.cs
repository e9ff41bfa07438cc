namespace Brackwater;

/// <summary>How the floating buttons put a state picture on their background.</summary>
public static class FloatingUIButtonLook
{
    /// <summary>Puts the sprite on the image when it differs; the image shows only with a sprite.</summary>
    public static void SetBackground(Image? image, Sprite? sprite)
    {
        if (!image.Exists())
            return;
        if (!ReferenceEquals(image.Sprite, sprite))
            image.Sprite = sprite;
        bool enabled = sprite.Exists();
        if (image.Enabled != enabled)
            image.Enabled = enabled;
    }
}
