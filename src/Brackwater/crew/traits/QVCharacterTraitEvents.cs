namespace Brackwater;

/// <summary>A character gained a trait; a silent one shows no popup.</summary>
public sealed class QVCharacterTraitGained(QVCharacter character, QVCharacterTrait trait, bool silent)
    : QVCharacterEvent(character)
{
    public QVCharacterTrait Trait { get; } = trait;

    public bool Silent { get; } = silent;
}

/// <summary>A character lost a trait; a silent one shows no popup.</summary>
public sealed class QVCharacterTraitLost(QVCharacter character, QVCharacterTrait trait, bool silent)
    : QVCharacterEvent(character)
{
    public QVCharacterTrait Trait { get; } = trait;

    public bool Silent { get; } = silent;
}
