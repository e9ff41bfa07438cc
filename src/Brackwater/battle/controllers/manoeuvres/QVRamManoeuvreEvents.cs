namespace Brackwater;

/// <summary>Base of the events of a ram; sent in the name of the ramming ship's player.</summary>
public abstract class QVRamManoeuvreEvent(QVRamManoeuvre? ramManoeuvre) : QVEvent
{
    public QVRamManoeuvre? RamManoeuvre { get; } = ramManoeuvre;

    public override eQVEventSender GetSender() => GetSender(RamManoeuvre.OrNull()?.ShipController.OrNull()?.Player);
}

/// <summary>A ship has started its ram.</summary>
public sealed class QVRamManoeuvreStartedEvent(QVRamManoeuvre? ramManoeuvre) : QVRamManoeuvreEvent(ramManoeuvre);

/// <summary>A ram's run has ended, against the enemy's hull or not.</summary>
public sealed class QVRamManoeuvreImpactEvent(QVRamManoeuvre? ramManoeuvre, bool successful)
    : QVRamManoeuvreEvent(ramManoeuvre)
{
    public bool Successful { get; } = successful;
}
