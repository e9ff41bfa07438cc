namespace Brackwater;

/// <summary>An island's flags have changed.</summary>
public sealed class QVIslandFlagsUpdatedEvent(QVIsland? island) : QVEvent
{
    public QVIsland? Island { get; } = island;
}
