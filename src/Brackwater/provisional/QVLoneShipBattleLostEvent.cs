namespace Brackwater;

/// <summary>A lone-ship battle has been lost; sent in the loser's name.</summary>
public sealed class QVLoneShipBattleLostEvent(QVPlayer? loser) : QVEvent
{
    public override eQVEventSender GetSender() => GetSender(loser);
}
