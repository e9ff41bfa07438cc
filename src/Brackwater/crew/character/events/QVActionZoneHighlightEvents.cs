namespace Brackwater;

/// <summary>
/// Base of the events that switch a character's action-zone markers. A lesson raises the selection event with no
/// character, to have every zone refresh the selection it keeps; the zones take the character as optional.
/// </summary>
public abstract class QVActionZoneHighlightEventBase(QVCharacter? character, bool isActivated)
    : QVCharacterEvent(character!)
{
    public bool IsActivated = isActivated;
}

/// <summary>The character was selected (activated) or let go.</summary>
public sealed class QVActionZoneHighlightSelectedEvent(QVCharacter? character, bool isActivated)
    : QVActionZoneHighlightEventBase(character, isActivated);

/// <summary>The character started (activated) or stopped working on a marked target.</summary>
public sealed class QVActionZoneHighlightActiveEvent(
    QVCharacter character,
    bool isActivated,
    IActionZoneHighlightable? highlightTarget
) : QVActionZoneHighlightEventBase(character, isActivated)
{
    public IActionZoneHighlightable? HighlightTarget { get; } = highlightTarget;
}
