namespace Brackwater;

/// <summary>A bomb has come to lie on a deck.</summary>
public class QVBombSpawnedEvent(QVBomb? bomb) : QVEvent
{
    public QVBomb? Bomb { get; } = bomb;
}
