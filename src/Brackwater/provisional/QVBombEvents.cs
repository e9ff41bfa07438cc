namespace Brackwater;

/// <summary>A bomb landed on a deck.</summary>
public sealed class QVBombSpawnedEvent(QVBomb bomb) : QVEvent
{
    public QVBomb Bomb { get; } = bomb;
}

/// <summary>A bomb went off or was disarmed.</summary>
public sealed class QVBombRemovedEvent(QVBomb bomb) : QVEvent
{
    public QVBomb Bomb { get; } = bomb;
}
