namespace Brackwater;

/// <summary>A timed condition on a character, applied by handing the character a config.</summary>
public class QVCharacterStatusEffect : QVBehaviour
{
    public bool IsActive { get; set; }

    public bool PreventsPlayerControl;
    public bool PreventsKnockOverboard;

    public virtual void Initialize(QVCharacter character) { }

    public virtual bool CanApplyConfig(QVCharacterStatusEffectConfig config) => false;

    public virtual bool CanBeActive() => true;

    public virtual void ApplyConfig(QVCharacterStatusEffectConfig config) { }

    public virtual CVLocalizedText? GetStatusText() => null;
}
