/*
 * Sets a portrait on a floating popup and plays its sound; the base class then runs the fade, the
 * rise and the self-destruction. The overload without a side leaves the popup where it was
 * created.
 */
namespace Brackwater;

/// <summary>The portrait of a crew member who has just joined.</summary>
public sealed class QVCharacterGainedPopup : QVCharacterFloatingPopup
{
    public Image? CharacterPictureImage;
    public SceneObject? Background;
    public QVOneShotSoundCue Sound = new();

    public void Initialize(QVCharacter? character, bool Right)
    {
        SetPicture(character);
        // Without a background only the shift applies, so the word keeps its own anchors and
        // alignment.
        if (Background.Exists())
            PlaceBySide(Right, Background);
        else
            ShiftRight(Right ? -1f : 1f);
        Sound.PlaySoundAsGlobal();
    }

    public void Initialize(QVCharacter? character)
    {
        SetPicture(character);
        Sound.PlaySoundAsGlobal();
    }

    private void SetPicture(QVCharacter? character)
    {
        if (!CharacterPictureImage.Exists())
            return;
        var sprite = character.OrNull()?.Skin.OrNull()?.PictureSprite;
        CharacterPictureImage.Sprite = sprite;
        CharacterPictureImage.Enabled = sprite.Exists();
    }
}
