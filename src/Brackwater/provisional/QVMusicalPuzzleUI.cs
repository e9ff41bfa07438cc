/*
 * Tracks whether the puzzle screen is open; showing a missing puzzle sets the flag to false.
 */
namespace Brackwater;

/// <summary>The musical puzzle screen.</summary>
public class QVMusicalPuzzleUI : QVBehaviour
{
    public bool IsOpen { get; set; }

    public void Show(QVMusicalPuzzle? puzzle, QVMusicalPuzzle.eScreen screen) => IsOpen = puzzle.Exists();

    public void Close() => IsOpen = false;
}
