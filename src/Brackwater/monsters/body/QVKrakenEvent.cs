namespace Brackwater;

/// <summary>Base of every kraken event; its sender is the side of the kraken's owner.</summary>
public abstract class QVKrakenEvent(QVKraken? kraken) : QVEvent
{
    public QVKraken? Kraken { get; } = kraken;

    public override eQVEventSender GetSender() => GetSender(Kraken.OrNull()?.PlayerOwner);
}
