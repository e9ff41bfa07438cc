namespace Brackwater;

/// <summary>A tentacle of the kraken has grabbed a ship.</summary>
public sealed class QVKrakenTentacleGrabEvent(QVKraken kraken) : QVEvent
{
    public QVKraken Kraken { get; } = kraken;
}
