namespace Brackwater;

/// <summary>An island's flags have changed.</summary>
public sealed class QVIslandFlagsUpdatedEvent(QVIsland? island) : QVEvent
{
    public QVIsland? Island { get; } = island;
}

/// <summary>An island of the active map was seen for the first time.</summary>
public sealed class QVIslandDiscoveredEvent(QVIsland? island) : QVEvent
{
    public QVIsland? Island { get; } = island;
}
