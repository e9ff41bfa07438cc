namespace Brackwater;

/// <summary>A ship.</summary>
public sealed class QVQuestRewardShip : QVQuestReward
{
    public QVShipArchetype? ShipArchetype;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionShip(ShipArchetype));
}
