namespace Brackwater;

/// <summary>Hands a status effect to the characters it reaches.</summary>
public abstract class QVCharacterStatusEffectApplier : QVBehaviour
{
    public abstract bool Apply(QVCharacter character);
}
