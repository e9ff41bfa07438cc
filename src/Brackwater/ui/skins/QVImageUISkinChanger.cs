/*
 * Swaps an image's sprite for the one configured for the skin in use. The base class calls
 * RecordDefault once before the first RefreshSkinning, so the authored sprite is known before it
 * is replaced.
 */
namespace Brackwater;

/// <summary>Shows the picture of the current skin on an image.</summary>
public sealed class QVImageUISkinChanger : QVUISkinChanger
{
    public Image? Image;
    public bool DisableIfNoSprite = true;
    public List<QVUISkinSpriteConfig?> Configs = [];

    private Sprite? mDefaultSprite;

    protected override void RecordDefault()
    {
        if (Image.Exists())
            mDefaultSprite = Image.Sprite;
    }

    protected override void ApplyDefault() => SetSprite(mDefaultSprite);

    protected override void RefreshSkinning()
    {
        if (!Image.Exists())
            return;
        var config = QVUISkin.GetSkinConfig(Configs, false);
        // A matching entry without a sprite still counts: it clears the picture instead of
        // restoring the authored one.
        if (config is not null)
            SetSprite(config.Sprite);
        else
            ApplyDefault();
    }

    private void SetSprite(Sprite? sprite)
    {
        if (!Image.Exists())
            return;
        Image.Sprite = sprite;
        if (DisableIfNoSprite)
            Image.Enabled = sprite.Exists();
    }
}
