namespace Brackwater;

/// <summary>The developer overlay.</summary>
public class QVDevGUI : QVBehaviour
{
    /// <summary>Whether the overlay is up; the game's own input waits meanwhile.</summary>
    public static bool IsVisble { get; set; }
}
