namespace Brackwater;

/// <summary>A lone-ship battle has been won; sent in the winner's name.</summary>
public sealed class QVLoneShipBattleWonEvent(QVPlayer? winner) : QVEvent
{
    public override eQVEventSender GetSender() => GetSender(winner);
}
