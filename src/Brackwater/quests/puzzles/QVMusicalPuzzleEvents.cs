namespace Brackwater;

/// <summary>Something happened to a musical puzzle.</summary>
public abstract class QVMusicalPuzzleEvent(QVMusicalPuzzle? musicalPuzzle) : QVEvent
{
    public QVMusicalPuzzle? MusicalPuzzle { get; } = musicalPuzzle;
}

/// <summary>The puzzle's screen has opened.</summary>
public sealed class QVMusicalPuzzleInteractionStartedEvent(QVMusicalPuzzle? musicalPuzzle)
    : QVMusicalPuzzleEvent(musicalPuzzle);

/// <summary>The puzzle's screen has closed, solved or not.</summary>
public sealed class QVMusicalPuzzleInteractionEndedEvent(QVMusicalPuzzle? musicalPuzzle)
    : QVMusicalPuzzleEvent(musicalPuzzle);

/// <summary>The player played an arrangement that is not all right.</summary>
public sealed class QVMusicalPuzzleInteractionPlayerErrorEvent(QVMusicalPuzzle? musicalPuzzle)
    : QVMusicalPuzzleEvent(musicalPuzzle);
