namespace Brackwater;

/// <summary>A puddle of acid appeared on a deck.</summary>
public sealed class QVAcidSpawnedEvent(QVAcid acid) : QVEvent
{
    public QVAcid Acid { get; } = acid;

    public override eQVEventSender GetSender() => GetSender(Acid.OrNull()?.Ship.OrNull()?.PlayerOwner);
}
