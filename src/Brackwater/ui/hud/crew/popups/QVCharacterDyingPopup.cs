namespace Brackwater;

/// <summary>
/// The bleeding heart in a bubble beside the card of a hand who has just fallen dying, with what to do about it above
/// it: the card turns red at the same moment, and this says why.
/// </summary>
public sealed class QVCharacterDyingPopup : QVCharacterFloatingPopup
{
    public SceneObject? Background;

    /// <summary>The words over the bubble.</summary>
    public CVLocalizedText Text = new();

    public QVOneShotSoundCue Sound = new();

    public void Initialize(QVCharacter character, bool playSound, bool right)
    {
        if (Word.Exists() && !Text.IsBlank)
        {
            // The status line reads on after a name ("dying! Send a doctor"); standing alone it opens with a capital.
            var words = Text.ToString(character);
            Word.Text = words.Length > 0 ? char.ToUpperInvariant(words[0]) + words[1..] : words;
        }
        if (playSound)
            Sound.PlaySoundAsGlobal();
        PlaceBySide(right, Background);
    }
}
