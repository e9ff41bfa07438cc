namespace Brackwater;

/// <summary>An arena is about to build its scene for a new scenario.</summary>
public sealed class QVArenaManagerPreSetupSceneEvent(QVArenaManager arenaManager) : QVEvent
{
    public QVArenaManager ArenaManager { get; } = arenaManager;
}
