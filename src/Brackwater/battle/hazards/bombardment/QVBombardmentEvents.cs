namespace Brackwater;

/// <summary>Coastal guns began shelling the arena.</summary>
public sealed class QVCoastalBombardmentStartedEvent(QVCoastalBombardment coastalBombardment) : QVEvent
{
    public QVCoastalBombardment CoastalBombardment { get; } = coastalBombardment;
}

/// <summary>Coastal guns stopped shelling the arena.</summary>
public sealed class QVCoastalBombardmentStoppedEvent(QVCoastalBombardment coastalBombardment) : QVEvent
{
    public QVCoastalBombardment CoastalBombardment { get; } = coastalBombardment;
}

/// <summary>A volcano began to threaten the arena.</summary>
public sealed class QVVolcanicBombardmentStartedEvent(QVVolcanicBombardment volcanicBombardment) : QVEvent
{
    public QVVolcanicBombardment VolcanicBombardment { get; } = volcanicBombardment;
}

/// <summary>The volcano is gone from the arena.</summary>
public sealed class QVVolcanicBombardmentStoppedEvent(QVVolcanicBombardment volcanicBombardment) : QVEvent
{
    public QVVolcanicBombardment VolcanicBombardment { get; } = volcanicBombardment;
}

/// <summary>A barrage of rocks began to fall.</summary>
public sealed class QVVolcanicBombardmentBarrageFiringEvent(QVVolcanicBombardment volcanicBombardment) : QVEvent
{
    public QVVolcanicBombardment VolcanicBombardment { get; } = volcanicBombardment;
}
