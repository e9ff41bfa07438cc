namespace Brackwater;

/// <summary>The musical puzzle screen.</summary>
public class QVMusicalPuzzleUI : QVBehaviour
{
    public bool IsOpen { get; set; }
}
