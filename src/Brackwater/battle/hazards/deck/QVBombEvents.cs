namespace Brackwater;

/// <summary>A bomb was placed on a deck and its fuse lit.</summary>
public sealed class QVBombSpawnedEvent(QVBomb bomb) : QVEvent
{
    public QVBomb Bomb { get; } = bomb;
}

/// <summary>A bomb left the deck: it went off, was disarmed or went with its scene.</summary>
public sealed class QVBombRemovedEvent(QVBomb bomb) : QVEvent
{
    public QVBomb Bomb { get; } = bomb;
}
