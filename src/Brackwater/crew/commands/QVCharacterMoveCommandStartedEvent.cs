namespace Brackwater;

/// <summary>Raised when a walk order's walk was accepted.</summary>
public sealed class QVCharacterMoveCommandStartedEvent(QVMoveCommand moveCommand) : QVEvent
{
    public QVMoveCommand MoveCommand { get; } = moveCommand;
}
