namespace Brackwater;

/// <summary>A player's value changed.</summary>
public sealed class QVPlayerValueChangedEvent(QVPlayer? player) : QVEvent
{
    public QVPlayer? Player { get; } = player;
}
