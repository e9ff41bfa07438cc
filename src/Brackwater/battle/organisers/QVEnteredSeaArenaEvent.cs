namespace Brackwater;

/// <summary>The sea arena has been entered and its scenario set up.</summary>
public sealed class QVEnteredSeaArenaEvent(QVSeaArenaManager? seaArenaManager) : QVEvent
{
    public QVSeaArenaManager? SeaArenaManager { get; } = seaArenaManager;
}
