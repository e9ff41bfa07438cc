namespace Brackwater;

/// <summary>The sea arena is being left; its scenario has not ended yet.</summary>
public sealed class QVExitedSeaArenaEvent(QVSeaArenaManager? seaArenaManager) : QVEvent
{
    public QVSeaArenaManager? SeaArenaManager { get; } = seaArenaManager;
}
