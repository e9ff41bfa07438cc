namespace Brackwater;

/// <summary>The player's ship found an island.</summary>
public sealed class QVIslandDiscoveredEvent(QVIsland? island) : QVEvent
{
    public QVIsland? Island { get; } = island;
}
