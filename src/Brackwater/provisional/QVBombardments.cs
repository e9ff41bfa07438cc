namespace Brackwater;

/// <summary>Guns on a coast that fire on the ships of a battle.</summary>
public class QVCoastalBombardment : QVEntity
{
    /// <summary>Whether it fires on a ship of a player whose type shares a flag with the mask.</summary>
    public virtual bool IsTargetingPlayer(eQVPlayerType playerTypes) => false;
}

/// <summary>A volcano that throws burning rocks over a battle.</summary>
public class QVVolcanicBombardment : QVEntity;

public sealed class QVCoastalBombardmentStartedEvent(QVCoastalBombardment coastalBombardment) : QVEvent
{
    public QVCoastalBombardment CoastalBombardment { get; } = coastalBombardment;
}

public sealed class QVCoastalBombardmentStoppedEvent(QVCoastalBombardment coastalBombardment) : QVEvent
{
    public QVCoastalBombardment CoastalBombardment { get; } = coastalBombardment;
}

public sealed class QVVolcanicBombardmentStartedEvent(QVVolcanicBombardment volcanicBombardment) : QVEvent
{
    public QVVolcanicBombardment VolcanicBombardment { get; } = volcanicBombardment;
}

public sealed class QVVolcanicBombardmentStoppedEvent(QVVolcanicBombardment volcanicBombardment) : QVEvent
{
    public QVVolcanicBombardment VolcanicBombardment { get; } = volcanicBombardment;
}

/// <summary>Cannibals who paddle out and climb aboard in this battle.</summary>
public class QVSeaArenaCannibalAttack : QVEntity;

/// <summary>Webs over the arena that may drop spiders onto the decks.</summary>
public class QVSeaArenaSpiderWebs : QVEntity
{
    public virtual bool SpawnsSpiders => false;
}
