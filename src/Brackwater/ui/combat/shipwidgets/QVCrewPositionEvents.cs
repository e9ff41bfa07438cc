namespace Brackwater;

/// <summary>The player recorded where every sailor stands.</summary>
public sealed class QVSaveCrewPositionsEvent(QVPlayer? player) : QVEvent
{
    public QVPlayer? Player { get; } = player;
}

/// <summary>The player sent every sailor back to the recorded place.</summary>
public sealed class QVMoveCrewToSavedPositionsEvent(QVPlayer? player) : QVEvent
{
    public QVPlayer? Player { get; } = player;
}
