namespace Brackwater;

/// <summary>A widget showing one character trait.</summary>
public class QVCharacterTraitUI : QVBehaviour
{
    public QVCharacterTrait? Trait { get; private set; }

    public void Initialize(QVCharacterTrait? trait) => Trait = trait;
}
