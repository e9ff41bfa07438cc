namespace Brackwater;

/// <summary>Raised each time any order starts, delegated ones included.</summary>
public sealed class QVCharacterCommandStartedEvent(QVCommand command) : QVEvent
{
    public QVCommand Command { get; } = command;
}
