namespace Brackwater;

/// <summary>The animation controller of a crew member or enemy character.</summary>
public class QVCharacterAnimController : QVAnimationController
{
    protected QVCharacter? mCharacter;

    public QVCharacter? Character => mCharacter.OrNull();

    public void Initialize(QVCharacter character)
    {
        mCharacter = character;
        Initialize(character, character.Animator);
    }
}
