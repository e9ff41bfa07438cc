namespace Brackwater;

/// <summary>A tentacle has taken hold of a deck and can be cut.</summary>
public sealed class QVTentacleStabEvent(QVTentacleCutPoint tentacleCutPoint) : QVEvent
{
    public QVTentacleCutPoint TentacleCutPoint { get; set; } = tentacleCutPoint;
}

/// <summary>A tentacle was cut free.</summary>
public sealed class QVTentacleCutEvent(QVTentacleCutPoint tentacleCutPoint) : QVEvent
{
    public QVTentacleCutPoint TentacleCutPoint { get; set; } = tentacleCutPoint;
}
