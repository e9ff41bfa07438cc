/*
 * Hands listeners the drowned character, which may be null.
 */
namespace Brackwater;

/// <summary>A character overboard drowned.</summary>
public sealed class QVCharacterKnockedOverboardDrownedEvent(QVCharacter? character) : QVEvent
{
    public QVCharacter? Character { get; } = character;
}
