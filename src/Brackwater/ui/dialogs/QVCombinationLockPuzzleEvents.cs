namespace Brackwater;

/// <summary>Raised when the player confirmed the right code of a combination lock.</summary>
public sealed class QVCombinationLockPuzzleCompletedEvent(QVCombinationLockPuzzle puzzle) : QVEvent
{
    public QVCombinationLockPuzzle Puzzle => puzzle;
}

/// <summary>Raised when the player walked away from a combination lock.</summary>
public sealed class QVCombinationLockPuzzleCancelledEvent(QVCombinationLockPuzzle puzzle) : QVEvent
{
    public QVCombinationLockPuzzle Puzzle => puzzle;
}
