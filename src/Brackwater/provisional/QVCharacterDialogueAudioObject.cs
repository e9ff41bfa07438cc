/*
 * Gives a character's voice component an Initialize entry point that takes the character.
 */
namespace Brackwater;

/// <summary>A character's voice.</summary>
public class QVCharacterDialogueAudioObject : QVBehaviour
{
    public void Initialize(QVCharacter character) { }
}
